/*
 * Builds the whole container in memory: Pack writes each image as a type code, a length and the
 * PNG bytes, then puts the file header in front once the body's size is known.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kelvora.IconExport;

/// <summary>A macOS .icns holding PNG images, one per type code (the "@2x" types hold the double size).</summary>
static class IcnsFile
{
    public static readonly (string type, int size)[] Entries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    public static byte[] Pack(IReadOnlyList<(string type, byte[] png)> images)
    {
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, png) in images)
        {
            body.Write(Encoding.ASCII.GetBytes(type));
            // The big-endian length counts its own 8 bytes of type and length too, so a 100-byte
            // PNG is written as 108.
            BinaryPrimitives.WriteInt32BigEndian(length, 8 + png.Length);
            body.Write(length);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, 8 + (int)body.Length);
        icns.Write(length);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
