using System.Buffers.Binary;

namespace Kelvora.Engine;

/// <summary>
/// Measures text with a TrueType file's own advance widths, read from its
/// tables with no window library: what a headless run needs to lay texts out
/// as the window draws them. The advances are taken at a base pixel size and
/// cut to whole pixels, as the window library does when it makes the font's
/// glyphs, so a width here is the width on screen. No kerning: the window
/// draws none. A character the font lacks, or whose glyph has no outline
/// (but the space), measures as '?', as the window draws it.
/// </summary>
public sealed class FontFileMeasurer : ITextMeasurer
{
    readonly Dictionary<int, int> advances = new();
    readonly int fallback;
    readonly int baseSize;

    FontFileMeasurer(Dictionary<int, int> advances, int baseSize)
    {
        this.advances = advances;
        this.baseSize = baseSize;
        fallback = advances.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Whether the font has a glyph with an outline for the character (the space counts).</summary>
    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>Every character it draws.</summary>
    public IEnumerable<int> Characters => advances.Keys;

    /// <summary>The height a line of the font takes (ascent less descent) and its ascent, as shares of its em.</summary>
    public static (float height, float ascent) LineShares(byte[] font)
    {
        int hhea = Table(font, "hhea"), head = Table(font, "head");
        float em = U16(font, head + 18);
        return ((S16(font, hhea + 4) - S16(font, hhea + 6)) / em, S16(font, hhea + 4) / em);
    }

    /// <summary>
    /// The pixel height to rasterise a second font at so its letters come as
    /// large as the first font's at <paramref name="baseSize"/>: the same em,
    /// whatever each one's line height.
    /// </summary>
    public static int MatchingSize(byte[] first, byte[] second, int baseSize) =>
        (int)MathF.Round(baseSize * LineShares(second).height / LineShares(first).height);

    /// <summary>Reads the advances of every mapped character; null, with why, when the file is not a TrueType font it can read.</summary>
    public static FontFileMeasurer? Read(byte[] font, int baseSize, out string problem) => Read(font, baseSize, baseSize, out problem);

    /// <summary>As <see cref="Read(byte[], int, out string)"/>, the glyphs taken at another pixel size than the size widths are counted at.</summary>
    public static FontFileMeasurer? Read(byte[] font, int baseSize, int rasterSize, out string problem)
    {
        try
        {
            var hhea = Table(font, "hhea");
            var hmtx = Table(font, "hmtx");
            var cmap = Table(font, "cmap");
            var head = Table(font, "head");
            var loca = Table(font, "loca");
            if (hhea < 0 || hmtx < 0 || cmap < 0 || head < 0 || loca < 0) { problem = "a table it needs (head, hhea, hmtx, cmap, loca) is missing"; return null; }
            bool longOffsets = S16(font, head + 50) != 0;
            int height = S16(font, hhea + 4) - S16(font, hhea + 6);
            int longMetrics = U16(font, hhea + 34);
            if (height <= 0 || longMetrics == 0) { problem = "its line metrics are empty"; return null; }
            // The window library's scale: the pixel height over ascent less descent, in single precision.
            float scale = rasterSize / (float)height;
            var glyphs = new Dictionary<int, int>();
            ReadCharacterMap(font, cmap, glyphs);
            var advances = new Dictionary<int, int>(glyphs.Count);
            foreach (var (codepoint, glyph) in glyphs)
            {
                if (codepoint != ' ' && IsEmpty(font, loca, longOffsets, glyph)) continue;
                int at = hmtx + 4 * Math.Min(glyph, longMetrics - 1);
                advances[codepoint] = (int)(U16(font, at) * scale);
            }
            problem = "";
            return new FontFileMeasurer(advances, baseSize);
        }
        catch (ArgumentOutOfRangeException)
        {
            problem = "a table runs past the end of the file";
            return null;
        }
    }

    /// <summary>The pixel size widths are counted at.</summary>
    public int BaseSize => baseSize;

    /// <summary>The advance of one character at the base size, in whole pixels.</summary>
    public int AdvanceAtBase(int codepoint) => advances.TryGetValue(codepoint, out var a) && a > 0 ? a : fallback;

    public float Measure(string text, float fontSize)
    {
        int sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) c = char.ConvertToUtf32(text[i], text[++i]);
            sum += AdvanceAtBase(c);
        }
        return sum * fontSize / baseSize;
    }

    static bool IsEmpty(byte[] f, int loca, bool longOffsets, int glyph) => longOffsets
        ? U32(f, loca + 4 * glyph) == U32(f, loca + 4 * glyph + 4)
        : U16(f, loca + 2 * glyph) == U16(f, loca + 2 * glyph + 2);

    static int Table(byte[] f, string tag)
    {
        int count = U16(f, 4);
        for (int i = 0; i < count; i++)
        {
            int r = 12 + 16 * i;
            if (f[r] == tag[0] && f[r + 1] == tag[1] && f[r + 2] == tag[2] && f[r + 3] == tag[3]) return (int)U32(f, r + 8);
        }
        return -1;
    }

    /// <summary>Every character the font's Unicode maps send to a real glyph, with that glyph; throws on a file cut short.</summary>
    public static Dictionary<int, int> CharacterMap(byte[] font)
    {
        int cmap = Table(font, "cmap");
        var glyphs = new Dictionary<int, int>();
        if (cmap >= 0) ReadCharacterMap(font, cmap, glyphs);
        return glyphs;
    }

    // The Unicode maps (format 4 for the basic plane, 12 beyond it), as the window library picks them.
    static void ReadCharacterMap(byte[] f, int cmap, Dictionary<int, int> into)
    {
        int subtables = U16(f, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(f, cmap + 4 + 8 * i), encoding = U16(f, cmap + 6 + 8 * i);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            int at = cmap + (int)U32(f, cmap + 8 + 8 * i);
            switch (U16(f, at))
            {
                case 4: ReadFormat4(f, at, into); break;
                case 12: ReadFormat12(f, at, into); break;
            }
        }
    }

    static void ReadFormat4(byte[] f, int at, Dictionary<int, int> into)
    {
        int segments = U16(f, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            int delta = S16(f, deltas + 2 * s), rangeOffset = U16(f, offsets + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(f, offsets + 2 * s + rangeOffset + 2 * (c - start));
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) into.TryAdd(c, glyph);
            }
        }
    }

    static void ReadFormat12(byte[] f, int at, Dictionary<int, int> into)
    {
        long groups = U32(f, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)(12 * g);
            uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
                if (glyph != 0) into.TryAdd((int)c, (int)glyph);
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    static int S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
