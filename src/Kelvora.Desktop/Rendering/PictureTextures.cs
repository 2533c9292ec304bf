using System.Buffers;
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

/// <summary>
/// Pictures keep black in their fully transparent pixels; filtering would
/// blend that black into the edges as a dark fringe. Before upload, each
/// transparent pixel takes the colour of its visible neighbours (alpha stays 0).
/// Works in place on the copy about to become the texture; its scratch
/// arrays are borrowed, so preparing many pictures leaves little garbage.
/// </summary>
static class EdgeBleed
{
    const int Passes = 8;

    public static void ApplyInPlace(Span<byte> px, int w, int h)
    {
        int n = w * h;
        var known = ArrayPool<bool>.Shared.Rent(n);
        var next = ArrayPool<int>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) known[i] = px[i * 4 + 3] > 0;
            for (int pass = 0; pass < Passes; pass++)
            {
                int found = 0;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        int i = y * w + x;
                        if (known[i]) continue;
                        int r = 0, g = 0, b = 0, count = 0;
                        for (int dy = -1; dy <= 1; dy++)
                            for (int dx = -1; dx <= 1; dx++)
                            {
                                int nx = x + dx, ny = y + dy;
                                if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                                int j = ny * w + nx;
                                if (!known[j]) continue;
                                r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; count++;
                            }
                        if (count == 0) continue;
                        px[i * 4] = (byte)(r / count); px[i * 4 + 1] = (byte)(g / count); px[i * 4 + 2] = (byte)(b / count);
                        next[found++] = i;
                    }
                if (found == 0) break;
                for (int k = 0; k < found; k++) known[next[k]] = true;
            }
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(known);
            ArrayPool<int>.Shared.Return(next);
        }
    }
}
