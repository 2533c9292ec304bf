using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvora.Bench;

/// <summary>
/// The shipped game's memory against the bare window's (bench/BareWindow,
/// drawing its frame), Linux with X11 and software GL: resident memory
/// once every screen has been opened and the game is back on the home
/// screen (--tour), and how the resident memory grows while the game plays
/// levels by itself (--demo), sampled as each level's dialog is read,
/// with the growth per level over the levels after the first ten.
/// KELVORA_BENCH_LEVELS sets how many levels are played (200 unless told).
/// </summary>
static class MemoryBench
{
    const double ScreensGoal = 1.3, GrowthGoalMegabytesPerLevel = 0.02;
    const int WarmLevels = 10;

    public static int Run()
    {
        if (!OperatingSystem.IsLinux()) { Console.WriteLine("memory: Linux only (reads /proc)"); return 0; }
        if (!GameBuild.HasDisplay("memory")) return 0;
        var build = GameBuild.Shipped() ?? GameBuild.DotnetRelease();
        var yardstick = build.FileName == Kelvora.Desktop.AppProcess.DotnetHost ? GameBuild.BareWindowJit() : GameBuild.BareWindowShipped() ?? GameBuild.BareWindowJit();
        int levels = int.TryParse(Environment.GetEnvironmentVariable("KELVORA_BENCH_LEVELS"), out var n) && n > WarmLevels ? n : 200;
        var dir = Path.Combine(Path.GetTempPath(), $"kelvora-bench-memory-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var alsa = Path.Combine(dir, "alsa-empty.conf");
        File.WriteAllText(alsa, "");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
        try
        {
            Console.WriteLine($"memory: load before the runs: {GameBuild.LoadAverage()}");
            // A first run fills the cache, as a player's earlier run would have.
            ChildRun.Run(build, ["--frames", "240", "--data-dir", Path.Combine(dir, "tour"), "--seed", "12345"], env);
            var bare = ChildRun.Run(yardstick, ["--draw"], env);

            using (var tour = new Child(build, ["--tour", "--data-dir", Path.Combine(dir, "tour"), "--seed", "12345"], env))
            {
                tour.WaitFor("Tour: every screen opened", TimeSpan.FromSeconds(120));
                Thread.Sleep(1000);
                double rss = tour.ResidentMegabytes();
                double ratio = rss / bare.PeakMegabytes;
                Console.WriteLine($"memory: {rss:0.0} MB resident after every screen was opened, back on the home screen, against the bare window's {bare.PeakMegabytes:0.0} MB, ratio {ratio:0.00} ({build.Name}; goal <= {ScreensGoal}: {GameBuild.Verdict(ratio <= ScreensGoal)})");
            }

            using var play = new Child(build, ["--demo", "--level", "Classic", "0", "0", "--data-dir", Path.Combine(dir, "tour"), "--seed", "12345"], env);
            var samples = new List<Resident>();
            var clock = Stopwatch.StartNew();
            for (int level = 1; level <= levels; level++)
            {
                play.WaitFor("Demo: progress shown:", TimeSpan.FromSeconds(120), level);
                samples.Add(play.ResidentNow());
                if (level % 25 == 0) Console.WriteLine($"    level {level}: {samples[^1]} ({clock.Elapsed.TotalSeconds:0} s)");
            }
            var totals = samples.Select(r => r.Total).ToArray();
            double slope = Slope(totals[(WarmLevels - 1)..]);
            Console.WriteLine($"memory: playing {levels} levels: {totals[WarmLevels - 1]:0.0} MB resident after level {WarmLevels}, {totals[^1]:0.0} MB after level {levels}, lowest {totals.Min():0.0}, highest {totals.Max():0.0}; growth {slope * 1000:0.0} kB per level over levels {WarmLevels} to {levels} (goal <= {GrowthGoalMegabytesPerLevel * 1000:0} kB: {GameBuild.Verdict(slope <= GrowthGoalMegabytesPerLevel)})");
            // Which kind of memory grows: the process's own (heaps, textures in software GL), files mapped, or shared memory.
            Console.WriteLine($"memory: growth per level by kind: {PerLevel(samples, r => r.Anonymous)} own, {PerLevel(samples, r => r.Files)} mapped files, {PerLevel(samples, r => r.Shared)} shared");
            Console.WriteLine($"memory: load after the runs: {GameBuild.LoadAverage()}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static string PerLevel(List<Resident> samples, Func<Resident, double> kind) =>
        $"{Slope(samples.Skip(WarmLevels - 1).Select(kind).ToArray()) * 1000:0.0} kB";

    /// <summary>Resident memory in MB: the process's own pages, files mapped, shared memory.</summary>
    readonly record struct Resident(double Anonymous, double Files, double Shared)
    {
        public double Total => Anonymous + Files + Shared;
        public override string ToString() => $"{Total:0.0} MB resident ({Anonymous:0.0} own, {Files:0.0} files, {Shared:0.0} shared)";
    }

    /// <summary>The least-squares slope of the samples against their index.</summary>
    static double Slope(double[] ys)
    {
        double n = ys.Length, mx = (n - 1) / 2, my = ys.Average(), num = 0, den = 0;
        for (int i = 0; i < ys.Length; i++) { num += (i - mx) * (ys[i] - my); den += (i - mx) * (i - mx); }
        return den == 0 ? 0 : num / den;
    }

    /// <summary>A running game whose log is read as it comes; ended with SIGTERM (it saves and closes) when disposed.</summary>
    sealed class Child : IDisposable
    {
        readonly Process p;
        readonly System.Text.StringBuilder log = new();

        public Child(GameBuild build, string[] args, IDictionary<string, string> env)
        {
            p = new Process { StartInfo = build.StartInfo(args, env) };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
            p.OutputDataReceived += (_, _) => { };
            p.Start();
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
        }

        /// <summary>Waits until the log holds the text this many times.</summary>
        public void WaitFor(string text, TimeSpan timeout, int times = 1)
        {
            var until = DateTime.UtcNow + timeout;
            while (true)
            {
                lock (log) if (Regex.Matches(log.ToString(), Regex.Escape(text)).Count >= times) return;
                if (p.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException($"the game did not log \"{text}\" ({times} times)\n{Tail()}");
                Thread.Sleep(100);
            }
        }

        string Tail()
        {
            lock (log) { var s = log.ToString(); return s.Length > 4000 ? s[^4000..] : s; }
        }

        /// <summary>VmRSS now, in MB.</summary>
        public double ResidentMegabytes() => Field("VmRSS:");

        /// <summary>VmRSS now by kind.</summary>
        public Resident ResidentNow() => new(Field("RssAnon:"), Field("RssFile:"), Field("RssShmem:"));

        double Field(string name)
        {
            foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
                if (line.StartsWith(name, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(name.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
            return double.NaN;
        }

        public void Dispose()
        {
            if (!p.HasExited)
            {
                kill(p.Id, 15);
                if (!p.WaitForExit(30_000)) p.Kill(true);
            }
            p.WaitForExit();
            p.Dispose();
        }

        [System.Runtime.InteropServices.DllImport("libc")] static extern int kill(int pid, int signal);
    }
}
