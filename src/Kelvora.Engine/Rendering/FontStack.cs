namespace Kelvora.Engine;

/// <summary>
/// Fonts tried in order for each character: the shipped one, then the
/// fallbacks for the scripts it lacks (the CJK font). A character none has
/// measures as the first font's '?'.
/// </summary>
public sealed class FontStack(IReadOnlyList<FontFileMeasurer> fonts) : ITextMeasurer, IGlyphCoverage
{
    public IReadOnlyList<FontFileMeasurer> Fonts => fonts;

    public bool Draws(int codepoint) => char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)) || fonts.Any(f => f.Has(codepoint));

    /// <summary>The font that draws a character, by its place in the stack; -1 when none does.</summary>
    public int FontOf(int codepoint)
    {
        for (int i = 0; i < fonts.Count; i++) if (fonts[i].Has(codepoint)) return i;
        return -1;
    }

    public float Measure(string text, float fontSize)
    {
        if (fonts.Count == 1) return fonts[0].Measure(text, fontSize);
        float sum = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) c = char.ConvertToUtf32(text[i], text[++i]);
            int at = FontOf(c);
            sum += fonts[at < 0 ? 0 : at].AdvanceAtBase(c);
        }
        return sum * fontSize / fonts[0].BaseSize;
    }
}
