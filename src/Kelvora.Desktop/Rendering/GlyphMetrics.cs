using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Measures text with a font's glyph advances, read once into a table. It
/// adds up advances exactly as Raylib does when it draws, so a text's
/// preferred width and its alignment match what appears on screen.
/// </summary>
sealed class GlyphMetrics : ITextMeasurer
{
    readonly float[] lowAdvance = new float[512];
    readonly Dictionary<int, float> highAdvance = new();
    readonly float fallbackAdvance;
    readonly float baseSize;

    /// <summary>Extra space between characters, as a share of the font size (the built-in font needs some).</summary>
    public float SpacingPerSize { get; }

    public unsafe GlyphMetrics(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, float spacingPerSize)
    {
        this.baseSize = baseSize;
        SpacingPerSize = spacingPerSize;
        float question = 0, first = 0;
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            // The same choice Raylib makes when it draws: the advance, or the glyph's width when a font gives none.
            float adv = g.AdvanceX != 0 ? g.AdvanceX : recs[i].Width;
            if (i == 0) first = adv;
            if (g.Value == '?') question = adv;
            if (g.Value >= 0 && g.Value < lowAdvance.Length) lowAdvance[g.Value] = adv;
            else highAdvance[g.Value] = adv;
        }
        // Raylib draws a character the font lacks as '?' (or the first glyph).
        fallbackAdvance = question > 0 ? question : first;
    }

    float AdvanceOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < lowAdvance.Length)
        {
            float a = lowAdvance[codepoint];
            return a > 0 ? a : fallbackAdvance;
        }
        return highAdvance.TryGetValue(codepoint, out var h) ? h : fallbackAdvance;
    }

    /// <summary>Width of one line of text at a font size, in the same units as the size.</summary>
    public float Measure(string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        float sum = 0;
        int count = 0;
        for (int i = 0; i < text.Length; count++) sum += AdvanceOf(NextCodepoint(text, ref i));
        return sum * fontSize / baseSize + (count - 1) * fontSize * SpacingPerSize;
    }

    /// <summary>Writes the text's codepoints into a buffer, growing it when needed; returns how many.</summary>
    public static int ToCodepoints(string text, ref int[] buffer)
    {
        if (buffer.Length < text.Length) buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length;) buffer[n++] = NextCodepoint(text, ref i);
        return n;
    }

    // One character, joining a surrogate pair into one codepoint.
    static int NextCodepoint(string text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }
}
