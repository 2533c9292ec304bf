using Kelvora.Util;

namespace ZQAdHelper.Mediation.AdMob.Android;

/// <summary>The AdMob network's side of the bridge.</summary>
public static class ZQAdMobAdsAndroidClient
{
    sealed class AppId { public string id = ""; }

    /// <summary>The app id configured in this run; empty until one is.</summary>
    public static string adMobAppId
    {
        get => GameContext.Current.Get<AppId>().id;
        set => GameContext.Current.Get<AppId>().id = value;
    }

    public static void StartAndroidAdMobAdService() => AdBridgeCall.Call("initAdMobSdk");

    /// <summary>Keeps the app id for later; an empty one leaves the stored id alone.</summary>
    public static void ConfigAndroidAdMobAdServiceWith(string appId)
    {
        if (!string.IsNullOrEmpty(appId)) adMobAppId = appId;
    }
}
