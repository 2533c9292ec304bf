using Kelvora.IconExport;

// Usage: Kelvora.IconExport FOLDER: the game's icon in every form the systems install, written into FOLDER.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("Usage: Kelvora.IconExport FOLDER");
    return 2;
}
try
{
    foreach (var file in IconSet.Write(args[0])) Console.WriteLine(file);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Kelvora.IconExport: could not write the icons into {args[0]}: {e.Message}");
    return 1;
}
