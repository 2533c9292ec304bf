using System.Buffers.Binary;

namespace Kelvora.Engine;

/// <summary>
/// Pictures kept in an <see cref="AssetCache"/>: size, nine-slice borders and
/// RGBA pixels. A file's checksum shows only that it is whole, not that the
/// game made it: a picture is used only when its size and borders are those
/// the picture asked for declares, and its pixels fill exactly that size.
/// </summary>
public sealed class PictureFiles(AssetCache cache) : IPictureCache
{
    const string Kind = "picture";
    const int HeaderBytes = 6 * 4;

    public Picture.Content? TryRead(string name, Picture.Shape expected)
    {
        if (cache.TryRead(Kind, name) is not ReadOnlyMemory<byte> stored) return null;
        var payload = stored.Span;
        if (payload.Length >= HeaderBytes)
        {
            var shape = new Picture.Shape(I32(payload, 0), I32(payload, 1), (I32(payload, 2), I32(payload, 3), I32(payload, 4), I32(payload, 5)));
            if (shape != expected)
            {
                Log.Warning($"Cache: {cache.PathOf(Kind, name)} holds a picture of {shape}, not the {expected} the game makes; it will be drawn again.");
                return null;
            }
            if ((long)shape.Width * shape.Height * 4 == payload.Length - HeaderBytes)
                return new Picture.Content(shape.Width, shape.Height, shape.Border, payload[HeaderBytes..].ToArray());
        }
        Log.Warning($"Cache: {cache.PathOf(Kind, name)} does not hold a picture; it will be drawn again.");
        return null;
    }

    public bool Contains(string name) => cache.Contains(Kind, name);

    public void Write(string name, Picture.Content c)
    {
        var payload = new byte[HeaderBytes + c.Pixels.Length];
        int[] head = [c.Width, c.Height, c.Border.left, c.Border.top, c.Border.right, c.Border.bottom];
        for (int i = 0; i < head.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(i * 4), head[i]);
        c.Pixels.CopyTo(payload, HeaderBytes);
        cache.Write(Kind, name, payload);
    }

    static int I32(ReadOnlySpan<byte> b, int index) => BinaryPrimitives.ReadInt32LittleEndian(b[(index * 4)..]);
}
