/*
 * Starts the built app on its own X server with F10 saved as the full-screen key, sends real key
 * events, and reads the window's switches from the app's stderr log. The display and window
 * manager must be running before the app starts, and the keys wait until its first frame is logged
 * and its window is found.
 */
using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The real window switches full screen on the key the player chose, sent as real X key events.</summary>
[Collection(AppProcesses.Name)]
public sealed class ChosenFullScreenKeyTests : IDisposable
{
    const uint XK_F10 = 0xFFC7;
    const string FullScreen = "Window: full screen.", Windowed = "Window: windowed.";

    readonly string root = Directory.CreateTempSubdirectory("kelvora-keys-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    static int Count(string log, string line) => log.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    [Fact]
    public async Task F10_chosen_for_full_screen_switches_it_and_F11_no_longer_does()
    {
        X11Session.RequireXTest();
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        using var wm = await WindowManager.StartAsync(screen);
        using var x = new X11Session(screen.Name!);
        var store = KeyValueStore.Open(Path.Combine(root, "prefs.json"));
        // The choice must be on disk before the app starts, since the app is a separate process
        // that shares only the data directory with this test.
        store.SetString(KeyBindings.StoreKey(GameAction.FullScreen), "F10");
        store.SaveAndWait();

        using var app = AppRun.Running.Start(["--data-dir", root], environment: screen.ChildEnvironment());
        await app.WaitForLogAsync(WindowSetup.FirstFrameMarker);
        await x.WindowOfAsync(app.Pid);
        x.KeyTap(X11Session.XK_F11); // had it switched, the F10 after it would switch back
        x.KeyTap(XK_F10);
        await app.WaitForLogAsync(FullScreen);
        x.KeyTap(XK_F10);
        await app.WaitForLogAsync(Windowed);
        // Leaves time for a late extra switch to reach the log, so the counts below would catch
        // it.
        await Task.Delay(500, TestContext.Current.CancellationToken);
        Assert.Equal((1, 1), (Count(app.Stderr, FullScreen), Count(app.Stderr, Windowed)));
    }
}
