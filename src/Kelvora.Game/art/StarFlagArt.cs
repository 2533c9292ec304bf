/*
 * Paints the twinkling star frames and the waving goal flag in code and enters them in a world's
 * resources. Register reads Stars and Flag, which create their pictures through LazyArt on first
 * use and keep them in static fields under one lock, so later calls hand out the same objects.
 * DrawStar and DrawFlag are the recipes given to LazyArt, and each paints back to front on its own
 * canvas.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>The star that lies on the road (a twinkling frame sequence) and the chequered goal flag.</summary>
public static class StarFlagArt
{
    public const int StarFrames = 8;
    const int StarPixels = 80;

    static Picture[]? starFrames;
    static Picture? flag;
    static readonly object gate = new();

    public static Picture[] Stars
    {
        // The lambda's i is fresh for each frame, so a recipe keeps its own number however late it
        // runs.
        get { lock (gate) return starFrames ??= Enumerable.Range(0, StarFrames).Select(i => LazyArt.Of("star_" + i, new(StarPixels, StarPixels), _ => DrawStar(i))).ToArray(); }
    }

    public static Picture Flag { get { lock (gate) return flag ??= LazyArt.Of("flag", new(80, 100), _ => DrawFlag()); } }

    public static void Register(World world)
    {
        var frames = Stars;
        for (int i = 0; i < frames.Length; i++) world.Resources.Add("Star/" + i, frames[i]);
        world.Resources.Add("Board/flag", Flag);
    }

    /// <summary>One frame of the twinkle: the glow breathes and a sparkle crosses the star's face.</summary>
    static Picture DrawStar(int frame)
    {
        var cv = new PictureCanvas(StarPixels, StarPixels);
        float c = StarPixels / 2f;
        // Dividing by the frame count makes a frame 8 equal frame 0, so the loop closes without a
        // repeated frame. The glow peaks at 0.30 in frame 2 and bottoms at 0.06 in frame 6.
        float phase = frame / (float)StarFrames * MathF.Tau;
        float glow = 0.18f + 0.12f * MathF.Sin(phase);
        cv.Circle(c, c, c - 2, new Color(1f, 0.9f, 0.3f, glow * 0.6f));
        cv.Circle(c, c, c * 0.78f, new Color(1f, 0.95f, 0.5f, glow));
        cv.Star(c, c + 2, c * 0.74f, c * 0.34f, Palette.AccentDark);
        cv.Star(c, c + 1, c * 0.62f, c * 0.28f, Palette.Gold);
        cv.Star(c - 2, c - 2, c * 0.26f, c * 0.11f, new Color(1, 1, 1, 0.6f));
        // The sparkle: a four-pointed glint that grows and fades as it moves.
        float t = frame / (float)(StarFrames - 1);
        // Near zero at both ends (t = 0 and 1), so frames 0 and 7 get no glint and its jump back
        // to the start is hidden. Frame 1 gives 12.8 * 0.43, about 5.6 pixels.
        float size = c * 0.32f * MathF.Sin(MathF.PI * t);
        if (size > 1)
        {
            var at = new Vector2(c * 0.55f + c * 0.9f * t, c * 0.55f + c * 0.3f * t);
            var white = new Color(1, 1, 1, 0.95f);
            cv.Line(at - new Vector2(size, 0), at + new Vector2(size, 0), 2.5f, white);
            cv.Line(at - new Vector2(0, size), at + new Vector2(0, size), 2.5f, white);
            cv.Circle(at.X, at.Y, 3f, white);
        }
        return cv.ToPicture("star_" + frame);
    }

    static Picture DrawFlag()
    {
        const int w = 80, h = 100;
        var cv = new PictureCanvas(w, h);
        // Pole with a shadowed side and a gold knob.
        cv.RoundedRect(11, 8, 7, 90, 3, Color.Hex(0x5E5A6E));
        cv.RoundedRect(11, 8, 3, 90, 2, Color.Hex(0x8C889C));
        cv.Circle(14.5f, 8, 6, Palette.AccentDark);
        cv.Circle(13.5f, 7, 4, Palette.Gold);
        cv.RoundedRect(4, 92, 21, 7, 3, Color.Hex(0x3B3450));

        // A waving chequered cloth: each square follows the wave.
        const int cols = 5, rows = 3;
        float x0 = 18, y0 = 12, cw = 11, ch = 12;
        // Zero at x0, where the cloth meets the pole's right edge (11 + 7 = 18). The 55 equals
        // cols * cw and has to change with them.
        float Wave(float x) => 4f * MathF.Sin((x - x0) / 55f * MathF.Tau * 0.8f);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
            {
                float xa = x0 + i * cw, xb = xa + cw;
                // Corners run round the square; neighbours work out shared corners from the same
                // x, so no gaps open.
                quad[0] = new Vector2(xa, y0 + j * ch + Wave(xa));
                quad[1] = new Vector2(xb, y0 + j * ch + Wave(xb));
                quad[2] = new Vector2(xb, y0 + (j + 1) * ch + Wave(xb));
                quad[3] = new Vector2(xa, y0 + (j + 1) * ch + Wave(xa));
                cv.Polygon(quad, (i + j) % 2 == 0 ? Color.Hex(0x2B2835) : Color.White);
            }
        // Outline of the cloth.
        for (int i = 0; i < cols; i++)
        {
            // Uses the squares' own column ends, so the straight pieces lie exactly on the cloth's
            // edges.
            float xa = x0 + i * cw, xb = xa + cw;
            cv.Line(new Vector2(xa, y0 + Wave(xa)), new Vector2(xb, y0 + Wave(xb)), 1.5f, Color.Hex(0x2B2835));
            cv.Line(new Vector2(xa, y0 + rows * ch + Wave(xa)), new Vector2(xb, y0 + rows * ch + Wave(xb)), 1.5f, Color.Hex(0x2B2835));
        }
        cv.Line(new Vector2(x0 + cols * cw, y0 + Wave(x0 + cols * cw)), new Vector2(x0 + cols * cw, y0 + rows * ch + Wave(x0 + cols * cw)), 1.5f, Color.Hex(0x2B2835));
        return cv.ToPicture("flag");
    }
}
