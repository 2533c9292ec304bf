using System.Diagnostics;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Bench;

/// <summary>
/// Solver figures: raw search speed, the time to prove each shipped level's
/// target, the wall time to prove all 480 side by side, and peak memory.
/// </summary>
public static class SolverBench
{
    public static int Run()
    {
        var levels = LoadAll();
        if (levels == null) return 1;
        Console.WriteLine($"solver: {levels.Count} shipped levels, {Environment.ProcessorCount} cores");

        // Warm up the JIT on every level once before timing anything.
        foreach (var l in levels) Prove(l.level);

        RawSpeed(levels);
        PerLevel(levels);
        AllAtOnce(levels, 8);
        AllAtOnce(levels, Environment.ProcessorCount);
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"  peak memory (working set) {self.PeakWorkingSet64 / (1 << 20)} MB");
        return 0;
    }

    static List<(string name, Level level)>? LoadAll()
    {
        var list = new List<(string, Level)>();
        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < Const.NUMWORLD; w++)
                for (int l = 0; l < Const.NUMLEVEL; l++)
                {
                    var level = Utils.GetLevel(mode, w, l);
                    if (level == null)
                    {
                        Console.Error.WriteLine($"solver bench: {Utils.LevelLoadError}");
                        return null;
                    }
                    list.Add((Utils.LevelPath(mode, w, l), level));
                }
        return list;
    }

    /// <summary>The proof of a level's target: fewest slides (Classic), fewest slides to all three stars (Star).</summary>
    static SolveResult Prove(Level level)
    {
        var board = BoardState.FromLevel(level);
        return level.mode == Level.LevelMode.Star ? Solver.AllStars(board) : Solver.MinMoves(board);
    }

    /// <summary>
    /// Shipped levels are proven after a few thousand states, too few to time
    /// the inner loop; a search for a road that cannot exist runs through a
    /// few million states of the busiest 5 × 5 and 4 × 4 boards instead.
    /// </summary>
    static void RawSpeed(List<(string name, Level level)> levels)
    {
        foreach (int size in new[] { 4, 5 })
        {
            var busiest = levels.Where(l => l.level.size == size).MaxBy(l => Prove(l.level).statesVisited);
            var board = BoardState.FromLevel(busiest.level);
            var goal = new SolveGoal { minStars = 99 };
            Solver.Solve(board, goal, new SolverLimits { maxStates = 100_000 });
            // Speed falls as the visited set outgrows the caches, so three sizes are shown, on one thread and spread over eight.
            foreach (int threads in new[] { 1, 8 })
                foreach (long cap in new long[] { 100_000, 1_000_000, 8_000_000 })
                {
                    using var self = Process.GetCurrentProcess();
                    var cpu = self.TotalProcessorTime;
                    var r = Solver.Solve(board, goal, new SolverLimits { maxStates = cap, threads = threads });
                    self.Refresh();
                    double secs = r.elapsed.TotalSeconds, cpuSecs = (self.TotalProcessorTime - cpu).TotalSeconds;
                    Console.WriteLine($"  raw speed on {busiest.name} ({size}x{size}), {threads} thread{(threads == 1 ? "" : "s")}: {r.statesVisited,10:N0} states reached, {r.statesExpanded,10:N0} expanded in {secs * 1000,5:0} ms"
                        + $" = {r.statesVisited / secs / 1e6,5:0.0} M reached/s, {r.statesVisited / cpuSecs / 1e6,5:0.0} M per core-second, table {r.tableBytes / (1 << 20)} MB");
                    if (!r.hitLimit) break;
                }
        }
    }

    static void PerLevel(List<(string name, Level level)> levels)
    {
        foreach (int size in new[] { 4, 5 })
        {
            var times = new List<(double ms, string name, long states)>();
            foreach (var (name, level) in levels.Where(l => l.level.size == size))
            {
                var clock = Stopwatch.StartNew();
                var r = Prove(level);
                times.Add((clock.Elapsed.TotalMilliseconds, name, r.statesVisited));
            }
            times.Sort();
            var worst = times[^1];
            Console.WriteLine($"  prove one {size}x{size} level ({times.Count}): median {times[times.Count / 2].ms:0.000} ms, worst {worst.ms:0.0} ms ({worst.name}, {worst.states:N0} states)");
        }
    }

    static void AllAtOnce(List<(string name, Level level)> levels, int threads)
    {
        var clock = Stopwatch.StartNew();
        long states = 0;
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = threads }, l =>
        {
            var r = Prove(l.level);
            if (!r.found) throw new InvalidOperationException($"{l.name} has no solution");
            Interlocked.Add(ref states, r.statesVisited);
        });
        Console.WriteLine($"  prove all {levels.Count} on {threads} threads: {clock.Elapsed.TotalMilliseconds:0} ms wall, {states:N0} states");
    }
}
