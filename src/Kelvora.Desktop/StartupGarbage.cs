using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Kelvora.Desktop;

/// <summary>
/// Gives the memory a start needed only for a moment (drawings, files read,
/// mip levels, the font's rasteriser) back to the system: one aggressive,
/// compacting collection, then the C allocator's free blocks.
/// </summary>
static class StartupGarbage
{
    /// <summary>Compacts now and says how long it took.</summary>
    public static TimeSpan Compact()
    {
        var clock = Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GiveBackNativeMemory();
        return clock.Elapsed;
    }

    // The window library's and the font rasteriser's freed blocks stay with the C allocator until asked for (glibc only).
    static void GiveBackNativeMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [DllImport("libc")] static extern int malloc_trim(nuint pad);
}
