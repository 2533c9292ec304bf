using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>
/// The strip along the bottom of the canvas where the bridge puts its banner.
/// The screens keep it free only while a banner is showing there; the bridge
/// says when one is.
/// </summary>
public static class BannerStrip
{
    public const float Height = 100f;

    sealed class State { public bool showing; }

    public static bool Showing
    {
        get => GameContext.Current.Get<State>().showing;
        set => GameContext.Current.Get<State>().showing = value;
    }
}
