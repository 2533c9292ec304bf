using Kelvora.LevelTool;

// The level tool: makes, checks and solves level records.
return args.Length == 0 ? Usage() : args[0] switch
{
    "generate" => GenerateCommand.Run(args[1..]),
    "validate" => ValidateCommand.Run(args[1..]),
    "solve" => SolveCommand.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Kelvora.LevelTool generate --seed S --out DIR");
    Console.Error.WriteLine("       Kelvora.LevelTool validate DIR");
    Console.Error.WriteLine("       Kelvora.LevelTool solve FILE");
    return 2;
}
