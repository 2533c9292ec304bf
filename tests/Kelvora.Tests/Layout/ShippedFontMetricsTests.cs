/*
 * Compares the text widths used by headless runs with those of the font atlas the window draws
 * from, first character by character and then for whole phrases. It also feeds damaged font bytes
 * to the reader, which must return null with a reason.
 */
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>Headless runs lay texts out with the widths the window draws them with.</summary>
public class ShippedFontMetricsTests
{
    [Fact]
    public void The_font_files_advances_are_the_windows_own_for_every_character_the_game_draws()
    {
        var atlas = FontAtlas.TryBuild(out var problem) ?? throw new InvalidOperationException(problem);
        var headless = ShippedFontMetrics.Measurer;
        // Code points become strings first, as those above U+FFFF take two chars. Widths are
        // compared exactly, and the differing ones are gathered so that one failure lists them
        // all.
        var differ = FontAtlas.Codepoints().Select(char.ConvertFromUtf32)
            .Where(c => headless.Measure(c, FontAtlas.BaseSize) != atlas.Metrics.Measure(c, FontAtlas.BaseSize))
            .Select(c => $"{c}: {headless.Measure(c, FontAtlas.BaseSize)} here, {atlas.Metrics.Measure(c, FontAtlas.BaseSize)} in the window").ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
        // Whole phrases at another size than the base one, equal to three decimals.
        foreach (var text in new[] { "Pause in background", "Code H8MED QGSZV 0SWQ6 J2WER", "Finish World 1 to open World 2" })
            Assert.Equal(atlas.Metrics.Measure(text, 28), headless.Measure(text, 28), 3);
    }

    [Fact]
    public void A_font_file_cut_short_or_without_its_tables_is_refused_with_the_reason()
    {
        var font = ShippedFont.Read(out var problem) ?? throw new InvalidOperationException(problem);
        // The first 2000 bytes break off inside the font's data; the 64 blank bytes name no
        // tables.
        foreach (var (bytes, reason) in new[] { (font[..2000], "runs past the end"), (new byte[64], "is missing") })
        {
            Assert.Null(Kelvora.Engine.FontFileMeasurer.Read(bytes, FontAtlas.BaseSize, out var why));
            Assert.Contains(reason, why);
        }
    }
}
