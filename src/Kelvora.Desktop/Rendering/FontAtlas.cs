using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The shipped TrueType font rasterised once at a large size into an atlas
/// with its mip levels, all on the CPU, so it can be made on a worker
/// thread while the window opens. The window's thread turns it into a
/// texture (<see cref="GameFont"/>).
/// </summary>
sealed unsafe class FontAtlas
{
    public const int BaseSize = 96;
    const int GlyphPadding = 4;

    /// <summary>Which font it is, for the log.</summary>
    public string Source { get; }
    public GlyphMetrics Metrics { get; }
    internal GlyphInfo* Glyphs;
    internal Rectangle* Recs;
    internal int GlyphCount;
    internal PreparedPixels Pixels;

    FontAtlas(string source, GlyphInfo* glyphs, Rectangle* recs, int count, PreparedPixels pixels)
    {
        Source = source;
        Glyphs = glyphs; Recs = recs; GlyphCount = count;
        Pixels = pixels;
        Metrics = new GlyphMetrics(glyphs, recs, count, BaseSize, 0f);
    }

    /// <summary>Every character the game's texts use: ASCII, Latin-1 and a few symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var r in "★☆✓✔✕✖←→↑↓•…–—‘’“”€×÷♪♫▶◀∞".EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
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
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            problem = $"could not lay out the glyphs of {source}";
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, cps.Length);
            return null;
        }
        var level0 = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2).ToArray();
        var pixels = PreparedPixels.Of(level0, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha, 2);
        var result = new FontAtlas(source, glyphs, recs, cps.Length, pixels);
        Raylib.UnloadImage(atlas);
        return result;
    }
}
