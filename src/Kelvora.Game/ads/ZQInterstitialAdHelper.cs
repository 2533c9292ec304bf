using Kelvora.Ads;

namespace ZQAdHelper;

/// <summary>Interstitial units: registration and showing, one bridge call each.</summary>
public static class ZQInterstitialAdHelper
{
    public static bool RegistInterstitialAdWith(int adFrom, string placementId, string unitId) =>
        AdBridgeCall.Call("initInterPage", adFrom, placementId);

    public static void ShowInterstitialAd(InterstitialAdCallBack callback) => AdBridgeCall.Call("showInterPage", callback);
}
