/*
 * Picks the command named by the first argument and returns its result as the process exit code.
 * Some commands are handed the console writers opened here, while others are given only their
 * arguments.
 */
using Kelvora.LevelTool;

// The level tool: makes, checks and solves level records, and turns them into codes and back.
var (output, errors) = (Console.Out, Console.Error);
// The length is tested first because args[0] would throw on an empty command line. The slice drops
// the command name, so "solve a.json" reaches SolveCommand as one argument.
return args.Length == 0 ? Usage() : args[0] switch
{
    "generate" => GenerateCommand.Run(args[1..]),
    "validate" => ValidateCommand.Run(args[1..]),
    "solve" => SolveCommand.Run(args[1..]),
    "verdict" => VerdictCommand.Run(args[1..], output, errors),
    "verdicts" => VerdictDigest.Run(args[1..], output),
    "encode" => CodeCommands.Encode(args[1..], output, errors),
    "decode" => CodeCommands.Decode(args[1..], output, errors),
    "daily" => PuzzleCommands.Daily(args[1..], output, errors),
    "endless" => PuzzleCommands.Endless(args[1..], output, errors),
    _ => Usage(),
};

// Serves both a missing and an unknown command, with the same code 2 that solve, encode and others
// return for a wrong argument count.
static int Usage()
{
    Console.Error.WriteLine("usage: Kelvora.LevelTool generate --seed S --out DIR");
    Console.Error.WriteLine("       Kelvora.LevelTool validate DIR|FILE");
    Console.Error.WriteLine("       Kelvora.LevelTool solve FILE");
    Console.Error.WriteLine("       Kelvora.LevelTool verdict FILE");
    Console.Error.WriteLine("       Kelvora.LevelTool verdicts");
    Console.Error.WriteLine("       Kelvora.LevelTool encode FILE");
    Console.Error.WriteLine("       Kelvora.LevelTool decode CODE OUT.json");
    Console.Error.WriteLine("       Kelvora.LevelTool daily YYYY-MM-DD OUT.json");
    Console.Error.WriteLine("       Kelvora.LevelTool endless Classic|Star easy|medium|hard SEED OUT.json");
    return 2;
}
