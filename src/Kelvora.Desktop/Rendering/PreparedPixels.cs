using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>Pixels with all their mip levels, ready to become a texture; made on any thread.</summary>
sealed class PreparedPixels
{
    public required byte[] Chain;
    public required int Width, Height, Levels;
    public required PixelFormat Format;

    static long uploadedBytes;
    /// <summary>Bytes on the GPU now (all levels of every texture not let go).</summary>
    public static long UploadedBytes => Interlocked.Read(ref uploadedBytes);

    /// <summary>Takes a texture let go off the bytes on the GPU.</summary>
    public static void NoteUnloaded(long bytes) => Interlocked.Add(ref uploadedBytes, -bytes);

    /// <summary>The levels of a picture; a step may change the copy of the full-size level before the smaller ones are made from it.</summary>
    public static PreparedPixels Of(byte[] level0, int width, int height, PixelFormat format, int channels, MipChain.Level0Step? beforeLevels = null) => new()
    {
        Chain = MipChain.Build(level0, width, height, channels, out int levels, beforeLevels),
        Width = width,
        Height = height,
        Levels = levels,
        Format = format,
    };

    /// <summary>
    /// Uploads as one trilinear-filtered, edge-clamped texture; on the
    /// window's thread only. Settled (below) unless it is about to be drawn
    /// anyway, which settles it as well.
    /// </summary>
    public unsafe Texture2D Upload(bool settle = true)
    {
        Interlocked.Add(ref uploadedBytes, Chain.Length);
        Texture2D tex;
        fixed (byte* p = Chain)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = Levels, Format = Format };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        if (settle && Levels > 1) Settle(tex);
        return tex;
    }

    /// <summary>
    /// Draws the texture once, off the window. Software GL holds the levels
    /// of a mipmapped texture apart, at nearly twice its size, until the
    /// texture is first drawn, when it packs them into one block; this makes
    /// that happen now, not whenever the picture first appears.
    /// </summary>
    static void Settle(Texture2D tex)
    {
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 1, 1), new Rectangle(-8, -8, 1, 1), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }
}
