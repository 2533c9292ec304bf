/*
 * Checks how text is broken into lines, with measurers that give every character the same width so
 * the expected breaks can be worked out by hand. The short cases call TextWrap.Paragraph directly,
 * and the long word goes through a Text component in a host. The measurers also count the
 * characters they are given, which turns layout cost into a number that does not depend on the
 * machine.
 */
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class TextWrapLineTests
{
    /// <summary>Ten units a character, counting every character it is asked to measure.</summary>
    sealed class CountingMeasure
    {
        public long Characters;
        public float Measure(string text) { Characters += text.Length; return text.Length * 10f; }
    }

    static List<string> Wrap(string text, float width, CountingMeasure? m = null)
    {
        m ??= new CountingMeasure();
        var lines = new List<string>();
        TextWrap.Paragraph(text, width, m.Measure, lines);
        return lines;
    }

    /// <summary>
    /// A width of 100 holds ten characters. "one two three" would be 13, so the line ends after
    /// "two", while "three four" is exactly 10 and fits. The 25-letter word is cut into 10, 10 and
    /// 5, and "end" joins the rest. At width 5 not even one character fits, yet each line still
    /// takes one, or wrapping could not advance.
    /// </summary>
    [Theory]
    [InlineData("", 100, new[] { "" })]
    [InlineData("short", 100, new[] { "short" })]
    [InlineData("one two three four", 100, new[] { "one two", "three four" })]
    [InlineData("abcdefghijklmnopqrstuvwxy end", 100, new[] { "abcdefghij", "klmnopqrst", "uvwxy end" })]
    [InlineData("a  b", 100, new[] { "a  b" })]
    [InlineData("wide", 5, new[] { "w", "i", "d", "e" })]
    public void Lines_break_at_spaces_and_a_too_long_word_where_it_must(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));

    sealed class CountingMeasurer : ITextMeasurer
    {
        public long Characters;
        /// <summary>
        /// At font size 30 a character is 10 wide, so the 300-wide text holds 30 a line.
        /// </summary>
        public float Measure(string text, float fontSize) { Characters += text.Length; return text.Length * fontSize / 3; }
    }

    [Fact]
    public void A_hundred_thousand_character_word_costs_about_its_length_to_lay_out()
    {
        var word = string.Concat(Enumerable.Range(0, 100_000).Select(i => (char)('a' + i % 26)));
        using var host = new HeadlessHost();
        var measurer = new CountingMeasurer();
        host.World.TextMeasurer = measurer;
        var g = host.World.CreateObject("t");
        g.size = new System.Numerics.Vector2(300, 200);
        var t = g.AddComponent<Text>();
        t.wrap = true;
        t.fontSize = 30;
        t.text = word + " tail";
        var lines = t.Lines;

        Assert.Equal(word + " tail", string.Join("", lines.Take(lines.Count - 1)) + lines[^1]);
        Assert.All(lines, l => Assert.True(l.Length <= 30, l));
        // The word fills 3,333 lines and leaves 10 letters, which share the last line with "
        // tail".
        Assert.Equal(100_000 / 30 + 1, lines.Count);
        // Breaking by trying one character less at a time measured about n²/2 characters (5e9 here).
        Assert.True(measurer.Characters < 40L * word.Length, $"{measurer.Characters:N0} characters measured");
    }

    [Fact]
    public void A_character_of_two_halves_is_never_split()
    {
        // Each emoji is two chars, so a line holds three chars and a plain cut of "ab😀" would fall
        // between its halves.
        var lines = Wrap(string.Concat(Enumerable.Repeat("ab😀", 10)), 30);
        Assert.All(lines, l => Assert.False(char.IsHighSurrogate(l[^1]), l));
        Assert.Equal(string.Concat(Enumerable.Repeat("ab😀", 10)), string.Concat(lines));
    }
}
