/*
 * Packs several sets of glyph sizes and checks the layout by geometry alone, without fixed
 * positions, so the packing method may change as long as cells stay inside, apart and reasonably
 * dense.
 */
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The font atlas holds every glyph with its padding, none overlapping, in little more room than they need.</summary>
public class GlyphPackerTests
{
    public static TheoryData<string> Sets => new() { "text glyphs", "empty glyphs among them", "one wide glyph", "a single glyph" };

    static (int, int)[] Glyphs(string set)
    {
        // The fixed seed gives the same sizes on every run, so a failure can be repeated.
        var rng = new Random(3);
        return set switch
        {
            "text glyphs" => Enumerable.Range(0, 230).Select(_ => (rng.Next(20, 80), rng.Next(30, 96))).ToArray(),
            "empty glyphs among them" => Enumerable.Range(0, 60).Select(i => i % 5 == 0 ? (0, 0) : (rng.Next(5, 40), rng.Next(5, 40))).ToArray(),
            "one wide glyph" => [(900, 20), (10, 10), (30, 60)],
            _ => [(7, 9)],
        };
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_fits_with_its_padding_and_none_overlap(string set)
    {
        const int padding = 4;
        var glyphs = Glyphs(set);
        var layout = GlyphPacker.Pack(glyphs, padding);
        // A place is the glyph's own corner, inside its padding. A 7x9 glyph therefore takes a
        // 15x17 cell, and an empty one still takes 8x8.
        var cells = glyphs.Select((g, i) => (x0: layout.Places[i].x - padding, y0: layout.Places[i].y - padding,
            x1: layout.Places[i].x + g.Item1 + padding, y1: layout.Places[i].y + g.Item2 + padding)).ToArray();
        foreach (var c in cells)
            Assert.True(c.x0 >= 0 && c.y0 >= 0 && c.x1 <= layout.Width && c.y1 <= layout.Height, $"{c} is outside {layout.Width}x{layout.Height}");
        // The comparisons are strict, so cells may share an edge.
        for (int a = 0; a < cells.Length; a++)
            for (int b = a + 1; b < cells.Length; b++)
                Assert.False(cells[a].x0 < cells[b].x1 && cells[b].x0 < cells[a].x1 && cells[a].y0 < cells[b].y1 && cells[b].y0 < cells[a].y1,
                    $"glyphs {a} and {b} overlap");
        // The single 7x9 glyph needs 255 pixels, and three times that is 765, so the 64x64 floor
        // of 4096 decides there; larger sets are held to the factor of three.
        long needed = cells.Sum(c => (long)(c.x1 - c.x0) * (c.y1 - c.y0));
        Assert.True((long)layout.Width * layout.Height <= Math.Max(3 * needed, 64L * 64), $"{layout.Width}x{layout.Height} for {needed} pixels of glyphs");
    }
}
