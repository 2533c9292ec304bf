/*
 * Holds the drawing recipes for the icons, the world cards and the home scenery. MakeIcons fills
 * the icon properties and is called by Make while it holds the lock, as part of the one-time
 * setup. Simple white icons go through the Icon helper, which supplies the canvas; the coloured
 * ones have a method each that returns a finished picture. WorldCard and MakeScenery are wired up
 * by Make itself.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

public static partial class FlowArt
{
    const int IconSize = 96;
    static readonly Color IconWhite = Color.White;

    /// <summary>
    /// Relies on its caller for locking and for running once. An icon added here must also be
    /// listed in All, or it is never registered.
    /// </summary>
    static void MakeIcons()
    {
        // The triangle is placed by its centre of mass, x about 47, rather than by its bounding
        // box, so it looks centred in the 96-pixel square.
        Play = Icon("flow_play", cv => cv.Polygon(new[] { new Vector2(32, 20), new Vector2(78, 48), new Vector2(32, 76) }, IconWhite));
        Back = Icon("flow_back", cv =>
        {
            cv.Line(new Vector2(58, 20), new Vector2(30, 48), 14, IconWhite);
            cv.Line(new Vector2(30, 48), new Vector2(58, 76), 14, IconWhite);
        });
        // The mirror image of Back: x becomes 96 - x, so 58 and 30 turn into 38 and 66. The two
        // strokes share the tip point, which closes the corner.
        Next = Icon("flow_next", cv =>
        {
            cv.Line(new Vector2(38, 20), new Vector2(66, 48), 14, IconWhite);
            cv.Line(new Vector2(66, 48), new Vector2(38, 76), 14, IconWhite);
        });
        Home = Icon("flow_home", cv =>
        {
            cv.Polygon(new[] { new Vector2(48, 14), new Vector2(84, 46), new Vector2(12, 46) }, IconWhite);
            cv.RoundedRect(22, 42, 52, 38, 5, IconWhite);
        });
        Replay = Icon("flow_replay", cv =>
        {
            // Angles run clockwise on screen, since y points down. The sweep from -63 to 243
            // degrees leaves a 54-degree gap at the top, and the arrowhead sits on the end at -63
            // degrees.
            cv.Arc(new Vector2(48, 50), 27, -MathF.PI * 0.35f, MathF.PI * 1.35f, 12, IconWhite);
            cv.Polygon(new[] { new Vector2(56, 6), new Vector2(80, 24), new Vector2(52, 36) }, IconWhite);
        });
        Pause = Icon("flow_pause", cv =>
        {
            cv.RoundedRect(26, 20, 16, 56, 5, IconWhite);
            cv.RoundedRect(54, 20, 16, 56, 5, IconWhite);
        });
        Lock = Icon("flow_lock", cv => DrawPadlock(cv, 48, 46, 30, IconWhite));
        // Borrowed rather than drawn here, so UiArt.StarFull must already give a picture at this
        // point: All hands it on and Make reads its name.
        StarIcon = UiArt.StarFull;
        ClassicIcon = LazyArt.Of("flow_classic", new(IconSize, IconSize), MakeClassicIcon);
        Coin = LazyArt.Of("flow_coin", new(IconSize, IconSize), MakeCoin);
        Car = LazyArt.Of("flow_car", new(IconSize, IconSize), MakeCar);
        Social = LazyArt.Of("flow_social", new(IconSize, IconSize), MakeSocial);
    }

    /// <summary>
    /// The canvas is created inside the callback, so each run of the recipe starts from a fresh
    /// one. The draw action only paints; naming and conversion happen here.
    /// </summary>
    static Picture Icon(string name, Action<PictureCanvas> draw) => LazyArt.Of(name, new(IconSize, IconSize), n =>
    {
        var cv = new PictureCanvas(IconSize, IconSize);
        draw(cv);
        return cv.ToPicture(n);
    });

    /// <summary>A road tile seen from above: the classic mode's sign.</summary>
    static Picture MakeClassicIcon(string name)
    {
        var cv = new PictureCanvas(IconSize, IconSize);
        cv.RoundedRect(6, 6, 84, 84, 18, Palette.GrassDark);
        cv.RoundedRect(8, 8, 80, 78, 16, Palette.Grass);
        var corner = new Vector2(90, 90);
        // A quarter ring around the tile's lower right corner. With radius 42 it leaves through x
        // = 48 on the bottom edge and y = 48 on the right edge, the middle of both sides; the
        // centre line stops 9 degrees short at each end.
        cv.Arc(corner, 42, MathF.PI, MathF.PI * 1.5f, 30, Palette.Road);
        cv.Arc(corner, 42, MathF.PI * 1.05f, MathF.PI * 1.45f, 4, Palette.RoadLine);
        return cv.ToPicture(name);
    }

    static Picture MakeCoin(string name)
    {
        var cv = new PictureCanvas(IconSize, IconSize);
        // The darker disc lies 4 pixels lower than the gold one painted over it, so only a
        // crescent shows below as the coin's edge.
        cv.Circle(48, 50, 42, Color.Hex(0xD98A00));
        cv.Circle(48, 46, 42, Palette.Gold);
        cv.Ring(48, 46, 31, 5, Color.Hex(0xF0A800));
        cv.RoundedRect(41, 28, 14, 36, 6, Color.Hex(0xF0A800));
        cv.Circle(34, 30, 8, new Color(1, 1, 1, 0.5f));
        return cv.ToPicture(name);
    }

    static Picture MakeCar(string name)
    {
        var cv = new PictureCanvas(IconSize, IconSize);
        var body = Palette.Red;
        cv.RoundedRect(26, 26, 44, 30, 12, Color.Lerp(body, Color.Black, 0.15f));
        cv.RoundedRect(32, 31, 14, 16, 4, Color.Hex(0xBFE6FF));
        cv.RoundedRect(50, 31, 14, 16, 4, Color.Hex(0xBFE6FF));
        // Painted after the cabin and windows, covering the cabin's lowest 10 pixels. Its bottom
        // edge is y = 72, the height at which the wheels are centred.
        cv.RoundedRect(8, 46, 80, 26, 12, body);
        cv.RoundedRect(14, 50, 20, 6, 3, new Color(1, 1, 1, 0.35f));
        foreach (float x in new[] { 28f, 68f })
        {
            cv.Circle(x, 72, 12, Color.Hex(0x2B2838));
            cv.Circle(x, 72, 5, Color.Hex(0xC9C5D6));
        }
        return cv.ToPicture(name);
    }

    /// <summary>A speech-bubble "like" sign for the social page.</summary>
    static Picture MakeSocial(string name)
    {
        var cv = new PictureCanvas(IconSize, IconSize);
        cv.Circle(48, 48, 44, Color.Hex(0x3B5BDB));
        // A thumb: the fist and the raised finger.
        cv.RoundedRect(40, 42, 30, 30, 8, Color.White);
        // Overlaps the fist by 8 pixels so that both merge into one white shape, while the cuff
        // below stays 4 pixels away from the fist.
        cv.RoundedRect(44, 20, 13, 30, 6, Color.White);
        cv.RoundedRect(24, 44, 12, 28, 4, Color.White);
        return cv.ToPicture(name);
    }

    /// <summary>A world's card: a sky in the world's colour over rolling hills, with a sun or a moon.</summary>
    static Picture WorldCard(int world)
    {
        const int w = 620, h = 200;
        var baseColor = WorldColors[world];
        var cv = new PictureCanvas(w, h);
        var skyTop = world == 3 ? Color.Hex(0x2A1F5C) : Color.Lerp(baseColor, Color.White, 0.55f);
        var skyBottom = world == 3 ? Color.Hex(0x5B3FB0) : Color.Lerp(baseColor, Color.White, 0.25f);
        cv.RoundedRect(0, 8, w, h - 8, 34, Color.Lerp(baseColor, Color.Black, 0.35f));
        cv.RoundedRectGradient(0, 0, w, h - 10, 34, skyTop, skyBottom);
        var inside = new Vector2(w / 2f, (h - 10) / 2f);
        var half = new Vector2(w / 2f, (h - 10) / 2f);
        // Coverage of the card's face, 0 outside it. The hills are multiplied by this so they do
        // not spill over the rounded corners or onto the 10-pixel lip below.
        float InCard(Vector2 p) => PictureCanvas.Cover(PictureCanvas.RoundedRectDistance(p, inside, half, 34));

        if (world == 3)
        {
            // A fixed seed puts the stars in the same places whenever the card is drawn. The order
            // of NextDouble calls (x, y, radius) is part of that layout.
            var rng = new System.Random(3);
            for (int i = 0; i < 26; i++) cv.Circle((float)rng.NextDouble() * w, (float)rng.NextDouble() * 100, 1.5f + (float)rng.NextDouble() * 1.5f, new Color(1, 1, 1, 0.8f));
            cv.Circle(540, 50, 26, Color.Hex(0xFFF3C4));
            // Paints sky colour over the upper right of the moon, which leaves a crescent.
            cv.Circle(552, 42, 22, skyTop);
        }
        else cv.Circle(540, 52, 28, new Color(1, 0.97f, 0.8f, 0.95f));

        var far = Color.Lerp(baseColor, world == 3 ? Color.Black : Color.White, 0.3f);
        var near = Color.Lerp(baseColor, Color.Black, world == 3 ? 0.35f : 0.05f);
        // The clamp turns the height below the horizon into coverage with a one-pixel soft edge:
        // 0.4 pixels below gives 0.4. This horizon waves between y 108 and 152, the nearer one
        // between 134 and 170, so the nearer is painted second.
        cv.Fill(p => InCard(p) * Math.Clamp(p.Y - (130 - 22 * MathF.Sin(p.X / 95f + 1.3f)), 0, 1), far);
        cv.Fill(p => InCard(p) * Math.Clamp(p.Y - (152 - 18 * MathF.Sin(p.X / 70f + 0.2f)), 0, 1), near);
        return cv.ToPicture("flow_world_card_" + world);
    }

    /// <summary>Green hills with a winding road for the bottom of the home screen.</summary>
    /// <summary>
    /// The hills at any size: laid out 220 units tall and as wide as the shape
    /// gives, the tall picture's hills and road in the middle.
    /// </summary>
    static Picture MakeScenery(string name, int pixelWidth, int pixelHeight)
    {
        const float tallWidth = 360, h = 220;
        var cv = new PictureCanvas(pixelWidth, pixelHeight);
        // k is pixels per unit and left the spare units on each side. At 360 by 220 they are 1 and
        // 0; at 880 by 440 they are 2 and 40. A narrower shape makes left negative and crops the
        // sides. pixelHeight must be above zero because U divides by k.
        float k = pixelHeight / h, left = (pixelWidth / k - tallWidth) / 2;
        Vector2 U(Vector2 p) => new(p.X / k - left, p.Y / k);
        // The difference is multiplied by k so that the soft edge stays one pixel wide at any
        // scale.
        float Below(Vector2 p, float horizon) => Math.Clamp((U(p).Y - horizon) * k, 0, 1);
        cv.Fill(p => Below(p, 70 - 26 * MathF.Sin(U(p).X / 48f + 0.6f)), Color.Lerp(Palette.Grass, Color.White, 0.25f));
        cv.Fill(p => Below(p, 110 - 20 * MathF.Sin(U(p).X / 38f + 2.1f)), Palette.Grass);
        cv.Fill(p => Below(p, 175 - 14 * MathF.Sin(U(p).X / 30f + 4)), Palette.GrassDark);
        // The road winds from the lower left up towards the far hills.
        var pts = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            // Adds left before scaling, the reverse of U, because Line takes pixels. The road
            // starts 10 units below the bottom edge, which hides its blunt end, and climbs to y =
            // 100.
            pts.Add(new Vector2((left + 40 + t * 260 + 40 * MathF.Sin(t * 5.5f)) * k, (h + 10 - t * 130) * k));
        }
        // Each segment is a little thinner than the last, from 33.5 units down to 14, which makes
        // the road recede.
        for (int i = 1; i < pts.Count; i++)
            cv.Line(pts[i - 1], pts[i], (34 - 20 * (i / 40f)) * k, Palette.Road);
        // A second loop, so that no road segment covers a dash. Painting one segment in four gives
        // ten dashes.
        for (int i = 2; i < pts.Count; i += 4)
            cv.Line(pts[i - 1], pts[i], (3.5f - 2 * (i / 40f)) * k, Palette.RoadLine);
        return cv.ToPicture(name);
    }
}
