/*
 * Provides the focus rings, switch, slider knob and gear as lazy pictures. Make first forces
 * drawn, which runs Draw a single time to fill the properties, and then adds the pictures to the
 * given resources under "Art/" plus their name. The painting itself waits until a picture is
 * needed. The properties are null before the first Make.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Pictures of the settings and of keyboard play: the focus ring (dark,
/// bright, dark, so it shows on every background; its second look filled,
/// for a tile picked up), the on and off switch, the slider's track and
/// knob, and the gear icon.
/// </summary>
public static class SettingsArt
{
    public static Picture FocusRing { get; private set; } = null!;
    public static Picture FocusRingEngaged { get; private set; } = null!;
    public static Picture SwitchOn { get; private set; } = null!;
    public static Picture SwitchOff { get; private set; } = null!;
    public static Picture Knob { get; private set; } = null!;
    public static Picture Gear { get; private set; } = null!;

    public static readonly Color RingDark = Color.Hex(0x14122B);
    public static readonly Color RingBright = Color.Hex(0xFFE45C);

    /// <summary>
    /// The bool carries nothing; the Lazy is here to run Draw once while other threads wait. If
    /// Draw throws, the exception is kept and thrown again on each later use.
    /// </summary>
    static readonly Lazy<bool> drawn = new(Draw, LazyThreadSafetyMode.ExecutionAndPublication);

    public static void Make(Resources res)
    {
        // Must come before the array below, which would otherwise hold nulls on the first call.
        _ = drawn.Value;
        foreach (var p in new[] { FocusRing, FocusRingEngaged, SwitchOn, SwitchOff, Knob, Gear }) res.Add("Art/" + p.name, p);
    }

    static bool Draw()
    {
        // The four 26s repeat the border that Ring sets, radius + 6, so a change there belongs
        // here and in the engaged ring too.
        FocusRing = LazyArt.Of("focus_ring", new(64, 64, (26, 26, 26, 26)), n => Ring(n, engaged: false));
        FocusRingEngaged = LazyArt.Of("focus_ring_engaged", new(64, 64, (26, 26, 26, 26)), n => Ring(n, engaged: true));
        SwitchOn = LazyArt.Of("switch_on", new(120, 64), n => Switch(n, on: true));
        SwitchOff = LazyArt.Of("switch_off", new(120, 64), n => Switch(n, on: false));
        Knob = LazyArt.Of("slider_knob", new(64, 64), MakeKnob);
        Gear = LazyArt.Of("icon_gear", new(96, 96), MakeGear);
        return true;
    }

    static Picture Ring(string name, bool engaged)
    {
        const int size = 64, radius = 20;
        var cv = new PictureCanvas(size, size);
        // Goes down first so that the ring's strokes lie over its rim.
        if (engaged) cv.RoundedRect(8, 8, size - 16, size - 16, radius - 6, RingBright with { a = 0.3f });
        // The wider dark stroke has to precede the bright one, which leaves 2 pixels of dark on
        // either side: (8 - 4) / 2, or (10 - 6) / 2 when engaged.
        cv.RoundedRectOutline(5, 5, size - 10, size - 10, radius, engaged ? 10 : 8, RingDark);
        cv.RoundedRectOutline(5, 5, size - 10, size - 10, radius, engaged ? 6 : 4, RingBright);
        var p = cv.ToPicture(name);
        // The corners end at 5 + 20 = 25, so a border of 26 holds them whole and leaves 12 pixels
        // in the middle.
        p.Border = (radius + 6, radius + 6, radius + 6, radius + 6);
        return p;
    }

    /// <summary>A pill with its knob at one end and a mark on the track (a bar for on, a ring for off), so the state reads without colour.</summary>
    static Picture Switch(string name, bool on)
    {
        const int w = 120, h = 64;
        var cv = new PictureCanvas(w, h);
        var track = on ? Palette.Green : Palette.Locked;
        cv.RoundedRect(2, 2, w - 4, h - 4, (h - 4) / 2f, Color.Lerp(track, Color.Black, 0.25f));
        // Inset by 2 pixels at the top and sides but 4 at the bottom, so the darker pill shows as
        // a lip below.
        cv.RoundedRect(4, 4, w - 8, h - 10, (h - 10) / 2f, track);
        float knobX = on ? w - h / 2f : h / 2f;
        // The mark takes the end the knob leaves free: x = 32 when on, with the knob at 88, and
        // the reverse when off.
        if (on) cv.RoundedRect(h / 2f - 4, h / 2f - 12, 8, 22, 4, Color.White);
        else cv.Ring(w - h / 2f, h / 2f - 1, 10, 5, Color.White);
        cv.Circle(knobX, h / 2f, h / 2f - 7, Color.Lerp(track, Color.Black, 0.3f));
        cv.Circle(knobX, h / 2f - 2, h / 2f - 8, Color.White);
        return cv.ToPicture(name);
    }

    static Picture MakeKnob(string name)
    {
        const int s = 64;
        var cv = new PictureCanvas(s, s);
        cv.Circle(s / 2f, s / 2f + 2, s / 2f - 3, new Color(0, 0, 0, 0.25f));
        cv.Circle(s / 2f, s / 2f, s / 2f - 4, Palette.Blue);
        cv.Circle(s / 2f, s / 2f, s / 2f - 10, Color.White);
        return cv.ToPicture(name);
    }

    static Picture MakeGear(string name)
    {
        const int s = 96;
        var cv = new PictureCanvas(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        // Eight teeth, 45 degrees apart, start 22 pixels from the centre so that the ring painted
        // next covers their inner ends.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            cv.Line(c + dir * 22, c + dir * 38, 16, Color.White);
        }
        cv.Ring(c.X, c.Y, 20, 16, Color.White);
        return cv.ToPicture(name);
    }
}
