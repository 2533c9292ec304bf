/*
 * Copies the build settings into a plain record when FromSettings runs; AdServices.Install hands
 * one to ConfigController for the run, while ConfigController.Config builds a new one on each read
 * if no controller exists, so edits to that one are lost.
 */
using Kelvora.Util;

namespace Kelvora.Ads;

/// <summary>AdMob unit identifiers by platform (kept with the configuration; the game reads none of them).</summary>
public sealed class Admob
{
    public string androidBanner = "", iosBanner = "";
    public string androidInterstitial = "", iosInterstitial = "";
    public string androidRewarded = "", iosRewarded = "";
}

/// <summary>The game's configuration record, filled from the build settings.</summary>
public sealed class GameConfig
{
    public Admob admob = new();
    public int interstitialAdPeriod;
    public int rewardedVideoPeriod;
    public int rewardedVideoAmount;
    public string androidPackageID = "";
    public string iosAppID = "";
    public string facebookPageID = "";
    /// <summary>
    /// FromSettings repeats this 10 as its fallback; change both together, or a record made with
    /// new() disagrees with one read from settings that lack the key.
    /// </summary>
    public int skipLevelCost = 10;

    /// <summary>
    /// The Android units use the same "ads." keys, odd capitals included, that NewAdsManager loads
    /// through AdSettings.Required; a renamed key must change in both places.
    /// </summary>
    public static GameConfig FromSettings(GameSettings s) => new()
    {
        admob = new Admob
        {
            androidBanner = s.GetString("ads.admobBanner", ""),
            androidInterstitial = s.GetString("ads.admobInSert", ""),
            androidRewarded = s.GetString("ads.admobReward", ""),
            iosBanner = s.GetString("game.admob.iosBanner", ""),
            iosInterstitial = s.GetString("game.admob.iosInterstitial", ""),
            iosRewarded = s.GetString("game.admob.iosRewarded", ""),
        },
        interstitialAdPeriod = s.GetInt("game.interstitialAdPeriod", 0),
        rewardedVideoPeriod = s.GetInt("game.rewardedVideoPeriod", 0),
        rewardedVideoAmount = s.GetInt("game.rewardedVideoAmount", 0),
        androidPackageID = s.GetString("app.packageId", ""),
        iosAppID = s.GetString("game.iosAppID", ""),
        facebookPageID = s.GetString("game.facebookPageID", ""),
        skipLevelCost = s.GetInt("game.skipLevelCost", 10),
    };
}
