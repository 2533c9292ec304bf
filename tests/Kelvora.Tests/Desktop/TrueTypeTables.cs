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
    public static HashSet<int> MappedCodepoints(byte[] font) => Kelvora.Engine.FontFileMeasurer.CharacterMap(font).Keys.ToHashSet();

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
