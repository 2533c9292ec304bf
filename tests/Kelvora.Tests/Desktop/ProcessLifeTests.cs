/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its stderr
 * and what it leaves in its data folder. A test names folders under one temporary root, starts the
 * game on them through AppRun, waits for a log line or the exit, then reads the results.
 * Conditions the game cannot be asked for are made around it: signals through libc's kill, a
 * frozen X server, a lock held by the test, and small tmpfs mounts. Those mounts have to be gone
 * before the root is deleted, so tests hold them in using blocks.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The real app's life as a process: signals, one copy per data folder, no display.</summary>
[Collection(AppProcesses.Name)]
public sealed partial class ProcessLifeTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so cases may reuse a
    /// folder name without meeting each other's data.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("kelvora-process-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Only builds the path. Whoever needs the folder beforehand creates it; otherwise the game
    /// makes it on start.
    /// </summary>
    string NewDataDir(string name) => Path.Combine(root, name);

    static string LogOf(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "logs", GameLauncher.LogFileName));

    /// <summary>
    /// Returns 0 once the signal is sent and -1 on failure, which is why callers assert 0.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>
    /// These are Linux's numbers on x86 and ARM; macOS, for one, uses 17 and 19.
    /// </summary>
    const int SIGSTOP = 19, SIGCONT = 18;

    /// <summary>
    /// The three games run side by side, each on its own folder, because one data folder admits one
    /// running copy.
    /// </summary>
    [Fact]
    public async Task SIGTERM_SIGINT_and_SIGHUP_save_and_close_the_game_like_the_window()
    {
        display.Require();
        await Task.WhenAll(new[] { ("SIGHUP", 1), ("SIGINT", 2), ("SIGTERM", 15) }.Select(async s =>
        {
            var (name, number) = s;
            string dir = NewDataDir(name);
            using var app = AppRun.Running.Start(["--data-dir", dir, "--level", "Classic", "0", "4"], environment: display.ChildEnvironment());
            // Waiting for the first frame makes this the case of a running game; a signal during
            // the start is the next test's matter.
            await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
            Assert.Equal(0, kill(app.Pid, number));
            var run = await app.WaitAsync();

            Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Stderr}");
            string log = LogOf(dir);
            Assert.Contains($"{name} received; closing", log);
            Assert.Contains("Kelvora closed.", log);
            var saved = KeyValueStore.Open(Path.Combine(dir, "prefs.json"));
            Assert.Null(saved.LoadProblem);
            // The 4 is the last value of --level above. The default of -1 would show that the
            // level never reached the file.
            Assert.Equal(4, saved.GetInt("currentLevel", -1));
        }));
    }

    /// <summary>
    /// One signal lets the start finish and then closes the game with exit code 0; two must end it
    /// before any frame is shown.
    /// </summary>
    [Fact]
    public async Task A_signal_while_the_game_starts_closes_it_once_started_and_a_second_signal_ends_it_at_once()
    {
        display.Require();
        await Task.WhenAll(new[] { 1, 2 }.Select(async signals =>
        {
            for (int attempt = 1; ; attempt++)
            {
                var run = await SignalWhileTheWindowOpens(signals, attempt);
                // On a loaded machine the game can show its first frame before its server is stopped: then the case did not happen, and it is tried again.
                int shown = run.Stderr.IndexOf(WindowSetup.FirstFrameMarker, StringComparison.Ordinal);
                int heard = run.Stderr.IndexOf("SIGTERM received", StringComparison.Ordinal);
                // With one signal, a frame at offset 900 and the signal's line at 400 is the
                // wanted order, while a frame at 400 and the line at 900, or no line, came too
                // late. With two signals, any frame shown is too late. The third attempt is judged
                // as it stands, so the loop ends.
                bool tooLate = shown >= 0 && (signals == 2 || heard < 0 || shown < heard);
                if (tooLate && attempt < 3) continue;
                if (signals == 1)
                {
                    Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
                    Assert.Contains("SIGTERM received; closing", run.Stderr);
                    Assert.Contains("Kelvora closed.", run.Stderr);
                }
                else
                {
                    // The exact code is left open: only a clean exit would be wrong here.
                    Assert.NotEqual(0, run.ExitCode);
                    Assert.DoesNotContain(WindowSetup.FirstFrameMarker, run.Stderr);
                }
                return;
            }
        }));
    }

    /// <summary>Starts the game on an X server of its own, stops the server while the window opens, and sends SIGTERM that many times.</summary>
    async Task<AppRun.Result> SignalWhileTheWindowOpens(int signals, int attempt)
    {
        // The window cannot open or show a frame while its server is stopped.
        using var server = VirtualDisplay.OwnServer();
        // A server of its own, because stopping the shared display would freeze the other games
        // drawn on it.
        server.Require();
        // The attempt is part of the name so that a retry starts on a fresh folder.
        string dir = NewDataDir($"starting-{signals}-{attempt}");
        using var app = AppRun.Running.Start(["--data-dir", dir], environment: server.ChildEnvironment());
        await app.WaitForLogAsync("Kelvora starting");
        // SIGSTOP cannot be caught or ignored, so from here the server answers nothing until
        // SIGCONT.
        Assert.Equal(0, kill(server.ServerPid!.Value, SIGSTOP));
        // The finally wakes the server even when an assertion fails. The game that got one signal
        // also needs it awake to finish opening its window and close.
        try
        {
            for (int i = 0; i < signals; i++)
            {
                Assert.Equal(0, kill(app.Pid, 15));
                // The kernel keeps one pending signal of a kind: the next is sent once this one has reached the game.
                Patience.Until(() => !Pending(app.Pid, 15), "the signal delivered");
            }
            // A second signal ends the process even while it waits on the server.
            if (signals == 2) await app.WaitAsync();
        }
        finally { kill(server.ServerPid!.Value, SIGCONT); }
        // After two signals the process has already ended, and this second wait just hands back
        // its result.
        return await app.WaitAsync();
    }

    /// <summary>Whether a signal sent to the process is still waiting to be delivered to it (a process that is gone has none).</summary>
    static bool Pending(int pid, int signal)
    {
        // Signal n is bit n - 1 of the mask: 15 gives 1 << 14, which is 0x4000.
        ulong bit = 1UL << (signal - 1);
        // A process that has ended loses its /proc folder, and the missing file or folder raises
        // an IOException, which counts as nothing pending.
        try
        {
            // SigPnd lists what waits for the one thread and ShdPnd what waits for the whole
            // process, where kill puts it. Both names take seven characters with the colon, and a
            // hexadecimal mask follows.
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("SigPnd:", StringComparison.Ordinal) || line.StartsWith("ShdPnd:", StringComparison.Ordinal))
                    if ((Convert.ToUInt64(line[7..].Trim(), 16) & bit) != 0) return true;
        }
        catch (IOException) { }
        return false;
    }

    [Fact]
    public async Task A_second_copy_on_the_same_saves_says_the_game_is_running_and_touches_nothing()
    {
        display.Require();
        string dir = NewDataDir("shared");
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(dir, "prefs.json");
        // The content need not be a valid save: it is compared byte for byte, so any rewrite by
        // the second copy shows.
        byte[] progress = "the first copy's progress"u8.ToArray();
        File.WriteAllBytes(prefs, progress);
        string shot = Path.Combine(root, "notice.png");

        // This test holds the lock, as a running copy would.
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(dir, out var held, out var problem));
        using (held)
        {
            var run = await AppRun.RunAsync(["--data-dir", dir, "--frames", "3", "--screenshot", shot], environment: display.ChildEnvironment());
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Stderr}");
            Assert.Contains("Kelvora is already running with the saves in " + dir, run.Stderr);
            Assert.Equal(progress, File.ReadAllBytes(prefs));
            // Exactly these two entries, so not even a logs folder was made. Sorting removes the
            // chance order of the listing.
            Assert.Equal(new[] { DataFolderLock.FileName, "prefs.json" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
            // The message was on screen: a small window with text and a button.
            var png = PngReader.Read(shot);
            Assert.True(png.Width < 1000 && png.Height < 500, $"{png.Width}x{png.Height}");
            // Four bytes make a pixel; the alpha byte is left out of the comparison.
            int colours = png.Rgba.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count();
            // Background, title, text and button.
            Assert.True(colours >= 4, $"the notice window looks blank ({colours} colours)");
        }
    }

    [Fact]
    public async Task A_crashed_copy_does_not_block_the_next_start_which_draws_its_own_seed()
    {
        display.Require();
        string dir = NewDataDir("crashed");
        string firstLog;
        using (var first = AppRun.Running.Start(["--data-dir", dir], environment: display.ChildEnvironment()))
        {
            await first.WaitForLogAsync(WindowSetup.FirstFrameMarker);
            // The kill leaves no time for cleaning up, so the lock file stays. The next start
            // succeeding beside it shows that the file's mere presence does not count as a lock.
            first.KillHard();
            await first.WaitAsync();
            firstLog = first.Stderr;
        }
        Assert.True(File.Exists(Path.Combine(dir, DataFolderLock.FileName)), "the crashed copy's lock file is left behind");

        var second = await AppRun.RunAsync(["--data-dir", dir, "--frames", "3"], environment: display.ChildEnvironment());
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Stderr}");
        var repeated = await AppRun.RunAsync(["--data-dir", dir, "--frames", "3", "--seed", "4242"], environment: display.ChildEnvironment());
        Assert.Equal(0, repeated.ExitCode);

        Assert.NotEqual(SeedOf(firstLog), SeedOf(second.Stderr));
        Assert.Equal(4242, SeedOf(repeated.Stderr));
    }

    /// <summary>
    /// A log without the seed line gives an empty group, and int.Parse then throws and fails the
    /// test.
    /// </summary>
    static int SeedOf(string log) => int.Parse(SeedLine().Match(log).Groups[1].Value);

    [GeneratedRegex(@"Random numbers seeded with (\d+)")]
    private static partial Regex SeedLine();

    [Fact]
    public async Task On_a_full_disk_the_game_loses_log_lines_but_closes_cleanly()
    {
        display.Require();
        string disk = NewDataDir("full-disk");
        using (Tmpfs(disk, "size=256k"))
        {
            string dir = Path.Combine(disk, "data");
            // The first run makes the folder and its files while there is still room.
            Assert.Equal(0, (await AppRun.RunAsync(["--data-dir", dir, "--frames", "2"], environment: display.ChildEnvironment())).ExitCode);
            // A log that ends on a page boundary, then a disk with no byte left: the next log line cannot be written.
            File.WriteAllText(Path.Combine(dir, "logs", GameLauncher.LogFileName), new string('x', 4096));
            // The loop's only way out is the IOException of a full disk. The fill file stays, so
            // the disk is still full during the next run.
            try { using var fill = File.Create(Path.Combine(disk, "fill")); while (true) fill.Write(new byte[4096]); }
            catch (IOException) { }

            var run = await AppRun.RunAsync(["--data-dir", dir, "--frames", "10"], environment: display.ChildEnvironment());
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
            // The complaint is looked for on stderr, since the log file itself can take no more.
            Assert.Contains("[log] cannot write to ", run.Stderr);
            Assert.Contains("Kelvora closed.", run.Stderr);
        }
    }

    [Fact]
    public async Task In_a_read_only_folder_the_game_runs_without_the_lock_and_no_folder_can_be_made_below_it()
    {
        display.Require();
        string dir = NewDataDir("read-only");
        using (Tmpfs(dir, "ro,size=64k"))
        {
            var run = await AppRun.RunAsync(["--data-dir", dir, "--frames", "3"], environment: display.ChildEnvironment());
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
            Assert.Contains("Could not lock the data folder (", run.Stderr);

            // A folder that would have to be made under it is a bad flag.
            var below = await AppRun.RunAsync(["--data-dir", Path.Combine(dir, "saves"), "--frames", "3"], environment: display.ChildEnvironment());
            // Exit code 2 goes with a refused flag and the usage text; a second copy or a missing
            // display gives 1.
            Assert.Equal(2, below.ExitCode);
            Assert.Contains($"--data-dir {Path.Combine(dir, "saves")} cannot be made (", below.Stderr);
            Assert.Contains("Usage: Kelvora", below.Stderr);
        }
    }

    /// <summary>A small tmpfs mounted on a folder for one test, unmounted after; the test is skipped where mounting is not allowed.</summary>
    static IDisposable Tmpfs(string dir, string mountOptions)
    {
        Directory.CreateDirectory(dir);
        // The system check comes first, so mount is not tried elsewhere. Assert.Skip throws, so an
        // Unmount is returned only for a mount that succeeded.
        if (!OperatingSystem.IsLinux() || Run("mount", "-t", "tmpfs", "-o", mountOptions, "tmpfs", dir) != 0)
            Assert.Skip($"needs to mount a tmpfs ({mountOptions}): root on Linux");
        return new Unmount(dir);
    }

    sealed class Unmount(string dir) : IDisposable
    {
        public void Dispose() => Run("umount", dir);
    }

    /// <summary>
    /// Gives back the exit code, 0 meaning success. Arguments go in as a list, so a path with
    /// spaces needs no quoting.
    /// </summary>
    static int Run(string program, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// Three ways of having no display: no value, an empty one, and a display number with no server
    /// expected behind it. WAYLAND_DISPLAY is cleared too, so a Wayland desktop cannot stand in.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":31999")]
    public async Task Without_a_display_the_game_says_it_cannot_open_its_window(string? displayName)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the display check is for X11");
        string dir = NewDataDir("no-display");
        var run = await AppRun.RunAsync(["--data-dir", dir, "--frames", "3"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = displayName, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("Could not open the game window: ", run.Stderr);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "no save is written without a window");
    }
}
