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
/// prepared ahead on a worker (<see cref="Prepare"/>) and uploaded between
/// frames (<see cref="UploadPrepared"/>); any other picture is made ready
/// just before the first frame that draws it (<see cref="MakeReady"/>, read
/// ready from the cache side by side). A texture no drawn frame has used for
/// a while (a screen left, a dialog closed, a level's own pictures once the
/// next level shows) is let go; it comes back from the cache when it is
/// drawn again. Once on the GPU, a lazy picture's pixels are let go too.
/// </summary>
sealed class PictureTextures : IDisposable
{
    /// <summary>The texture behind one picture, or the pixels waiting to become it.</summary>
    internal sealed class Handle
    {
        public PreparedPixels? Pending;
        public Texture2D Texture;
        public required Picture Owner;
        /// <summary>The last drawn frame that used the texture, and when it was drawn.</summary>
        public int LastDrawn;
        public long LastDrawnAt;
        public long Bytes;
    }

    /// <summary>How long a texture stays after the last frame that drew it: a dialog reopened soon, or a screen gone back to, finds it still there.</summary>
    public static readonly TimeSpan KeepUnused = TimeSpan.FromSeconds(3);
    static readonly long SweepTicks = Stopwatch.Frequency / 2;
    long nextSweep;

    // Workers prepare while the window's thread draws: handles are put on pictures under this lock.
    static readonly object gate = new();
    static readonly ConcurrentQueue<Picture> prepared = new();

    readonly List<Handle> loaded = new();
    int drawnFrames;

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
            picture.BackendHandle = new Handle { Pending = pending, Owner = picture };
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
        drawnFrames++;
        drawnAt = Stopwatch.GetTimestamp();
        for (int i = 0; i < frame.Count; i++)
        {
            if (frame.PictureAt(i) is not Picture p) continue;
            if (!IsUp(p)) { if (!missing.Contains(p)) missing.Add(p); }
            else Used((Handle)p.BackendHandle!);
        }
        if (missing.Count > 0) MakeMissingReady();
    }

    long drawnAt;

    void Used(Handle h)
    {
        h.LastDrawn = drawnFrames;
        h.LastDrawnAt = drawnAt;
    }

    /// <summary>
    /// Between frames: unloads the textures that are not on screen and that
    /// no frame has drawn for a while; each picture's next drawing makes its
    /// texture ready again. What the standing frame shows always stays.
    /// </summary>
    /// <returns>The bytes let go.</returns>
    public long LetGoUnused()
    {
        long now = Stopwatch.GetTimestamp();
        if (now < nextSweep) return 0;
        nextSweep = now + SweepTicks;
        long keep = (long)(KeepUnused.TotalSeconds * Stopwatch.Frequency);
        long freed = 0;
        int count = 0;
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var h = loaded[i];
            if (h.LastDrawn == drawnFrames || now - h.LastDrawnAt <= keep) continue;
            lock (gate)
                if (ReferenceEquals(h.Owner.BackendHandle, h)) h.Owner.BackendHandle = null;
            Raylib.UnloadTexture(h.Texture);
            PreparedPixels.NoteUnloaded(h.Bytes);
            freed += h.Bytes;
            count++;
            loaded[i] = loaded[^1];
            loaded.RemoveAt(loaded.Count - 1);
        }
        if (count > 0) Log.Info($"Pictures: {count} textures not drawn for {KeepUnused.TotalSeconds:0} s let go ({freed / (1024.0 * 1024.0):0.0} MB).");
        return freed;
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
                if (h == null) picture.BackendHandle = h = new Handle { Pending = pending, Owner = picture };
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

    void Upload(Picture picture, Handle h, bool settle)
    {
        h.Bytes = h.Pending!.Chain.Length;
        h.Texture = h.Pending.Upload(settle);
        Used(h);
        h.Pending = null;
        loaded.Add(h);
        picture.ReleasePixels();
    }

    // Read ready from the cache when it holds the texture: the picture is then not drawn, nor its pixels read.
    static PreparedPixels PixelsOf(Picture picture) => TextureFiles.PixelsFor(picture, GameArt.Cache);

    public void Dispose()
    {
        foreach (var h in loaded) Raylib.UnloadTexture(h.Texture);
        loaded.Clear();
    }
}
