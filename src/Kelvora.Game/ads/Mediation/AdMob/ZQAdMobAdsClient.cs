using ZQAdHelper.Mediation.AdMob.Android;

namespace ZQAdHelper.Mediation.AdMob;

/// <summary>Starts the AdMob network through its Android client.</summary>
public static class ZQAdMobAdsClient
{
    public static void StartAdMobAdServiceWith() => ZQAdMobAdsAndroidClient.StartAndroidAdMobAdService();

    /// <summary>The bridge reads the AdMob app id from its own build, so nothing is sent.</summary>
    public static void ConfigAdMobAdServiceWith(string appId) { }
}
