using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The window thread's side of the background pictures: once the first
/// frame is on screen the rest of the pictures are made on workers, and
/// between frames the prepared ones are uploaded a little at a time. When
/// all are on the GPU the start-up garbage (drawings, mip levels, files
/// read) is compacted away once.
/// </summary>
sealed class BackgroundArt : IDisposable
{
    /// <summary>GPU time per frame given to uploads: well inside a frame, and all are up within a second or so.</summary>
    static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(2);

    readonly RaylibRenderer renderer;
    readonly CancellationTokenSource stop = new();
    Task? making;
    bool compacted;

    public BackgroundArt(RaylibRenderer renderer) => this.renderer = renderer;

    /// <summary>Call before each frame with the number of frames on screen so far.</summary>
    public void BetweenFrames(int presented)
    {
        if (presented == 0 || compacted) return;
        making ??= GameArt.PrepareTheRest(stop.Token);
        renderer.UploadPrepared(UploadBudget);
        if (!making.IsCompleted || !renderer.AllPreparedUploaded) return;
        compacted = true;
        MemoryStages.Note("every picture up");
        var clock = Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        // Aggressive: the memory the start-up needed for a moment goes back to the system too.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GiveBackNativeMemory();
        Log.Info($"Memory: start-up garbage compacted in {clock.Elapsed.TotalMilliseconds:0.0} ms ({GC.GetTotalMemory(false) / (1024 * 1024)} MB in use).");
        MemoryStages.Note("after the compaction");
    }

    // The window library's and the font rasteriser's freed blocks stay with the C allocator until asked for (glibc only).
    static void GiveBackNativeMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [DllImport("libc")] static extern int malloc_trim(nuint pad);

    /// <summary>Stops the workers after the pictures they are on; closing does not wait for them (a cache file is written whole or not at all).</summary>
    public void Dispose() => stop.Cancel();
}
