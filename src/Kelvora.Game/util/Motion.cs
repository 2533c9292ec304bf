using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// The reduced-motion setting as the animations ask it: fades get shorter,
/// overshooting eases become plain ones, and pops, pulses and slide-ins are
/// left out (what they lead to still happens, at the same moment).
/// </summary>
public static class Motion
{
    /// <summary>The screen fade with reduced motion, instead of 0.37 s.</summary>
    public const float ReducedFadeSeconds = 0.12f;

    public static bool Reduced => PlayerSettings.ReducedMotion;

    /// <summary>The ease to use: an overshooting one turns into the plain ease of the same direction.</summary>
    public static Ease Calm(Ease ease) => !Reduced ? ease : ease switch
    {
        Ease.EaseOutBack => Ease.EaseOutSine,
        Ease.EaseInBack => Ease.EaseInSine,
        _ => ease,
    };

    /// <summary>Scales an object up and back, unless motion is reduced.</summary>
    public static void Pulse(GameObject target, float scale, float halfSeconds)
    {
        if (Reduced) return;
        var tweens = target.World.Tweens;
        tweens.Scale(target, new System.Numerics.Vector3(scale, scale, 1), halfSeconds)
            .OnComplete(() => tweens.Scale(target, System.Numerics.Vector3.One, halfSeconds));
    }
}
