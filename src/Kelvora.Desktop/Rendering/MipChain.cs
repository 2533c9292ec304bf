namespace Kelvora.Desktop;

/// <summary>
/// Builds the smaller copies of a picture that the GPU samples when it is
/// drawn small: each level halves the one above with a 2×2 box filter,
/// down to one pixel, all levels back to back as Raylib uploads them.
/// Made on the CPU because some GL drivers take a long time to make their
/// first mipmaps, which would delay the first frame.
/// </summary>
static class MipChain
{
    /// <summary>The levels of an 8-bit image with 2 (grey, alpha) or 4 (RGBA) channels; colour is weighted by alpha.</summary>
    public delegate void Level0Step(Span<byte> level0);

    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int channels, out int levels, Level0Step? beforeLevels = null)
    {
        if (channels != 2 && channels != 4) throw new ArgumentOutOfRangeException(nameof(channels));
        var data = new byte[Length(width, height, channels, out levels)];
        level0.CopyTo(data);
        beforeLevels?.Invoke(data.AsSpan(0, width * height * channels));
        int srcOffset = 0, sw = width, sh = height;
        int dstOffset = width * height * channels;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(data, srcOffset, sw, sh, dstOffset, dw, dh, channels);
            srcOffset = dstOffset;
            dstOffset += dw * dh * channels;
            sw = dw; sh = dh;
        }
        return data;
    }

    /// <summary>The bytes of all the levels of an image, and how many levels there are.</summary>
    public static long Length(int width, int height, int channels, out int levels)
    {
        levels = 1;
        long total = (long)width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        return total;
    }

    static void Halve(byte[] data, int src, int sw, int sh, int dst, int dw, int dh, int channels)
    {
        int alpha = channels - 1;
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                int p00 = src + (y0 * sw + x0) * channels, p01 = src + (y0 * sw + x1) * channels;
                int p10 = src + (y1 * sw + x0) * channels, p11 = src + (y1 * sw + x1) * channels;
                int a00 = data[p00 + alpha], a01 = data[p01 + alpha], a10 = data[p10 + alpha], a11 = data[p11 + alpha];
                int aSum = a00 + a01 + a10 + a11;
                int o = dst + (y * dw + x) * channels;
                for (int c = 0; c < alpha; c++)
                {
                    // Weighted by alpha so invisible pixels do not tint the edge; plain average where all are invisible.
                    int v = aSum > 0
                        ? (data[p00 + c] * a00 + data[p01 + c] * a01 + data[p10 + c] * a10 + data[p11 + c] * a11 + aSum / 2) / aSum
                        : (data[p00 + c] + data[p01 + c] + data[p10 + c] + data[p11 + c] + 2) / 4;
                    data[o + c] = (byte)v;
                }
                data[o + alpha] = (byte)((aSum + 2) / 4);
            }
        }
    }
}
