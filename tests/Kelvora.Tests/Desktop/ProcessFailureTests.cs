/*
 * Runs the app as a child process, provokes a failure and judges the result from outside: exit
 * code, log file, save file and the screenshot of the notice. Two tests use the app's own failure
 * switch, once for a thread and once for a task, which must end differently: the first stops the
 * game, the second lets it run until it is signalled. The third hides the OpenSSL library from the
 * child alone. Each test uses its own data folder below a root that is removed afterwards.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// The real app when something is wrong beyond the game's own code: an error
/// nothing caught on another thread, a machine without OpenSSL. Each is logged,
/// said in a notice window, and ends the process with a clean exit code.
/// </summary>
[Collection(AppProcesses.Name)]
public sealed class ProcessFailureTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests never share this folder.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("kelvora-failure-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    static string LogOf(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "logs", GameLauncher.LogFileName));

    /// <summary>
    /// Returns 0 when the signal was sent, which the caller asserts.
    /// </summary>
    [DllImport("libc")] static extern int kill(int pid, int signal);

    /// <summary>The notice was on screen: a small window with a title, text and a button.</summary>
    static void AssertNoticeShown(string shot)
    {
        // The limits tell the notice from a game window: a 540x960 screenshot, for example, fails
        // on its height.
        var png = PngReader.Read(shot);
        Assert.True(png.Width < 1000 && png.Height < 500, $"{png.Width}x{png.Height}");
        int colours = png.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count();
        Assert.True(colours >= 4, $"the notice window looks blank ({colours} colours)");
    }

    [Fact]
    public async Task An_error_on_a_worker_thread_goes_into_the_log_with_its_trace_the_game_saves_and_the_player_is_told()
    {
        display.Require();
        string dir = Path.Combine(root, "thread");
        string shot = Path.Combine(root, "thread.png");
        // The notice closes itself after the frame count, with its screenshot.
        var run = await AppRun.RunAsync(["--data-dir", dir, "--level", "Classic", "0", "4", "--test-fail-on-worker", "thread", "--frames", "60", "--screenshot", shot],
            environment: display.ChildEnvironment(), timeoutSeconds: 180);

        // This exit code belongs to the crash path, so an ordinary close would not pass.
        Assert.True(run.ExitCode == CrashCapture.ExitCode, $"exit code {run.ExitCode}\n{run.Stderr}");
        string log = LogOf(dir);
        Assert.Contains("An error nothing caught, on the thread \"test failure\", stops the game: System.InvalidOperationException: Test-only failure on a worker thread", log);
        Assert.Contains("   at Kelvora.Desktop.CrashCapture", log);
        Assert.Contains("closing as if the window was closed.", log);
        Assert.Contains("Kelvora closed.", log);
        // Reopening the save proves that it was written during the shutdown and can still be
        // parsed.
        var saved = KeyValueStore.Open(Path.Combine(dir, "prefs.json"));
        Assert.Null(saved.LoadProblem);
        // The level is the last number of the --level argument; the fallback of -1 cannot be
        // mistaken for it.
        Assert.Equal(4, saved.GetInt("currentLevel", -1));
        AssertNoticeShown(shot);
    }

    [Fact]
    public async Task A_task_whose_error_nobody_looked_at_is_logged_and_the_game_goes_on()
    {
        display.Require();
        string dir = Path.Combine(root, "task");
        using var app = AppRun.Running.Start(["--data-dir", dir, "--test-fail-on-worker", "task"], environment: display.ChildEnvironment());
        // The signal may only follow this line: sent earlier, it could close the game before the
        // task's error was noticed.
        await app.WaitForLogAsync("A background task failed and nothing looked at its error; the game goes on: ", timeoutSeconds: 120);
        // Signal 15 is SIGTERM, a request to close that the app answers with exit code 0 and a log
        // line.
        Assert.Equal(0, kill(app.Pid, 15));
        var run = await app.WaitAsync(120);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        string log = LogOf(dir);
        Assert.Contains("Test-only failure in a task nobody waits for", log);
        Assert.Contains("SIGTERM received; closing", log);
    }

    [Fact]
    public async Task Without_libssl_the_game_says_what_it_needs_in_the_log_and_a_notice_and_exits_cleanly()
    {
        display.Require();
        // Making a mount namespace and bind mounts takes privileges, so other users skip the test.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Assert.Skip("hides libssl in a mount namespace of its own: root on Linux");
        MachineNeeds.Program("unshare", "util-linux");
        // Every libssl the runtime would take, hidden under an empty file for the game's process only.
        var hidden = new[] { "3", "1.1", "1.0.2", "1.0.0", "10" }.Select(v => LoadedPath("libssl.so." + v)).OfType<string>().ToArray();
        // With nothing to hide, the game would start normally and the test would prove nothing.
        Assert.NotEmpty(hidden);
        string dir = Path.Combine(root, "no-libssl");
        string shot = Path.Combine(root, "no-libssl.png");

        var psi = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        // Private propagation keeps the mounts out of the rest of the system. After the script, sh
        // takes the next argument as $0 (the dotnet host) and the others as $@. HIDE is left
        // unquoted so that it splits into paths at the spaces. The exec replaces the shell, so the
        // exit code seen here is the game's own, while 97 means that a mount failed.
        foreach (var a in new[] { "--mount", "--propagation", "private", "sh", "-c", "for lib in $HIDE; do mount --bind /dev/null \"$lib\" || exit 97; done; exec \"$0\" \"$@\"",
                     AppProcess.DotnetHost, AppProcess.AppDll, "--data-dir", dir, "--frames", "30", "--screenshot", shot })
            psi.ArgumentList.Add(a);
        // A null value means the variable must be absent, so it is removed from the environment
        // the child would otherwise inherit.
        foreach (var (k, v) in display.ChildEnvironment(("HIDE", string.Join(' ', hidden))))
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are read from the start, since a child that fills an unread pipe would block
        // and never exit.
        var stderr = p.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        var stdout = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken))
        {
            timeout.CancelAfter(Patience.Limit);
            // Killing the whole tree keeps a hung game from outliving the test.
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException) { p.Kill(entireProcessTree: true); Assert.Fail($"the game did not exit within {Patience.Seconds} s"); }
        }
        string err = await stderr;
        await stdout;

        Assert.True(p.ExitCode == 1, $"exit code {p.ExitCode}\n{err}");
        const string said = "Kelvora cannot start: the OpenSSL library (libssl.so.3) is not installed";
        Assert.Contains(said, err);
        Assert.Contains(said, LogOf(dir));
        // This is the runtime's own message; its absence shows that the game found the problem
        // before the runtime tried to use the library.
        Assert.DoesNotContain("No usable version of libssl", err);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "no save is read or written without OpenSSL");
        AssertNoticeShown(shot);
    }

    /// <summary>The file the library of this name is loaded from in this process (its real name starts with it), or null when there is none.</summary>
    static string? LoadedPath(string name)
    {
        // Loading maps the library into this process, and the handle is never released, so the
        // mapping is still listed when the next step reads it.
        if (!NativeLibrary.TryLoad(name, out _)) return null;
        // The path is the last column of a mapping line. Anonymous mappings end in a number or a
        // bracketed name and fall out at the slash test.
        return File.ReadLines("/proc/self/maps").Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "")
            .FirstOrDefault(path => path.StartsWith('/') && Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal));
    }
}
