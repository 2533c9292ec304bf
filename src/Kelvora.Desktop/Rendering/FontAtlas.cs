using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The shipped TrueType fonts rasterised at a large size into one atlas
/// sized to its glyphs, with its mip levels, all on the CPU, so it can be
/// made on a worker thread while the window opens; kept in the cache, so a
/// later start only reads it. It holds the characters asked for: the
/// game's own and every table's Latin, Greek and Cyrillic ones, and the
/// other scripts' (CJK) of the language shown; more are added when first
/// needed (<see cref="GrowingFont"/>). A character the first font lacks
/// comes from a fallback, rasterised at the size that makes its letters as
/// large, on the same baseline. The window's thread turns it into a texture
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

    /// <summary>The characters it holds, in glyph order.</summary>
    public int[] Characters { get; }

    internal FontAtlas(string source, GlyphInfo* glyphs, Rectangle* recs, int count, PreparedPixels pixels)
    {
        Characters = new int[count];
        for (int i = 0; i < count; i++) Characters[i] = glyphs[i].Value;
        Source = source;
        Glyphs = glyphs; Recs = recs; GlyphCount = count;
        Pixels = pixels;
        Metrics = new GlyphMetrics(glyphs, recs, count, BaseSize, 0f);
    }

    /// <summary>A glyph's metrics and its place in the atlas.</summary>
    internal (int value, int offsetX, int offsetY, int advanceX, (float x, float y, float width, float height) place) GlyphAt(int i) =>
        (Glyphs[i].Value, Glyphs[i].OffsetX, Glyphs[i].OffsetY, Glyphs[i].AdvanceX, (Recs[i].X, Recs[i].Y, Recs[i].Width, Recs[i].Height));

    /// <summary>Every character the game's own texts use (ASCII, Latin-1 and a few symbols) and the Latin, Greek and Cyrillic ones of every table.</summary>
    public static int[] Codepoints() => Codepoints(Array.Empty<int>());

    /// <summary>The game's characters and these, in order.</summary>
    public static int[] Codepoints(IEnumerable<int> more)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        foreach (var r in "★☆✓✔✕✖←→↑↓•…–—‘’“”€×÷♪♫▶◀∞".EnumerateRunes()) set.Add(r.Value);
        if (Fonts is FontStack stack)
        {
            // The Latin, Greek and Cyrillic letters of every table are few; the other scripts' come with their language.
            foreach (var c in TableCharacters.All) if (stack.FontOf(c) == 0) set.Add(c);
            // A character no font has is left to the window library, which draws it as '?', never as an empty box.
            foreach (var c in more) if (stack.FontOf(c) >= 0) set.Add(c);
        }
        return set.ToArray();
    }

    /// <summary>The shipped fonts' widths and what each draws; null when the first will not read.</summary>
    public static FontStack? Fonts => fonts.Value;

    static readonly Lazy<FontStack?> fonts = new(() => ShippedFont.Read(out _) is byte[] main ? ShippedFont.Measurer(main, BaseSize) : null);

    /// <summary>The game's characters and those of a language's table.</summary>
    public static int[] CodepointsFor(string language) => Codepoints(TableCharacters.Of(language));

    /// <summary>The atlas from the cache, else rasterised and written to it; null, with the reason, when the font will not load.</summary>
    public static FontAtlas? TryLoad(AssetCache? cache, out string problem) => TryLoad(cache, Codepoints(), out problem);

    /// <summary>The atlas of these characters (in order), from the cache or rasterised.</summary>
    public static FontAtlas? TryLoad(AssetCache? cache, int[] codepoints, out string problem)
    {
        problem = "";
        if (cache != null && FontAtlasFiles.TryRead(cache, codepoints) is FontAtlas cached)
        {
            Log.Info("Fonts: the atlas read from the cache.");
            return cached;
        }
        var atlas = TryBuild(codepoints, out problem);
        if (atlas != null && cache != null) FontAtlasFiles.Write(cache, atlas);
        return atlas;
    }

    /// <summary>Rasterises the shipped fonts; null, with the reason, when they will not load.</summary>
    public static FontAtlas? TryBuild(out string problem) => TryBuild(Codepoints(), out problem);

    public static FontAtlas? TryBuild(int[] codepoints, out string problem)
    {
        if (ShippedFont.Read(out problem) is not byte[] file) return null;
        return Rasterise(ShippedFont.Name, file, codepoints, out problem);
    }

    static FontAtlas? Rasterise(string source, byte[] file, int[] cps, out string problem)
    {
        problem = "";
        // Each character from the first font that has it; one none has stays with the first (drawn as its '?').
        var fonts = new List<(byte[] file, int size)> { (file, BaseSize) };
        foreach (var (_, fallback) in ShippedFont.Fallbacks) fonts.Add((fallback, FontFileMeasurer.MatchingSize(file, fallback, BaseSize)));
        var maps = fonts.Select(f => FontFileMeasurer.CharacterMap(f.file)).ToArray();
        var byFont = new List<int>[fonts.Count];
        for (int i = 0; i < fonts.Count; i++) byFont[i] = new List<int>();
        foreach (int c in cps)
        {
            int at = Array.FindIndex(maps, m => m.ContainsKey(c));
            byFont[Math.Max(at, 0)].Add(c);
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * cps.Length));
        var place = new Dictionary<int, int>(cps.Length);
        for (int i = 0; i < cps.Length; i++) place[cps[i]] = i;
        float mainAscent = FontFileMeasurer.LineShares(file).ascent / FontFileMeasurer.LineShares(file).height * BaseSize;
        for (int f = 0; f < fonts.Count; f++)
        {
            if (byFont[f].Count == 0) continue;
            var (bytes, size) = fonts[f];
            var own = byFont[f].ToArray();
            GlyphInfo* part;
            fixed (byte* fp = bytes)
            fixed (int* c = own)
                part = Raylib.LoadFontData(fp, bytes.Length, size, c, own.Length, FontType.Default);
            if (part == null)
            {
                problem = $"{(f == 0 ? source : ShippedFont.Fallbacks[f - 1].name)} is not a font Raylib can read";
                for (int k = 0; k < cps.Length; k++) if (glyphs[k].Image.Data != null) Raylib.UnloadImage(glyphs[k].Image);
                Raylib.MemFree(glyphs);
                return null;
            }
            // On the first font's baseline: the window library puts each font's own ascent at the top.
            var shares = FontFileMeasurer.LineShares(bytes);
            int lift = f == 0 ? 0 : (int)(shares.ascent / shares.height * size) - (int)mainAscent;
            for (int k = 0; k < own.Length; k++)
            {
                var g = part[k];
                g.OffsetY -= lift;
                glyphs[place[own[k]]] = g;
            }
            Raylib.MemFree(part);
        }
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
