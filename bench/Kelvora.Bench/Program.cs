// Benchmarks print figures; they never run as part of the tests.
if (args.Length > 0 && args[0] == "sounds")
{
    SoundBench.Run(args.Length > 2 && args[1] == "--wav" ? args[2] : null);
    return;
}
Console.WriteLine("benchmarks: sounds [--wav DIR]");
