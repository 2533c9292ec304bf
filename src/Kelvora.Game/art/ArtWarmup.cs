using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Draws every module's pictures at once on the machine's cores, the first
/// time the game is installed. Each module keeps what it drew, so the
/// registration that follows only hands the finished pictures out.
/// </summary>
public static class ArtWarmup
{
    // A second caller waits for the first to finish rather than drawing again.
    static readonly Lazy<bool> drawn = new(Draw, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Draws everything once; safe to call from any thread, and early (the desktop starts it before the window opens).</summary>
    public static void DrawAll() => _ = drawn.Value;

    static bool Draw()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each module registers into a scratch catalogue of its own, so no two threads share one.
        // The basic pictures first: other modules reuse some of them.
        Timed("ui", () => UiArt.Make(new Resources()))();
        Parallel.Invoke(
            Timed("flow", () => FlowArt.Make(new Resources())),
            Timed("board", () => BoardArt.Make(new Resources())),
            Timed("game screen", () => GameScreenArt.Make(new Resources())),
            Timed("worlds", () => WorldScenery.Make(new Resources())),
            Timed("sound icons", () => SoundIcons.Make(new Resources())),
            Timed("economy", () => EconomyArt.Make(new Resources())),
            Timed("garage", () => GarageArt.Make(new Resources())),
            Timed("wheel", () => WheelArt.Make(new Resources())),
            Timed("cars", () => _ = CarArt.Pictures),
            Timed("stars", () => { _ = StarFlagArt.Stars; _ = StarFlagArt.Flag; }));
        Log.Info($"Pictures drawn in {clock.ElapsedMilliseconds} ms ({string.Join(", ", timings)}).");
        return true;
    }

    static readonly System.Collections.Concurrent.ConcurrentQueue<string> timings = new();

    static Action Timed(string what, Action draw) => () =>
    {
        var t = System.Diagnostics.Stopwatch.StartNew();
        draw();
        timings.Enqueue($"{what} {t.ElapsedMilliseconds} ms");
    };
}
