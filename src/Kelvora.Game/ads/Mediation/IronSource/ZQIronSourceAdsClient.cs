using ZQAdHelper.Mediation.IronSource.Android;

namespace ZQAdHelper.Mediation.IronSource;

/// <summary>Starts the IronSource network with its app key; the bridge decides the ad kinds itself.</summary>
public static class ZQIronSourceAdsClient
{
    public static void StartIronSourceAdServiceWith(string appKey, string units) =>
        ZQIronSourceAdsAndroidClient.StartAndroidIronSourceAdServiceWith(appKey);
}
