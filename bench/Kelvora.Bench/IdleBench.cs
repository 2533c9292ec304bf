using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kelvora.Bench;

/// <summary>
/// What the game costs while nobody plays: the CPU the game process uses
/// over 20 s on the standing home screen, then over 10 s with the window in
/// the background (paused), and its peak resident memory against the bare
/// window's; then over 10 s each on a level at rest, with the pause dialog
/// open over it, and on the lists, each beside the independent bare window
/// (bench/BareScene) polling its events over as long, right after it.
/// Software GL, and an empty ALSA configuration so no sound device thread
/// spins. Linux with X11 (a virtual display will do).
/// </summary>
static class IdleBench
{
    const int IdleSeconds = 20, PausedSeconds = 10, SceneSeconds = 10;
    const double IdleGoal = 0.5, PausedGoal = 2, MemoryGoal = 1.6, NoticeGoal = 0.5;

    /// <summary>A standing screen to measure: how the game is started on it, and the most of a core it may use.</summary>
    sealed record Scene(string Name, string[] Args, double Goal);

    // Level 6 of the first Classic world has no tutorial; five Tabs reach its pause button.
    static readonly Scene[] scenes =
    {
        new("a level at rest", ["--level", "Classic", "0", "5"], 2),
        new("the pause dialog over a level", ["--level", "Classic", "0", "5", "--press", "Tab,Tab,Tab,Tab,Tab,Enter"], 1),
        new("the worlds list at rest", ["--screen", "1"], 0.5),
        new("the levels list at rest", ["--screen", "2"], 0.5),
        new("my levels at rest", ["--screen", "5"], 0.5),
    };

    public static int Run()
    {
        if (!OperatingSystem.IsLinux()) { Console.WriteLine("idle: Linux only (reads /proc)"); return 0; }
        if (!GameBuild.HasDisplay("idle")) return 0;
        var build = GameBuild.Shipped() ?? GameBuild.DotnetRelease();
        var dir = Path.Combine(Path.GetTempPath(), $"kelvora-bench-idle-{Environment.ProcessId}");
        var alsa = Path.Combine(dir, "alsa-empty.conf");
        Directory.CreateDirectory(dir);
        File.WriteAllText(alsa, "");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa, ["LIBGL_ALWAYS_SOFTWARE"] = "1" };
        try
        {
            // A first run fills the cache, as a player's earlier run would have.
            ChildRun.Run(build, ["--frames", "240", "--data-dir", dir, "--seed", "12345"], env);
            using var game = new Process { StartInfo = build.StartInfo(["--data-dir", dir, "--seed", "12345"], env) };
            var log = new System.Text.StringBuilder();
            game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
            game.OutputDataReceived += (_, _) => { };
            game.Start();
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            WaitFor(log, "Memory: start-up garbage compacted", game);
            Thread.Sleep(2000); // the fade-in and the background work are over

            double idle = CpuPercent(game.Id, IdleSeconds);
            Console.WriteLine($"idle: home screen {idle:0.00} % of a core over {IdleSeconds} s ({build.Name}; goal <= {IdleGoal} %: {GameBuild.Verdict(idle <= IdleGoal)}; load {Load()})");

            TakeFocusAway();
            WaitFor(log, "pausing", game);
            Thread.Sleep(500);
            double paused = CpuPercent(game.Id, PausedSeconds);
            Console.WriteLine($"idle: paused (window in the background) {paused:0.0} % of a core over {PausedSeconds} s (goal <= {PausedGoal} %: {GameBuild.Verdict(paused <= PausedGoal)})");

            kill(game.Id, 15);
            if (!game.WaitForExit(30_000)) { game.Kill(true); throw new TimeoutException("the game did not close on SIGTERM"); }
            game.WaitForExit();
            string text;
            lock (log) text = log.ToString();
            var m = System.Text.RegularExpressions.Regex.Match(text, @"Memory: peak ([0-9.]+) MB resident");
            // The bare window built as the game was, drawing its frame as the game does.
            var yardstick = build.FileName == Kelvora.Desktop.AppProcess.DotnetHost ? GameBuild.BareWindowJit() : GameBuild.BareWindowShipped() ?? GameBuild.BareWindowJit();
            var bare = ChildRun.Run(yardstick, ["--draw"], env);
            if (m.Success)
            {
                double peak = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                double ratio = peak / bare.PeakMegabytes;
                Console.WriteLine($"idle: peak resident memory {peak:0} MB on the home screen against the bare window's {bare.PeakMegabytes:0} MB, ratio {ratio:0.00} (goal <= {MemoryGoal}: {GameBuild.Verdict(ratio <= MemoryGoal)})");
            }
            else Console.WriteLine("idle: the game logged no peak memory");
            double floor = YardstickPercent(env);
            Console.WriteLine($"idle: yardstick, a bare window polling its events, {floor:0.00} % of a core over {SceneSeconds} s (load {Load()})");
            foreach (var scene in scenes)
            {
                double cpu = ScenePercent(build, scene, dir, env);
                double beside = YardstickPercent(env);
                Console.WriteLine($"idle: {scene.Name} {cpu:0.00} % of a core over {SceneSeconds} s, the yardstick beside it {beside:0.00} % " +
                                  $"(goal <= {scene.Goal} %: {GameBuild.Verdict(cpu <= scene.Goal)}; load {Load()})");
            }
            double notice = NoticePercent(build, dir, env);
            double besideNotice = YardstickPercent(env);
            Console.WriteLine($"idle: the \"already running\" notice {notice:0.00} % of a core over {SceneSeconds} s, the yardstick beside it {besideNotice:0.00} % " +
                              $"(goal <= {NoticeGoal} %: {GameBuild.Verdict(notice <= NoticeGoal)}; load {Load()})");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The game's CPU on a standing screen, once its start-up work is over.</summary>
    static double ScenePercent(GameBuild build, Scene scene, string dir, Dictionary<string, string> env)
    {
        using var game = new Process { StartInfo = build.StartInfo([.. scene.Args, "--data-dir", dir, "--seed", "12345"], env) };
        var log = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.OutputDataReceived += (_, _) => { };
        game.Start();
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            WaitFor(log, "Memory: start-up garbage compacted", game);
            Thread.Sleep(3000); // keys pressed, dialogs shown, the fade-in over
            return CpuPercent(game.Id, SceneSeconds);
        }
        finally
        {
            kill(game.Id, 15);
            if (!game.WaitForExit(30_000)) game.Kill(true);
        }
    }

