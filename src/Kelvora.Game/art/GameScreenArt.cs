/*
 * Hands out seven pictures for the game screen, painted in code. The first call of Make creates
 * them as lazy pictures, and every call then adds those same pictures to the given resources under
 * "Game/" plus their name. The drawing methods do not run in Make but later, when a picture is
 * needed and has to be drawn. Until Make has run, the properties are null.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>The game screen's own pictures: a meadow background, the round button face and its icons, and the tutorial hand.</summary>
public static class GameScreenArt
{
    /// <summary>
    /// The icons' shapes and canvases both use this, but the round button's shape in Make is
    /// written as 96, so the two must change together.
    /// </summary>
    const int IconPixels = 96;

    public static Picture RoundButton { get; private set; } = null!;
    public static Picture Undo { get; private set; } = null!;
    public static Picture Redo { get; private set; } = null!;
    public static Picture Pause { get; private set; } = null!;
    public static Picture Back { get; private set; } = null!;
    public static Picture Skip { get; private set; } = null!;
    public static Picture Hand { get; private set; } = null!;

    /// <summary>
    /// Guards made and the seven properties, so that callers on several threads share one set of
    /// pictures.
    /// </summary>
    static readonly object gate = new();
    static bool made;

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (!made)
            {
                RoundButton = LazyArt.Of("round_button", new(96, 96), _ => DrawRoundButton());
                Undo = LazyArt.Of("icon_undo", new(IconPixels, IconPixels), n => DrawTurnArrow(n, mirrored: false));
                Redo = LazyArt.Of("icon_redo", new(IconPixels, IconPixels), n => DrawTurnArrow(n, mirrored: true));
                Pause = LazyArt.Of("icon_pause", new(IconPixels, IconPixels), _ => DrawPause());
                Back = LazyArt.Of("icon_back", new(IconPixels, IconPixels), _ => DrawBack());
                Skip = LazyArt.Of("icon_skip", new(IconPixels, IconPixels), _ => DrawSkip());
                Hand = LazyArt.Of("hand", new(96, 120), _ => DrawHand());
                // Set last, so if a line above throws, the next call makes the set again.
                made = true;
            }
        }
        foreach (var p in new[] { RoundButton, Undo, Redo, Pause, Back, Skip, Hand }) res.Add("Game/" + p.name, p);
    }

    static Picture DrawRoundButton()
    {
        var cv = new PictureCanvas(IconPixels, IconPixels);
        float c = IconPixels / 2f;
        // The shadow's centre is 3 pixels below the face's, so it shows mainly beneath it.
        cv.Circle(c, c + 3, c - 2, new Color(0, 0, 0, 0.28f));
        cv.Circle(c, c, c - 3, Color.White);
        cv.Circle(c, c - 2, c - 9, new Color(1, 1, 1, 0.0f));
        cv.Arc(new Vector2(c, c), c - 14, MathF.PI * 1.1f, MathF.PI * 1.6f, 5, new Color(1, 1, 1, 0.35f));
        return cv.ToPicture("round_button");
    }

    /// <summary>A three-quarter arrow turning back (undo) or forward (redo).</summary>
    static Picture DrawTurnArrow(string name, bool mirrored)
    {
        var cv = new PictureCanvas(IconPixels, IconPixels);
        float c = IconPixels / 2f, r = 24, t = 10;
        // Every x goes through here, which makes redo an exact flip of undo: 28 becomes 96 - 28 =
        // 68.
        float Mx(float x) => mirrored ? IconPixels - x : x;
        // Arc from the top round the right side to the bottom (y down angles).
        int segments = 28;
        // Short chords stand in for the arc. For undo it starts at the top (-90 degrees) and
        // sweeps 243 clockwise to 153, on the lower left; the open 117 degrees leave room for the
        // head.
        for (int i = 0; i < segments; i++)
        {
            // Without the cast the division would be whole-number and give 0 for every i. Each a1
            // equals the next a0, so the chords join.
            float a0 = -MathF.PI * 0.5f + i / (float)segments * MathF.PI * 1.35f;
            float a1 = -MathF.PI * 0.5f + (i + 1) / (float)segments * MathF.PI * 1.35f;
            var p0 = new Vector2(Mx(c + 2 + r * MathF.Cos(a0)), c + 4 + r * MathF.Sin(a0));
            var p1 = new Vector2(Mx(c + 2 + r * MathF.Cos(a1)), c + 4 + r * MathF.Sin(a1));
            cv.Line(p0, p1, t, Color.White);
        }
        // Arrow head at the top, pointing left (undo) or right (redo).
        var tipTop = new Vector2(Mx(c + 2 - 22), c + 4 - r);
        // For undo the tip is at (28, 28) and the base at x = 52, just past the arc's start at x =
        // 50, so the head covers that end. Mirroring reverses the turning order of the corners.
        Span<Vector2> head = stackalloc Vector2[3]
        {
            tipTop,
            new(Mx(c + 4), c + 4 - r - 15),
            new(Mx(c + 4), c + 4 - r + 15),
        };
        cv.Polygon(head, Color.White);
        return cv.ToPicture(name);
    }

    static Picture DrawPause()
    {
        var cv = new PictureCanvas(IconPixels, IconPixels);
        // The bars span 30 to 43 and 53 to 66, leaving 30 pixels free on either side.
        cv.RoundedRect(30, 26, 13, 44, 4, Color.White);
        cv.RoundedRect(53, 26, 13, 44, 4, Color.White);
        return cv.ToPicture("icon_pause");
    }

    static Picture DrawBack()
    {
        var cv = new PictureCanvas(IconPixels, IconPixels);
        cv.Line(new Vector2(56, 24), new Vector2(34, 48), 12, Color.White);
        cv.Line(new Vector2(34, 48), new Vector2(56, 72), 12, Color.White);
        return cv.ToPicture("icon_back");
    }

    static Picture DrawSkip()
    {
        var cv = new PictureCanvas(IconPixels, IconPixels);
        Span<Vector2> a = stackalloc Vector2[3] { new(22, 28), new(46, 48), new(22, 68) };
        cv.Polygon(a, Color.White);
        // Starts 2 pixels left of the first triangle's tip at 46, and its own tip at 68 touches
        // the bar.
        Span<Vector2> b = stackalloc Vector2[3] { new(44, 28), new(68, 48), new(44, 68) };
        cv.Polygon(b, Color.White);
        cv.RoundedRect(68, 28, 8, 40, 3, Color.White);
        return cv.ToPicture("icon_skip");
    }

    /// <summary>A pointing hand, finger up, for the first level's tutorial.</summary>
    static Picture DrawHand()
    {
        const int w = 96, h = 120;
        var cv = new PictureCanvas(w, h);
        var skin = Color.Hex(0xFFE0C2);
        var edge = Color.Hex(0x8A5A3C);
        // Grows every part by the same amount on each side, corner radius included, so the outline
        // keeps an even width round the corners.
        void Shape(float grow, Color c)
        {
            cv.RoundedRect(34 - grow, 6 - grow, 20 + 2 * grow, 60 + 2 * grow, 10 + grow, c);      // index finger
            cv.RoundedRect(18 - grow, 50 - grow, 62 + 2 * grow, 54 + 2 * grow, 20 + grow, c);     // palm and folded fingers
            cv.RoundedRect(8 - grow, 58 - grow, 22 + 2 * grow, 36 + 2 * grow, 11 + grow, c);      // thumb
            cv.RoundedRect(26 - grow, 96 - grow, 46 + 2 * grow, 22 + 2 * grow, 6 + grow, c);      // cuff
        }
        // All parts go down in the edge colour before any skin; outlining them one by one would
        // leave dark seams where they overlap.
        Shape(4, edge);
        Shape(0, skin);
        // Repeats the cuff's rectangle from Shape at grow 0 to recolour it, so the two must be
        // changed together.
        cv.RoundedRect(26, 96, 46, 22, 6, Color.Hex(0x3A86FF));
        cv.Line(new Vector2(58, 62), new Vector2(58, 88), 2.5f, new Color(0.55f, 0.35f, 0.25f, 0.6f));
        cv.Line(new Vector2(70, 64), new Vector2(70, 88), 2.5f, new Color(0.55f, 0.35f, 0.25f, 0.6f));
        cv.RoundedRect(38, 10, 12, 10, 5, new Color(1, 1, 1, 0.5f)); // nail shine
        return cv.ToPicture("hand");
    }
}
