/*
 * Reads big-endian fields straight out of a font's bytes to locate a table or to collect the
 * characters the font can draw. MappedCodepoints finds the cmap table through Find, picks its
 * Unicode subtables and lets the reader for each format add to one shared set, so a character
 * found in several subtables counts once. Offsets are used as the file gives them, so the font is
 * expected to be well formed.
 */
using System.Buffers.Binary;

namespace Kelvora.Tests.Desktop;

/// <summary>Just enough of a TrueType file's layout to damage it on purpose and to list the characters it maps.</summary>
static class TrueTypeTables
{
    /// <summary>
    /// Walks the table directory: a 12-byte header, then 16-byte records with the tag at 0, the
    /// offset at 8 and the length at 12. Record 2, for example, starts at byte 44. A missing tag
    /// throws.
    /// </summary>
    public static (int offset, int length) Find(byte[] font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int r = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, r, 4) == tag) return ((int)U32(font, r + 8), (int)U32(font, r + 12));
        }
        throw new InvalidDataException($"no {tag} table");
    }

    /// <summary>Every code point the font's Unicode character maps (formats 4 and 12) send to a real glyph.</summary>
    public static HashSet<int> MappedCodepoints(byte[] font)
    {
        var (cmap, _) = Find(font, "cmap");
        var result = new HashSet<int>();
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(font, cmap + 4 + 8 * i), encoding = U16(font, cmap + 6 + 8 * i);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            int at = cmap + (int)U32(font, cmap + 8 + 8 * i);
            switch (U16(font, at))
            {
                case 4: ReadFormat4(font, at, result); break;
                case 12: ReadFormat12(font, at, result); break;
            }
        }
        return result;
    }

    static void ReadFormat4(byte[] f, int at, HashSet<int> into)
    {
        int segments = U16(f, at + 6) / 2;
        // Four parallel arrays with two bytes per segment; the extra 2 skips a padding field. With
        // 3 segments they start at 14, 22, 28 and 34 from the subtable.
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            int delta = (short)U16(f, deltas + 2 * s), rangeOffset = U16(f, offsets + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A non-zero range offset counts from its own position in the array, not from the
                // subtable. Glyph 0 means missing, so delta must not be added to it.
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(f, offsets + 2 * s + rangeOffset + 2 * (c - start));
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) into.Add(c);
            }
        }
    }

    /// <summary>
    /// Glyph numbers rise along with the characters: a group from 100 to 102 starting at glyph 50
    /// gives 50, 51 and 52.
    /// </summary>
    static void ReadFormat12(byte[] f, int at, HashSet<int> into)
    {
        long groups = U32(f, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)(12 * g);
            uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0) into.Add((int)c);
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
