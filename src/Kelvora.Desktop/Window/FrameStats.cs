using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kelvora.Desktop;

/// <summary>
/// What each frame of a run cost the window's thread, for the benchmarks
/// (hidden flag --frame-stats FILE): the time it took without the sleep to
/// the next frame, the bytes it allocated, whether it was drawn, and the
/// screen and level it was on, and how much of it the screen fader covered. Kept in arrays made up front, so measuring allocates
/// nothing; written as CSV when the run ends.
/// </summary>
sealed class FrameStats(int capacity)
{
    readonly long[] ticks = new long[capacity], bytes = new long[capacity];
    readonly bool[] drawn = new bool[capacity];
    readonly int[] screen = new int[capacity], level = new int[capacity];
    readonly float[] cover = new float[capacity];
    int count;
    long startedAt, startBytes, slept;

    public void Begin()
    {
        slept = 0;
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startedAt = Stopwatch.GetTimestamp();
    }

    public void Slept(long sleptTicks) => slept += sleptTicks;

    public void End(bool wasDrawn, int screenIndex, int levelIndex, float coverAlpha)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        if (count == ticks.Length) return;
        ticks[count] = now - startedAt - slept;
        bytes[count] = allocated;
        drawn[count] = wasDrawn;
        screen[count] = screenIndex;
        level[count] = levelIndex;
        cover[count] = coverAlpha;
        count++;
    }

    public void Write(string path)
    {
        var csv = new StringBuilder("frame,micros,bytes,drawn,screen,level,cover\n");
        for (int i = 0; i < count; i++)
            csv.Append(CultureInfo.InvariantCulture, $"{i},{ticks[i] * 1_000_000 / Stopwatch.Frequency},{bytes[i]},{(drawn[i] ? 1 : 0)},{screen[i]},{level[i]},{cover[i]:0.###}\n");
        File.WriteAllText(path, csv.ToString());
    }
}
