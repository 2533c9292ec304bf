/*
 * Makes single levels on request: Daily from a date, Endless from a mode, a difficulty and a seed.
 * Each checks its arguments first and returns 2 for a bad one, or 1 when the generator throws
 * InvalidOperationException. The finished level goes to LevelOutput, whose exit code is passed on.
 */
using System.Globalization;
using Kelvora.Boards;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Endless;
using Kelvora.Boards.Generator;

namespace Kelvora.LevelTool;

/// <summary>daily YYYY-MM-DD OUT.json writes that date's puzzle; endless MODE DIFFICULTY SEED OUT.json one endless level.</summary>
public static class PuzzleCommands
{
    public static int Daily(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 2) { errors.WriteLine("usage: daily YYYY-MM-DD OUT.json"); return 2; }
        // The exact format and invariant culture make an argument mean the same date on every
        // machine; 2024-1-5 is refused for its missing zeros.
        if (!DateOnly.TryParseExact(args[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            errors.WriteLine($"daily: \"{args[0]}\" is not a date written YYYY-MM-DD");
            return 2;
        }
        DailyLevel daily;
        try { daily = DailyPuzzle.For(date); }
        catch (InvalidOperationException e) { errors.WriteLine($"daily: {e.Message}"); return 1; }
        return LevelOutput.Write(args[1], daily.Level, $"the puzzle of {date:dddd d MMMM yyyy}, ", output, errors);
    }

    public static int Endless(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 4) { errors.WriteLine("usage: endless MODE DIFFICULTY SEED OUT.json (MODE Classic or Star, DIFFICULTY easy, medium or hard)"); return 2; }
        // Enum.TryParse also takes numbers, and IsDefined lets through a number that matches a
        // member, so the int test is what refuses input such as "1".
        if (!Enum.TryParse<Level.LevelMode>(args[0], ignoreCase: true, out var mode) || !Enum.IsDefined(mode) || int.TryParse(args[0], out _))
        {
            errors.WriteLine($"endless: unknown mode \"{args[0]}\" (Classic or Star)");
            return 2;
        }
        if (!Enum.TryParse<EndlessDifficulty>(args[1], ignoreCase: true, out var difficulty) || !Enum.IsDefined(difficulty) || int.TryParse(args[1], out _))
        {
            errors.WriteLine($"endless: unknown difficulty \"{args[1]}\" (easy, medium or hard)");
            return 2;
        }
        // NumberStyles.None takes digits only, so a sign, a space or a separator is refused, as is
        // a number too large for ulong.
        if (!ulong.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
        {
            errors.WriteLine($"endless: the seed \"{args[2]}\" is not a whole number");
            return 2;
        }
        GeneratedLevel made;
        // The set is new and empty on each call, so nothing carries over from earlier runs.
        try { made = EndlessLevels.Next(mode, difficulty, seed, new HashSet<string>()); }
        catch (InvalidOperationException e) { errors.WriteLine($"endless: {e.Message}"); return 1; }
        return LevelOutput.Write(args[3], made.Level, $"{difficulty.ToString().ToLowerInvariant()} endless level, ", output, errors);
    }
}
