using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The window thread's side of the background pictures: once the first
/// frame is on screen the rest of the pictures are made into the cache on
/// workers, ready to upload (their textures wait until a screen or dialog
/// shows them, and then take one read of the cache each), and between
/// frames the first screen's prepared ones are uploaded. When the workers
/// are done the start-up garbage (the boot's, drawings, mip levels, files
/// read) is compacted away once. Textures no frame has drawn for a while
/// are let go between frames.
/// </summary>
sealed class BackgroundArt : IDisposable
{
    /// <summary>GPU time per frame given to uploads: well inside a frame, and all are up within a second or so.</summary>
    static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(2);

    /// <summary>Textures let go at once that are worth a compaction (a few ms) to give their memory back.</summary>
    const long CompactAfterBytes = 512 * 1024;

    readonly RaylibRenderer renderer;
    readonly CancellationTokenSource stop = new();
    Task? making;
    bool compacted;

    public BackgroundArt(RaylibRenderer renderer) => this.renderer = renderer;

    /// <summary>Call before each frame with the number of frames on screen so far.</summary>
    public void BetweenFrames(int presented)
    {
        // A screen left leaves its textures and its objects behind: both go back to the system together.
        if (renderer.LetGoUnusedTextures() >= CompactAfterBytes && compacted)
            Log.Info($"Memory: garbage compacted after textures were let go, in {StartupGarbage.Compact().TotalMilliseconds:0.0} ms.");
        if (presented == 0 || compacted) return;
        making ??= GameArt.PrepareTheRest(stop.Token);
        renderer.UploadPrepared(UploadBudget);
        if (!making.IsCompleted || !renderer.AllPreparedUploaded) return;
        compacted = true;
        MemoryStages.Note("every picture ready");
        var took = StartupGarbage.Compact();
        Log.Info($"Memory: start-up garbage compacted in {took.TotalMilliseconds:0.0} ms ({GC.GetTotalMemory(false) / (1024 * 1024)} MB in use).");
        MemoryStages.Note("after the compaction");
    }

    /// <summary>Stops the workers after the pictures they are on; closing does not wait for them (a cache file is written whole or not at all).</summary>
    public void Dispose() => stop.Cancel();
}
