using System.Diagnostics;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The per-frame loop of the window: window keys (full screen), focus as
/// pause, input, sound refill, then one world step whose drawing hook
/// renders the draw list into the window and presents it.
/// </summary>
sealed class DesktopFrameLoop
{
    /// <summary>A frame never advances the game by more than this, so a stall does not make things jump.</summary>
    const float MaxFrameSeconds = 0.1f;
    /// <summary>After this many failing frames in a row the run gives up instead of spinning on the same fault.</summary>
    const int MaxFailingFrames = 300;
    /// <summary>How often a paused window looks at its events: often enough to come back at once, rarely enough to cost nothing.</summary>
    const int AwayPollMilliseconds = 50;

    readonly World world;
    readonly DesktopWindow window;
    readonly RaylibRenderer renderer;
    readonly AudioOutput? audio;
    readonly LaunchOptions options;
    readonly Func<string?> closeRequest;
    readonly WindowInput input = new();
    readonly DrawList drawList = new();
    readonly FocusPause focus = new();
    readonly int? frameLimit;
    Letterbox box;
    int appliedFrameRate = -1;
    int presented;
    int failingFrames;
    bool screenshotFailed;
    readonly Stopwatch frameClock = new();
    bool wasMinimised;

    /// <param name="closeRequest">Why the run must close now (a signal's name), or null to go on.</param>
    public DesktopFrameLoop(World world, DesktopWindow window, RaylibRenderer renderer, AudioOutput? audio, LaunchOptions options, Func<string?> closeRequest)
    {
        this.window = window;
        this.closeRequest = closeRequest;
        this.world = world;
        this.renderer = renderer;
        this.audio = audio;
        this.options = options;
        frameLimit = options.FrameLimit;
        world.RenderHook = Draw;
    }

    public int Run()
    {
        try { return RunFrames(); }
        finally { input.Dispose(); }
    }

    int RunFrames()
    {
        while (true)
        {
            if (Raylib.WindowShouldClose()) { Log.Info("The window was closed."); break; }
            if (closeRequest() is string why) { Log.Info($"{why} received; closing as if the window was closed."); break; }
            if (world.QuitRequested) { Log.Info("The game asked to quit."); break; }
            if (frameLimit is int limit && presented >= limit) break;
            window.Follow();
            TrackFocus();
            if (focus.Away) { WaitWhileAway(); continue; }
            box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Poll(world.Input, box);
            if (input.FullScreenKeyPressed) window.Toggle();
            audio?.Pump();
            ApplyFrameRate();
            if (!StepOnce()) return 1;
        }
        return screenshotFailed ? 1 : 0;
    }

    bool StepOnce()
    {
        // The time since the last frame began; the clock stops while the window is away, so a pause costs the game no time.
        float elapsed = (float)frameClock.Elapsed.TotalSeconds;
        frameClock.Restart();
        float dt = world.Time.frameCount == 0 || elapsed <= 0
            ? 1f / Math.Max(world.Time.targetFrameRate, 30)
            : MathF.Min(elapsed, MaxFrameSeconds);
        try
        {
            world.Step(dt);
            failingFrames = 0;
        }
        catch (Exception e)
        {
            Log.Error($"A frame failed: {e}");
            if (++failingFrames >= MaxFailingFrames)
            {
                Log.Error($"{MaxFailingFrames} frames in a row failed; stopping.");
                return false;
            }
        }
        return true;
    }

    void Draw(World w)
    {
        Raylib.BeginDrawing();
        try
        {
            Render(w);
            if (options.ScreenshotFile != null && frameLimit is int limit && presented + 1 >= limit)
                screenshotFailed = !ScreenCapture.SavePng(options.ScreenshotFile);
        }
        finally
        {
            Raylib.EndDrawing();
            presented++;
        }
        if (presented == 1)
        {
            Log.Info($"{WindowSetup.FirstFrameMarker} {WindowSetup.MillisecondsSinceProcessStart():0} ms after the process started ({renderer.TextureCount} textures).");
        }
    }

    void Render(World w)
    {
        renderer.BeginFrame(box);
        drawList.Build(w);
        drawList.Render(renderer);
        renderer.EndFrame();
    }

    /// <summary>
    /// While the window is away nothing runs: no game step, no sound, no
    /// drawing. The window's events are looked at a few times a second, and
    /// the standing frame is drawn again only when the window changed size or
    /// came back from being minimised without focus.
    /// </summary>
    void WaitWhileAway()
    {
        Thread.Sleep(AwayPollMilliseconds);
        Raylib.PollInputEvents();
        input.DiscardWhileAway();
        bool minimised = Raylib.IsWindowMinimized();
        bool restored = wasMinimised && !minimised;
        wasMinimised = minimised;
        if (minimised || !(restored || Raylib.IsWindowResized())) return;
        box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        try { Render(world); }
        catch (Exception e) { Log.Error($"Drawing the paused window failed: {e.Message}"); }
        finally { Raylib.EndDrawing(); }
    }

    // Losing focus or being minimised pauses the game; coming back resumes it.
    void TrackFocus()
    {
        if (!focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized())) return;
        Log.Info(focus.Away ? "The window went to the background; pausing." : "The window is back; resuming.");
        if (focus.Away) input.ReleaseAll(world.Input);
        else input.DiscardWhileAway();
        try { world.SetPaused(focus.Away); }
        catch (Exception e) { Log.Error($"Pausing failed: {e}"); }
        audio?.SetPaused(focus.Away);
        wasMinimised = Raylib.IsWindowMinimized();
        // The time away is not game time.
        frameClock.Reset();
    }

    void ApplyFrameRate()
    {
        int fps = Math.Max(world.Time.targetFrameRate, 0);
        if (fps == appliedFrameRate) return;
        appliedFrameRate = fps;
        Raylib.SetTargetFPS(fps);
    }
}
