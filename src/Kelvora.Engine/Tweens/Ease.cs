/*
 * Turns a tween's elapsed share of its duration into the blend factor that TweenRunner applies
 * between start and end values.
 */
namespace Kelvora.Engine;

public enum Ease { Linear, EaseOutSine, EaseInSine, EaseInOutSine, EaseInBack, EaseOutBack, EaseOutQuad }

public static class Easing
{
    const float Back = 1.70158f;

    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Dips below 0 before rising: t = 0.5 gives about -0.09, so callers must accept values
            // outside 0..1.
            case Ease.EaseInBack: return (Back + 1f) * t * t * t - Back * t * t;
            // Here u runs from -1 to 0, so the result passes 1 and settles back: t = 0.5 gives
            // about 1.09.
            case Ease.EaseOutBack: { float u = t - 1f; return 1f + (Back + 1f) * u * u * u + Back * u * u; }
            case Ease.EaseOutQuad: return 1f - (1f - t) * (1f - t);
            default: return t;
        }
    }
}
