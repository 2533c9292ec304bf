using System.Diagnostics;
using Kelvora.Desktop;

namespace Kelvora.Bench;

/// <summary>
/// Time from starting a process to its first frame on screen: the game
/// (booting into its home screen) against a bare Raylib window presenting
/// one frame, both from the same app, alternating, as child processes on
/// the current display. Each child logs a marker when its first frame is
/// presented; the clock stops when that line arrives.
/// </summary>
static class ColdStartBenchmark
{
    const int Runs = 5;
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("coldstart: skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), $"kelvora-bench-{Environment.ProcessId}");
        try
        {
            // One untimed run of each so the files are in the page cache for both.
            Measure(["--frames", "1", "--data-dir", dataDir, "--seed", "12345"]);
            Measure(["--bare-window-probe"]);
            var game = new List<double>();
            var bare = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                game.Add(Measure(["--frames", "1", "--data-dir", dataDir, "--seed", "12345"]));
                bare.Add(Measure(["--bare-window-probe"]));
            }
            double g = Median(game), b = Median(bare);
            Console.WriteLine($"coldstart: game {g:0} ms to its first frame (runs: {string.Join(", ", game.Select(x => x.ToString("0")))})");
            Console.WriteLine($"coldstart: bare window {b:0} ms to its first frame (runs: {string.Join(", ", bare.Select(x => x.ToString("0")))})");
            Console.WriteLine($"coldstart: ratio {g / b:0.00} (median of {Runs} each; goal under 1.5: {(g / b < 1.5 ? "met" : "NOT met")})");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    static double Measure(string[] args)
    {
        var psi = AppProcess.StartInfo(args);
        var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var sw = new Stopwatch();
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains(WindowSetup.FirstFrameMarker)) seen.TrySetResult(sw.Elapsed.TotalMilliseconds);
        };
        p.OutputDataReceived += (_, _) => { };
        sw.Start();
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!seen.Task.Wait(Timeout))
        {
            try { p.Kill(true); } catch (InvalidOperationException) { }
            throw new TimeoutException($"no first frame from: Kelvora {string.Join(" ", args)}");
        }
        p.WaitForExit();
        return seen.Task.Result;
    }
}
