/*
 * Builds four switch icons once and registers them under "Art/" names with whichever Resources is
 * passed in. Make must run before the picture properties are read, since they hold null until
 * then. It gives LazyArt a drawing function per icon; each function starts from a shared disc,
 * paints its glyph over it in order, and turns the canvas into a picture.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// The round icons of the sound and music switches: a speaker with waves
/// or crossed out, a pair of notes plain or struck through. On is green,
/// off is grey with a red mark.
/// </summary>
public static class SoundIcons
{
    /// <summary>
    /// The drawing coordinates below are absolute pixels for a 128 canvas, so changing this alone
    /// moves the canvas edge but does not scale the icons.
    /// </summary>
    const int Size = 128;
    static readonly Color Glyph = Color.White;

    public static Picture SoundOn { get; private set; } = null!;
    public static Picture SoundOff { get; private set; } = null!;
    public static Picture MusicOn { get; private set; } = null!;
    public static Picture MusicOff { get; private set; } = null!;

    static readonly object gate = new();
    static bool made;

    public static void Make(Resources res)
    {
        lock (gate)
        {
            // The flag is set last, so if creating an icon throws, the next call starts over with
            // all four.
            if (!made)
            {
                SoundOn = LazyArt.Of("icon_sound_on", new(Size, Size), n => Speaker(n, true));
                SoundOff = LazyArt.Of("icon_sound_off", new(Size, Size), n => Speaker(n, false));
                MusicOn = LazyArt.Of("icon_music_on", new(Size, Size), n => Notes(n, true));
                MusicOff = LazyArt.Of("icon_music_off", new(Size, Size), n => Notes(n, false));
                made = true;
            }
        }
        // Runs on every call, so a second Resources receives the same four pictures rather than
        // new ones.
        foreach (var p in new[] { SoundOn, SoundOff, MusicOn, MusicOff }) res.Add("Art/" + p.name, p);
    }

    static PictureCanvas Disc(bool on)
    {
        var cv = new PictureCanvas(Size, Size);
        var face = on ? Palette.Green : Palette.Locked;
        cv.Circle(64, 66, 60, Color.Lerp(face, Color.Black, 0.3f)); // the shadow under the disc
        cv.Circle(64, 62, 58, face);
        cv.Ring(64, 62, 55, 3, new Color(1, 1, 1, 0.25f));
        return cv;
    }

    static Picture Speaker(string name, bool on)
    {
        var cv = Disc(on);
        cv.RoundedRect(28, 48, 20, 28, 4, Glyph);
        // The cone starts at x 44, inside the box that ends at 28 + 20 = 48, so no gap shows
        // between them.
        cv.Polygon(new Vector2[] { new(44, 49), new(66, 32), new(66, 92), new(44, 75) }, Glyph);
        if (on)
        {
            var centre = new Vector2(64, 62);
            cv.Arc(centre, 16, -0.75f, 0.75f, 7, Glyph);
            cv.Arc(centre, 30, -0.8f, 0.8f, 7, Glyph);
        }
        else
        {
            cv.Line(new Vector2(78, 50), new Vector2(102, 74), 9, Palette.Red);
            cv.Line(new Vector2(78, 74), new Vector2(102, 50), 9, Palette.Red);
        }
        return cv.ToPicture(name);
    }

    static Picture Notes(string name, bool on)
    {
        var cv = Disc(on);
        cv.Circle(45, 84, 12, Glyph);
        cv.Circle(85, 76, 12, Glyph);
        // Each stem stands 10 right of its head's centre, within the radius of 12, so the two
        // join.
        cv.Line(new Vector2(55, 84), new Vector2(55, 38), 7, Glyph);
        cv.Line(new Vector2(95, 76), new Vector2(95, 30), 7, Glyph);
        cv.Polygon(new Vector2[] { new(52, 34), new(98, 26), new(98, 40), new(52, 48) }, Glyph);
        if (!on)
        {
            // Must match the off colour in Disc, or the gap shows as a stripe; it leaves (17 - 9)
            // / 2 = 4 pixels on each side of the red.
            var face = Palette.Locked;
            cv.Line(new Vector2(30, 98), new Vector2(98, 28), 17, face); // a gap around the stroke keeps it readable
            cv.Line(new Vector2(30, 98), new Vector2(98, 28), 9, Palette.Red);
        }
        return cv.ToPicture(name);
    }
}
