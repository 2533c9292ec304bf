namespace Kelvora.Bench;

/// <summary>
/// Time from starting a process to its first frame on screen, and to its
/// end after that one frame: the game (booting into its home screen)
/// against a bare Raylib window that presents one frame, from the same
/// build, as child processes on the current display, in alternating
/// rounds. The shipped build with its cache filled by an earlier run, then
/// on a first start (empty cache), then the developer builds.
/// </summary>
static class ColdStartBenchmark
{
    const int Rounds = 10, ShortRounds = 5;
    const double FirstFrameGoal = 1.1;

    public static int Run()
    {
        if (!GameBuild.HasDisplay("coldstart")) return 0;
        var root = Path.Combine(Path.GetTempPath(), $"kelvora-bench-start-{Environment.ProcessId}");
        try
        {
            var shipped = GameBuild.Shipped();
            if (shipped == null)
                Console.WriteLine("coldstart: no shipped build (publish it first: dotnet publish src/Kelvora.Desktop -p:PublishProfile=linux-x64); developer builds only");
            else
            {
                var (game, bare) = Pairs(shipped, Path.Combine(root, "shipped"), Rounds, freshCache: false);
                Report(shipped.Name, game, bare, FirstFrameGoal);
                ReportExit(shipped.Name, game, bare);
                var (first, bare2) = Pairs(shipped, Path.Combine(root, "first"), ShortRounds, freshCache: true);
                Report(shipped.Name + ", first start (empty cache)", first, bare2, null);
            }
            foreach (var build in new[] { GameBuild.DotnetRelease(), GameBuild.DotnetDebug() })
            {
                if (build == null) continue;
                var (game, bare) = Pairs(build, Path.Combine(root, build.Name.Replace(' ', '-')), ShortRounds, freshCache: false);
                Report(build.Name, game, bare, null);
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Alternating runs of the game (one frame) and the bare window; an untimed run of each first fills the cache and the page cache.</summary>
    static (List<ChildRun> game, List<ChildRun> bare) Pairs(GameBuild build, string dataRoot, int rounds, bool freshCache)
    {
        string warm = Path.Combine(dataRoot, "warm");
        // Enough frames for the background to make and cache every picture.
        ChildRun.Run(build, ["--frames", "240", "--data-dir", warm, "--seed", "12345"]);
        ChildRun.Run(build, ["--bare-window-probe"]);
        var game = new List<ChildRun>();
        var bare = new List<ChildRun>();
        for (int i = 0; i < rounds; i++)
        {
            string dir = freshCache ? Path.Combine(dataRoot, "fresh" + i) : warm;
            game.Add(ChildRun.Run(build, ["--frames", "1", "--data-dir", dir, "--seed", "12345"]));
            bare.Add(ChildRun.Run(build, ["--bare-window-probe"]));
        }
        return (game, bare);
    }

    static void Report(string name, List<ChildRun> game, List<ChildRun> bare, double? goal)
    {
        double g = GameBuild.Median(game.Select(r => r.FirstFrameMs)), b = GameBuild.Median(bare.Select(r => r.FirstFrameMs));
        string verdict = goal is double x ? $"; goal <= {x:0.0#}: {GameBuild.Verdict(g / b <= x)}" : "";
        Console.WriteLine($"coldstart {name}: first frame {g:0} ms against the bare window's {b:0} ms, ratio {g / b:0.00} (median of {game.Count} round-robin runs{verdict})");
        Console.WriteLine($"    game runs: {string.Join(", ", game.Select(r => r.FirstFrameMs.ToString("0")))}; bare: {string.Join(", ", bare.Select(r => r.FirstFrameMs.ToString("0")))}");
    }

    static void ReportExit(string name, List<ChildRun> game, List<ChildRun> bare)
    {
        double g = GameBuild.Median(game.Select(r => r.ExitMs)), b = GameBuild.Median(bare.Select(r => r.ExitMs));
        Console.WriteLine($"coldstart {name}: whole process to its exit after one frame {g:0} ms against the bare window's {b:0} ms, ratio {g / b:0.00} (median of {game.Count})");
    }
}
