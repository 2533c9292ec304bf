/*
 * Generates the full set of levels from one seed: a plan for each key of LevelFiles, a parallel
 * first pass, then a sequential pass that replaces repeated layouts. Files are written only after
 * both passes succeed, so a generator failure leaves the folder untouched. The difficulty table
 * goes to standard output, progress and totals to standard error.
 */
using System.Diagnostics;
using Kelvora.Boards.Generator;
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;

namespace Kelvora.LevelTool;

/// <summary>generate --seed S --out DIR: writes all 480 records; the same seed always gives the same files.</summary>
public static class GenerateCommand
{
    public static int Run(string[] args)
    {
        ulong seed = 1;
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // ++i steps onto the value only after the length check. When parsing fails, i already
            // stands on the value, so "--seed abc" reports "abc" as the unknown argument.
            if (args[i] == "--seed" && i + 1 < args.Length && ulong.TryParse(args[++i], out var s)) seed = s;
            else if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else { Console.Error.WriteLine($"generate: unknown argument \"{args[i]}\""); return 2; }
        }
        if (outDir == null) { Console.Error.WriteLine("generate: --out DIR is required"); return 2; }

        var clock = Stopwatch.StartNew();
        var plans = LevelFiles.All().Select(k => Curve.For(k.mode, k.world, k.level)).ToArray();
        var made = new GeneratedLevel[plans.Length];
        int done = 0;
        try
        {
            Parallel.For(0, plans.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                // Each index fills only its own slot, so the array needs no lock and thread timing
                // can't change which level lands where.
                made[i] = LevelGenerator.Generate(plans[i], seed, 0);
                int count = Interlocked.Increment(ref done);
                if (count % 40 == 0) Console.Error.WriteLine($"  {count} of {plans.Length} levels ({clock.Elapsed.TotalSeconds:0.0} s)");
            });

            // Repeats are rare; each is made again with a new salt until it is new to its mode.
            var seen = new Dictionary<string, int>();
            // Runs in index order on one thread, so the earlier of two repeats is the one that
            // stays, whatever the timing above.
            for (int i = 0; i < made.Length; i++)
            {
                // Salt 0 was used by the first pass, so retries start at 1.
                for (int salt = 1; seen.ContainsKey(Key(made[i])); salt++)
                    made[i] = LevelGenerator.Generate(plans[i], seed, salt);
                seen[Key(made[i])] = i;
            }
        }
        catch (AggregateException e)
        {
            // Parallel.For wraps its workers' exceptions; the sequential pass throws them bare,
            // hence the second catch.
            foreach (var inner in e.Flatten().InnerExceptions) Console.Error.WriteLine($"generate: {inner.Message}");
            return 1;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"generate: {e.Message}");
            return 1;
        }

        foreach (var g in made)
            LevelJsonWriter.WriteFileAtomically(LevelFiles.PathOf(outDir, g.Plan.Mode, g.Plan.World, g.Plan.Index), g.Level);

        Console.Write(DifficultyTable.Render(made.Select(g => new DifficultyTable.Row(g.Plan.Mode, g.Plan.World, g.Plan.Size, g.Facts)).ToList()));
        long states = made.Sum(g => g.StatesSearched);
        Console.Error.WriteLine($"generated {made.Length} levels in {clock.Elapsed.TotalSeconds:0.0} s, {states:N0} states searched, peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1 << 20)} MB");
        return 0;
    }

    /// <summary>
    /// The mode is part of the key, so a layout may occur once in each mode.
    /// </summary>
    static string Key(GeneratedLevel g) => g.Plan.Mode + "|" + LayoutKey.Canonical(g.Level);
}
