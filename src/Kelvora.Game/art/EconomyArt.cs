/*
 * Creates the ruby and light bulb pictures and registers them with a Resources object. Make must
 * run before Ruby or Bulb is read, since both are null until then. The first call sets up the two
 * LazyArt pictures under a lock; later calls reuse them and only add them to the Resources they
 * are given.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>Pictures of the paid features: the ruby gem and the hint's light bulb.</summary>
public static class EconomyArt
{
    const int Size = 96;

    public static Picture Ruby { get; private set; } = null!;
    public static Picture Bulb { get; private set; } = null!;

    static readonly object gate = new();
    /// <summary>
    /// Set last in Make, so if creating a picture throws, the next call tries again.
    /// </summary>
    static bool made;

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (!made)
            {
                Ruby = LazyArt.Of("economy_ruby", new(Size, Size), _ => DrawRuby());
                Bulb = LazyArt.Of("economy_bulb", new(Size, Size), _ => DrawBulb());
                made = true;
            }
        }
        // Outside the made check on purpose: each Resources passed in needs its own entries, even
        // when the pictures already exist.
        res.Add("Art/" + Ruby.name, Ruby);
        res.Add("Art/" + Bulb.name, Bulb);
    }

    /// <summary>A cut gem seen from the front: a flat crown over a pointed base, with lighter facets.</summary>
    static Picture DrawRuby()
    {
        var cv = new PictureCanvas(Size, Size);
        var dark = Color.Hex(0xA8174A);
        var mid = Palette.Ruby;
        var light = Color.Hex(0xFF7FA6);
        // Each polygon covers part of the one before, so the order must stay. The body is this
        // outline drawn 4 to 6 pixels further in, which leaves a dark rim.
        Span<Vector2> outline = stackalloc Vector2[] { new(26, 18), new(70, 18), new(90, 40), new(48, 88), new(6, 40) };
        cv.Polygon(outline, dark);
        Span<Vector2> body = stackalloc Vector2[] { new(28, 22), new(68, 22), new(85, 40), new(48, 82), new(11, 40) };
        cv.Polygon(body, mid);
        Span<Vector2> crown = stackalloc Vector2[] { new(28, 22), new(68, 22), new(85, 40), new(11, 40) };
        cv.Polygon(crown, light);
        Span<Vector2> table = stackalloc Vector2[] { new(36, 22), new(60, 22), new(66, 40), new(30, 40) };
        cv.Polygon(table, Color.Lerp(light, Color.White, 0.35f));
        // Its top edge, x 30 to 66 at y 40, equals the bottom edge of the table, so the facets
        // line up from the crown to the tip.
        Span<Vector2> facet = stackalloc Vector2[] { new(30, 40), new(66, 40), new(48, 82) };
        cv.Polygon(facet, Color.Lerp(mid, light, 0.35f));
        cv.Circle(38, 29, 4, new Color(1, 1, 1, 0.8f));
        return cv.ToPicture("economy_ruby");
    }

    /// <summary>A white light bulb with a screw base and three short rays, for a round coloured button.</summary>
    static Picture DrawBulb()
    {
        var cv = new PictureCanvas(Size, Size);
        var white = Color.White;
        cv.Circle(48, 42, 21, white);
        // The neck starts at y 52, inside the circle, which is about 37 pixels wide there against
        // the neck's 30. Its corners therefore stay hidden and glass and neck read as one shape.
        Span<Vector2> neck = stackalloc Vector2[] { new(33, 52), new(63, 52), new(58, 66), new(38, 66) };
        cv.Polygon(neck, white);
        cv.RoundedRect(37, 68, 22, 6, 3, white);
        cv.RoundedRect(39, 76, 18, 6, 3, white);
        // A faint filament inside the glass.
        cv.Line(new Vector2(42, 46), new Vector2(48, 54), 3, new Color(0, 0, 0, 0.18f));
        cv.Line(new Vector2(54, 46), new Vector2(48, 54), 3, new Color(0, 0, 0, 0.18f));
        cv.Line(new Vector2(48, 6), new Vector2(48, 14), 5, white);
        // The side rays mirror each other around x = 48: 14 and 21 here become 82 and 75 below.
        cv.Line(new Vector2(14, 22), new Vector2(21, 27), 5, white);
        cv.Line(new Vector2(82, 22), new Vector2(75, 27), 5, white);
        return cv.ToPicture("economy_bulb");
    }
}
