using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Pictures of the lucky wheel, each drawn when first needed: a white segment
/// (tinted per prize), its highlight, the studded rim, the hub, the pointer,
/// the video sign of the spin button and the small wheel of the home button.
/// </summary>
public static class WheelArt
{
    /// <summary>Pixels across the disc; the segment pictures are this square.</summary>
    public const int DiscSize = 512;
    public const float SegmentDegrees = 60f;

    /// <summary>Segment colours in wheel order; the ruby prizes get the jewel tones.</summary>
    public static readonly Color[] SegmentColors =
    {
        Palette.Accent, Palette.Blue, Palette.Green, Color.Hex(0x14B8C4), Palette.Ruby, Color.Hex(0x8A5CF0),
    };

    public static Picture Segment { get; private set; } = null!;
    public static Picture Highlight { get; private set; } = null!;
    public static Picture Rim { get; private set; } = null!;
    public static Picture Hub { get; private set; } = null!;
    public static Picture Pointer { get; private set; } = null!;
    public static Picture Video { get; private set; } = null!;
    public static Picture Icon { get; private set; } = null!;

    static readonly object gate = new();
    static bool made;

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (!made)
            {
                Segment = LazyArt.Of("wheel_segment", new(DiscSize, DiscSize), DrawSegment);
                Highlight = LazyArt.Of("wheel_highlight", new(DiscSize, DiscSize), DrawHighlight);
                Rim = LazyArt.Of("wheel_rim", new(600, 600), DrawRim);
                Hub = LazyArt.Of("wheel_hub", new(160, 160), DrawHub);
                Pointer = LazyArt.Of("wheel_pointer", new(120, 150), DrawPointer);
                Video = LazyArt.Of("wheel_video", new(96, 96), DrawVideo);
                Icon = LazyArt.Of("wheel_icon", new(96, 96), DrawIcon);
                made = true;
            }
        }
        foreach (var p in new[] { Segment, Highlight, Rim, Hub, Pointer, Video, Icon }) res.Add("Art/" + p.name, p);
    }

    /// <summary>Signed distance to a wedge of the disc pointing up (y down in pixels), inset by a gap.</summary>
    static float WedgeDistance(Vector2 p, Vector2 centre, float radius, float halfAngle, float gap)
    {
        var d = p - centre;
        var up = new Vector2(d.X, -d.Y);
        float c = MathF.Cos(halfAngle), s = MathF.Sin(halfAngle);
        float right = up.X * c - up.Y * s, left = -up.X * c - up.Y * s;
        return MathF.Max(MathF.Max(right, left) + gap, up.Length() - radius);
    }

    static float HalfAngle => SegmentDegrees / 2f * MathF.PI / 180f;

    /// <summary>A white wedge, lighter at the hub and a touch darker at the rim, so a tint gives it depth.</summary>
    static Picture DrawSegment(string name)
    {
        var cv = new PictureCanvas(DiscSize, DiscSize);
        var c = new Vector2(DiscSize / 2f);
        float r = DiscSize / 2f - 2;
        cv.FillShaded(p => PictureCanvas.Cover(WedgeDistance(p, c, r, HalfAngle, 2.5f)), p =>
        {
            float k = Vector2.Distance(p, c) / r;
            float light = 1f - 0.16f * k * k;
            return new Color(light, light, light, 1);
        });
        // A soft sheen along the wedge's middle.
        cv.FillShaded(p => PictureCanvas.Cover(WedgeDistance(p, c, r * 0.92f, HalfAngle * 0.45f, 0)) * 0.5f,
            p => new Color(1, 1, 1, 0.22f * (1 - Vector2.Distance(p, c) / r)));
        return cv.ToPicture(name);
    }

    /// <summary>The lit segment: a warm glow with a bright golden edge.</summary>
    static Picture DrawHighlight(string name)
    {
        var cv = new PictureCanvas(DiscSize, DiscSize);
        var c = new Vector2(DiscSize / 2f);
        float r = DiscSize / 2f - 2;
        cv.Fill(p => PictureCanvas.Cover(WedgeDistance(p, c, r, HalfAngle, 2.5f)), new Color(1, 0.98f, 0.8f, 0.34f));
        cv.Fill(p => PictureCanvas.Cover(MathF.Abs(WedgeDistance(p, c, r - 7, HalfAngle, 9f)) - 6.5f), Color.Hex(0xFFE066));
        return cv.ToPicture(name);
    }

    /// <summary>The rim: a golden band with a ring of light bulbs, and the cream disc the segments sit on.</summary>
    static Picture DrawRim(string name)
    {
        const int s = 600;
        var cv = new PictureCanvas(s, s);
        float c = s / 2f;
        cv.Circle(c, c + 8, c - 4, Color.Hex(0x7A3E00, 0.35f));
        cv.Circle(c, c, c - 6, Color.Hex(0xD98A00));
        cv.Circle(c, c, c - 14, Palette.Gold);
        cv.Ring(c, c, 267, 4, Color.Hex(0xD98A00));
        // Cream shows through the gaps between the segments (the disc is 520 across at 1:1).
        cv.Circle(c, c, 266, Palette.Panel);
        const int bulbs = 18;
        float bulbRing = c - 24;
        for (int i = 0; i < bulbs; i++)
        {
            float a = i * MathF.Tau / bulbs;
            float x = c + bulbRing * MathF.Sin(a), y = c - bulbRing * MathF.Cos(a);
            cv.Circle(x, y, 9, Color.Hex(0xFFF6D0));
            cv.Circle(x - 2, y - 2, 4, Color.White);
        }
        return cv.ToPicture(name);
    }

    /// <summary>The hub: a golden cap with a star.</summary>
    static Picture DrawHub(string name)
    {
        const int s = 160;
        var cv = new PictureCanvas(s, s);
        cv.Circle(80, 86, 70, Color.Hex(0x7A3E00, 0.35f));
        cv.Circle(80, 80, 70, Color.Hex(0xD98A00));
        cv.Circle(80, 76, 64, Palette.Gold);
        cv.Ring(80, 76, 52, 5, Color.Hex(0xF0A800));
        cv.Star(80, 78, 38, 16, Color.White);
        cv.Circle(58, 52, 12, new Color(1, 1, 1, 0.45f));
        return cv.ToPicture(name);
    }

    /// <summary>The pointer above the wheel: a red drop pointing down, ringed in white.</summary>
    static Picture DrawPointer(string name)
    {
        const int w = 120, h = 150;
        var cv = new PictureCanvas(w, h);
        Span<Vector2> outer = stackalloc Vector2[] { new(14, 52), new(106, 52), new(60, 146) };
        cv.Circle(60, 50, 46, Color.White);
        cv.Polygon(outer, Color.White);
        Span<Vector2> inner = stackalloc Vector2[] { new(24, 58), new(96, 58), new(60, 132) };
        cv.Circle(60, 50, 38, Palette.Red);
        cv.Polygon(inner, Palette.Red);
        cv.Circle(60, 50, 16, Color.White);
        cv.Circle(48, 34, 8, new Color(1, 1, 1, 0.45f));
        return cv.ToPicture(name);
    }

    /// <summary>A film camera, the sign for "watch a video".</summary>
    static Picture DrawVideo(string name)
    {
        const int s = 96;
        var cv = new PictureCanvas(s, s);
        cv.RoundedRect(8, 28, 56, 42, 10, Color.White);
        Span<Vector2> lens = stackalloc Vector2[] { new(62, 42), new(88, 28), new(88, 70), new(62, 56) };
        cv.Polygon(lens, Color.White);
        Span<Vector2> play = stackalloc Vector2[] { new(28, 38), new(46, 49), new(28, 60) };
        cv.Polygon(play, Palette.GreenDark);
        return cv.ToPicture(name);
    }

    /// <summary>A small wheel for the round home button.</summary>
    static Picture DrawIcon(string name)
    {
        const int s = 96;
        var cv = new PictureCanvas(s, s);
        var c = new Vector2(48, 50);
        cv.Circle(48, 50, 40, Color.White);
        for (int i = 0; i < SegmentColors.Length; i++)
        {
            float a = i * SegmentDegrees * MathF.PI / 180f;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            var color = SegmentColors[i];
            cv.Fill(p =>
            {
                // Turn the point back into the upright wedge's frame.
                var d = p - c;
                var q = c + new Vector2(d.X * cs + d.Y * sn, -d.X * sn + d.Y * cs);
                return PictureCanvas.Cover(WedgeDistance(q, c, 34, HalfAngle, 1.2f));
            }, color);
        }
        cv.Circle(48, 50, 9, Palette.Gold);
        Span<Vector2> tip = stackalloc Vector2[] { new(40, 2), new(56, 2), new(48, 16) };
        cv.Polygon(tip, Palette.Red);
        return cv.ToPicture(name);
    }
}
