using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kelvora.Desktop;

/// <summary>
/// What each frame of a run cost the window's thread, for the benchmarks
/// (hidden flag --frame-stats FILE): the time it took without the sleep to
/// the next frame, the bytes it allocated, whether it was drawn, and the
/// screen and level it was on, and how much of it the screen fader covered,
/// the CPU the whole process used in it (software GL draws on threads of
/// its own; Linux only) and whether the car was driving. Kept in arrays
/// made up front, so measuring allocates nothing; written as CSV when the
/// run ends.
/// </summary>
sealed class FrameStats(int capacity)
{
    readonly long[] cpu = new long[capacity];
    readonly bool[] driving = new bool[capacity];
    /// <summary>When each frame began, in ticks since the first: shows the pace (a standing game's frames come slower).</summary>
    readonly long[] began = new long[capacity];
    long startCpu, firstBegan = -1;

    readonly long[] ticks = new long[capacity], bytes = new long[capacity];
    readonly bool[] drawn = new bool[capacity];
    readonly int[] screen = new int[capacity], level = new int[capacity];
    readonly float[] cover = new float[capacity];
    int count;
    long startedAt, startBytes, slept;

    public void Begin()
    {
        slept = 0;
        startCpu = ProcessCpuMicros();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startedAt = Stopwatch.GetTimestamp();
        if (firstBegan < 0) firstBegan = startedAt;
    }

    public void Slept(long sleptTicks) => slept += sleptTicks;

    public void End(bool wasDrawn, int screenIndex, int levelIndex, float coverAlpha, bool carDriving)
    {
        long now = Stopwatch.GetTimestamp();
        long used = ProcessCpuMicros() - startCpu;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        if (count == ticks.Length) return;
        ticks[count] = now - startedAt - slept;
        bytes[count] = allocated;
        drawn[count] = wasDrawn;
        screen[count] = screenIndex;
        level[count] = levelIndex;
        cover[count] = coverAlpha;
        cpu[count] = used;
        driving[count] = carDriving;
        began[count] = startedAt - firstBegan;
        count++;
    }

    public void Write(string path)
    {
        var csv = new StringBuilder("frame,micros,bytes,drawn,screen,level,cover,cpu,driving,at\n");
        for (int i = 0; i < count; i++)
            csv.Append(CultureInfo.InvariantCulture, $"{i},{ticks[i] * 1_000_000 / Stopwatch.Frequency},{bytes[i]},{(drawn[i] ? 1 : 0)},{screen[i]},{level[i]},{cover[i]:0.###},{cpu[i]},{(driving[i] ? 1 : 0)},{began[i] * 1_000_000 / Stopwatch.Frequency}\n");
        File.WriteAllText(path, csv.ToString());
    }

    /// <summary>CPU time of every thread of the process so far, in microseconds (0 where it cannot be read cheaply).</summary>
    static long ProcessCpuMicros()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return clock_gettime(ProcessCpuClock, out var t) == 0 ? t.Seconds * 1_000_000 + t.Nanoseconds / 1000 : 0;
    }

    const int ProcessCpuClock = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)] static extern int clock_gettime(int clock, out TimeSpec time);
}
