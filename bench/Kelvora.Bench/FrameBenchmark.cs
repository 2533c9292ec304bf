/*
 * Builds BenchScreen in a headless host, steps it past its start-up work, then times equal rounds
 * of frames on the calling thread. Time is judged by the median round, allocation by the worst
 * one. Goals are only printed, and Run returns 0 either way.
 */
using System.Diagnostics;
using Kelvora.Engine;
using Kelvora.Screens;

namespace Kelvora.Bench;

/// <summary>
/// Steady-state cost of one headless frame (logic, tweens, routines and the
/// draw list rendered into a counting renderer): microseconds and bytes
/// allocated per frame on the game's thread.
/// </summary>
static class FrameBenchmark
{
    const int WarmupFrames = 2000, MeasuredFrames = 20000, Rounds = 5;

    public static int Run()
    {
        Log.ToStderr = false;
        using var host = new HeadlessHost();
        GameBoot.Install(host.World);
        int objects = 0;
        // The count stays 0 until loading screen 90 runs this builder, so the screen is registered
        // first.
        host.World.RegisterScreen(90, "Bench", w => objects = BenchScreen.Build(w));
        host.World.LoadScreenNow(90);
        host.StepFrames(WarmupFrames);

        var micros = new List<double>();
        long worstBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // The counter covers this thread only, and it is read again before micros.Add, so the
            // list's own growth isn't counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.StepFrames(MeasuredFrames);
            var elapsed = Stopwatch.GetElapsedTime(start);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Keeping the largest round means one allocation in any round is enough to miss the
            // zero goal.
            worstBytes = Math.Max(worstBytes, bytes);
            micros.Add(elapsed.TotalMicroseconds / MeasuredFrames);
        }
        micros.Sort();
        // With 5 rounds this is the sorted entry at index 2; an even count would give the upper of
        // the two middle ones.
        double median = micros[micros.Count / 2];
        int quads = host.Renderer.Quads, texts = host.Renderer.Texts;
        long frames = host.World.Time.frameCount;
        Console.WriteLine($"frame: {BenchScreen.CountObjects(host.World)} objects ({objects} built), {host.World.Tweens.Count} tweens running, " +
                          $"{quads / frames} quads + {texts / frames} texts drawn per frame");
        Console.WriteLine($"frame: {median:0.0} µs per frame (median of {Rounds} rounds of {MeasuredFrames} frames; best {micros[0]:0.0}, worst {micros[^1]:0.0})");
        Console.WriteLine($"frame: {(double)worstBytes / MeasuredFrames:0.###} bytes allocated per frame (worst round: {worstBytes} bytes in {MeasuredFrames} frames)");
        Console.WriteLine($"frame: goal 0 bytes per frame {(worstBytes == 0 ? "met" : "NOT met")}, goal under 200 µs {(median < 200 ? "met" : "NOT met")}");
        return 0;
    }
}
