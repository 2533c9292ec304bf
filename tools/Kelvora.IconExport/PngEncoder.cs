/*
 * Turns a picture's RGBA bytes into a complete PNG in memory. Encode filters the rows, compresses
 * them and passes three chunks to Chunk, which frames each with its length and a checksum from
 * Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Kelvora.Engine;

namespace Kelvora.IconExport;

/// <summary>Writes a picture as an 8-bit RGBA PNG (each row filtered by its left neighbour, which suits flat icon art).</summary>
static class PngEncoder
{
    public static byte[] Encode(Picture picture)
    {
        int w = picture.Width, h = picture.Height, stride = w * 4;
        // One extra byte per row holds the filter type, so a row of 16 pixels takes 65 bytes.
        var raw = new byte[h * (stride + 1)];
        var px = picture.Pixels;
        for (int y = 0; y < h; y++)
        {
            int row = y * (stride + 1);
            raw[row] = 1; // "Sub": each byte minus the one a pixel to its left
            // The first pixel has no left neighbour and keeps its four bytes; the cast wraps, so
            // 10 minus 20 is stored as 246.
            for (int i = 0; i < stride; i++)
                raw[row + 1 + i] = (byte)(px[y * stride + i] - (i >= 4 ? px[y * stride + i - 4] : 0));
        }
        using var compressed = new MemoryStream();
        // The stream must be closed before compressed is read, because closing it writes the last
        // data.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        to.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeAndData));
        to.Write(word);
    }

    /// <summary>
    /// Holds the result of eight bit steps for each byte value, so Crc32 needs one lookup per byte.
    /// </summary>
    static readonly uint[] crcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
