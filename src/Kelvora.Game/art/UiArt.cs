/*
 * Supplies the shared interface pictures: panel, shadow, pill, circle, two stars and the sky. Make
 * creates them once under a lock, handing LazyArt a drawing recipe for each, and then adds them to
 * the resources it was given. The private methods are those recipes, painting on a canvas sized by
 * their arguments. The sky has a second recipe, so it can be drawn again at another size and
 * shape.
 */
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// The basic pictures every screen uses, each drawn when first needed: a white
/// rounded panel (tinted by its image's colour, drawn as nine slices), a
/// soft shadow, a circle, a star and the sky background.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// These properties are null until Make has run, so it has to come before any use of them.
    /// </summary>
    public static Picture Panel { get; private set; } = null!;
    public static Picture PanelShadow { get; private set; } = null!;
    public static Picture Pill { get; private set; } = null!;
    public static Picture Circle { get; private set; } = null!;
    public static Picture StarFull { get; private set; } = null!;
    public static Picture StarEmpty { get; private set; } = null!;
    public static Picture Background { get; private set; } = null!;

    static readonly object gate = new();
    static bool made;

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (!made)
            {
                // The border of 22 repeats what RoundedPanel sets (radius 20 + 2); change the two
                // together.
                Panel = LazyArt.Of("ui_panel", new(64, 64, (22, 22, 22, 22)), n => RoundedPanel(n, 64, 20, Color.White));
                PanelShadow = LazyArt.Of("ui_panel_shadow", new(80, 80, (34, 34, 34, 34)), n => Shadow(n, 80, 28));
                Pill = LazyArt.Of("ui_pill", new(64, 64, (33, 33, 33, 33)), n => RoundedPanel(n, 64, 31, Color.White));
                Circle = LazyArt.Of("ui_circle", new(96, 96), n => MakeCircle(n, 96));
                StarFull = LazyArt.Of("ui_star", new(96, 96), n => MakeStar(n, 96, Palette.Gold, Palette.AccentDark));
                StarEmpty = LazyArt.Of("ui_star_empty", new(96, 96), n => MakeStar(n, 96, Color.Hex(0xD9D3E6), Color.Hex(0xB5AEC7)));
                Background = ShownSizeArt.WithRecipe(LazyArt.Of("ui_background", new(90, 160), n => Sky(n, 90, 160)), (w, h) => Sky("ui_background", w, h));
                // Set last, so if a line above throws, the next call builds the set again.
                made = true;
            }
        }
        // Runs on every call, so each Resources passed in receives the same shared pictures, under
        // keys such as "Art/ui_panel".
        foreach (var p in new[] { Panel, PanelShadow, Pill, Circle, StarFull, StarEmpty, Background }) res.Add("Art/" + p.name, p);
    }

    static Picture RoundedPanel(string name, int size, int radius, Color c)
    {
        var cv = new PictureCanvas(size, size);
        cv.RoundedRect(1, 1, size - 2, size - 2, radius, c);
        var p = cv.ToPicture(name);
        // The corner ends at 1 + radius, so this border keeps the whole curve inside the
        // unstretched slices.
        p.Border = (radius + 2, radius + 2, radius + 2, radius + 2);
        return p;
    }

    static Picture Shadow(string name, int size, int radius)
    {
        var cv = new PictureCanvas(size, size);
        // Eight nested faint layers add up towards the middle, which makes the soft edge. The
        // innermost corner ends at 7 + 24.5 = 31.5, inside the border of 34.
        for (int i = 0; i < 8; i++)
            cv.RoundedRect(i, i, size - 2 * i, size - 2 * i, radius - i * 0.5f, new Color(0, 0, 0, 0.06f));
        var p = cv.ToPicture(name);
        p.Border = (radius + 6, radius + 6, radius + 6, radius + 6);
        return p;
    }

    static Picture MakeCircle(string name, int size)
    {
        var cv = new PictureCanvas(size, size);
        cv.Circle(size / 2f, size / 2f, size / 2f - 1, Color.White);
        return cv.ToPicture(name);
    }

    static Picture MakeStar(string name, int size, Color fill, Color edge)
    {
        var cv = new PictureCanvas(size, size);
        float c = size / 2f;
        // Radii scale with size, but the small offsets are fixed pixels.
        cv.Star(c, c + 2, size * 0.48f, size * 0.22f, edge);
        cv.Star(c, c + 2, size * 0.40f, size * 0.18f, fill);
        cv.Star(c - 3, c - 1, size * 0.16f, size * 0.07f, new Color(1, 1, 1, 0.55f));
        return cv.ToPicture(name);
    }

    /// <summary>The sky at any size: laid out 160 units tall, with clouds across whatever width the shape gives.</summary>
    static Picture Sky(string name, int pixelWidth, int pixelHeight)
    {
        const float tallWidth = 90, h = 160;
        var cv = new PictureCanvas(pixelWidth, pixelHeight);
        // k is pixels per unit and left the extra units beside the middle 90. At 1920 x 1080, k =
        // 6.75, w is about 284 and left about 97, giving 28 clouds.
        float k = pixelHeight / h, w = pixelWidth / k, left = (w - tallWidth) / 2;
        cv.FillShaded(_ => 1f, p => Color.Lerp(Palette.SkyTop, Palette.SkyBottom, p.Y / pixelHeight));
        // A few soft clouds; the tall sky's are the middle of a wide one's.
        var rng = new System.Random(7);
        int clouds = (int)MathF.Round(9 * w / tallWidth);
        for (int i = 0; i < clouds; i++)
        {
            float x = (float)rng.NextDouble() * w - left, y = (float)rng.NextDouble() * h * 0.9f, r = 4 + (float)rng.NextDouble() * 6;
            var white = new Color(1, 1, 1, 0.16f);
            void Puff(float cx, float cy, float cr) => cv.Circle((cx + left) * k, cy * k, cr * k, white);
            Puff(x, y, r); Puff(x + r, y + 1, r * 0.8f); Puff(x - r, y + 1, r * 0.7f);
        }
        return cv.ToPicture(name);
    }
}
