namespace Kelvora.Engine;

/// <summary>
/// A picture drawn by code: RGBA8 pixels, top row first. The desktop host
/// turns it into a texture the first time it is drawn.
/// </summary>
public sealed class Picture
{
    public string name;
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero for a plain picture.</summary>
    public (int left, int top, int right, int bottom) Border { get; set; }
    /// <summary>The host's texture for this picture.</summary>
    public object? BackendHandle { get; set; }

    public Picture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match");
    }

    public bool IsNineSlice => Border != (0, 0, 0, 0);

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public override string ToString() => name;
}
