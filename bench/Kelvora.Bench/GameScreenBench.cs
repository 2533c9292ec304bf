/*
 * Writes a one-level star world to a temporary folder, loads it in a headless host and times the
 * host's steps. Run prepares the folder, preferences and host, measures the standing screen and
 * then a held tile, and passes the same host to RunCars, which reloads the screen before each run.
 * Measure and Report serve the first two cases, while RunCars collects and prints its own figures
 * run by run. The level must be on disk and the preferences set before the screen is loaded.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.StandIns;

namespace Kelvora.Bench;

/// <summary>
/// Headless cost of game-screen frames (logic, tweens, routines and the
/// draw list): idle, while a tile follows the pointer, and over whole car
/// runs with three stars flying to the header. Microseconds and bytes
/// allocated per frame on the game's thread.
/// </summary>
static class GameScreenBench
{
    /// <summary>
    /// With five rounds the middle entry of the sorted times is a true median; with eight car runs,
    /// index 4 is the upper of the two middle ones.
    /// </summary>
    const int IdleFrames = 5000, DragFrames = 3000, Rounds = 5, CarRuns = 8;

    // A winding road over the whole board, closed by sliding (1, 1) down; stars on three of its pieces.
    internal static Level BenchLevel()
    {
        string[] rowsTopFirst =
        {
            "N:DR N:LR*  N:LR N:LD",
            "N:UD .      N:LR N:UD",
            "N:UD N:LR   .    N:UD*",
            "S:U  .      G:R  N:UL*",
        };
        int size = 4;
        var maps = new TileP[16];
        for (int i = 0; i < size; i++)
        {
            var cells = rowsTopFirst[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The top text row goes to the end of the array: i = 0 fills maps[12] to maps[15], i =
            // 3 fills maps[0] to maps[3]. The tile used by the drags is maps[5], the second cell
            // of the third text row, with empty cells below it and to its right.
            for (int c = 0; c < size; c++) maps[(size - 1 - i) * size + c] = Cell(cells[c]);
        }
        return new Level { mode = Level.LevelMode.Star, size = size, targetMove = 1, maps = maps };
    }

    /// <summary>
    /// Splits a token into type letter, open sides and star mark: "N:LR*" gives a Normal tile with
    /// paths Left and Right and hasStar set. An unlisted type letter becomes Normal and an unlisted
    /// side letter becomes Right, so a typo changes the tile without an error, but a token with no
    /// colon throws at parts[1].
    /// </summary>
    static TileP Cell(string token)
    {
        if (token == ".") return new TileP { type = Tile.Type.None };
        bool star = token.EndsWith('*');
        var parts = token.TrimEnd('*').Split(':');
        var type = parts[0] switch { "S" => Tile.Type.Start, "G" => Tile.Type.Goal, "F" => Tile.Type.Fixed, _ => Tile.Type.Normal };
        var sides = parts[1].Select(ch => ch switch { 'U' => Tile.Path.Up, 'D' => Tile.Path.Down, 'L' => Tile.Path.Left, _ => Tile.Path.Right }).ToArray();
        return new TileP { type = type, paths = sides, hasStar = star };
    }

    public static int Run()
    {
        Log.ToStderr = false;
        string dir = Path.Combine(Path.GetTempPath(), "kelvora-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder and file names spell out the mode, world and level chosen in Prefs below,
            // so the two must change together.
            LevelJsonWriter.WriteFileAtomically(Path.Combine(dir, "Star", "World_0", "Level_1.json"), BenchLevel());
            using var host = new HeadlessHost();
            DesktopJavaSide.Install(host.World, Path.Combine(dir, "calls"));
            GameBoot.Install(host.World);
            Utils.OverrideLevelsDir(dir);
            Prefs.currentMode = "Star";
            Prefs.currentWorld = 0;
            Prefs.currentLevel = 1;
            host.World.LoadScreenNow(GameBoot.GameScreen);
            // These frames are not timed, which keeps the loading and first-use costs of the
            // screen out of the idle figures.
            host.StepFrames(600);
            if (Board.instance?.startTile == null) { Console.Error.WriteLine("game-screen: the bench level did not load"); return 1; }

            var idle = Measure(host, Rounds, IdleFrames, null);
            Report("idle", idle);

            var tile = Board.instance.GetTile(new Vector3(1, 1, 0))!;
            var centre = new PlayerDriver(host).CentreOf(tile.image!.gameObject);
            host.World.Input.PointerDown(centre);
            host.Step();
            // The lambda captures this counter, so the motion runs on unbroken from the warm-up
            // into the timed rounds. The sideways offset is 6 + 14 * sin, which starts at 6 and
            // stays between -8 and 20; one full swing takes about 31 frames.
            int frame = 0;
            // Back and forth along the row, never far enough to commit.
            Action wiggle = () => host.World.Input.PointerMove(centre + new Vector2(6 + 14 * MathF.Sin(frame++ * 0.2f), 0));
            // The result is dropped: this round only warms up the dragging code.
            Measure(host, 1, 600, wiggle);
            var drag = Measure(host, Rounds, DragFrames, wiggle);
            // Letting go at the exact centre ends the drag with no offset left.
            host.World.Input.PointerUp(centre);
            host.StepFrames(10);
            Report("dragging", drag);

            RunCars(host);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// WorstBytes is the total of a whole round, not of one frame; Report divides it by Frames.
    /// </summary>
    readonly record struct Figures(double MedianMicros, double BestMicros, double WorstMicros, long WorstBytes, int Frames);

    /// <summary>
    /// Times whole rounds and divides by the frame count, so single slow frames are averaged in.
    /// The cost of beforeFrame counts towards both time and bytes, so the callback must not
    /// allocate if the zero-byte goal is to mean anything.
    /// </summary>
    static Figures Measure(HeadlessHost host, int rounds, int frames, Action? beforeFrame)
    {
        var micros = new List<double>();
        long worstBytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            // The counter covers this thread only. It is read again before micros.Add, so growth
            // of that list is not charged to the game.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                beforeFrame?.Invoke();
                host.Step();
            }
            var elapsed = Stopwatch.GetElapsedTime(start);
            worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - before);
            micros.Add(elapsed.TotalMicroseconds / frames);
        }
        micros.Sort();
        return new Figures(micros[micros.Count / 2], micros[0], micros[^1], worstBytes, frames);
    }

    static void Report(string what, Figures f)
    {
        // The cast keeps the fraction: 1500 bytes over 5000 frames is 0.3, not 0. The zero goal is
        // judged on the round's total, since a few stray bytes would round to 0 in the printed
        // figure.
        double perFrame = (double)f.WorstBytes / f.Frames;
        Console.WriteLine($"game-screen {what}: {f.MedianMicros:0.0} µs per frame (median of {Rounds} rounds of {f.Frames}; best {f.BestMicros:0.0}, worst {f.WorstMicros:0.0}); " +
                          $"{perFrame:0.###} bytes per frame (worst round {f.WorstBytes} bytes) — goals < 100 µs {(f.MedianMicros < 100 ? "met" : "NOT met")}, 0 bytes {(f.WorstBytes == 0 ? "met" : "NOT met")}");
    }

    /// <summary>Closes the road and runs frames until the car stands on the goal and every star has landed; the screen is reloaded between runs.</summary>
    static void RunCars(HeadlessHost host)
    {
        var perFrame = new List<double>();
        var bytesPerFrame = new List<double>();
        double worstFrame = 0;
        int totalFrames = 0;
        for (int run = 0; run < CarRuns + 1; run++)
        {
            host.World.LoadScreenNow(GameBoot.GameScreen);
            host.StepFrames(30);
            // Each reload calls for a fresh look-up of the board and its tile; those of the
            // previous run must not be reused.
            var board = Board.instance!;
            var tile = board.GetTile(new Vector3(1, 1, 0))!;
            var centre = new PlayerDriver(host).CentreOf(tile.image!.gameObject);
            host.World.Input.PointerDown(centre);
            // The press gets a frame of its own before the pointer moves. No step follows the move
            // and release until the clock runs, so the slide they cause falls within the timed
            // frames.
            host.Step();
            host.World.Input.PointerMove(centre + new Vector2(0, -60));
            host.World.Input.PointerUp(centre + new Vector2(0, -60));

            int frames = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            // The cap of 1200 frames, 20 s at 60 frames a second, stops a car that never arrives
            // from hanging the benchmark.
            while (!(board.RunFinished && board.flyingStars.Count == 0) && frames < 60 * 20)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (run > 0) worstFrame = Math.Max(worstFrame, us);
                frames++;
            }
            var elapsed = Stopwatch.GetElapsedTime(start);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!board.RunFinished) { Console.Error.WriteLine("game-screen: the car never arrived"); return; }
            if (run == 0) continue; // the first run warms the code paths up
            perFrame.Add(elapsed.TotalMicroseconds / frames);
            bytesPerFrame.Add((double)bytes / frames);
            totalFrames = frames;
        }
        // Sorting puts the worst run last. The time goal is judged on the median, but the byte
        // goal on that worst run.
        perFrame.Sort();
        bytesPerFrame.Sort();
        double median = perFrame[perFrame.Count / 2], medianBytes = bytesPerFrame[bytesPerFrame.Count / 2];
        Console.WriteLine($"game-screen car run: {totalFrames} frames a run ({totalFrames / 60.0:0.00} s), {median:0.0} µs per frame (median of {CarRuns} runs; worst single frame {worstFrame:0.0} µs); " +
                          $"{medianBytes:0.#} bytes per frame averaged over the run (worst run {bytesPerFrame[^1]:0.#}) — goals < 100 µs {(median < 100 ? "met" : "NOT met")}, < 256 bytes {(bytesPerFrame[^1] < 256 ? "met" : "NOT met")}");
    }
}
