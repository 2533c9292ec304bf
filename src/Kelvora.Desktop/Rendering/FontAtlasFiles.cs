using System.Buffers.Binary;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The shipped font's atlas kept in the cache ready to upload: its glyphs'
/// metrics and rectangles, and the atlas with all its mip levels, so a
/// later start neither reads nor rasterises the font. A file whose checksum
/// holds but whose glyphs, sizes or levels are not what this build makes is
/// passed over (said in the log) and the atlas made again.
/// </summary>
static unsafe class FontAtlasFiles
{
    const string Kind = "font";
    const int HeaderInts = 4, GlyphBytes = 8 * 4;

    /// <summary>The cache's name for an atlas of these characters: the font, the size it is rasterised at, and which characters (a checksum of them).</summary>
    public static string NameOf(int[] codepoints)
    {
        ulong h = 14695981039346656037UL;
        foreach (int c in codepoints) { h ^= (uint)c; h *= 1099511628211UL; }
        foreach (var (name, file) in ShippedFont.Fallbacks) { h ^= (ulong)file.Length; h *= 1099511628211UL; h ^= (ulong)name.Length; h *= 1099511628211UL; }
        return $"{ShippedFont.Name}-{FontAtlas.BaseSize}-{h:x16}";
    }

    public static FontAtlas? TryRead(AssetCache cache, int[] codepoints)
    {
        string name = NameOf(codepoints);
        if (cache.TryRead(Kind, name) is not ReadOnlyMemory<byte> stored) return null;
        var problem = Problem(stored.Span, codepoints);
        if (problem != null)
        {
            Log.Warning($"Cache: {cache.PathOf(Kind, name)} is not used ({problem}); the font's atlas is made again.");
            return null;
        }
        var b = stored.Span;
        int width = I32(b, 0), height = I32(b, 4), levels = I32(b, 8), count = I32(b, 12);
        // The font owns its glyphs and rectangles and frees them with the window library's allocator.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        for (int i = 0; i < count; i++)
        {
            var g = b.Slice(HeaderInts * 4 + i * GlyphBytes, GlyphBytes);
            glyphs[i] = new GlyphInfo { Value = I32(g, 0), OffsetX = I32(g, 4), OffsetY = I32(g, 8), AdvanceX = I32(g, 12) };
            recs[i] = new Rectangle(F32(g, 16), F32(g, 20), F32(g, 24), F32(g, 28));
        }
        var chain = b[(HeaderInts * 4 + count * GlyphBytes)..].ToArray();
        var pixels = new PreparedPixels { Chain = chain, Width = width, Height = height, Levels = levels, Format = PixelFormat.UncompressedGrayAlpha };
        return new FontAtlas(ShippedFont.Name, glyphs, recs, count, pixels);
    }

    public static void Write(AssetCache cache, FontAtlas atlas)
    {
        var pixels = atlas.Pixels!;
        int count = atlas.GlyphCount;
        var payload = new byte[HeaderInts * 4 + count * GlyphBytes + pixels.Chain.Length];
        var b = payload.AsSpan();
        Put(b, 0, pixels.Width); Put(b, 4, pixels.Height); Put(b, 8, pixels.Levels); Put(b, 12, count);
        for (int i = 0; i < count; i++)
        {
            var g = b.Slice(HeaderInts * 4 + i * GlyphBytes, GlyphBytes);
            var glyph = atlas.Glyphs[i];
            var rec = atlas.Recs[i];
            Put(g, 0, glyph.Value); Put(g, 4, glyph.OffsetX); Put(g, 8, glyph.OffsetY); Put(g, 12, glyph.AdvanceX);
            PutF(g, 16, rec.X); PutF(g, 20, rec.Y); PutF(g, 24, rec.Width); PutF(g, 28, rec.Height);
        }
        pixels.Chain.CopyTo(b[(HeaderInts * 4 + count * GlyphBytes)..]);
        cache.Write(Kind, NameOf(atlas.Characters), payload);
    }

    /// <summary>What is wrong with a stored atlas for these characters; null when it can be used.</summary>
    static string? Problem(ReadOnlySpan<byte> b, int[] codepoints)
    {
        if (b.Length < HeaderInts * 4) return "too short for an atlas";
        int width = I32(b, 0), height = I32(b, 4), levels = I32(b, 8), count = I32(b, 12);
        if (width is < 1 or > 8192 || height is < 1 or > 8192) return $"an atlas of {width}×{height}";
        if (count != codepoints.Length) return $"{count} glyphs, not the {codepoints.Length} the game draws";
        long chain = MipChain.Length(width, height, 2, out int expectedLevels);
        if (levels != expectedLevels) return $"{levels} mip levels, not {expectedLevels}";
        if (b.Length != HeaderInts * 4 + (long)count * GlyphBytes + chain) return "its length does not match its atlas";
        for (int i = 0; i < count; i++)
        {
            var g = b.Slice(HeaderInts * 4 + i * GlyphBytes, GlyphBytes);
            if (I32(g, 0) != codepoints[i]) return $"glyph {i} is U+{I32(g, 0):X4}, not U+{codepoints[i]:X4}";
            float x = F32(g, 16), y = F32(g, 20), w = F32(g, 24), h = F32(g, 28);
            if (!(x >= 0 && y >= 0 && w >= 0 && h >= 0 && x + w <= width && y + h <= height)) return $"glyph {i} lies outside the atlas";
        }
        return null;
    }

    static int I32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b[at..]);
    static float F32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadSingleLittleEndian(b[at..]);
    static void Put(Span<byte> b, int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(b[at..], v);
    static void PutF(Span<byte> b, int at, float v) => BinaryPrimitives.WriteSingleLittleEndian(b[at..], v);
}
