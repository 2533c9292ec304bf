using System.Buffers.Binary;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Pictures kept in the cache ready to upload: edge colours filled in and
/// every mip level made, so a start with the cache filled neither draws
/// nor prepares them again, and a texture let go comes back by one read.
/// A stored texture is used only at the size its picture's module declares,
/// with the levels that size has; anything else is made again.
/// </summary>
static class TextureFiles
{
    const string Kind = "texture";
    const int HeaderBytes = 3 * 4;

    static int readCount;
    /// <summary>Textures read ready from the cache in this process.</summary>
    public static int ReadCount => Volatile.Read(ref readCount);

    /// <summary>
    /// The picture's texture pixels: a lazy one's read from the cache when it
    /// holds them (the picture is then neither drawn nor read, and takes its
    /// declared size), else made from its pixels and, for a lazy one, written.
    /// </summary>
    public static PreparedPixels PixelsFor(Picture picture, AssetCache? cache)
    {
        if (cache != null && picture.IsLazy && TryRead(cache, picture) is PreparedPixels ready)
        {
            picture.AssumeDeclaredShape();
            // Edge colours leave alpha as it was: the full-size level tells what the picture hides.
            PictureOpacity.Note(picture, ready.Chain, ready.Width, ready.Height);
            Interlocked.Increment(ref readCount);
            return ready;
        }
        var made = Make(picture);
        if (cache != null && IsAsDeclared(picture)) Write(cache, picture.name, made);
        return made;
    }

    /// <summary>Makes sure the cache holds a lazy picture's texture (a worker filling the cache calls this); keeps no pixels it did not have.</summary>
    public static void EnsureIn(AssetCache? cache, Picture picture)
    {
        if (cache == null || !picture.IsLazy || cache.Contains(Kind, picture.name)) return;
        bool had = picture.HasPixels;
        var made = Make(picture);
        if (IsAsDeclared(picture)) Write(cache, picture.name, made);
        if (!had) picture.ReleasePixels();
    }

    static PreparedPixels Make(Picture picture)
    {
        var pixels = picture.Pixels;
        PictureOpacity.Note(picture, pixels, picture.Width, picture.Height);
        return PreparedPixels.Of(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 4,
            level0 => EdgeBleed.ApplyInPlace(level0, picture.Width, picture.Height));
    }

    // A drawing that does not make what its module declares is not kept (the picture cache refuses it too).
    static bool IsAsDeclared(Picture picture) =>
        picture.IsLazy && new Picture.Shape(picture.Width, picture.Height, picture.Border) == picture.DeclaredShape;

    static PreparedPixels? TryRead(AssetCache cache, Picture picture)
    {
        if (cache.TryRead(Kind, picture.name) is not ReadOnlyMemory<byte> stored) return null;
        var b = stored.Span;
        var declared = picture.DeclaredShape;
        long chain = MipChain.Length(declared.Width, declared.Height, 4, out int levels);
        if (b.Length >= HeaderBytes && I32(b, 0) == declared.Width && I32(b, 4) == declared.Height && I32(b, 8) == levels
            && b.Length - HeaderBytes == chain)
            return new PreparedPixels { Chain = b[HeaderBytes..].ToArray(), Width = declared.Width, Height = declared.Height, Levels = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Log.Warning($"Cache: {cache.PathOf(Kind, picture.name)} does not hold a {declared.Width}×{declared.Height} texture with {levels} levels; it is made again.");
        return null;
    }

    static void Write(AssetCache cache, string name, PreparedPixels p)
    {
        var payload = new byte[HeaderBytes + p.Chain.Length];
        BinaryPrimitives.WriteInt32LittleEndian(payload, p.Width);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(4), p.Height);
        BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(8), p.Levels);
        p.Chain.CopyTo(payload, HeaderBytes);
        cache.Write(Kind, name, payload);
    }

    static int I32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b[at..]);
}
