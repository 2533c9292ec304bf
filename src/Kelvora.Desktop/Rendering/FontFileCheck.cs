using System.Buffers.Binary;

namespace Kelvora.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file's structure before the window library
/// reads it: that library trusts every offset in the file, so a truncated or
/// damaged font makes it read past the end and crash. Checked: the table
/// directory, the tables the glyphs are read from, and that every offset and
/// length among them stays inside the file.
/// </summary>
static class FontFileCheck
{
    /// <summary>Larger than any font the game would draw with.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>Null when the file can be handed over; else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short to be a font";
        uint version = U32(font, 0);
        if (version == 0x74746366) return "a font collection, not a single font"; // 'ttcf'
        bool cff = version == 0x4F54544F; // 'OTTO'
        if (!cff && version != 0x00010000 && version != 0x74727565) return "not a TrueType or OpenType font";

        int tableCount = U16(font, 4);
        if (tableCount == 0 || 12 + 16L * tableCount > font.Length) return "its table directory runs past the end of the file";
        var tables = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            long offset = U32(font, record + 8), length = U32(font, record + 12);
            if (offset + length > font.Length) return $"its '{tag.TrimEnd()}' table runs past the end of the file";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var tag in cff ? new[] { "cmap", "head", "hhea", "hmtx", "maxp", "CFF " } : new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(tag)) return $"it has no '{tag.TrimEnd()}' table";

        var head = Table(font, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return "its 'head' table is damaged";
        var maxp = Table(font, tables["maxp"]);
        if (maxp.Length < 6) return "its 'maxp' table is damaged";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";

        var hhea = Table(font, tables["hhea"]);
        if (hhea.Length < 36) return "its 'hhea' table is damaged";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return "its 'hhea' table is damaged";
        if (tables["hmtx"].length < 4L * metrics + 2L * (glyphs - metrics)) return "its 'hmtx' table is too short";

        if (CmapProblem(Table(font, tables["cmap"])) is string cmap) return cmap;
        return cff ? null : LocaProblem(Table(font, tables["loca"]), tables["glyf"].length, glyphs, U16(head, 50));
    }

    static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its 'cmap' table is damaged";
        int count = U16(cmap, 2);
        if (count == 0 || 4 + 8L * count > cmap.Length) return "its 'cmap' table is damaged";
        for (int i = 0; i < count; i++)
        {
            long at = U32(cmap, 4 + 8 * i + 4);
            if (at + 8 > cmap.Length) return "its 'cmap' table points past its end";
            int format = U16(cmap, (int)at);
            long length = format is 8 or 10 or 12 or 13 ? U32(cmap, (int)at + 4) : format == 14 ? U32(cmap, (int)at + 2) : U16(cmap, (int)at + 2);
            if (at + length > cmap.Length) return "its 'cmap' table points past its end";
        }
        return null;
    }

    // Every glyph's place in 'glyf' must lie inside it, in order.
    static string? LocaProblem(ReadOnlySpan<byte> loca, int glyfLength, int glyphs, int format)
    {
        if (format is not (0 or 1)) return "its 'head' table is damaged";
        int size = format == 0 ? 2 : 4;
        if (loca.Length < (glyphs + 1L) * size) return "its 'loca' table is too short";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long at = format == 0 ? U16(loca, i * 2) * 2L : U32(loca, i * 4);
            if (at < previous || at > glyfLength) return "its 'loca' table points outside the glyphs";
            previous = at;
        }
        return null;
    }

    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int offset, int length) t) => font.Slice(t.offset, t.length);
    static int U16(ReadOnlySpan<byte> b, int at) => at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16BigEndian(b[at..]) : 0;
    static uint U32(ReadOnlySpan<byte> b, int at) => at + 4 <= b.Length ? BinaryPrimitives.ReadUInt32BigEndian(b[at..]) : 0;
}
