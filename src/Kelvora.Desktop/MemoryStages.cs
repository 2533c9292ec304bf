using System.Globalization;
using System.Runtime.InteropServices;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The process's memory at the moments of a start that matter for its peak
/// (first frame, pictures up, after the compaction; none before the first
/// frame, which a note would delay):
/// resident now and at most so far, and the collector's heap. One log line each.
/// </summary>
static class MemoryStages
{
    public static void Note(string stage)
    {
        var (rss, hwm) = Resident();
        var gc = GC.GetGCMemoryInfo();
        string native = NativeHeap() is (long used, long free) ? $", native heap {used / Mega:0.0} MB in use, {free / Mega:0.0} MB free" : "";
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Memory: {stage}: {rss / 1024.0:0.0} MB resident (peak {hwm / 1024.0:0.0} MB), managed heap {GC.GetTotalMemory(false) / Mega:0.0} MB in use, {gc.TotalCommittedBytes / Mega:0.0} MB committed{native}, textures {PreparedPixels.UploadedBytes / Mega:0.0} MB."));
    }

    const double Mega = 1024.0 * 1024;

    /// <summary>The C allocator's bytes in use and held free (glibc only).</summary>
    static (long used, long free)? NativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var m = mallinfo2();
            return ((long)(m.uordblks + m.hblkhd), (long)m.fordblks);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc")] static extern MallInfo2 mallinfo2();

    /// <summary>VmRSS and VmHWM in kB from /proc (Linux); else the process's working set.</summary>
    static (long rss, long hwm) Resident()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                long rss = 0, hwm = 0;
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line);
                    else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kilobytes(line);
                }
                return (rss, hwm);
            }
            catch (IOException) { }
        }
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1024, self.PeakWorkingSet64 / 1024);
    }

    static long Kilobytes(string line) =>
        long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}
