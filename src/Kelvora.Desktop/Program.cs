using Kelvora.Desktop;

// First, before any thread of the game's own starts.
ProcessLocale.AdoptCharacterTypes();
WindowsConsole.UseTheTerminalItWasStartedFrom();
// Before any thread of the game reads the environment.
SoftwareRasterThreads.Choose();
var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.Write(CommandLine.ErrorMessage(parsed.Error!));
    return CommandLine.UsageExitCode;
}
var options = parsed.Options!;
if (options.ShowVersion)
{
    Console.Out.WriteLine("Kelvora " + Kelvora.Util.GameVersion.Text);
    return 0;
}
if (options.ShowHelp)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}
if (options.DataDir != null && DataDirCheck.Prepare(options.DataDir) is string badDataDir)
{
    Console.Error.Write(CommandLine.ErrorMessage(badDataDir));
    return CommandLine.UsageExitCode;
}
return new DesktopHost(options).Run();
