using Kelvora;

namespace ZQAdHelper.Mediation.AdMob.Android;

/// <summary>The AdMob network's side of the bridge.</summary>
public static class ZQAdMobAdsAndroidClient
{
    public static string adMobAppId = "";

    static ZQAdMobAdsAndroidClient()
    {
        GameStatics.OnReset(() => adMobAppId = "");
    }

    public static void StartAndroidAdMobAdService() => AdBridgeCall.Call("initAdMobSdk");

    /// <summary>Keeps the app id for later; an empty one leaves the stored id alone.</summary>
    public static void ConfigAndroidAdMobAdServiceWith(string appId)
    {
        if (!string.IsNullOrEmpty(appId)) adMobAppId = appId;
    }
}
