using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;

namespace Kelvora.Tests.Flow;

/// <summary>
/// A headless game booted on a screen from a prepared store, with a player
/// to drive it and a record of the calls made to the Java side.
/// </summary>
public sealed class FlowGame : IDisposable
{
    public HeadlessHost Host { get; }
    public PlayerDriver Player { get; }
    public World World => Host.World;
    public KeyValueStore Store => Host.World.Store;
    public List<string> JavaCalls { get; } = new();

    FlowGame(HeadlessHost host)
    {
        Host = host;
        Player = new PlayerDriver(host);
    }

    public static FlowGame Boot(int screen = GameBoot.HomeScreen, Action<KeyValueStore>? prepare = null, int seed = 12345,
        KeyValueStore? store = null, (int Width, int Height)? window = null)
    {
        Log.ClearRecent();
        store ??= KeyValueStore.InMemory();
        var host = new HeadlessHost(store, seed, window);
        var game = new FlowGame(host);
        game.callLogFolder = TestJavaSide.Install(host.World);
        // Texts are laid out with the shipped font's widths, as the window lays them out.
        Kelvora.Tests.Layout.ShippedFontMetrics.Use(host.World);
        GameBoot.Install(host.World);
        prepare?.Invoke(store);
        var inner = JavaBridge.Observer;
        JavaBridge.Observer = new Recorder(game.JavaCalls, inner);
        host.World.LoadScreenNow(screen);
        host.Step();
        return game;
    }

    public DialogController Dialogs => DialogController.instance ?? throw new InvalidOperationException("no dialog controller on this screen");

    public bool OverlayOn => World.FindComponent<DialogOverlay>()?.overlay.enabled == true;

    public bool HasLog(string line) => Log.Recent().Any(l => l.text == line);

    /// <summary>Steps until the screen with this index has loaded and its first frame has run.</summary>
    public void WaitForScreen(int screen, string label)
    {
        Player.RunUntil(() => World.CurrentScreen == screen, 240, label);
        Host.Step();
    }

    /// <summary>Steps until a dialog's show animation has ended.</summary>
    public void Settle(Dialog d) => Player.RunUntil(() => d.IsIdle() && d.anim!.StateTime > 0, 120, "dialog at rest");

    string? callLogFolder;

    public void Dispose()
    {
        Host.Dispose();
        TestDataFolder.Remove(callLogFolder);
    }

    sealed class Recorder(List<string> calls, IJavaCallObserver? inner) : IJavaCallObserver
    {
        public void Observed(string className, string method, object?[] args)
        {
            calls.Add(method);
            inner?.Observed(className, method, args);
        }
    }
}
