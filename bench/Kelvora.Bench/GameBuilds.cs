using System.Diagnostics;
using Kelvora.Desktop;

namespace Kelvora.Bench;

/// <summary>
/// The builds of the game a start-up benchmark runs as child processes: the
/// shipped NativeAOT build (out/linux-x64, or KELVORA_PUBLISHED_APP), and the
/// developer builds `dotnet run` starts (Release beside the benchmarks, Debug
/// where it was built).
/// </summary>
sealed record GameBuild(string Name, string FileName, string[] PrefixArgs)
{
    public ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(FileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(FileName == AppProcess.DotnetHost ? PrefixArgs[0] : FileName)!,
        };
        foreach (var a in PrefixArgs.Concat(args)) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return psi;
    }

    public static GameBuild? Shipped()
    {
        var named = Environment.GetEnvironmentVariable("KELVORA_PUBLISHED_APP");
        var path = !string.IsNullOrEmpty(named) ? named : RepoFile("out", "linux-x64", OperatingSystem.IsWindows() ? "Kelvora.exe" : "Kelvora");
        return path != null && File.Exists(path) ? new GameBuild("shipped (NativeAOT)", path, []) : null;
    }

    public static GameBuild DotnetRelease() => new("dotnet Release", AppProcess.DotnetHost, [AppProcess.AppDll]);

    public static GameBuild? DotnetDebug()
    {
        var dll = RepoFile("src", "Kelvora.Desktop", "bin", "Debug", "net10.0", "Kelvora.dll");
        return dll != null && File.Exists(dll) ? new GameBuild("dotnet Debug", AppProcess.DotnetHost, [dll]) : null;
    }

    /// <summary>
    /// The yardstick beside the shipped build: the bare window program
    /// (bench/BareWindow) published NativeAOT, published first when it is not there.
    /// </summary>
    public static GameBuild? BareWindowShipped()
    {
        var path = RepoFile("bench", "BareWindow", "out", "linux-x64", OperatingSystem.IsWindows() ? "BareWindow.exe" : "BareWindow");
        var project = RepoFile("bench", "BareWindow");
        if (path == null || project == null) return null;
        if (!File.Exists(path) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("    (publishing the bare window: dotnet publish bench/BareWindow -p:PublishProfile=linux-x64)");
            var psi = new ProcessStartInfo(AppProcess.DotnetHost) { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in new[] { "publish", project, "-p:PublishProfile=linux-x64", "-v", "quiet", "-nologo" }) psi.ArgumentList.Add(a);
            using var publish = Process.Start(psi)!;
            publish.StandardOutput.ReadToEnd();
            publish.WaitForExit();
        }
        return File.Exists(path) ? new GameBuild("bare window (NativeAOT)", path, []) : null;
    }

    /// <summary>The yardstick beside the developer builds: the bare window program for the JIT, built beside the benchmarks.</summary>
    public static GameBuild BareWindowJit() => new("bare window (JIT)", AppProcess.DotnetHost, [Path.Combine(AppContext.BaseDirectory, "BareWindow.dll")]);

    /// <summary>A file of the repository the benchmarks were built from.</summary>
    public static string? RepoFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.sln"))) return Path.Combine([dir.FullName, .. parts]);
        return null;
    }

    public static bool HasDisplay(string bench)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        Console.WriteLine($"{bench}: skipped, no display (run under xvfb-run -a)");
        return false;
    }

    /// <summary>The machine's load averages (1, 5 and 15 minutes), said beside each figure: the machine may be shared.</summary>
    public static string LoadAverage()
    {
        try { return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) + $" on {Environment.ProcessorCount} cores"; }
        catch (IOException) { return "unknown"; }
    }

    public static string Verdict(bool met) => met ? "met" : "NOT met";

    public static double Median(IEnumerable<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}

/// <summary>One run of a build as a child process: when its first frame came, when it ended, what it logged.</summary>
sealed class ChildRun
{
    public double FirstFrameMs { get; private set; } = double.NaN;
    public double ExitMs { get; private set; }
    public string Log => log.ToString();
    readonly System.Text.StringBuilder log = new();

    /// <summary>Runs the build to its end; a run that got no window (a busy virtual X server refuses one at times) is tried again, up to three times.</summary>
    public static ChildRun Run(GameBuild build, string[] args, IDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return RunOnce(build, args, environment, timeout); }
            catch (InvalidOperationException e) when (attempt < 3 && e.Message.Contains("presented no frame", StringComparison.Ordinal))
            {
                Console.WriteLine($"    ({build.Name} {string.Join(" ", args)}: no window (a busy virtual display refuses one at times); run again)");
            }
        }
    }

    static ChildRun RunOnce(GameBuild build, string[] args, IDictionary<string, string>? environment, TimeSpan? timeout)
    {
        var run = new ChildRun();
        var sw = new Stopwatch();
        using var p = new Process { StartInfo = build.StartInfo(args, environment) };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (run.log) run.log.AppendLine(e.Data);
            if (e.Data.Contains(WindowSetup.FirstFrameMarker) && double.IsNaN(run.FirstFrameMs)) run.FirstFrameMs = sw.Elapsed.TotalMilliseconds;
        };
        p.OutputDataReceived += (_, _) => { };
        sw.Start();
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"{build.Name} did not end: {string.Join(" ", args)}");
        }
        run.ExitMs = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        if (double.IsNaN(run.FirstFrameMs))
            throw new InvalidOperationException($"{build.Name} presented no frame (exit code {p.ExitCode}): {string.Join(" ", args)}\n{run.Log}");
        return run;
    }

    /// <summary>The number in a log line "Memory: peak N MB resident."</summary>
    public double PeakMegabytes
    {
        get
        {
            var m = System.Text.RegularExpressions.Regex.Match(Log, @"Memory: peak ([0-9.]+) MB resident");
            return m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : double.NaN;
        }
    }
}
