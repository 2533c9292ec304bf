using System.Globalization;

namespace Kelvora.Bench;

/// <summary>
/// Every frame of one whole level as the shipped game plays it by itself in
/// a real window (the screen loading, the drags, the car's run, the
/// level-complete dialog and Next): what each frame cost the window's
/// thread and what it allocated. The first level played warms up; the one
/// after it is measured.
/// </summary>
static class DemoLevelBench
{
    const int FirstLevel = 5;
    const double CostGoal = 2.0, DriveGoal = 1.5;
    const int YardstickSeconds = 14;
    const long BytesGoal = 1024;
    /// <summary>A frame the screen fader hides this much of shows nothing of the game.</summary>
    const float CoveredAlpha = 0.95f;

    public static int Run()
    {
        if (!GameBuild.HasDisplay("demo-level")) return 0;
        var build = GameBuild.Shipped() ?? GameBuild.DotnetRelease();
        var dir = Path.Combine(Path.GetTempPath(), $"kelvora-bench-demo-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var alsa = Path.Combine(dir, "alsa-empty.conf");
        File.WriteAllText(alsa, "");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
        try
        {
            ChildRun.Run(build, ["--frames", "240", "--data-dir", dir, "--seed", "12345"], env);
            var csv = Path.Combine(dir, "frames.csv");
            ChildRun.Run(build, ["--level", "Classic", "0", FirstLevel.ToString(CultureInfo.InvariantCulture), "--demo", "--frames", "2400",
                "--frame-stats", csv, "--data-dir", dir], env, TimeSpan.FromSeconds(120));
            var frames = File.ReadLines(csv).Skip(1).Select(l => l.Split(',')).Select(f => new
            {
                Index = int.Parse(f[0], CultureInfo.InvariantCulture),
                Micros = double.Parse(f[1], CultureInfo.InvariantCulture),
                Bytes = long.Parse(f[2], CultureInfo.InvariantCulture),
                Drawn = f[3] == "1",
                Level = int.Parse(f[5], CultureInfo.InvariantCulture),
                Cover = float.Parse(f[6], CultureInfo.InvariantCulture),
                Cpu = long.Parse(f[7], CultureInfo.InvariantCulture),
                Driving = f[8] == "1",
            }).ToList();
            var level = frames.Where(f => f.Level == FirstLevel + 1).ToList();
            if (level.Count == 0 || frames[^1].Level == FirstLevel + 1) { Console.WriteLine("demo-level: the demo did not finish the measured level"); return 1; }
            double median = GameBuild.Median(level.Select(f => f.Micros));
            var worst = level.MaxBy(f => f.Micros)!;
            var hungriest = level.MaxBy(f => f.Bytes)!;
            int drawn = level.Count(f => f.Drawn);
            Console.WriteLine($"demo-level ({build.Name}): {level.Count} frames ({drawn} drawn) of Classic world 0 level {FirstLevel + 1}, median frame {median / 1000:0.00} ms");
            Console.WriteLine($"demo-level: largest frame {worst.Micros / 1000:0.00} ms (frame {worst.Index}), {worst.Micros / median:0.0} x the median (goal <= {CostGoal}: {GameBuild.Verdict(worst.Micros <= CostGoal * median)})");
            Console.WriteLine($"demo-level: most allocated in a frame {hungriest.Bytes} bytes (frame {hungriest.Index}); frames over {BytesGoal} bytes: {level.Count(f => f.Bytes > BytesGoal)} (goal none: {GameBuild.Verdict(hungriest.Bytes <= BytesGoal)})");
            var hungry = level.Where(f => f.Bytes > BytesGoal).ToList();
            var covered = hungry.Where(f => f.Cover >= CoveredAlpha).ToList();
            Console.WriteLine($"demo-level: of those, {covered.Count} under the screen fader ({covered.Sum(f => f.Bytes) / 1024.0:0.0} KB: the next level's screen being built), {hungry.Count - covered.Count} in view ({hungry.Except(covered).Sum(f => f.Bytes)} bytes)");
            foreach (var f in level.Where(f => f.Micros > CostGoal * median || f.Bytes > BytesGoal).Take(12))
                Console.WriteLine($"    frame {f.Index}: {f.Micros / 1000:0.00} ms, {f.Bytes} bytes{(f.Drawn ? "" : " (not drawn)")}{(f.Cover >= CoveredAlpha ? " (under the fader)" : "")}");
            var drive = level.Where(f => f.Driving && f.Drawn).ToList();
            if (drive.Count > 0)
            {
                double game = drive.Average(f => (double)f.Cpu);
                double bare = YardstickMicrosPerFrame(env);
                double ratio = game / bare;
                Console.WriteLine($"demo-level: while the car drives, {game:0} µs of CPU per frame drawn (every thread, {drive.Count} frames); " +
                                  $"the yardstick's full-window animated scene {bare:0} µs; ratio {ratio:0.00} (goal <= {DriveGoal}: {GameBuild.Verdict(ratio <= DriveGoal)}; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
            }
            else Console.WriteLine("demo-level: no frame of the car driving was recorded");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The independent bare window's CPU per frame (every thread) drawing its
    /// animated full-window scene at 60 frames a second: read between its
    /// reports of frame 300 and frame 600, after its start-up.
    /// </summary>
    static double YardstickMicrosPerFrame(Dictionary<string, string> env)
    {
        var marks = new List<(int frames, long ticks)>();
        using var bare = Yardstick.Start("anim", YardstickSeconds, env);
        bare.ErrorDataReceived += (_, e) =>
        {
            var m = e.Data == null ? null : System.Text.RegularExpressions.Regex.Match(e.Data, @"Bare2 anim t=\S+ frames (\d+)");
            if (m is { Success: true }) lock (marks) marks.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), IdleBench.CpuTicks(bare.Id)));
        };
        if (!bare.WaitForExit(60_000)) { bare.Kill(true); throw new TimeoutException("the yardstick did not end"); }
        bare.WaitForExit();
        lock (marks)
        {
            if (marks.Count < 2) throw new InvalidOperationException("the yardstick reported fewer than 600 frames");
            var (f0, t0) = marks[0];
            var (f1, t1) = marks[^1];
            // Clock ticks are 1/100 s.
            return (t1 - t0) * 10_000.0 / (f1 - f0);
        }
    }
}
