using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>
/// The ad and statistics build settings, read from <see cref="GameSettings.Current"/>.
/// Identifiers and keys are issued by the networks, so they have no defaults:
/// a missing one is logged (by name, never by value) and sent as an empty text.
/// </summary>
public static class AdSettings
{
    sealed class ReportedMissing : HashSet<string> { }

    static GameSettings S => GameSettings.Current;

    public static string JavaPackage => S.GetString("ads.javaPackage", "com.kelvora.adbridge");
    public static string BridgeClass => JavaPackage + ".MainActivity";
    public static string RewardCallbackInterface => JavaPackage + ".adlibrary.RewardAdCallBack";
    public static string InterstitialCallbackInterface => JavaPackage + ".adlibrary.InterstitialAdCallBack";

    /// <summary>The Facebook display name: the bridge's entry class under the publisher's package prefix.</summary>
    public static string FacebookDisplayName => S.GetString("ads.publisherPrefix", "com.kelvora.publisher") + ".Ads_sdk";

    public static string StatsPackage => S.GetString("stats.javaPackage", "com.kelvora.stats");
    public static string StatsClass => StatsPackage + ".LaunchActivity";
    public static string StatsKey => Required("stats.key");
    public static string AnalyticsAppKey => Required("analytics.appKey");

    /// <summary>An identifier or key from the settings; empty (and logged once) when missing.</summary>
    public static string Required(string key)
    {
        if (S.Has(key)) return S.GetString(key, "");
        if (GameContext.Current.Get<ReportedMissing>().Add(key)) Log.Error($"Settings: \"{key}\" is missing; an empty value is sent in its place.");
        return "";
    }

    /// <summary>Every identifier and key the game sends to the phone's side (for masking).</summary>
    public static IEnumerable<string> SecretKeys => new[]
    {
        "ads.facebookAppid", "ads.facebookReward", "ads.facebookInsert", "ads.facebookBanner",
        "ads.admobAppid", "ads.admobReward", "ads.admobInSert", "ads.admobBanner",
        "ads.ironsrcAppkey", "stats.key", "analytics.appKey",
    };
}
