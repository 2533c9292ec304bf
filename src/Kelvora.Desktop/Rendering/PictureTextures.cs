using System.Collections.Concurrent;
using System.Diagnostics;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Turns pictures into textures and keeps the texture on the picture.
/// Textures are filtered and mipmapped so pictures stay smooth when scaled
/// up or down. Only what is shown is on the GPU (under software GL textures
/// live in the process's own memory): the first screen's pictures are
/// prepared ahead on a worker (<see cref="Prepare"/>, edge colours and mip
/// levels) and uploaded between frames (<see cref="UploadPrepared"/>); any
/// other picture is made ready just before the first frame that draws it
/// (<see cref="MakeReady"/>, read from the cache side by side). Once on
/// the GPU, a lazy picture's pixels are let go; they would be made again
/// from the cache if ever needed.
/// </summary>
sealed class PictureTextures : IDisposable
{
    /// <summary>The texture behind one picture, or the pixels waiting to become it.</summary>
    internal sealed class Handle
    {
        public PreparedPixels? Pending;
        public Texture2D Texture;
    }

    // Workers prepare while the window's thread draws: handles are put on pictures under this lock.
    static readonly object gate = new();
    static readonly ConcurrentQueue<Picture> prepared = new();

    readonly List<Handle> loaded = new();

    public int Count => loaded.Count;

    /// <summary>
    /// Does the slow part of a picture's upload ahead of its first drawing
    /// (drawing the picture first if it is not made yet) and queues it for
    /// upload; safe on any thread.
    /// </summary>
    public static void Prepare(Picture picture)
    {
        if (PrepareHandle(picture)) prepared.Enqueue(picture);
    }

    /// <summary>True when this call gave the picture its prepared pixels (false when it had them, or a texture, already).</summary>
    static bool PrepareHandle(Picture picture)
    {
        lock (gate)
            if (picture.BackendHandle != null) return false;
        var pending = PixelsOf(picture);
        lock (gate)
        {
            if (picture.BackendHandle != null) return false;
            picture.BackendHandle = new Handle { Pending = pending };
        }
        // The prepared copy is what gets uploaded; the picture's own pixels are not needed again.
        picture.ReleasePixels();
        return true;
    }

    /// <summary>True when the picture's texture is on the GPU.</summary>
    public static bool IsUp(Picture picture)
    {
        lock (gate) return picture.BackendHandle is Handle { Pending: null };
    }

    readonly List<Picture> missing = new();

    /// <summary>
    /// Uploads every picture of a frame that has no texture yet, before the
    /// frame is drawn: the slow part side by side on the workers, then the
    /// uploads (a screen or dialog shown for the first time brings its own).
    /// </summary>
    public void MakeReady(FrameRecording frame)
    {
        for (int i = 0; i < frame.Count; i++)
            if (frame.PictureAt(i) is Picture p && !IsUp(p) && !missing.Contains(p)) missing.Add(p);
        if (missing.Count > 0) MakeMissingReady();
    }

    // Apart from MakeReady, which runs every frame: the lambda's captured count would otherwise be allocated on every call.
    void MakeMissingReady()
    {
        var clock = Stopwatch.StartNew();
        int made = 0;
        if (missing.Count == 1) made = PrepareHandle(missing[0]) ? 1 : 0;
        else Parallel.ForEach(missing, p => { if (PrepareHandle(p)) Interlocked.Increment(ref made); });
        foreach (var p in missing) For(p);
        if (made > 0) Log.Info($"Pictures: {made} made ready for their first drawing in {clock.Elapsed.TotalMilliseconds:0.0} ms.");
        missing.Clear();
    }

    public Texture2D For(Picture picture)
    {
        Handle? h;
        lock (gate) h = picture.BackendHandle as Handle;
        if (h == null)
        {
            var pending = PixelsOf(picture);
            lock (gate)
            {
                h = picture.BackendHandle as Handle;
                if (h == null) picture.BackendHandle = h = new Handle { Pending = pending };
            }
        }
        // Asked for while a frame is made: it is drawn at once, which settles it (see PreparedPixels.Upload).
        if (h.Pending != null) Upload(picture, h, settle: false);
        return h.Texture;
    }

    /// <summary>Uploads prepared pictures until the time is up; on the window's thread, between frames.</summary>
    public void UploadPrepared(TimeSpan budget)
    {
        long until = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until && prepared.TryDequeue(out var picture))
            if (picture.BackendHandle is Handle { Pending: not null } h) Upload(picture, h, settle: true);
    }

    public bool AllPreparedUploaded => prepared.IsEmpty;

    /// <summary>Holds a worker while enough prepared pictures wait for upload, so they never pile up in memory.</summary>
    public static void WaitForRoom(CancellationToken stop)
    {
        while (prepared.Count >= MaxWaiting && !stop.IsCancellationRequested) Thread.Sleep(4);
    }

    const int MaxWaiting = 8;

    void Upload(Picture picture, Handle h, bool settle)
    {
        h.Texture = h.Pending!.Upload(settle);
        h.Pending = null;
        loaded.Add(h);
        picture.ReleasePixels();
    }

    static PreparedPixels PixelsOf(Picture picture)
    {
        var pixels = picture.Pixels;
        PictureOpacity.Note(picture, pixels, picture.Width, picture.Height);
        return PreparedPixels.Of(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 4,
            level0 => EdgeBleed.ApplyInPlace(level0, picture.Width, picture.Height));
    }

    public void Dispose()
    {
        foreach (var h in loaded) Raylib.UnloadTexture(h.Texture);
        loaded.Clear();
    }
}
