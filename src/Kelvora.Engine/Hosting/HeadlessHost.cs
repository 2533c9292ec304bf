using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// Runs the game with no window: a virtual clock steps fixed frames as fast
/// as the machine allows, and the drawing goes to a renderer that draws nothing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public World World { get; }
    public float FrameSeconds { get; set; } = 1f / 60f;
    public NullRenderer Renderer { get; } = new();
    readonly DrawList drawList = new();
    public bool RenderFrames { get; set; } = true;

    readonly HeadlessWindow window = new();

    /// <param name="windowSize">The window's drawing area in pixels; a tall 540 × 960 unless given.</param>
    public HeadlessHost(KeyValueStore? store = null, int seed = 12345, (int Width, int Height)? windowSize = null)
    {
        World = new World(store, seed);
        if (windowSize is { } size) window.PixelSize = size;
        World.Window = window;
        // Batch writes on the virtual clock, so a test's game seconds are the player's.
        World.StoreClock = () => World.Time.timeAsDouble;
        World.RenderHook = w =>
        {
            if (!RenderFrames) return;
            drawList.Build(w);
            drawList.Render(Renderer);
        };
    }

    /// <summary>How the canvas sits in the window: the mapping a real window's pointer goes through.</summary>
    public Letterbox Letterbox => new(window.PixelSize.Width, window.PixelSize.Height, World.UiScale);

    /// <summary>Gives the window a new size, as a player dragging its edge or going full screen does; the next frame sees it.</summary>
    public void ResizeWindow(int width, int height) => window.PixelSize = (Math.Max(1, width), Math.Max(1, height));

    public void Step() => World.Step(FrameSeconds);

    public void StepFrames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps whole frames until at least this many game seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; throws with the label when it does not within the frames.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string label)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Gave up waiting for: {label} (after {maxFrames} frames, game time {World.Time.time:0.00} s)");
    }

    /// <summary>
    /// Steps frames until the condition holds, also letting real time pass:
    /// for answers that come from other threads, which frames alone outrun.
    /// </summary>
    public void RunUntilReal(Func<bool> condition, TimeSpan timeout, string label)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout)
                throw new TimeoutException($"Gave up waiting for: {label} (after {timeout.TotalSeconds:0.#} s real time)");
            Step();
            if (World.MainThread.Pending == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Closing, as the window does: the last state is written and waited for.</summary>
    public void Dispose() => World.Store.SaveAndWait();
}
