using System.Collections.Concurrent;
using System.Diagnostics;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Turns pictures into textures and keeps the texture on the picture.
/// Textures are filtered and mipmapped so pictures stay smooth when scaled
/// up or down. The slow part (edge colours, mip levels) is done ahead on
/// worker threads where it can be (<see cref="Prepare"/>), and prepared
/// pictures are uploaded a few at a time between frames
/// (<see cref="UploadPrepared"/>), so a screen or dialog finds its textures
/// made when it opens. A picture drawn before it was prepared is made on
/// the spot (waiting for its drawing if that is still under way). Once on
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
    /// (drawing the picture first if it is not made yet); safe on any thread.
    /// </summary>
    public static void Prepare(Picture picture)
    {
        lock (gate)
            if (picture.BackendHandle != null) return;
        var pending = PixelsOf(picture);
        lock (gate)
        {
            if (picture.BackendHandle != null) return;
            picture.BackendHandle = new Handle { Pending = pending };
        }
        // The prepared copy is what gets uploaded; the picture's own pixels are not needed again.
        picture.ReleasePixels();
        prepared.Enqueue(picture);
    }

    /// <summary>Holds a worker while many prepared pictures wait for upload, so they never pile up in memory.</summary>
    public static void WaitForRoom(CancellationToken stop)
    {
        while (prepared.Count >= MaxWaiting && !stop.IsCancellationRequested) Thread.Sleep(4);
    }

    const int MaxWaiting = 8;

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
        if (h.Pending != null) Upload(picture, h);
        return h.Texture;
    }

    /// <summary>Uploads prepared pictures until the time is up; on the window's thread, between frames.</summary>
    public void UploadPrepared(TimeSpan budget)
    {
        long until = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until && prepared.TryDequeue(out var picture))
            if (picture.BackendHandle is Handle { Pending: not null } h) Upload(picture, h);
    }

    public bool AllPreparedUploaded => prepared.IsEmpty;

    void Upload(Picture picture, Handle h)
    {
        h.Texture = h.Pending!.Upload();
        h.Pending = null;
        loaded.Add(h);
        picture.ReleasePixels();
    }

    static PreparedPixels PixelsOf(Picture picture) =>
        PreparedPixels.Of(picture.Pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 4,
            level0 => EdgeBleed.ApplyInPlace(level0, picture.Width, picture.Height));

    public void Dispose()
    {
        foreach (var h in loaded) Raylib.UnloadTexture(h.Texture);
        loaded.Clear();
    }
}
