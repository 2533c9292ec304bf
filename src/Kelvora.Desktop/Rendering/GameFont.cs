using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The one font the game draws with: a system TrueType font rasterised
/// once at a large size and scaled down with mipmaps, or Raylib's built-in
/// font when none is found. It also measures text with the same glyph
/// advances the drawing uses, so layout and drawing agree.
/// </summary>
sealed class GameFont : ITextMeasurer, IDisposable
{
    public const int BaseSize = 96;

    public Font Font { get; }
    public bool IsSystemFont { get; }
    /// <summary>Extra space between characters, as a share of the font size (the built-in font needs some).</summary>
    public float SpacingPerSize { get; }

    readonly float[] lowAdvance = new float[512];
    readonly Dictionary<int, float> highAdvance = new();
    readonly float fallbackAdvance;
    readonly float baseSize;

    GameFont(Font font, bool system)
    {
        Font = font;
        IsSystemFont = system;
        baseSize = font.BaseSize;
        SpacingPerSize = system ? 0f : 0.1f;
        fallbackAdvance = ReadAdvances(font, lowAdvance, highAdvance);
    }

    /// <summary>Every character the game's texts use: ASCII, Latin-1 and a few symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var r in "★☆✓✔✕✖←→↑↓•…–—‘’“”€×÷♪♫▶◀⏸∞".EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>Loads the system font; falls back to the built-in one. Needs the window to be open.</summary>
    public static GameFont Load()
    {
        var path = SystemFontFinder.Find();
        if (path != null)
        {
            var cps = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.BaseSize > 0)
            {
                var tex = font.Texture;
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                font.Texture = tex;
                Log.Info($"Fonts: using {path}.");
                return new GameFont(font, true);
            }
            Log.Warning($"Fonts: could not load {path}; using the built-in font.");
        }
        else Log.Info("Fonts: no TrueType font found; using the built-in font.");
        var builtIn = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(builtIn.Texture, TextureFilter.Point);
        return new GameFont(builtIn, false);
    }

    // The same choice Raylib makes when it draws: the advance, or the glyph's width when a font gives none.
    static unsafe float ReadAdvances(Font font, float[] low, Dictionary<int, float> high)
    {
        float question = 0, first = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (i == 0) first = adv;
            if (g.Value == '?') question = adv;
            if (g.Value >= 0 && g.Value < low.Length) low[g.Value] = adv;
            else high[g.Value] = adv;
        }
        return question > 0 ? question : first;
    }

    float AdvanceOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < lowAdvance.Length)
        {
            float a = lowAdvance[codepoint];
            return a > 0 || codepoint == 0 ? a : fallbackAdvance;
        }
        return highAdvance.TryGetValue(codepoint, out var h) ? h : fallbackAdvance;
    }

    /// <summary>Width of one line of text at a font size, in the same units as the size.</summary>
    public float Measure(string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        float sum = 0;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            sum += AdvanceOf(cp);
            count++;
        }
        return sum * fontSize / baseSize + (count - 1) * fontSize * SpacingPerSize;
    }

    /// <summary>Writes the text's codepoints into a buffer, growing it when needed; returns how many.</summary>
    public static int ToCodepoints(string text, ref int[] buffer)
    {
        if (buffer.Length < text.Length) buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            buffer[n++] = cp;
        }
        return n;
    }

    public void Dispose()
    {
        if (IsSystemFont) Raylib.UnloadFont(Font);
    }
}
