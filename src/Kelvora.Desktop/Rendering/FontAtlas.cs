using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// A system TrueType font rasterised once at a large size into an atlas
/// with its mip levels, all on the CPU, so it can be made on a worker
/// thread while the window opens. The window's thread turns it into a
/// texture (<see cref="GameFont"/>).
/// </summary>
sealed unsafe class FontAtlas
{
    public const int BaseSize = 96;
    const int GlyphPadding = 4;

    public string Path { get; }
    public GlyphMetrics Metrics { get; }
    internal GlyphInfo* Glyphs;
    internal Rectangle* Recs;
    internal int GlyphCount;
    internal PreparedPixels Pixels;

    FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, PreparedPixels pixels)
    {
        Path = path;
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

    /// <summary>Finds and rasterises the system font; null (with the reason) when there is none or it will not load.</summary>
    public static FontAtlas? TryBuild(out string problem)
    {
        problem = "";
        var path = SystemFontFinder.Find();
        if (path == null) { problem = "no TrueType font found"; return null; }
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"cannot read {path}: {e.Message}"; return null; }
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(f, file.Length, BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null) { problem = $"{path} is not a font Raylib can read"; return null; }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            problem = $"could not lay out the glyphs of {path}";
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, cps.Length);
            return null;
        }
        var level0 = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2).ToArray();
        var pixels = PreparedPixels.Of(level0, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha, 2);
        var result = new FontAtlas(path, glyphs, recs, cps.Length, pixels);
        Raylib.UnloadImage(atlas);
        return result;
    }
}
