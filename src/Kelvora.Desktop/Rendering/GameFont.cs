using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// The one font the game draws with: the shipped font's atlas as a
/// trilinear-filtered texture (large glyphs scaled down through mipmaps),
/// or Raylib's built-in font when the shipped one could not be loaded.
/// </summary>
sealed unsafe class GameFont : IDisposable
{
    public Font Font { get; }
    public GlyphMetrics Metrics { get; }
    public bool IsShippedFont { get; }
    public float SpacingPerSize => Metrics.SpacingPerSize;

    GameFont(Font font, GlyphMetrics metrics, bool shipped)
    {
        Font = font;
        Metrics = metrics;
        IsShippedFont = shipped;
    }

    /// <summary>Makes the font's texture; needs the window to be open.</summary>
    public static GameFont Create(FontAtlas? atlas, string problem)
    {
        if (atlas != null)
        {
            var pixels = atlas.Pixels!;
            var tex = pixels.Upload();
            // On the GPU now; the atlas pixels are not needed again.
            atlas.Pixels = null;
            var font = new Font
            {
                BaseSize = FontAtlas.BaseSize,
                GlyphCount = atlas.GlyphCount,
                GlyphPadding = FontAtlas.GlyphPadding,
                Texture = tex,
                Recs = atlas.Recs,
                Glyphs = atlas.Glyphs,
            };
            Log.Info($"Fonts: using {atlas.Source}.");
            Log.Info($"Fonts: a {pixels.Width}×{pixels.Height} atlas with {pixels.Levels} levels.");
            return new GameFont(font, atlas.Metrics, true);
        }
        Log.Warning($"Fonts: {problem}; using the built-in font.");
        var builtIn = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(builtIn.Texture, TextureFilter.Point);
        return new GameFont(builtIn, new GlyphMetrics(builtIn.Glyphs, builtIn.Recs, builtIn.GlyphCount, builtIn.BaseSize, 0.1f), false);
    }

    public void Dispose()
    {
        // The built-in font belongs to Raylib.
        if (IsShippedFont) Raylib.UnloadFont(Font);
    }
}
