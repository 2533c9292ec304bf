using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.StandIns;

/// <summary>How the desktop's sample ads behave, from the settings.</summary>
public static class SampleAdSettings
{
    public const float DefaultVideoSeconds = 5f;
    public const string BannersAndInterstitialsKey = "ads.sample.bannersAndInterstitials";

    /// <summary>Length of the sample reward video in seconds (1 to 60).</summary>
    public static float VideoSeconds
    {
        get
        {
            float s = GameSettings.Current.GetFloat("ads.sample.videoSeconds", DefaultVideoSeconds);
            if (s >= 1f && s <= 60f) return s;
            Log.Error($"Settings: \"ads.sample.videoSeconds\" should be between 1 and 60; {DefaultVideoSeconds} is used.");
            return DefaultVideoSeconds;
        }
    }

    /// <summary>
    /// The shipped desktop build has no ad network, so banners and interstitials
    /// get no fill; this development setting shows the sample ones instead.
    /// </summary>
    public static bool BannersAndInterstitials => GameSettings.Current.GetBool(BannersAndInterstitialsKey, false);

    /// <summary>When true the sample bridge has no ad to show and answers through the error callbacks.</summary>
    public static bool NoFill => GameSettings.Current.GetBool("ads.sample.noFill", false);
}
