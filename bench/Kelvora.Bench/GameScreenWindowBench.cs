/*
 * Opens a window, loads one benchmark level from a temporary folder and times how long a frame
 * takes on the game screen. The world is advanced by hand in steps of 1/60 s, and a render hook
 * set on it holds the drawing, from BeginDrawing to EndDrawing. Run sets everything up, Time
 * averages the idle and empty frames, Median picks a round, and CarRun goes last because it plays
 * the board that the idle rounds need at rest.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.StandIns;
using Raylib_cs;

namespace Kelvora.Bench;

/// <summary>
/// Frame time of the game screen in a real window (unthrottled), idle and
/// during a car run, against an empty Raylib frame (clear and present) in
/// the same window and run, alternating rounds.
/// </summary>
static class GameScreenWindowBench
{
    const int Frames = 600, Rounds = 3;

    public static int Run()
    {
        // Only systems other than Windows and macOS need one of these variables set. A skip
        // returns 0, while a window that fails to open returns 1.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("game-window: skipped, no display (run under xvfb-run -a)");
            return 0;
        }
        Log.ToStderr = false;
        string dir = Path.Combine(Path.GetTempPath(), "kelvora-bench-window-" + Guid.NewGuid().ToString("N"));
        if (!WindowSetup.Open()) { Console.Error.WriteLine("game-window: no window"); return 1; }
        // Declared outside the try so that the finally can dispose whichever was made before an
        // exception.
        GrowingFont? font = null;
        RaylibRenderer? renderer = null;
        try
        {
            // Zero lifts the frame cap; with one, EndDrawing would wait and both figures would
            // show the cap.
            Raylib.SetTargetFPS(0);
            // "Star" and "Level_1" match the mode and level set in Prefs below, so change them
            // together.
            LevelJsonWriter.WriteFileAtomically(Path.Combine(dir, "Star", "World_0", "Level_1.json"), GameScreenBench.BenchLevel());
            var atlas = FontAtlas.TryBuild(out var problem);
            var made = GameFont.Create(atlas, problem);
            font = new GrowingFont(made, atlas, null);
            renderer = new RaylibRenderer(font);
            var world = new World(KeyValueStore.InMemory()) { TextMeasurer = made.Metrics };
            DesktopJavaSide.Install(world, Path.Combine(dir, "calls"));
            GameBoot.Install(world);
            Utils.OverrideLevelsDir(dir);
            Prefs.currentMode = "Star";
            Prefs.currentLevel = 1;
            var drawList = new DrawList();
            var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var r = renderer;
            world.RenderHook = w =>
            {
                Raylib.BeginDrawing();
                r.BeginFrame(box);
                drawList.Build(w);
                drawList.Render(r);
                r.EndFrame();
                Raylib.EndDrawing();
            };
            world.LoadScreenNow(GameBoot.GameScreen);
            // Two simulated seconds pass untimed, so loading and first frames stay out of the
            // figures.
            for (int i = 0; i < 120; i++) world.Step(1f / 60);

            var game = new List<double>();
            var empty = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                game.Add(Time(() => world.Step(1f / 60)));
                empty.Add(Time(EmptyFrame));
            }
            double runMicros = CarRun(world);
            double g = Median(game), e = Median(empty);
            Console.WriteLine($"game-window: game screen idle {g:0} µs per frame, empty Raylib frame {e:0} µs (ratio {g / e:0.00}); " +
                              $"during a car run {runMicros:0} µs per frame; {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, {Rounds} rounds of {Frames} frames");
            return 0;
        }
        finally
        {
            renderer?.Dispose();
            font?.Dispose();
            // The window closes last, since its graphics context must still exist while resources
            // are released.
            Raylib.CloseWindow();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.BarColour);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Gives the mean, not single frames: 600 frames in 1.2 s come out as 2000 µs.
    /// </summary>
    static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) frame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames;
    }

    /// <summary>Closes the road with a slide and times the frames until the car stands on the goal.</summary>
    static double CarRun(World world)
    {
        var board = Board.instance!;
        var tile = board.GetTile(new Vector3(1, 1, 0))!;
        var m = tile.image!.gameObject.LocalToScene();
        var centre = Vector2.Transform(Vector2.Zero, m);
        world.Input.PointerDown(centre);
        // This step puts press and release in different frames. The release is first stepped
        // inside the timed loop.
        world.Step(1f / 60);
        world.Input.PointerMove(centre + new Vector2(0, -60));
        world.Input.PointerUp(centre + new Vector2(0, -60));
        int frames = 0;
        long start = Stopwatch.GetTimestamp();
        // Stops after 1200 frames, 20 simulated seconds, even if the run hasn't finished; the
        // average is still returned.
        while (!board.RunFinished && frames < 60 * 20) { world.Step(1f / 60); frames++; }
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / Math.Max(frames, 1);
    }

    /// <summary>
    /// Sorts a copy. Three rounds give index 1, the middle; an even count gives the upper of the
    /// two middle values, and an empty list throws.
    /// </summary>
    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
