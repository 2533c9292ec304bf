using Kelvora.Ads;

namespace ZQAdHelper;

/// <summary>Reward-video units: registration and showing, one bridge call each.</summary>
public static class ZQRewardAdHelper
{
    public static bool RegistRewardAdWith(int adFrom, string placementId, string unitId) =>
        AdBridgeCall.Call("initRewardAd", adFrom, placementId);

    public static void ShowRewardAd(RewardAdCallBack callback) => AdBridgeCall.Call("startRewardAd", callback);
}
