using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Pictures of the garage and the reward popup, each drawn when first needed:
/// the close cross, the tick of the car in use, the garage's car card and
/// the light rays the rewards and new cars stand in.
/// </summary>
public static class GarageArt
{
    public static Picture Cross { get; private set; } = null!;
    public static Picture Tick { get; private set; } = null!;
    public static Picture Card { get; private set; } = null!;
    public static Picture Rays { get; private set; } = null!;

    static readonly object gate = new();
    static bool made;

    public static void Make(Resources res)
    {
        lock (gate)
        {
            if (!made)
            {
                Cross = LazyArt.Of("garage_cross", new(96, 96), MakeCross);
                Tick = LazyArt.Of("garage_tick", new(96, 96), MakeTick);
                Card = LazyArt.Of("garage_card", new(280, 270), MakeCard);
                Rays = LazyArt.Of("garage_rays", new(256, 256), MakeRays);
                made = true;
            }
        }
        foreach (var p in new[] { Cross, Tick, Card, Rays }) res.Add("Art/" + p.name, p);
    }

    static Picture MakeCross(string name)
    {
        const int s = 96;
        var cv = new PictureCanvas(s, s);
        cv.Line(new Vector2(26, 26), new Vector2(70, 70), 15, Color.White);
        cv.Line(new Vector2(70, 26), new Vector2(26, 70), 15, Color.White);
        return cv.ToPicture(name);
    }

    static Picture MakeTick(string name)
    {
        const int s = 96;
        var cv = new PictureCanvas(s, s);
        cv.Line(new Vector2(18, 50), new Vector2(40, 72), 15, Color.White);
        cv.Line(new Vector2(40, 72), new Vector2(80, 26), 15, Color.White);
        return cv.ToPicture(name);
    }

    /// <summary>A white card with a soft floor at its middle, where the car stands; tinted by its image.</summary>
    static Picture MakeCard(string name)
    {
        const int w = 280, h = 270;
        var cv = new PictureCanvas(w, h);
        cv.RoundedRect(0, 8, w, h - 8, 30, Color.Hex(0xD9C3A0));
        cv.RoundedRectGradient(0, 0, w, h - 10, 30, Color.Hex(0xFFFFFF), Color.Hex(0xF6EBD8));
        var floor = new Vector2(w / 2f, 128);
        cv.FillShaded(_ => 1f, p =>
        {
            var d = (p - floor) / new Vector2(118, 46);
            float k = Math.Clamp(1 - d.Length(), 0, 1);
            return new Color(0.86f, 0.78f, 0.64f, k * 0.55f);
        });
        return cv.ToPicture(name);
    }

    /// <summary>Soft light rays around a centre, behind a reward or a new car.</summary>
    static Picture MakeRays(string name)
    {
        const int s = 256;
        var cv = new PictureCanvas(s, s);
        var c = new Vector2(s / 2f);
        cv.FillShaded(_ => 1f, p =>
        {
            var d = p - c;
            float r = d.Length() / (s / 2f);
            float angle = MathF.Atan2(d.Y, d.X);
            float ray = 0.5f + 0.5f * MathF.Cos(angle * 12);
            float fade = Math.Clamp(1 - r, 0, 1);
            float a = fade * (0.25f + 0.45f * ray) + Math.Clamp(1 - r * 2.2f, 0, 1) * 0.5f;
            return new Color(1, 0.97f, 0.8f, Math.Clamp(a, 0, 1));
        });
        return cv.ToPicture(name);
    }
}
