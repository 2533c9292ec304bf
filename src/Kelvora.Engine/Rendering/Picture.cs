namespace Kelvora.Engine;

/// <summary>
/// A picture drawn by code: RGBA8 pixels, top row first. The desktop host
/// turns it into a texture the first time it is drawn.
/// A picture can be made lazily (<see cref="Lazy"/>): it then stands for
/// its drawing, which runs the first time anything asks for its size or
/// pixels (or comes from the <see cref="Cache"/> when that holds it), on
/// whichever thread asks first; other threads asking meanwhile wait for it.
/// Its pixels can be let go once they are on the GPU and are made again
/// (from the cache, else by drawing) if they are ever needed again.
/// </summary>
public sealed class Picture
{
    /// <summary>What a picture is made of: what the cache keeps.</summary>
    public readonly record struct Content(int Width, int Height, (int left, int top, int right, int bottom) Border, byte[] Pixels)
    {
        public Shape Shape => new(Width, Height, Border);
    }

    /// <summary>A picture's size and nine-slice borders: what a lazy picture declares its drawing makes, so a cached one can be checked against it.</summary>
    public readonly record struct Shape(int Width, int Height, (int left, int top, int right, int bottom) Border = default)
    {
        public override string ToString() => Border == default ? $"{Width}×{Height}" : $"{Width}×{Height} with borders {Border}";
    }

    /// <summary>Where lazily made pictures are kept between runs (none: they are always drawn).</summary>
    public static IPictureCache? Cache { get; set; }

    static int drawnCount, cachedCount;
    /// <summary>Lazy pictures drawn in this process, and read from the cache.</summary>
    public static (int drawn, int fromCache) Counts => (Volatile.Read(ref drawnCount), Volatile.Read(ref cachedCount));

    static readonly List<Picture> lazyOnes = new();
    /// <summary>Every lazy picture made in this process, in the order they were made.</summary>
    public static Picture[] AllLazy() { lock (lazyOnes) return lazyOnes.ToArray(); }

    public string name;
    readonly Func<Picture>? draw;
    readonly Shape declared;
    readonly object gate = new();
    volatile bool sized;
    int width, height;
    (int, int, int, int) border;
    byte[]? pixels;

    public Picture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match");
        sized = true;
    }

    Picture(string name, Shape shape, Func<Picture> draw)
    {
        this.name = name;
        this.draw = draw;
        declared = shape;
    }

    /// <summary>A picture made by this drawing when it is first needed (the name keys it in the cache), of the shape the drawing makes.</summary>
    public static Picture Lazy(string name, Shape shape, Func<Picture> draw)
    {
        var p = new Picture(name, shape, draw);
        lock (lazyOnes) lazyOnes.Add(p);
        return p;
    }

    public int Width { get { Size(); return width; } }
    public int Height { get { Size(); return height; } }

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero for a plain picture.</summary>
    public (int left, int top, int right, int bottom) Border
    {
        get { Size(); return border; }
        set { Size(); border = value; }
    }

    public byte[] Pixels => Volatile.Read(ref pixels) ?? Make();

    /// <summary>True when the pixels are in memory (made and not let go).</summary>
    public bool HasPixels => Volatile.Read(ref pixels) != null;

    public bool IsLazy => draw != null;

    /// <summary>The shape a lazy picture's drawing makes, as its module declares it.</summary>
    public Shape DeclaredShape => declared;

    /// <summary>The host's texture for this picture.</summary>
    public object? BackendHandle { get; set; }

    public bool IsNineSlice => Border != (0, 0, 0, 0);

    /// <summary>Makes the picture now if it is lazy and not made yet (a worker warming pictures up calls this).</summary>
    public void Prepare() => _ = Pixels;

    /// <summary>
    /// Makes sure a cache holds this lazy picture, drawing and writing it if
    /// it does not, and keeps no pixels once the cache has them (a worker
    /// filling the cache calls this with <see cref="Cache"/>). With no cache,
    /// or one that cannot be written, the picture is made and kept.
    /// </summary>
    public void EnsureIn(IPictureCache? cache)
    {
        if (draw == null || HasPixels) return;
        if (cache != null && cache.Contains(name)) return;
        Make(cache);
        if (cache != null && cache.Contains(name)) ReleasePixels();
    }

    /// <summary>Lets go of the pixels of a lazy picture; its size and borders stay. Eager pictures keep theirs.</summary>
    public void ReleasePixels()
    {
        if (draw == null) return;
        lock (gate) pixels = null;
    }

    void Size()
    {
        if (!sized) Make();
    }

    byte[] Make() => Make(Cache);

    byte[] Make(IPictureCache? cache)
    {
        lock (gate)
        {
            if (pixels != null) return pixels;
            var made = Load(cache);
            width = made.Width;
            height = made.Height;
            // Borders set on this picture after it was first made are kept.
            if (!sized) border = made.Border;
            Volatile.Write(ref pixels, made.Pixels);
            sized = true;
            return made.Pixels;
        }
    }

    Content Load(IPictureCache? cache)
    {
        var content = MakeWith(cache, out bool fromCache);
        Interlocked.Increment(ref fromCache ? ref cachedCount : ref drawnCount);
        return content;
    }

    /// <summary>
    /// Makes a lazy picture's content through a cache: read from it when it
    /// holds the picture, else drawn and written to it (drawn only, with none).
    /// Leaves this picture as it is.
    /// </summary>
    public Content MakeWith(IPictureCache? cache, out bool fromCache)
    {
        if (draw == null) throw new InvalidOperationException($"{name} is not a lazy picture");
        if (cache != null && cache.TryRead(name, declared) is Content c)
        {
            fromCache = true;
            return c;
        }
        var p = draw();
        var content = new Content(p.width, p.height, p.border, p.pixels!);
        // A drawing that does not make what its module declares is a fault of the code; the cache would refuse it anyway.
        if (content.Shape != declared) Log.Error($"Pictures: {name} is drawn {content.Shape}, not the {declared} declared; it is not cached.");
        else cache?.Write(name, content);
        fromCache = false;
        return content;
    }

    public Color GetPixel(int x, int y)
    {
        var px = Pixels;
        int i = (y * Width + x) * 4;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    public override string ToString() => name;
}

/// <summary>Keeps made pictures between runs, by name; a miss, a bad entry or one of another shape than expected answers null.</summary>
public interface IPictureCache
{
    Picture.Content? TryRead(string name, Picture.Shape expected);
    /// <summary>True when a file for the name is there (not checked: a damaged one fails when read).</summary>
    bool Contains(string name);
    void Write(string name, Picture.Content content);
}
