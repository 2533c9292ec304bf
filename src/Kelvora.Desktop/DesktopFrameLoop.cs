using System.Diagnostics;
using Kelvora.Engine;
using Kelvora.Persistence;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The per-frame loop of the window: window keys (full screen), focus as
/// pause, input, then one world step whose drawing hook
/// records the draw list and, when it differs from the frame on screen,
/// draws and presents it. A frame that would draw exactly the same is not
/// drawn: the window's events are still read every frame, and the game's
/// clock, animations and timers go on as before.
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
    readonly GamepadInput gamepad = new();
    readonly ExposeEvents? exposure;
    readonly ScriptedKeys? script;
    readonly DrawList drawList = new();
    FrameRecording recording = new(), onScreen = new();
    readonly FramePacer pacer = new();
    /// <summary>Whether the game stands (then its frames come slower); never in runs of a set frame count, which must go as scripted.</summary>
    readonly RestPace rest = new();
    readonly bool mayRest;
    /// <summary>Wakes a standing game's sleep at the window's next event; null where there is none (it then sleeps at the full rate).</summary>
    readonly InputWake? wake;
    readonly BackgroundArt background;
    readonly StandingFrame standing = new();
    /// <summary>Shows frames by copying from a back buffer that is never swapped away; null where the window system cannot.</summary>
    readonly SubBufferCopy? subBuffer;
    /// <summary>The size of the frame the never-swapped back buffer holds (0 when it holds none).</summary>
    int keptWidth, keptHeight;
    /// <summary>The window's size when the last frame was shown.</summary>
    int drawnWidth, drawnHeight;
    /// <summary>The rectangles of the window the frame being drawn changes (none: all of it).</summary>
    readonly List<PixelRect> parts = new();
    readonly FrameStats? stats;
    readonly FocusPause focus = new();
    readonly int? frameLimit;
    Letterbox box;
    int appliedFrameRate = -1;
    int presented, framesRun;
    /// <summary>Set when what is on screen may no longer be the last frame drawn (first frame, back from away).</summary>
    bool mustDraw = true;
    /// <summary>Whether this frame's window events have been read (presenting a frame reads them).</summary>
    bool eventsRead;
    Letterbox drawnBox;
    int failingFrames;
    bool screenshotFailed;
    readonly Stopwatch frameClock = new();
    bool wasMinimised;

    /// <summary>Run once the first frame is on screen: start-up work that need not hold it up.</summary>
    public Action? AfterFirstFrame { get; init; }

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
        if (options.Press.Count > 0) script = new ScriptedKeys(options.Press);
        world.RenderHook = Draw;
        background = new BackgroundArt(renderer);
        if (options.FrameStatsFile != null) stats = new FrameStats(Math.Min(frameLimit ?? 100_000, 1_000_000));
        subBuffer = SubBufferCopy.TryOpen();
        wake = InputWake.TryOpen();
        mayRest = frameLimit == null && wake != null;
        Log.Info(subBuffer != null ? "Window: frames are kept in the back buffer; a change redraws its own rectangle." : "Window: frames are kept in a texture; a change redraws its own rectangle.");
        exposure = ExposeEvents.TryOpen(out var why);
        if (exposure == null && why.Length > 0) Log.Info($"Window: {why}; a covered window is drawn again only when the game draws.");
    }

    public int Run()
    {
        try { return RunFrames(); }
        finally
        {
            background.Dispose();
            standing.Dispose();
            input.Dispose();
            exposure?.Dispose();
        }
    }

    int RunFrames()
    {
        while (true)
        {
            if (Raylib.WindowShouldClose()) { Log.Info("The window was closed."); break; }
            if (closeRequest() is string why) { Log.Info($"{why}; closing as if the window was closed."); break; }
            if (world.QuitRequested) { Log.Info("The game asked to quit."); break; }
            if (frameLimit is int limit && framesRun >= limit) break;
            window.Track();
            TrackFocus();
            if (focus.Away) { WaitWhileAway(); continue; }
            // Uncovered: what is on screen is no longer the last frame drawn.
            if (exposure?.TakeExposed() == true) { mustDraw = true; rest.Changed(); }
            box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), world.UiScale);
            input.Poll(world.Input, box);
            if (input.FullScreenKeyPressed) window.Toggle();
            gamepad.Poll(world.Input, (float)frameClock.Elapsed.TotalSeconds);
            // Frames run, not drawn: a standing screen draws none.
            script?.Feed(world.Input, framesRun);
            if (world.Input.Busy || box != drawnBox) rest.Changed();
            ApplyFrameRate();
            eventsRead = false;
            stats?.Begin();
            int drawnBefore = presented;
            background.BetweenFrames(presented);
            if (!StepOnce()) return 1;
            framesRun++;
            if (!eventsRead)
            {
                Pace();
                Raylib.PollInputEvents();
            }
            stats?.End(presented > drawnBefore, world.CurrentScreen, Prefs.currentLevel, FaderCover(), CarDriving());
        }
        if (stats != null && options.FrameStatsFile != null) stats.Write(options.FrameStatsFile);
        Log.Info($"Frames: {framesRun} run, {presented} drawn.");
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
        drawList.Build(w);
        recording.Clear();
        drawList.Render(recording);
        bool screenshot = options.ScreenshotFile != null && frameLimit is int limit && framesRun + 1 >= limit;
        if (!mustDraw && !screenshot && drawnBox == box && recording.SameAs(onScreen)) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var how = HowToShow(width, height, screenshot);
        var damage = FrameDamage.Kind.Whole;
        if (how != Showing.Swapped && !mustDraw && drawnBox == box && KeptHolds(width, height))
            damage = FrameDamage.Between(recording, onScreen, box, parts);
        if (damage == FrameDamage.Kind.None)
        {
            // What changed is hidden (under a dialog's panel): the window already shows this frame.
            (onScreen, recording) = (recording, onScreen);
            return;
        }
        // No parts: the whole window.
        if (damage == FrameDamage.Kind.Whole) parts.Clear();
        renderer.MakeReady(recording);
        if (how == Showing.FromTexture) DrawKept();
        else standing.Forget();
        keptWidth = keptHeight = 0;
        Raylib.BeginDrawing();
        ScreenScale.MendFrame();
        try
        {
            if (how == Showing.FromTexture) standing.Show();
            else DrawParts();
            if (screenshot) screenshotFailed = !ScreenCapture.SavePng(options.ScreenshotFile!);
        }
        finally
        {
            // A change while standing is shown at once, not at the slow beat.
            if (rest.Shown() && mayRest) pacer.Restart();
            Pace();
            if (how == Showing.FromBackBuffer) ShowFromBackBuffer(width, height);
            // Presenting also reads the window's events for the next frame.
            else Raylib.EndDrawing();
            eventsRead = true;
            presented++;
            (onScreen, recording) = (recording, onScreen);
            drawnBox = box;
            (drawnWidth, drawnHeight) = (width, height);
            mustDraw = false;
        }
        if (presented == 1)
        {
            Log.Info($"{WindowSetup.FirstFrameMarker} {WindowSetup.MillisecondsSinceProcessStart():0} ms after the process started ({renderer.TextureCount} textures).");
            MemoryStages.Note("first frame");
            AfterFirstFrame?.Invoke();
        }
    }

    /// <summary>How a frame reaches the screen: drawn whole and swapped, or kept (in the never-swapped back buffer, else a texture) with only its changes drawn.</summary>
    enum Showing { Swapped, FromBackBuffer, FromTexture }

    Showing HowToShow(int width, int height, bool screenshot)
    {
        // The kept frame counts in window pixels: a scaled (high-DPI) framebuffer, and a screenshot, are drawn whole and swapped.
        if (screenshot || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) return Showing.Swapped;
        if (subBuffer == null) return Showing.FromTexture;
        // Software GL makes its back buffer the window's new size only on a swap: the first frame at a new size is swapped, whole.
        return drawnWidth == width && drawnHeight == height ? Showing.FromBackBuffer : Showing.Swapped;
    }

    /// <summary>True when what is kept of the frame on screen (back buffer or texture) is whole, at this window size.</summary>
    bool KeptHolds(int width, int height) =>
        subBuffer != null ? keptWidth == width && keptHeight == height : standing.Holds(width, height);

    /// <summary>Draws the frame into the kept texture: only the parts that changed, or all of it.</summary>
    void DrawKept()
    {
        standing.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try { DrawParts(); }
        finally { standing.End(); }
    }

    /// <summary>Draws the parts of the frame that changed, each cut to its rectangle; with none listed, the whole frame.</summary>
    void DrawParts()
    {
        if (parts.Count == 0)
        {
            renderer.BeginFrame(box);
            recording.ReplayInto(renderer);
            renderer.EndFrame();
            return;
        }
        foreach (var part in parts)
        {
            renderer.BeginFrame(box, part);
            recording.ReplayInto(renderer, part, box);
            renderer.EndFrame();
        }
    }

    /// <summary>Puts what was drawn into the never-swapped back buffer on screen: the changed parts, or all of it.</summary>
    void ShowFromBackBuffer(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // One copy around all the parts: copying pixels is cheap next to drawing them, a round trip to the X server is not.
        var shown = parts.Count == 0 ? new PixelRect(0, 0, width, height) : parts[0];
        foreach (var part in parts) shown = shown.Union(part);
        subBuffer!.Show(shown, width, height);
        Raylib.PollInputEvents();
        (keptWidth, keptHeight) = (width, height);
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
    /// the standing frame is drawn again only when the window changed size,
    /// was uncovered, or came back from being minimised without focus.
    /// </summary>
    void WaitWhileAway()
    {
        Thread.Sleep(AwayPollMilliseconds);
        Raylib.PollInputEvents();
        input.DiscardWhileAway();
        bool minimised = Raylib.IsWindowMinimized();
        bool restored = wasMinimised && !minimised;
        wasMinimised = minimised;
        bool exposed = exposure?.TakeExposed() == true;
        if (minimised || !(restored || exposed || Raylib.IsWindowResized())) return;
        box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), world.UiScale);
        Raylib.BeginDrawing();
        ScreenScale.MendFrame();
        try { Render(world); }
        catch (Exception e) { Log.Error($"Drawing the paused window failed: {e.Message}"); }
        finally { Raylib.EndDrawing(); }
        mustDraw = true;
    }

    // Losing focus or being minimised pauses the game; coming back resumes it.
    void TrackFocus()
    {
        // A run with a frame count (a script, a screenshot) must reach it, whoever has the focus on a shared display.
        if (frameLimit != null) return;
        // With pausing in the background turned off, only a minimised window stands still.
        bool focused = Raylib.IsWindowFocused() || !window.PauseInBackground;
        if (!focus.Update(focused, Raylib.IsWindowMinimized())) return;
        Log.Info(focus.Away ? "The window went to the background; pausing." : "The window is back; resuming.");
        if (focus.Away) { input.ReleaseAll(world.Input); gamepad.ReleaseAll(world.Input); }
        else input.DiscardWhileAway();
        try { world.SetPaused(focus.Away); }
        catch (Exception e) { Log.Error($"Pausing failed: {e}"); }
        audio?.SetPaused(focus.Away);
        wasMinimised = Raylib.IsWindowMinimized();
        // Whatever covered the window may have left its mark on it.
        mustDraw = true;
        rest.Changed();
        // The time away is not game time.
        frameClock.Reset();
    }

    /// <summary>True while the car drives: the road is closed and the car has not reached the goal.</summary>
    static bool CarDriving() => Kelvora.Boards.Board.instance is { LevelIsComplete: true, RunFinished: false };

    /// <summary>How much of the frame the screen fader hides (1: all of it, while a screen changes).</summary>
    static float FaderCover() =>
        Kelvora.Flow.ScreenFader.instance is { image: { enabled: true } image } ? image.alpha : 0;

    void Pace()
    {
        int rate = mayRest ? rest.Rate(appliedFrameRate, gamepad.Connected) : appliedFrameRate;
        long slept = rate < appliedFrameRate ? pacer.Wait(rate, wake) : pacer.Wait(appliedFrameRate);
        stats?.Slept(slept);
    }

    void ApplyFrameRate()
    {
        int fps = Math.Max(world.Time.targetFrameRate, 0);
        if (fps == appliedFrameRate) return;
        appliedFrameRate = fps;
        // The loop keeps the pace itself (FramePacer).
        Raylib.SetTargetFPS(0);
    }
}
