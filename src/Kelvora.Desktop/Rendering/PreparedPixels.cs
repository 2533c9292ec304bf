using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>Pixels with all their mip levels, ready to become a texture; made on any thread.</summary>
sealed class PreparedPixels
{
    public required byte[] Chain;
    public required int Width, Height, Levels;
    public required PixelFormat Format;

    /// <summary>The levels of a picture; a step may change the copy of the full-size level before the smaller ones are made from it.</summary>
    public static PreparedPixels Of(byte[] level0, int width, int height, PixelFormat format, int channels, MipChain.Level0Step? beforeLevels = null) => new()
    {
        Chain = MipChain.Build(level0, width, height, channels, out int levels, beforeLevels),
        Width = width,
        Height = height,
        Levels = levels,
        Format = format,
    };

    /// <summary>Uploads as one trilinear-filtered, edge-clamped texture; on the window's thread only.</summary>
    public unsafe Texture2D Upload()
    {
        Texture2D tex;
        fixed (byte* p = Chain)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = Levels, Format = Format };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
