using System.Runtime.CompilerServices;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// Which pictures hide what lies under them: a plain picture whose every
/// pixel is opaque, or a nine-slice one whose middle is. Learnt from the
/// pixels when a picture is prepared for its texture (they are let go after
/// that); a picture not seen yet counts as see-through.
/// </summary>
static class PictureOpacity
{
    sealed class Verdict(bool opaque) { public readonly bool Opaque = opaque; }

    static readonly ConditionalWeakTable<Picture, Verdict> seen = new();

    /// <summary>Looks at a picture's RGBA pixels (top row first) before they become its texture; any thread.</summary>
    public static void Note(Picture picture, byte[] pixels, int width, int height)
    {
        var (l, t, r, b) = picture.Border;
        seen.AddOrUpdate(picture, new Verdict(AllOpaque(pixels, width, l, t, width - r, height - b)));
    }

    /// <summary>True when the picture's middle (all of it, without nine-slice borders) hides what is under it.</summary>
    public static bool HasOpaqueMiddle(Picture picture) => seen.TryGetValue(picture, out var v) && v.Opaque;

    static bool AllOpaque(byte[] pixels, int width, int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return false;
        for (int y = y0; y < y1; y++)
            for (int x = x0, i = (y * width + x0) * 4 + 3; x < x1; x++, i += 4)
                if (pixels[i] != 255) return false;
        return true;
    }
}
