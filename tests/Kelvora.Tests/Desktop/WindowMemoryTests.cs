/*
 * Checks WindowMemory alone, writing and reading window.json directly, and then through the real
 * app. RunWith can leave a record in a data folder, runs the app for five frames on a server of
 * its own and hands back the log and the record found afterwards, so a test can compare what went
 * in with what came out. The screenshot run uses the shared display instead, and the key test
 * starts the app twice on one private server with one data folder, the second start reading what
 * the first left.
 */
using System.Runtime.InteropServices;
using System.Text;
using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The window's place and mode survive a restart; a damaged record of them is set aside, never trusted.</summary>
[Collection(AppProcesses.Name)]
public sealed class WindowMemoryTests(VirtualDisplay display) : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-window-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void What_is_written_is_read_back_and_a_damaged_record_is_refused_with_the_reason()
    {
        // The folder does not exist yet, so Write has to make it.
        var memory = new WindowMemory(Path.Combine(root, "new folder"));
        // A negative X is a valid place, as on a monitor to the left of the main one.
        var window = new RememberedWindow(new ScreenRect(-1200, 35, 610, 1085), WindowMode.BorderlessFullScreen);
        Assert.True(memory.Write(window, out var problem), problem);
        Assert.Equal(window, memory.Read(out problem));
        Assert.Null(problem);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(memory.Path)!, SafeFileWriter.TempPattern(WindowMemory.FileName)));

        var cases = new (string json, string reason)[]
        {
            ("", "not JSON"),
            ("{\"mode\":\"windowed\",\"x\":1,\"y\":2,\"width\":300", "not JSON"),
            ("[1,2,3,4]", "not a JSON object"),
            ("{\"mode\":\"maximised\",\"x\":1,\"y\":2,\"width\":300,\"height\":500}", "\"mode\" is not"),
            ("{\"mode\":\"windowed\",\"y\":2,\"width\":300,\"height\":500}", "\"x\" is not a whole number"),
            ("{\"mode\":\"windowed\",\"x\":1.5,\"y\":2,\"width\":300,\"height\":500}", "\"x\" is not a whole number"),
            ("{\"mode\":\"windowed\",\"x\":1,\"y\":\"2\",\"width\":300,\"height\":500}", "\"y\" is not a whole number"),
            ("{\"mode\":\"windowed\",\"x\":1,\"y\":2,\"width\":0,\"height\":500}", "\"width\" is out of range (0)"),
            ("{\"mode\":\"windowed\",\"x\":1,\"y\":2,\"width\":300,\"height\":-5}", "\"height\" is out of range (-5)"),
            ("{\"mode\":\"windowed\",\"x\":99999999999,\"y\":2,\"width\":300,\"height\":500}", "\"x\" is not a whole number"),
            ("{\"mode\":\"windowed\",\"x\":-2000000,\"y\":2,\"width\":300,\"height\":500}", "\"x\" is out of range"),
        };
        // Each text must be refused with its own reason. 99999999999 is beyond the int limit of
        // 2147483647 and so counts as no whole number, while -2000000 fits an int and fails on its
        // range.
        foreach (var (json, reason) in cases)
        {
            File.WriteAllText(memory.Path, json);
            Assert.Null(memory.Read(out problem));
            Assert.Contains(reason, problem);
        }

        // Text the JSON reader checks only when it is taken out: damage too, never a crash.
        var texts = new (byte[] bytes, string reason)[]
        {
            ([.. "{\"mode\":\"wind"u8, 0xFF, .. "owed\",\"x\":1,\"y\":2,\"width\":300,\"height\":500}"u8], "not valid UTF-8 text"),
            ("{\"mode\":\"\\ud800\",\"x\":1,\"y\":2,\"width\":300,\"height\":500}"u8.ToArray(), "a text that cannot be read"),
            ("{\"mo\\udc00de\":\"windowed\",\"x\":1,\"y\":2,\"width\":300,\"height\":500}"u8.ToArray(), "a text that cannot be read"),
        };
        foreach (var (bytes, reason) in texts)
        {
            File.WriteAllBytes(memory.Path, bytes);
            Assert.Null(memory.Read(out problem));
            Assert.Contains(reason, problem);
        }

        // Not a plain file: refused at once, never waited on.
        File.Delete(memory.Path);
        // The file had to go first, as CreateDirectory throws where a file has the name.
        Directory.CreateDirectory(memory.Path);
        Assert.Null(memory.Read(out problem));
        Assert.Contains("was not read", problem);
    }

    [Fact]
    public void A_folder_where_nothing_can_be_written_costs_only_the_memory()
    {
        var file = Path.Combine(root, "a file");
        File.WriteAllText(file, "");
        var memory = new WindowMemory(Path.Combine(file, "below"));
        // A plain file stands where the parent folder would be, so the folder cannot be made
        // whatever rights the test runs with. Write must report that as false with a reason and
        // not throw.
        Assert.False(memory.Write(new RememberedWindow(new ScreenRect(0, 0, 300, 500), WindowMode.Windowed), out var problem));
        Assert.NotEmpty(problem);
    }

    /// <summary>
    /// Runs the game a few frames with this record left by a last run, on a display of its own
    /// (1280 × 1024, no window manager): games side by side on one display take the focus from each other, and pause.
    /// </summary>
    async Task<(AppRun.Result run, RememberedWindow? after, string dir)> RunWith(string name, string? record)
    {
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        if (record != null) File.WriteAllText(Path.Combine(dir, WindowMemory.FileName), record);
        var run = await AppRun.RunAsync(["--data-dir", dir, "--frames", "5"], environment: screen.ChildEnvironment());
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\n{run.Stderr}");
        return (run, new WindowMemory(dir).Read(out _), dir);
    }

    /// <summary>
    /// Built with WindowMemory.Format so that the text has the form WindowMemory itself writes. A
    /// mode other than "fullscreen" gives a windowed record.
    /// </summary>
    static string Record(string mode, int x, int y, int width, int height) =>
        Encoding.UTF8.GetString(WindowMemory.Format(new RememberedWindow(new ScreenRect(x, y, width, height),
            mode == "fullscreen" ? WindowMode.BorderlessFullScreen : WindowMode.Windowed)));

    [Fact]
    public async Task The_window_opens_where_the_last_run_left_it_and_in_its_mode()
    {
        display.Require();
        // WhenAll returns the results in the order of its arguments, whichever run ends first; the
        // indexes 0 to 6 below rely on that.
        var runs = await Task.WhenAll(
            RunWith("first", null),
            RunWith("remembered", Record("windowed", 100, 60, 450, 800)),
            RunWith("fullscreen", Record("fullscreen", 200, 70, 500, 880)),
            RunWith("off-screen", Record("windowed", 5000, 4000, 450, 800)),
            RunWith("too-large", Record("windowed", 0, 0, 1500, 3000)),
            RunWith("damaged", "{\"mode\":\"windowed\",\"x\":"),
            RunWith("lone surrogate", "{\"mode\":\"\\udc00\",\"x\":1,\"y\":2,\"width\":300,\"height\":500}"));

        var first = runs[0].after!;
        // The 1280 × 1024 screen is landscape: a window of its 5:4 shape over three quarters of the room under the title bar.
        Assert.Equal((WindowMode.Windowed, 860), (first.Mode, first.Windowed.Height));
        // At 860 high this allows widths from 1067 to 1083, which leaves room for rounding around
        // the exact 1075.
        Assert.InRange(first.Windowed.Width / (double)first.Windowed.Height, 1.24, 1.26);
        Assert.Contains("(first start)", runs[0].run.Stderr);

        Assert.Equal(new ScreenRect(100, 60, 450, 800), runs[1].after!.Windowed);
        Assert.Contains("(as remembered)", runs[1].run.Stderr);

        // It closed in full screen: the mode stays, and so does the place to come back to.
        Assert.Equal(new RememberedWindow(new ScreenRect(200, 70, 500, 880), WindowMode.BorderlessFullScreen), runs[2].after);
        Assert.Contains("BorderlessFullScreen on monitor 0", runs[2].run.Stderr);

        Assert.Contains("the remembered place is off every monitor", runs[3].run.Stderr);
        // The size is kept and the window centred: X is (1280 - 450) / 2 = 415, and Y is 40 + (976
        // - 800) / 2 = 128, where 976 is the screen's 1024 less 48.
        Assert.Equal(new ScreenRect((1280 - 450) / 2, 40 + (1024 - 48 - 800) / 2, 450, 800), runs[3].after!.Windowed);

        var shrunk = runs[4].after!.Windowed;
        // The height is cut to 976 and the width by the same factor, 1500 × 976 / 3000 = 488, so
        // the 1:2 shape is kept.
        Assert.Equal((1024 - 48, 1500 * (1024 - 48) / 3000), (shrunk.Height, shrunk.Width));

        Assert.Contains($"{WindowMemory.FileName} is not used (not JSON", runs[5].run.Stderr);
        // A refused record leads to the same place as no record, and the damaged file has been
        // replaced by a readable one.
        Assert.Equal(first, runs[5].after);
        Assert.Null(KeyValueStore.Open(Path.Combine(runs[5].dir, "prefs.json")).LoadProblem);

        Assert.Contains($"{WindowMemory.FileName} is not used (a text that cannot be read", runs[6].run.Stderr);
        Assert.Equal(first, runs[6].after);
    }

    [Fact]
    public async Task A_screenshot_run_keeps_the_fixed_size_and_leaves_the_memory_alone()
    {
        display.Require();
        var dir = Path.Combine(root, "shot");
        Directory.CreateDirectory(dir);
        var record = Record("fullscreen", 10, 50, 400, 700);
        File.WriteAllText(Path.Combine(dir, WindowMemory.FileName), record);
        var shot = Path.Combine(root, "shot.png");
        var run = await AppRun.RunAsync(["--data-dir", dir, "--frames", "3", "--screenshot", shot], environment: display.ChildEnvironment());
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var png = PngReader.Read(shot);
        Assert.Equal((WindowSetup.DefaultWidth, WindowSetup.DefaultHeight), (png.Width, png.Height));
        // The text must be unchanged: a record rewritten with the fixed size would lose the
        // player's own place.
        Assert.Equal(record, File.ReadAllText(Path.Combine(dir, WindowMemory.FileName)));
    }

    [Fact]
    public async Task F11_and_Alt_Enter_switch_the_mode_and_the_next_start_opens_in_it()
    {
        display.Require();
        X11Session.RequireXTest();
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        var dir = Path.Combine(root, "keys");
        var memory = new WindowMemory(dir);

        // Starts the app, taps the keys, waits for the expected log line and closes the app with
        // SIGTERM (15). The wait must come before the signal, or the app could close before the
        // switch is made. Exit code 0 shows an orderly end.
        async Task<string> RunAndTap(uint[] keys, string expect)
        {
            using var app = AppRun.Running.Start(["--data-dir", dir], environment: screen.ChildEnvironment());
            await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
            // Pressed and let go at once, as a quick tap can fall between two frames.
            using (var x = new X11Session(screen.Name!)) x.KeyTap(keys);
            await app.WaitForLogAsync(expect);
            Assert.Equal(0, kill(app.Pid, 15));
            var run = await app.WaitAsync();
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
            return run.Stderr;
        }

        await RunAndTap([X11Session.XK_F11], "Window: full screen.");
        var left = memory.Read(out _)!;
        Assert.Equal(WindowMode.BorderlessFullScreen, left.Mode);
        // 860 is the height a first start chooses on this screen, so the windowed place outlived a
        // close in full screen.
        Assert.Equal(860, left.Windowed.Height);

        // The same data folder is used again, so this start has to open in full screen for
        // Alt+Enter to lead back to windowed.
        var second = await RunAndTap([X11Session.XK_Alt_L, X11Session.XK_Return], "Window: windowed.");
        Assert.Contains("BorderlessFullScreen on monitor 0", second);
        Assert.Equal(new RememberedWindow(left.Windowed, WindowMode.Windowed), memory.Read(out _));
    }

    [DllImport("libc")] static extern int kill(int pid, int signal);
}
