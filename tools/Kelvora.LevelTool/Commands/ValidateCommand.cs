/*
 * Checks the whole set of level records in a folder, or hands a single file to ValidateFile.
 * Records are read and checked in parallel, then compared with each other mode by mode, and only
 * then are the collected faults sorted and printed. The arrays keys, levels and facts share one
 * index, which also gives each fault its place in the report. The difficulty table is printed only
 * when there are no faults.
 */
using System.Collections.Concurrent;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;

namespace Kelvora.LevelTool;

/// <summary>validate DIR: checks every record; one line per fault, exit code 1 when there is any.</summary>
public static class ValidateCommand
{
    public static int Run(string[] args)
    {
        bool list = args.Contains("--list");
        // The flag is taken out before the count, so it may stand before or after the path.
        args = args.Where(a => a != "--list").ToArray();
        if (args.Length != 1) { Console.Error.WriteLine("usage: validate DIR [--list] | validate FILE"); return 2; }
        if (File.Exists(args[0])) return ValidateFile.Run(args[0], Console.Out, Console.Error);
        string dir = args[0];
        var keys = LevelFiles.All().ToArray();
        var levels = new Level?[keys.Length];
        // Each parallel pass writes only the slot of its own index, so the arrays need no lock;
        // the fault list is shared by the passes and is therefore a concurrent bag.
        var facts = new LevelFacts[keys.Length];
        var faults = new ConcurrentBag<(int order, string line)>();
        var limits = SearchBound.Tool();
        // The records are checked side by side already.
        limits.threads = 1;
        Parallel.For(0, keys.Length, i =>
        {
            var (mode, world, index) = keys[i];
            string name = LevelFiles.NameOf(mode, world, index);
            try
            {
                if (!LevelJsonReader.TryReadFile(LevelFiles.PathOf(dir, mode, world, index), name, out var level, out var error))
                {
                    faults.Add((i, error));
                    return;
                }
                // A wrong mode is noted without returning, so the rules still run and one pass can
                // report several faults of a record.
                if (level!.mode != mode) faults.Add((i, $"{name}: mode is {level.mode}, the folder says {mode}"));
                foreach (var f in LevelRules.Check(level, out facts[i], limits)) faults.Add((i, $"{name}: {f}"));
                if (facts[i].stoppedAtLimit) faults.Add((i, $"{name}: the proof gave up: {SearchBound.Said(limits)}"));
                // Stored last: a record that could not be read or threw stays null and is left out
                // of the comparison below, while one with rule faults still takes part.
                levels[i] = level;
            }
            catch (Exception e)
            {
                // One record the checks trip over is a fault of that record, not the end of the whole run.
                faults.Add((i, $"{name}: could not be checked ({e.GetType().Name}: {e.Message})"));
            }
        });
        foreach (var mode in LevelFiles.Modes)
        {
            var ofMode = keys.Select((k, i) => (k, i)).Where(x => x.k.mode == mode && levels[x.i] != null)
                .Select(x => (LevelFiles.NameOf(x.k.mode, x.k.world, x.k.level), levels[x.i]!));
            // The highest order number puts faults between records after those of single records.
            foreach (var f in LevelRules.CheckDistinct(ofMode)) faults.Add((int.MaxValue, f));
        }

        // The bag has no dependable order and the passes finish in any sequence; sorting by record
        // and then by ordinal text makes repeated runs comparable.
        foreach (var (_, line) in faults.OrderBy(f => f.order).ThenBy(f => f.line, StringComparer.Ordinal)) Console.WriteLine(line);
        if (list)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (levels[i] == null || facts[i] == null) continue;
                var f = facts[i];
                Console.WriteLine($"{LevelFiles.NameOf(keys[i].mode, keys[i].world, keys[i].level),-22} {levels[i]!.size}x{levels[i]!.size} target {levels[i]!.targetMove,3}  quickest {f.minMoves,3}  states {f.states,9:N0}");
            }
        }
        if (faults.IsEmpty)
        {
            // Without faults no slot of levels is null, because each path that leaves one empty
            // adds a fault first.
            Console.Write(DifficultyTable.Render(keys.Select((k, i) => new DifficultyTable.Row(k.mode, k.world, levels[i]!.size, facts[i])).ToList()));
            Console.Error.WriteLine($"{keys.Length} levels valid");
            return 0;
        }
        Console.Error.WriteLine($"{faults.Count} faults");
        return 1;
    }
}
