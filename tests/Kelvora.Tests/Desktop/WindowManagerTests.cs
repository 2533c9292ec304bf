/*
 * Runs the real app on a private X server under icewm and judges it from outside: by its log on
 * stderr, the X server's view of its window, the pixels on screen and the files it leaves. Each
 * test builds the same chain in order: server, window manager, X session, app, then a wait for the
 * first-frame marker before the window is looked up by process id. The using declarations undo
 * that chain in reverse, so the app goes before the server it draws on.
 */
using System.Runtime.InteropServices;
using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// The real window under a window manager with a panel (icewm, no compositor), each
/// test on an X server of its own, keys sent as real X events: full screen,
/// the remembered place, minimising and being uncovered.
/// </summary>
[Collection(AppProcesses.Name)]
public sealed class WindowManagerTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-wm-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Returns 0 once the signal is sent, which says nothing yet of how the app takes it.
    /// Process.Kill would send SIGKILL and leave the app no chance to save.
    /// </summary>
    [DllImport("libc")] static extern int kill(int pid, int signal);

    const int SIGTERM = 15;

    /// <summary>Waits for the condition, with a generous outer limit, failing with what was last seen.</summary>
    static async Task Until(Func<bool> condition, string what, Func<string> seen)
    {
        int timeoutSeconds = Patience.Seconds;
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        // The condition is tested before the clock, so one that already holds returns without a
        // delay, and one that comes true during the last 100 ms pause still passes.
        while (!condition())
        {
            if (DateTime.UtcNow > until) Assert.Fail($"{what} did not happen within {timeoutSeconds} s; seen: {seen()}");
            await Task.Delay(100, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// Reads the file afresh on each call and gives null when there is no usable record, which lets
    /// Until poll it while the app runs.
    /// </summary>
    static RememberedWindow? Remembered(string dir) => new WindowMemory(dir).Read(out _);

    [Fact]
    public async Task F11_asks_for_real_full_screen_over_the_panel_and_window_json_keeps_the_windowed_place_through_a_kill()
    {
        X11Session.RequireXTest();
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        using var wm = await WindowManager.StartAsync(screen);
        using var x = new X11Session(screen.Name!);
        string dir = Path.Combine(root, "full-screen");
        using var app = AppRun.Running.Start(["--data-dir", dir], environment: screen.ChildEnvironment());
        await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
        var window = await x.WindowOfAsync(app.Pid);
        var monitor = x.Screen;

        // A first start writes its place once the window stands there.
        await Until(() => Remembered(dir) != null, "window.json written", () => "no file");
        var placed = Remembered(dir)!.Windowed;
        Assert.Equal(placed, x.Bounds(window));

        x.KeyTap(X11Session.XK_F11);
        await app.WaitForLogAsync("Window: full screen.");
        // The size alone would not show that the panel is covered. On the 1280 × 1024 screen the
        // point tested is (640, 1022), the same spot where StartAsync waited for the panel to
        // appear.
        await Until(() => x.States(window).Contains("_NET_WM_STATE_FULLSCREEN") && x.Bounds(window) == monitor
                && x.OnTopAt(window, monitor.Width / 2, monitor.Height - 2),
            "full screen over the panel", () => $"{string.Join(",", x.States(window))}, {x.Bounds(window)}");
        // The record must hold the windowed place beside the new mode; storing the 1280 × 1024
        // full-screen bounds would lose the place to come back to.
        Assert.Equal(new RememberedWindow(placed, WindowMode.BorderlessFullScreen), Remembered(dir));

        x.KeyTap(X11Session.XK_Alt_L, X11Session.XK_Return);
        await app.WaitForLogAsync("Window: windowed.");
        await Until(() => x.Bounds(window) == placed, "back in its place", () => x.Bounds(window).ToString());
        Assert.DoesNotContain("_NET_WM_STATE_FULLSCREEN", x.States(window));
        Assert.Equal(new RememberedWindow(placed, WindowMode.Windowed), Remembered(dir));

        // The player moves the window: the new place is written while the game runs.
        x.Move(window, placed.X / 2, placed.Y + 30);
        // Before the move takes effect the file and the window still agree on the old place, so
        // the first half is needed to keep this from passing too early.
        await Until(() => x.Bounds(window) != placed && Remembered(dir)?.Windowed == x.Bounds(window),
            "the moved place written", () => $"{x.Bounds(window)} on screen, {Remembered(dir)} in window.json");
        var moved = x.Bounds(window);

        // An abrupt end gives the app no time to write at closing, so the record read below must
        // come from the write made during the run.
        app.KillHard();
        await app.WaitAsync(30);
        Assert.Equal(new RememberedWindow(moved, WindowMode.Windowed), Remembered(dir));
    }

    [Fact]
    public async Task A_minimised_game_says_it_pauses_and_SIGTERM_saves_and_closes_it()
    {
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        using var wm = await WindowManager.StartAsync(screen);
        using var x = new X11Session(screen.Name!);
        string dir = Path.Combine(root, "minimised");
        using var app = AppRun.Running.Start(["--data-dir", dir, "--level", "Classic", "0", "4"], environment: screen.ChildEnvironment());
        await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
        var window = await x.WindowOfAsync(app.Pid);

        x.Minimise(window);
        await app.WaitForLogAsync("The window went to the background; pausing.", timeoutSeconds: 30);
        // Sent after the pausing line, so a paused app has to answer it. Exit code 0 below shows
        // an orderly close; a process ended by the signal itself would report 143 (128 + 15).
        Assert.Equal(0, kill(app.Pid, SIGTERM));
        var run = await app.WaitAsync(60);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("SIGTERM received; closing", run.Stderr);
        Assert.Contains("Kelvora closed.", run.Stderr);
        var saved = KeyValueStore.Open(Path.Combine(dir, "prefs.json"));
        Assert.Null(saved.LoadProblem);
        // The 4 is the last --level argument, and the fallback of -1 makes a missing key fail.
        Assert.Equal(4, saved.GetInt("currentLevel", -1));
    }

    [Fact]
    public async Task A_paused_window_that_is_uncovered_draws_its_frame_again()
    {
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        using var wm = await WindowManager.StartAsync(screen);
        using var x = new X11Session(screen.Name!);
        using var app = AppRun.Running.Start(["--data-dir", Path.Combine(root, "uncovered")], environment: screen.ChildEnvironment());
        await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
        var window = await x.WindowOfAsync(app.Pid);
        var inside = x.Bounds(window);
        const uint magenta = 0xFF00FF;

        // Another window over the game takes the focus: the game pauses under it.
        var cover = x.Cover(inside, magenta);
        await app.WaitForLogAsync("The window went to the background; pausing.", timeoutSeconds: 30);
        // Without this check a cover that never showed would leave the share under 0.05 from the
        // start, and the wait below would pass without proving a redraw.
        Assert.True(x.ShareOfColour(inside, magenta) > 0.9, "the cover is not on screen");

        // It goes, the focus does not come back: the game stays paused, and shows itself, not the cover's pixels.
        x.Destroy(cover);
        await Until(() => x.ShareOfColour(inside, magenta) < 0.05, "the game drawn again",
            () => $"{x.ShareOfColour(inside, magenta):P0} of the window still shows the cover");
        Assert.DoesNotContain("The window is back; resuming.", app.Stderr);
    }

    [Fact]
    public async Task A_run_with_a_frame_count_that_loses_the_focus_still_reaches_its_count()
    {
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        using var wm = await WindowManager.StartAsync(screen);
        using var x = new X11Session(screen.Name!);
        // Ten seconds of frames at the game's pace: the focus goes long before the end.
        using var app = AppRun.Running.Start(["--data-dir", Path.Combine(root, "scripted"), "--frames", "600"], environment: screen.ChildEnvironment());
        await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
        var window = await x.WindowOfAsync(app.Pid);
        x.Cover(x.Bounds(window), 0x00FF00);

        var run = await app.WaitAsync(120);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("Frames: 600 run", run.Stderr);
        Assert.DoesNotContain("pausing", run.Stderr);
    }

    [Fact]
    public async Task A_window_the_window_manager_shrinks_as_it_maps_it_is_drawn_to_its_bottom_windowed_and_full_screen()
    {
        X11Session.RequireXTest();
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        using var wm = await WindowManager.StartAsync(screen);
        using var x = new X11Session(screen.Name!);
        var monitor = x.Screen;
        // Asked for the whole screen: the window manager keeps its task bar free and shrinks it.
        using var app = AppRun.Running.Start(["--data-dir", Path.Combine(root, "shrunk"), "--window", $"{monitor.Width}x{monitor.Height}"],
            environment: screen.ChildEnvironment());
        await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
        var window = await x.WindowOfAsync(app.Pid);
        await Until(() => x.Bounds(window).Height < monitor.Height, "the window shrunk", () => x.Bounds(window).ToString());
        const uint bar = 0x12101C; // the renderer's bar colour, 18, 16, 28

        // The home screen's scenery reaches every edge: no bar shows along the bottom.
        ScreenRect BottomOf(ScreenRect r) => new(r.X, r.Y + r.Height - 24, r.Width, 20);
        // BottomOf takes 20 rows ending 4 above the lower edge: rows 1000 to 1019 when the window
        // fills the 1024-row screen. A share under 0.05 is less than one full row of bar. The
        // bounds are read again at every poll, so the strip follows the window.
        await Until(() => x.ShareOfColour(BottomOf(x.Bounds(window)), bar) < 0.05, "the windowed frame drawn to its bottom",
            () => $"{x.ShareOfColour(BottomOf(x.Bounds(window)), bar):P0} of the window's bottom is bar, window {x.Bounds(window)}");

        x.KeyTap(X11Session.XK_F11);
        await app.WaitForLogAsync("Window: full screen.");
        // The bounds are tested with the colour because before the switch the screen's bottom
        // strip lies over the panel, where a low share of bar colour would say nothing about the
        // game.
        await Until(() => x.Bounds(window) == monitor && x.ShareOfColour(BottomOf(monitor), bar) < 0.05, "the full-screen frame drawn to its bottom",
            () => $"{x.ShareOfColour(BottomOf(monitor), bar):P0} of the screen's bottom is bar, window {x.Bounds(window)}");
    }
}
