using Kelvora.Desktop;
using Kelvora.Engine;

namespace Kelvora.Tests.Layout;

/// <summary>The shipped fonts' own advance widths (the CJK fallback's too), read once from their files, at the sizes the window makes their glyphs.</summary>
static class ShippedFontMetrics
{
    static readonly Lazy<FontStack> measurer = new(() => FontAtlas.Fonts ?? throw new InvalidDataException("the shipped font cannot be read"));

    public static FontStack Measurer => measurer.Value;

    /// <summary>Lays the world's texts out with the shipped fonts from now on.</summary>
    public static void Use(World world) => world.TextMeasurer = Measurer;
}
