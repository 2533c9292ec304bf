using Kelvora.Engine;

namespace Kelvora.Ads;

/// <summary>
/// The ad bridge's reward-video callback interface. After "startRewardAd" the
/// bridge calls exactly one of the two methods, on the main thread by the time
/// a handler runs. Only the text "true" means the video was watched to the end.
/// </summary>
public abstract class RewardAdCallBack : JavaProxy
{
    protected RewardAdCallBack() : base(AdSettings.RewardCallbackInterface) { }

    public abstract void rewardAdShowComplete(string text);
    public abstract void rewardAdShowError(string text);

    /// <summary>Whether a video watched to the end pays anything; the desktop's sample video says so in its countdown.</summary>
    public virtual bool PaysReward => true;

    /// <summary>The one answer that pays a reward.</summary>
    public static bool IsWatched(string? text) => text == "true";

    bool answered;

    /// <summary>
    /// True for the first answer to this request only: a bridge that answers
    /// twice, or late, must not pay twice. Handlers that pay ask here first.
    /// </summary>
    protected bool FirstAnswer(string method, string? text)
    {
        if (!answered) return answered = true;
        Log.Warning($"A second answer to one reward video ({method} \"{text}\") is ignored.");
        return false;
    }
}

/// <summary>The ad bridge's interstitial callback interface.</summary>
public abstract class InterstitialAdCallBack : JavaProxy
{
    protected InterstitialAdCallBack() : base(AdSettings.InterstitialCallbackInterface) { }

    public abstract void interstitialAdShowComplete();
    public abstract void interstitialAdShowError(string text);
}
