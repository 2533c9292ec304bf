namespace Kelvora.Bench;

/// <summary>
/// Time from starting a process to its first frame on screen, and to its
/// end after that one frame: the game (booting into its home screen)
/// against the bare window program (bench/BareWindow, built the same way:
/// NativeAOT beside the shipped build, JIT beside the developer builds),
/// as child processes on the current display, in alternating rounds. The
/// shipped build with its cache filled by an earlier run, then on a first
/// start (empty cache), then the developer builds.
/// </summary>
static class ColdStartBenchmark
{
    const int Rounds = 10, ShortRounds = 5;
    const double FirstFrameGoal = 1.15, FirstStartGoal = 1.3;

    public static int Run()
    {
        if (!GameBuild.HasDisplay("coldstart")) return 0;
        var root = Path.Combine(Path.GetTempPath(), $"kelvora-bench-start-{Environment.ProcessId}");
        try
        {
            var shipped = GameBuild.Shipped();
            var bareShipped = GameBuild.BareWindowShipped();
            if (shipped == null || bareShipped == null)
                Console.WriteLine("coldstart: no shipped build (publish it first: dotnet publish src/Kelvora.Desktop -p:PublishProfile=linux-x64) or no published bare window; developer builds only");
            else
            {
                Console.WriteLine($"coldstart: load before the runs: {GameBuild.LoadAverage()}");
                var (game, bare, drawing) = Rounds3(shipped, bareShipped, Path.Combine(root, "shipped"), Rounds);
                Report(shipped.Name, game, bare, FirstFrameGoal);
                ReportExit(shipped.Name, game, bare);
                // What the game adds beyond drawing anything at all: a window drawing one rectangle pays the first draw's set-up too.
                Report(shipped.Name, game, drawing, null, "a bare window drawing one rectangle");
                double drawCost = GameBuild.Median(drawing.Select(r => r.FirstFrameMs)) - GameBuild.Median(bare.Select(r => r.FirstFrameMs));
                Console.WriteLine($"    drawing one rectangle first costs the bare window {drawCost:0} ms (software GL readies its shaders)");
                var (first, bare2) = Pairs(shipped, bareShipped, Path.Combine(root, "first"), Rounds, freshCache: true);
                Report(shipped.Name + ", first start (empty cache)", first, bare2, FirstStartGoal);
                Console.WriteLine($"coldstart: load after the runs: {GameBuild.LoadAverage()}");
            }
            foreach (var build in new[] { GameBuild.DotnetRelease(), GameBuild.DotnetDebug() })
            {
                if (build == null) continue;
                var (game, bare) = Pairs(build, GameBuild.BareWindowJit(), Path.Combine(root, build.Name.Replace(' ', '-')), ShortRounds, freshCache: false);
                Report(build.Name, game, bare, null);
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Rounds of the game (cache filled), the bare window and the window that draws one rectangle, in turn.</summary>
    static (List<ChildRun> game, List<ChildRun> bare, List<ChildRun> drawing) Rounds3(GameBuild build, GameBuild yardstick, string dataRoot, int rounds)
    {
        string warm = Path.Combine(dataRoot, "warm");
        ChildRun.Run(build, ["--frames", "240", "--data-dir", warm, "--seed", "12345"]);
        ChildRun.Run(yardstick, []);
        ChildRun.Run(yardstick, ["--draw"]);
        var game = new List<ChildRun>();
        var bare = new List<ChildRun>();
        var drawing = new List<ChildRun>();
        for (int i = 0; i < rounds; i++)
        {
            game.Add(ChildRun.Run(build, ["--frames", "1", "--data-dir", warm, "--seed", "12345"]));
            bare.Add(ChildRun.Run(yardstick, []));
            drawing.Add(ChildRun.Run(yardstick, ["--draw"]));
        }
        return (game, bare, drawing);
    }

    /// <summary>Alternating runs of the game (one frame) and the bare window; an untimed run of each first fills the cache and the page cache.</summary>
    static (List<ChildRun> game, List<ChildRun> bare) Pairs(GameBuild build, GameBuild yardstick, string dataRoot, int rounds, bool freshCache)
    {
        string warm = Path.Combine(dataRoot, "warm");
        // Enough frames for the background to make and cache every picture.
        ChildRun.Run(build, ["--frames", "240", "--data-dir", warm, "--seed", "12345"]);
        ChildRun.Run(yardstick, []);
        var game = new List<ChildRun>();
        var bare = new List<ChildRun>();
        for (int i = 0; i < rounds; i++)
        {
            string dir = freshCache ? Path.Combine(dataRoot, "fresh" + i) : warm;
            game.Add(ChildRun.Run(build, ["--frames", "1", "--data-dir", dir, "--seed", "12345"]));
            bare.Add(ChildRun.Run(yardstick, []));
        }
        return (game, bare);
    }

    static void Report(string name, List<ChildRun> game, List<ChildRun> bare, double? goal, string yardstick = "the bare window")
    {
        double g = GameBuild.Median(game.Select(r => r.FirstFrameMs)), b = GameBuild.Median(bare.Select(r => r.FirstFrameMs));
        string verdict = goal is double x ? $"; goal <= {x:0.0#}: {GameBuild.Verdict(g / b <= x)}" : "";
        Console.WriteLine($"coldstart {name}: first frame {g:0} ms against {yardstick}'s {b:0} ms, ratio {g / b:0.00} (median of {game.Count} round-robin runs{verdict})");
        Console.WriteLine($"    game runs: {string.Join(", ", game.Select(r => r.FirstFrameMs.ToString("0")))}; {yardstick}: {string.Join(", ", bare.Select(r => r.FirstFrameMs.ToString("0")))}");
    }

    static void ReportExit(string name, List<ChildRun> game, List<ChildRun> bare)
    {
        double g = GameBuild.Median(game.Select(r => r.ExitMs)), b = GameBuild.Median(bare.Select(r => r.ExitMs));
        Console.WriteLine($"coldstart {name}: whole process to its exit after one frame {g:0} ms against the bare window's {b:0} ms, ratio {g / b:0.00} (median of {game.Count})");
    }
}
