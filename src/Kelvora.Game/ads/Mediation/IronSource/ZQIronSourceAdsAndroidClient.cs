namespace ZQAdHelper.Mediation.IronSource.Android;

/// <summary>The IronSource network's side of the bridge.</summary>
public static class ZQIronSourceAdsAndroidClient
{
    public static void StartAndroidIronSourceAdServiceWith(string appKey) => AdBridgeCall.Call("initIronSourceSdk", appKey);
}
