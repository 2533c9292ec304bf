using Kelvora.Desktop;
using Kelvora.Engine;

namespace Kelvora.Tests.Layout;

/// <summary>The shipped font's own advance widths, read once from its file, at the size the window makes its glyphs.</summary>
static class ShippedFontMetrics
{
    static readonly Lazy<FontFileMeasurer> measurer = new(() =>
    {
        var file = ShippedFont.Read(out var problem) ?? throw new InvalidDataException(problem);
        return FontFileMeasurer.Read(file, FontAtlas.BaseSize, out problem) ?? throw new InvalidDataException("the shipped font: " + problem);
    });

    public static FontFileMeasurer Measurer => measurer.Value;

    /// <summary>Lays the world's texts out with the shipped font from now on.</summary>
    public static void Use(World world) => world.TextMeasurer = Measurer;
}
