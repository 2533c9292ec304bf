using System.Diagnostics;
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Endless;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Bench;

/// <summary>
/// Puzzle library figures, all on one thread: the time to make one endless
/// or daily level (median and worst of 100 per board size), the solver's
/// verdict on 5 × 5 boards (fewest slides and fewest slides to every star,
/// what an editor asks after each edit), and the length of level codes.
/// Run it in Release: `dotnet run -c Release --project bench/Kelvora.Bench -- --generator`.
/// </summary>
public static class GeneratorBench
{
    const int Samples = 100;
    const int Runs = 3;
    static readonly DateOnly FirstDay = new(2026, 1, 5);

    public static int Run()
    {
        Console.WriteLine($"generator: one thread, {Samples} levels per line, each the fastest of {Runs} runs");
        // The very first levels of a run pay for compiling the generator and the solver.
        var cold = Stopwatch.StartNew();
        EndlessLevels.Next(Level.LevelMode.Classic, EndlessDifficulty.Easy, 1, new HashSet<string>());
        double coldEasy = cold.Elapsed.TotalMilliseconds;
        cold.Restart();
        EndlessLevels.Next(Level.LevelMode.Classic, EndlessDifficulty.Hard, 1, new HashSet<string>());
        Console.WriteLine($"  first level of the run (code not compiled yet): easy 4x4 {coldEasy:0} ms, then hard 5x5 {cold.Elapsed.TotalMilliseconds:0} ms");

        // Warm up the JIT on every kind of level, and give it time to finish optimising, before timing anything.
        for (int i = 0; i < 60; i++)
            EndlessLevels.Next((Level.LevelMode)(i % 2), (EndlessDifficulty)(i % 3), 1000 + (ulong)i, new HashSet<string>());
        for (int d = 1; d <= 7; d++) DailyPuzzle.For(FirstDay.AddDays(-d));
        Thread.Sleep(500);

        var all = new List<(int size, double ms, string what)>();
        foreach (var difficulty in new[] { EndlessDifficulty.Easy, EndlessDifficulty.Medium, EndlessDifficulty.Hard })
        {
            var times = new List<(int size, double ms, string what)>();
            for (int i = 0; i < Samples; i++)
            {
                var mode = i % 2 == 0 ? Level.LevelMode.Classic : Level.LevelMode.Star;
                ulong seed = (ulong)(i / 2 + 1);
                var (made, ms) = Fastest(() => EndlessLevels.Next(mode, difficulty, seed, new HashSet<string>()).Level);
                times.Add((made.size, ms, $"endless {mode} {difficulty} seed {seed}"));
            }
            Report($"endless {difficulty}", times);
            all.AddRange(times);
        }
        var daily = new List<(int size, double ms, string what)>();
        for (int i = 0; i < Samples; i++)
        {
            var date = FirstDay.AddDays(i);
            var (made, ms) = Fastest(() => DailyPuzzle.For(date).Level);
            daily.Add((made.size, ms, $"daily {date:yyyy-MM-dd} ({date.DayOfWeek})"));
        }
        Report("daily", daily);
        all.AddRange(daily);
        Console.WriteLine("  all of the above by board size (goals: 4x4 under 50 ms, 5x5 under 500 ms):");
        foreach (int size in new[] { 4, 5 })
            Report($"  {size}x{size}", all.Where(t => t.size == size).ToList());

        Verdicts();
        return CodeLengths();
    }

    /// <summary>
    /// The same level is the same work every time, so the fastest of three
    /// runs is its cost; the slower runs measure the other work on the machine.
    /// </summary>
    static (Level level, double ms) Fastest(Func<Level> make)
    {
        Level level = null!;
        double best = double.MaxValue;
        for (int run = 0; run < Runs; run++)
        {
            var clock = Stopwatch.StartNew();
            level = make();
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return (level, best);
    }

    static void Report(string label, List<(int size, double ms, string what)> times)
    {
        foreach (var group in times.GroupBy(t => t.size).OrderBy(g => g.Key))
        {
            var sorted = group.OrderBy(t => t.ms).ToList();
            var worst = sorted[^1];
            Console.WriteLine($"  {label,-16} {group.Key}x{group.Key} ({sorted.Count,3}): median {sorted[sorted.Count / 2].ms,6:0.0} ms, worst {worst.ms,6:0.0} ms ({worst.what})");
        }
    }

    /// <summary>Level code lengths of the shipped levels and of a week of daily puzzles, by board size.</summary>
    static int CodeLengths()
    {
        var levels = new List<Level>();
        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < Const.NUMWORLD; w++)
                for (int l = 0; l < Const.NUMLEVEL; l++)
                    levels.Add(Utils.GetLevel(mode, w, l)!);
        for (int d = 0; d < 7; d++) levels.Add(DailyPuzzle.For(FirstDay.AddDays(d)).Level);
        foreach (var group in levels.GroupBy(l => l.size).OrderBy(g => g.Key))
        {
            var lengths = new List<int>();
            foreach (var level in group)
            {
                if (!LevelCode.TryEncode(level, out var code, out var error))
                {
                    Console.Error.WriteLine($"generator bench: {error}");
                    return 1;
                }
                lengths.Add(code.Length);
            }
            lengths.Sort();
            Console.WriteLine($"  level code length {group.Key}x{group.Key} ({lengths.Count} levels): shortest {lengths[0]}, median {lengths[lengths.Count / 2]}, longest {lengths[^1]} characters");
        }
        return 0;
    }

    /// <summary>An editor's verdict on each shipped 5 × 5 board: fewest slides and fewest slides to every star.</summary>
    static void Verdicts()
    {
        var times = new List<(double ms, string name)>();
        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < Const.NUMWORLD; w++)
                for (int l = 0; l < Const.NUMLEVEL; l++)
                {
                    var level = Utils.GetLevel(mode, w, l);
                    if (level == null || level.size != 5) continue;
                    var board = BoardState.FromLevel(level);
                    var clock = Stopwatch.StartNew();
                    // One search gives both figures: it passes the quickest closing road on its way to the stars.
                    var verdict = Solver.AllStars(board);
                    times.Add((clock.Elapsed.TotalMilliseconds, Utils.LevelPath(mode, w, l)));
                    if (verdict.firstClosedMoves != Solver.MinMoves(board).moves) throw new InvalidOperationException($"{Utils.LevelPath(mode, w, l)}: the verdict's fewest slides differ from the solver's");
                }
        times.Sort();
        Console.WriteLine($"  verdict on a 5x5 board ({times.Count} shipped boards, goal under 100 ms): median {times[times.Count / 2].ms:0.00} ms, "
            + $"90th {times[times.Count * 9 / 10].ms:0.0} ms, worst {times[^1].ms:0.0} ms ({times[^1].name}), {times.Count(t => t.ms >= 100)} at 100 ms or more");
    }
}
