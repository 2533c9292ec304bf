using Kelvora.Engine;

namespace Kelvora.Ads;

public sealed partial class NewAdsManager
{
    public const string NoAdsPrefix = "**********no  ads***********";

    /// <summary>The manager's own interstitial callback: nothing waits for the end; failures are only logged.</summary>
    public sealed class InterPageCallBack : InterstitialAdCallBack
    {
        public override void interstitialAdShowComplete() { }
        public override void interstitialAdShowError(string text) => Log.Error(NoAdsPrefix + text);
    }

    /// <summary>A reward callback that pays nothing; the shop and the wheel pass their own.</summary>
    public sealed class RewardCallBack : RewardAdCallBack
    {
        public override void rewardAdShowComplete(string text) { }
        public override void rewardAdShowError(string text) => Log.Error(NoAdsPrefix + text);
    }
}