    /// <summary>The notice a second copy shows while the first holds the saves: its CPU while nobody reads it.</summary>
    static double NoticePercent(GameBuild build, string dir, Dictionary<string, string> env)
    {
        using var first = new Process { StartInfo = build.StartInfo(["--data-dir", dir, "--seed", "12345"], env) };
        using var second = new Process { StartInfo = build.StartInfo(["--data-dir", dir, "--seed", "12345"], env) };
        var firstLog = new System.Text.StringBuilder();
        var secondLog = new System.Text.StringBuilder();
        Start(first, firstLog);
        try
        {
            WaitFor(firstLog, "Memory: start-up garbage compacted", first);
            Start(second, secondLog);
            try
            {
                WaitFor(secondLog, "Kelvora is already running", second);
                Thread.Sleep(2000); // the notice's window is up
                return CpuPercent(second.Id, SceneSeconds);
            }
            finally
            {
                if (!second.HasExited) second.Kill(true);
                second.WaitForExit();
            }
        }
        finally
        {
            kill(first.Id, 15);
            if (!first.WaitForExit(30_000)) first.Kill(true);
        }
    }

    static void Start(Process p, System.Text.StringBuilder log)
    {
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
    }

    /// <summary>The independent bare window's CPU while it only polls its events, over as long as a scene is measured.</summary>
    static double YardstickPercent(Dictionary<string, string> env)
    {
        using var bare = Yardstick.Start("poll", SceneSeconds + 4, env);
        Thread.Sleep(2000);
        double cpu = CpuPercent(bare.Id, SceneSeconds);
        if (!bare.WaitForExit(30_000)) bare.Kill(true);
        return cpu;
    }

    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    static void WaitFor(System.Text.StringBuilder log, string text, Process p)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            lock (log) if (log.ToString().Contains(text, StringComparison.Ordinal)) return;
            if (p.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException($"the game did not log \"{text}\"\n{log}");
            Thread.Sleep(50);
        }
    }

    /// <summary>CPU time (user and system) of a process over a stretch, as a share of one core.</summary>
    static double CpuPercent(int pid, int seconds)
    {
        long before = CpuTicks(pid);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(seconds * 1000);
        long after = CpuTicks(pid);
        return (after - before) / 100.0 / clock.Elapsed.TotalSeconds * 100;
    }

    // /proc/PID/stat fields 14 and 15 (utime, stime), in clock ticks of 1/100 s; the name in parentheses may hold spaces.
    public static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11]) + long.Parse(fields[12]);
    }

    /// <summary>Gives the keyboard focus to no window, as clicking another program would: the game's window goes to the background.</summary>
    static void TakeFocusAway()
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display to take the focus on");
        XSetInputFocus(display, IntPtr.Zero, 0, IntPtr.Zero);
        XFlush(display);
        XCloseDisplay(display);
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XSetInputFocus(IntPtr display, IntPtr focus, int revertTo, IntPtr time);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libc", SetLastError = true)] static extern int kill(int pid, int signal);
}
