using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Each world's scenery behind its game screen and its part of the level
/// list: a sky and two bands of hills in the world's palette, with what
/// belongs there (clouds over the meadow, a sun on the dunes, snow over the
/// glacier, stars and a moon at night). Drawn small as a stand-in, and again
/// at the size and shape the window shows it.
/// </summary>
public static class WorldScenery
{
    const int W = 90, H = 160;

    sealed record Theme(string Name, Color SkyTop, Color SkyBottom, Color FarTop, Color FarBottom, Color NearTop, Color NearBottom,
        float Peaks, Color Speck, Action<WorldScenery.Sky, Random> Sky);

    static readonly Theme[] Themes =
    {
        new("meadow", Color.Hex(0x8ED9F5), Color.Hex(0x4FB3E8), Color.Hex(0x9BDC7A), Color.Hex(0x6DBE4F), Color.Hex(0x78C95A), Color.Hex(0x4E9F3A),
            0f, new Color(1, 1, 0.7f, 0.7f), Clouds),
        new("desert", Color.Hex(0xFFE0A3), Color.Hex(0xF6AE62), Color.Hex(0xF2C27B), Color.Hex(0xE0A458), Color.Hex(0xE7A94F), Color.Hex(0xC4802F),
            0f, new Color(0.45f, 0.3f, 0.15f, 0.45f), Sun),
        new("glacier", Color.Hex(0xD4F1FF), Color.Hex(0x86C5EE), Color.Hex(0xF2FAFF), Color.Hex(0xCDE6F6), Color.Hex(0xE3F3FC), Color.Hex(0xA9D3EE),
            1f, new Color(1, 1, 1, 0.85f), Snow),
        new("night", Color.Hex(0x241A52), Color.Hex(0x5B3FB0), Color.Hex(0x47379A), Color.Hex(0x2F2470), Color.Hex(0x2C2266), Color.Hex(0x18123F),
            0f, new Color(1, 0.95f, 0.55f, 0.8f), StarsAndMoon),
    };

    public static Picture[] Backdrops { get; private set; } = Array.Empty<Picture>();

    static readonly object gate = new();

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (Backdrops.Length == 0)
                Backdrops = Themes.Select(t => ShownSizeArt.WithRecipe(LazyArt.Of("world_backdrop_" + t.Name, new(W, H), _ => Draw(t, W, H)), (pw, ph) => Draw(t, pw, ph))).ToArray();
        }
        foreach (var p in Backdrops) res.Add("Worlds/" + p.name, p);
    }

    /// <summary>The backdrop of a world (0 to 3); anything else takes the nearest one.</summary>
    public static Picture Of(int world) => Backdrops[Math.Clamp(world, 0, Backdrops.Length - 1)];

    /// <summary>
    /// Draws a backdrop at any size: the drawing is laid out 160 units tall and
    /// as wide as the picture's shape, so a wide window gets more sky and hills,
    /// not stretched ones.
    /// </summary>
    static Picture Draw(Theme t, int pixelWidth, int pixelHeight)
    {
        var cv = new PictureCanvas(pixelWidth, pixelHeight);
        float k = pixelHeight / (float)H, w = pixelWidth / k, left = (w - W) / 2;
        // Units from the centre column's left edge, so the tall backdrop is the middle of a wide one.
        Vector2 U(Vector2 p) => new(p.X / k - left, p.Y / k);
        cv.FillShaded(_ => 1f, p => Color.Lerp(t.SkyTop, t.SkyBottom, U(p).Y / (H * 0.35f)));
        var rng = new Random(5);
        var sky = new Sky(cv, k, left, w);
        t.Sky(sky, rng);
        // Far and near hills; on the glacier the far ones rise into peaks.
        float Far(float x) => H * 0.3f + 6 * MathF.Sin(x / W * MathF.Tau * 0.8f) - t.Peaks * 14 * MathF.Abs(MathF.Sin(x / W * MathF.Tau * 1.5f));
        float Near(float x) => H * 0.42f + 5 * MathF.Sin(x / W * MathF.Tau * 1.3f + 1.5f);
        cv.FillShaded(p => Edge(U(p).Y - Far(U(p).X), k), p => Color.Lerp(t.FarTop, t.FarBottom, (U(p).Y - H * 0.3f) / (H * 0.7f)));
        cv.FillShaded(p => Edge(U(p).Y - Near(U(p).X), k), p => Color.Lerp(t.NearTop, t.NearBottom, (U(p).Y - H * 0.42f) / (H * 0.58f)));
        for (int i = 0; i < sky.Count(40); i++)
        {
            float x = sky.X(rng), y = H * 0.45f + (float)rng.NextDouble() * H * 0.55f;
            sky.Circle(x, y, 0.7f, i % 3 == 0 ? t.Speck : Color.Lerp(t.NearBottom, Color.Black, 0.35f) with { a = 0.4f });
        }
        return cv.ToPicture("world_backdrop_" + t.Name);
    }

    /// <summary>A smooth edge a pixel wide, for a distance below it in units.</summary>
    static float Edge(float unitsInside, float pixelsPerUnit) => Math.Clamp(unitsInside * pixelsPerUnit + 0.5f, 0f, 1f);

    /// <summary>The canvas in the drawing's units, with the count of things across the width.</summary>
    sealed class Sky(PictureCanvas cv, float k, float left, float width)
    {
        /// <summary>As many as fit the width, for this many across the tall backdrop.</summary>
        public int Count(int tall) => (int)MathF.Round(tall * width / W);
        public float X(Random rng) => (float)rng.NextDouble() * width - left;
        public void Circle(float x, float y, float r, Color c) => cv.Circle((x + left) * k, y * k, MathF.Max(r * k, 0.35f), c);
    }

    static void Clouds(Sky cv, Random rng)
    {
        var white = new Color(1, 1, 1, 0.5f);
        for (int i = 0; i < cv.Count(6); i++)
        {
            float x = cv.X(rng), y = 6 + (float)rng.NextDouble() * H * 0.2f, r = 3 + (float)rng.NextDouble() * 4;
            cv.Circle(x, y, r, white); cv.Circle(x + r, y + 1, r * 0.8f, white); cv.Circle(x - r, y + 1, r * 0.7f, white);
        }
    }

    static void Sun(Sky cv, Random rng)
    {
        cv.Circle(W * 0.72f, H * 0.12f, 13, new Color(1, 0.96f, 0.75f, 0.35f));
        cv.Circle(W * 0.72f, H * 0.12f, 9, new Color(1, 0.97f, 0.82f, 0.95f));
    }

    static void Snow(Sky cv, Random rng)
    {
        for (int i = 0; i < cv.Count(40); i++)
            cv.Circle(cv.X(rng), (float)rng.NextDouble() * H * 0.4f, 0.5f + (float)rng.NextDouble() * 0.6f, new Color(1, 1, 1, 0.8f));
    }

    static void StarsAndMoon(Sky cv, Random rng)
    {
        for (int i = 0; i < cv.Count(45); i++)
            cv.Circle(cv.X(rng), (float)rng.NextDouble() * H * 0.38f, 0.35f + (float)rng.NextDouble() * 0.45f, new Color(1, 1, 1, 0.85f));
        cv.Circle(W * 0.74f, H * 0.1f, 7, Color.Hex(0xFFF3C4));
        cv.Circle(W * 0.74f + 3, H * 0.1f - 2, 6, Color.Hex(0x2A1F5C));
    }
}
