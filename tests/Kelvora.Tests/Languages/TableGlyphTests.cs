using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Languages;

/// <summary>Every character of every language's texts is drawn by the shipped fonts, measured and rasterised: none is an empty box or a '?'.</summary>
public class TableGlyphTests
{
    static IEnumerable<int> CharactersOf(string code) => TableCharacters.Of(code).Where(c => !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF)));

    [Fact]
    public void Every_character_of_every_table_has_a_glyph_in_the_fonts_and_in_the_atlas()
    {
        var fonts = FontAtlas.Fonts!;
        var codes = Kelvora.Util.Languages.Codes.Append(Kelvora.Util.Languages.Pseudo).ToArray();
        var missing = codes.SelectMany(code => CharactersOf(code).Where(c => fonts.FontOf(c) < 0).Select(c => $"{code}: U+{c:X4} {char.ConvertFromUtf32(c)}")).ToList();
        Assert.True(missing.Count == 0, "no font draws:\n" + string.Join("\n", missing));

        var all = codes.SelectMany(CharactersOf).Distinct().ToArray();
        var atlas = FontAtlas.TryBuild(FontAtlas.Codepoints(all), out var problem) ?? throw new InvalidOperationException(problem);
        var empty = new List<string>();
        for (int i = 0; i < atlas.GlyphCount; i++)
        {
            var (value, _, _, advance, place) = atlas.GlyphAt(i);
            if (!all.Contains(value)) continue;
            if (place.width <= 0 || place.height <= 0 || advance <= 0) empty.Add($"U+{value:X4} {char.ConvertFromUtf32(value)}");
        }
        Assert.True(empty.Count == 0, "rasterised empty:\n" + string.Join("\n", empty));
        Assert.All(all, c => Assert.Contains(c, atlas.Characters));
    }

    [Fact]
    public void Japanese_is_measured_by_its_own_glyphs_not_as_question_marks()
    {
        var fonts = FontAtlas.Fonts!;
        float question = fonts.Measure("?", 40);
        float kanji = fonts.Measure("道", 40);
        Assert.True(kanji > question * 1.3f, $"道 measures {kanji}, '?' {question}");
        // A full-width character is one em wide: the Latin font's em at that size (the size is its line's height).
        float em = 40 / FontFileMeasurer.LineShares(ShippedFont.Read(out _)!).height;
        Assert.InRange(kanji, em - 1, em + 1);
    }
}
