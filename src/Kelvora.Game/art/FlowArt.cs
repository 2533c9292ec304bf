/*
 * Owns the shared pictures of the navigation screens and the world colours and names. Make must
 * run before the picture properties are read: on its first call it sets them up under a lock,
 * starting with MakeIcons, and on each call it adds what All lists to the given Resources. LazyArt
 * receives recipes such as LevelTile, LockedTile and MakeRibbon as callbacks that paint on their
 * own canvas. WorldColors sets how many passed tiles and world cards there are.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Pictures of the navigation screens and dialogs, each drawn when first needed:
/// icons (white, tinted by their image), level tiles, world cards, the
/// ribbon, the coin and the home screen's scenery.
/// </summary>
public static partial class FlowArt
{
    public static readonly Color FaderColor = Color.Hex(0x141026);
    /// <summary>One colour per world, used by its card and its passed level tiles.</summary>
    public static readonly Color[] WorldColors = { Color.Hex(0x3CC36A), Color.Hex(0xF5A524), Color.Hex(0x3AA0E8), Color.Hex(0x8A5CF0) };
    /// <summary>
    /// Runs parallel to WorldColors, so both need the same length and order. WorldCard also ties
    /// its night look to index 3.
    /// </summary>
    public static readonly string[] WorldNames = { "Meadow", "Desert", "Glacier", "Night" };

    public static Picture Play { get; private set; } = null!;
    public static Picture ClassicIcon { get; private set; } = null!;
    public static Picture StarIcon { get; private set; } = null!;
    public static Picture Lock { get; private set; } = null!;
    public static Picture Back { get; private set; } = null!;
    public static Picture Home { get; private set; } = null!;
    public static Picture Replay { get; private set; } = null!;
    public static Picture Next { get; private set; } = null!;
    public static Picture Pause { get; private set; } = null!;
    public static Picture Coin { get; private set; } = null!;
    public static Picture Car { get; private set; } = null!;
    public static Picture Social { get; private set; } = null!;
    public static Picture Ribbon { get; private set; } = null!;
    public static Picture Scenery { get; private set; } = null!;
    public static Picture TileCurrent { get; private set; } = null!;
    public static Picture TileLocked { get; private set; } = null!;
    /// <summary>
    /// Indexed by world like WorldColors; empty, not null, until Make has run.
    /// </summary>
    public static Picture[] TilePassed { get; private set; } = Array.Empty<Picture>();
    public static Picture[] WorldCards { get; private set; } = Array.Empty<Picture>();
    public static Picture Glow { get; private set; } = null!;

    static readonly object gate = new();
    /// <summary>
    /// Becomes true only after the last picture is assigned, so a setup that throws halfway is
    /// repeated by the next call.
    /// </summary>
    static bool made;

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (!made)
            {
                MakeIcons();
                TileCurrent = LazyArt.Of("flow_tile_current", new(160, 160), n => LevelTile(n, Color.Hex(0xFF5C8A), Color.Hex(0xD6245A), ring: true));
                TileLocked = LazyArt.Of("flow_tile_locked", new(160, 160), LockedTile);
                // c and i are parameters of the Select lambda, so each recipe keeps its own
                // world's colour and index even if it runs much later.
                TilePassed = WorldColors.Select((c, i) => LazyArt.Of("flow_tile_passed_" + i, new(160, 160),
                    n => LevelTile(n, Color.Lerp(c, Color.White, 0.15f), Color.Lerp(c, Color.Black, 0.15f), ring: false))).ToArray();
                WorldCards = Enumerable.Range(0, WorldColors.Length).Select(i => LazyArt.Of("flow_world_card_" + i, new(620, 200), _ => WorldCard(i))).ToArray();
                Ribbon = LazyArt.Of("flow_ribbon", new(560, 120), MakeRibbon);
                // Two recipes for one picture: the plain one paints 360 by 220, and the one given
                // to ShownSizeArt takes the width and height as arguments.
                Scenery = ShownSizeArt.WithRecipe(LazyArt.Of("flow_scenery", new(360, 220), n => MakeScenery(n, 360, 220)), (w, h) => MakeScenery("flow_scenery", w, h));
                Glow = LazyArt.Of("flow_glow", new(128, 128), MakeGlow);
                made = true;
            }
        }
        // Runs on each call, outside the lock, so a second Resources gets the same picture objects
        // under the same keys.
        foreach (var p in All()) res.Add("Art/" + p.name, p);
    }

    /// <summary>
    /// The list that decides what gets registered. A new picture property must be added here and
    /// assigned in Make or MakeIcons; one left null makes Make fail when it reads the name.
    /// </summary>
    static IEnumerable<Picture> All()
    {
        yield return Play; yield return ClassicIcon; yield return StarIcon; yield return Lock; yield return Back;
        yield return Home; yield return Replay; yield return Next; yield return Pause; yield return Coin;
        yield return Car; yield return Social; yield return Ribbon; yield return Scenery; yield return TileCurrent;
        yield return TileLocked; yield return Glow;
        foreach (var p in TilePassed) yield return p;
        foreach (var p in WorldCards) yield return p;
    }

    /// <summary>A square level tile with a darker lip below, so it reads as a pressable block.</summary>
    static Picture LevelTile(string name, Color top, Color bottom, bool ring)
    {
        const int s = 160;
        var cv = new PictureCanvas(s, s);
        // The lip reaches y = 158 and the face painted over it ends at 146, so 12 pixels of the
        // darker colour remain visible at the bottom.
        cv.RoundedRect(6, 14, s - 12, s - 16, 30, Color.Lerp(bottom, Color.Black, 0.25f));
        cv.RoundedRectGradient(6, 4, s - 12, s - 18, 30, top, bottom);
        cv.RoundedRect(18, 12, s - 36, 34, 17, new Color(1, 1, 1, 0.18f));
        // Lies 2 pixels inside the face, with radius 28 instead of 30, so its corners run parallel
        // to the face's corners.
        if (ring) cv.RoundedRectOutline(8, 6, s - 16, s - 22, 28, 5, new Color(1, 1, 1, 0.85f));
        return cv.ToPicture(name);
    }

    static Picture LockedTile(string name)
    {
        const int s = 160;
        var cv = new PictureCanvas(s, s);
        // Uses the same lip and face rectangles as LevelTile, so locked and open tiles line up
        // side by side. Change both together.
        cv.RoundedRect(6, 14, s - 12, s - 16, 30, Color.Hex(0x6E6A7E));
        cv.RoundedRectGradient(6, 4, s - 12, s - 18, 30, Color.Hex(0xC9C5D6), Color.Hex(0xA39FB3));
        // A small padlock up top leaves room for the level's number below it.
        DrawPadlock(cv, s / 2f, 44, 19, Color.Hex(0x6E6A7E));
        return cv.ToPicture(name);
    }

    /// <summary>A padlock centred on (cx, cy), body half-width r.</summary>
    static void DrawPadlock(PictureCanvas cv, float cx, float cy, float r, Color c)
    {
        // With y pointing down, the angles from pi to tau trace the upper half circle, the top of
        // the shackle. The two legs continue from its ends to cy + 0.2 r, past the body's top edge
        // at cy + 0.05 r, so no gap opens.
        cv.Arc(new Vector2(cx, cy - r * 0.15f), r * 0.62f, MathF.PI, MathF.Tau, r * 0.28f, c);
        cv.Line(new Vector2(cx - r * 0.62f, cy - r * 0.15f), new Vector2(cx - r * 0.62f, cy + r * 0.2f), r * 0.28f, c);
        cv.Line(new Vector2(cx + r * 0.62f, cy - r * 0.15f), new Vector2(cx + r * 0.62f, cy + r * 0.2f), r * 0.28f, c);
        cv.RoundedRect(cx - r, cy + r * 0.05f, r * 2, r * 1.5f, r * 0.3f, c);
        cv.Circle(cx, cy + r * 0.65f, r * 0.2f, Color.Lerp(c, Color.White, 0.6f));
    }

    static Picture MakeRibbon(string name)
    {
        const int w = 560, h = 120;
        var cv = new PictureCanvas(w, h);
        var tail = Color.Hex(0xC8571A);
        // The fifth point (30, 73) cuts the swallowtail notch halfway between the two outer
        // corners. The other tail is the same outline with x replaced by w - x.
        cv.Polygon(new[] { new Vector2(0, 34), new Vector2(90, 34), new Vector2(90, 112), new Vector2(0, 112), new Vector2(30, 73) }, tail);
        cv.Polygon(new[] { new Vector2(w, 34), new Vector2(w - 90, 34), new Vector2(w - 90, 112), new Vector2(w, 112), new Vector2(w - 30, 73) }, tail);
        // Painted after the tails and covering their inner 40 pixels, so they seem to come from
        // behind the band.
        cv.RoundedRectGradient(50, 8, w - 100, 92, 16, Color.Hex(0xFFA23A), Color.Hex(0xF26B1D));
        cv.RoundedRect(66, 16, w - 132, 22, 11, new Color(1, 1, 1, 0.22f));
        return cv.ToPicture(name);
    }

    static Picture MakeGlow(string name)
    {
        const int s = 128;
        var cv = new PictureCanvas(s, s);
        var centre = new Vector2(s / 2f);
        // Coverage is 1 everywhere and the alpha does the fading: 0.9 at the centre, 0.45 at 32
        // pixels, 0 at 64. In the corners d rises to about 1.41, where the clamp keeps the alpha
        // from going negative.
        cv.FillShaded(_ => 1f, p =>
        {
            float d = Vector2.Distance(p, centre) / (s / 2f);
            return new Color(1, 0.95f, 0.7f, Math.Clamp(1 - d, 0, 1) * 0.9f);
        });
        return cv.ToPicture(name);
    }
}
