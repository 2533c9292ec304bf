using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Turns pictures into textures the first time they are drawn and keeps
/// the texture on the picture. Textures are filtered and mipmapped so
/// pictures stay smooth when scaled up or down.
/// </summary>
sealed class PictureTextures : IDisposable
{
    /// <summary>The texture behind one picture.</summary>
    internal sealed class Handle
    {
        public Texture2D Texture;
    }

    readonly List<Handle> loaded = new();

    public int Count => loaded.Count;

    public Texture2D For(Picture picture)
    {
        if (picture.BackendHandle is Handle h) return h.Texture;
        h = new Handle { Texture = Upload(picture) };
        picture.BackendHandle = h;
        loaded.Add(h);
        return h.Texture;
    }

    static unsafe Texture2D Upload(Picture picture)
    {
        var pixels = EdgeBleed.Apply(picture.Pixels, picture.Width, picture.Height);
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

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
