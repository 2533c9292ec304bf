using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Turns pictures into textures the first time they are drawn and keeps
/// the texture on the picture. Textures are filtered and mipmapped so
/// pictures stay smooth when scaled up or down. A picture's pixels are
/// read once: later changes to them are not seen.
/// </summary>
sealed class PictureTextures : IDisposable
{
    /// <summary>The texture behind one picture, or the pixels waiting to become it.</summary>
    internal sealed class Handle
    {
        public PreparedPixels? Pending;
        public Texture2D Texture;
    }

    readonly List<Handle> loaded = new();

    public int Count => loaded.Count;

    /// <summary>
    /// Does the slow part of a picture's upload (edge colours, mip levels)
    /// ahead of its first drawing; safe on a worker thread while nothing draws.
    /// </summary>
    public static void Prepare(Picture picture)
    {
        if (picture.BackendHandle != null) return;
        picture.BackendHandle = new Handle { Pending = PixelsOf(picture) };
    }

    public Texture2D For(Picture picture)
    {
        if (picture.BackendHandle is not Handle h)
        {
            h = new Handle { Pending = PixelsOf(picture) };
            picture.BackendHandle = h;
        }
        if (h.Pending != null)
        {
            h.Texture = h.Pending.Upload();
            h.Pending = null;
            loaded.Add(h);
        }
        return h.Texture;
    }

    static PreparedPixels PixelsOf(Picture picture) =>
        PreparedPixels.Of(EdgeBleed.Apply(picture.Pixels, picture.Width, picture.Height),
            picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 4);

    public void Dispose()
    {
        foreach (var h in loaded) Raylib.UnloadTexture(h.Texture);
        loaded.Clear();
    }
}

/// <summary>
/// Pictures keep black in their fully transparent pixels; filtering would
/// blend that black into the edges as a dark fringe. Before upload, each
/// transparent pixel takes the colour of its visible neighbours (alpha stays 0).
/// </summary>
static class EdgeBleed
{
    const int Passes = 8;

    public static byte[] Apply(byte[] src, int w, int h)
    {
        var px = (byte[])src.Clone();
        var known = new bool[w * h];
        for (int i = 0; i < known.Length; i++) known[i] = px[i * 4 + 3] > 0;
        var next = new List<int>();
        for (int pass = 0; pass < Passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = ny * w + nx;
                            if (!known[j]) continue;
                            r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                        }
                    if (n == 0) continue;
                    px[i * 4] = (byte)(r / n); px[i * 4 + 1] = (byte)(g / n); px[i * 4 + 2] = (byte)(b / n);
                    next.Add(i);
                }
            if (next.Count == 0) break;
            foreach (int i in next) known[i] = true;
        }
        return px;
    }
}
