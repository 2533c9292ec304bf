using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The shipped TrueType font rasterised once at a large size into an atlas
/// sized to its glyphs, with its mip levels, all on the CPU, so it can be
/// made on a worker thread while the window opens; kept in the cache, so a
/// later start only reads it. The window's thread turns it into a texture
/// (<see cref="GameFont"/>) and the pixels go.
/// </summary>
sealed unsafe class FontAtlas
{
    public const int BaseSize = 96;
    public const int GlyphPadding = 4;

    /// <summary>Which font it is, for the log.</summary>
    public string Source { get; }
    public GlyphMetrics Metrics { get; }
    internal GlyphInfo* Glyphs;
    internal Rectangle* Recs;
    internal int GlyphCount;
    internal PreparedPixels? Pixels;

    internal FontAtlas(string source, GlyphInfo* glyphs, Rectangle* recs, int count, PreparedPixels pixels)
    {
        Source = source;
        Glyphs = glyphs; Recs = recs; GlyphCount = count;
        Pixels = pixels;
        Metrics = new GlyphMetrics(glyphs, recs, count, BaseSize, 0f);
    }

    /// <summary>A glyph's metrics and its place in the atlas.</summary>
    internal (int value, int offsetX, int offsetY, int advanceX, (float x, float y, float width, float height) place) GlyphAt(int i) =>
        (Glyphs[i].Value, Glyphs[i].OffsetX, Glyphs[i].OffsetY, Glyphs[i].AdvanceX, (Recs[i].X, Recs[i].Y, Recs[i].Width, Recs[i].Height));

    /// <summary>Every character the game's texts use: ASCII, Latin-1 and a few symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var r in "★☆✓✔✕✖←→↑↓•…–—‘’“”€×÷♪♫▶◀∞".EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>The atlas from the cache, else rasterised and written to it; null, with the reason, when the font will not load.</summary>
    public static FontAtlas? TryLoad(AssetCache? cache, out string problem)
    {
        problem = "";
        if (cache != null && FontAtlasFiles.TryRead(cache) is FontAtlas cached)
        {
            Log.Info("Fonts: the atlas read from the cache.");
            return cached;
        }
        var atlas = TryBuild(out problem);
        if (atlas != null && cache != null) FontAtlasFiles.Write(cache, atlas);
        return atlas;
    }

    /// <summary>Rasterises the shipped font; null, with the reason, when it will not load.</summary>
    public static FontAtlas? TryBuild(out string problem)
    {
        if (ShippedFont.Read(out problem) is not byte[] file) return null;
        return Rasterise(ShippedFont.Name, file, out problem);
    }

    static FontAtlas? Rasterise(string source, byte[] file, out string problem)
    {
        problem = "";
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(f, file.Length, BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null) { problem = $"{source} is not a font Raylib can read"; return null; }
        var level0 = PackGlyphs(glyphs, cps.Length, out var recs, out int width, out int height);
        if (level0 == null)
        {
            problem = $"could not lay out the glyphs of {source}";
            Raylib.UnloadFontData(glyphs, cps.Length);
            return null;
        }
        var pixels = PreparedPixels.Of(level0, width, height, PixelFormat.UncompressedGrayAlpha, 2);
        return new FontAtlas(source, glyphs, recs, cps.Length, pixels);
    }

    /// <summary>
    /// Copies each glyph's coverage into an atlas sized to the glyphs (white,
    /// with the coverage as alpha, as the window library's own atlas is), and
    /// lets go of the glyph images; null if a glyph is not a grey image.
    /// </summary>
    static byte[]? PackGlyphs(GlyphInfo* glyphs, int count, out Rectangle* recs, out int width, out int height)
    {
        recs = null;
        width = height = 0;
        var sizes = new (int, int)[count];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Width > 0 && image.Height > 0 && (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale)) return null;
            sizes[i] = (Math.Max(image.Width, 0), Math.Max(image.Height, 0));
        }
        var layout = GlyphPacker.Pack(sizes, GlyphPadding);
        width = layout.Width;
        height = layout.Height;
        var atlas = new byte[width * height * 2];
        for (int k = 0; k < atlas.Length; k += 2) atlas[k] = 255;
        // The font owns its rectangles and frees them with the window library's allocator.
        recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = layout.Places[i];
            var coverage = (byte*)glyphs[i].Image.Data;
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    atlas[((y + row) * width + x + col) * 2 + 1] = coverage[row * w + col];
            recs[i] = new Rectangle(x, y, w, h);
            // Drawing needs only the atlas and the glyphs' metrics.
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return atlas;
    }
}
