using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.StandIns;

/// <summary>
/// The ad bridge's Java class on the desktop. It keeps track of what the
/// game registered and shows sample reward videos drawn by the game in the
/// window; with no ad network behind it, banners and interstitials get no
/// fill unless the development setting asks for the samples. Like a phone's
/// bridge it answers the callbacks from a worker thread.
/// </summary>
public sealed class MainActivity : JavaStandIn
{
    JavaStandIn? context;
    readonly HashSet<string> networks = new();
    /// <summary>
    /// Units stay in call order, duplicates included; whether an ad can show depends on a list's
    /// count, not on the source or placement in it.
    /// </summary>
    readonly List<(int from, string placement)> banners = new(), rewards = new(), interstitials = new();
    /// <summary>
    /// The game's last wish, raised by showBanner and dropped by hiddenBanner; without the drop, a
    /// later initBanner would bring a hidden banner back.
    /// </summary>
    bool bannerWanted;

    public bool HasContext => context != null;
    public IReadOnlyCollection<string> StartedNetworks => networks;

    [JavaMethod("setContext")]
    public void setContext(JavaStandIn activity, bool flag)
    {
        context = activity;
        Note(BridgeCallLog.Describe("setContext", activity, flag));
    }

    [JavaMethod("initAdMobSdk")]
    public void initAdMobSdk() => StartNetwork("AdMob", "initAdMobSdk()");

    [JavaMethod("initFaceBookSdk")]
    public void initFaceBookSdk() => StartNetwork("FaceBook", "initFaceBookSdk()");

    [JavaMethod("initIronSourceSdk")]
    public void initIronSourceSdk(string appKey) => StartNetwork("IronSource", BridgeCallLog.Describe("initIronSourceSdk", appKey));

    [JavaMethod("initBanner")]
    public void initBanner(int adFrom, string placementId)
    {
        bool first = banners.Count == 0;
        Register(banners, adFrom, placementId, "initBanner");
        // A banner asked for before any unit was ready is answered once one is.
        if (bannerWanted && first && banners.Count > 0) AnswerBanner();
    }

    [JavaMethod("initRewardAd")]
    public void initRewardAd(int adFrom, string placementId) => Register(rewards, adFrom, placementId, "initRewardAd");

    [JavaMethod("initInterPage")]
    public void initInterPage(int adFrom, string placementId) => Register(interstitials, adFrom, placementId, "initInterPage");

    [JavaMethod("showBanner")]
    public void showBanner()
    {
        Note("showBanner()");
        bannerWanted = true;
        if (banners.Count > 0) AnswerBanner();
    }

    /// <summary>A banner has no callback: with nothing to show the strip simply stays empty.</summary>
    void AnswerBanner()
    {
        if (SampleBanner.IsShown) return;
        if (Refusal(banners, SampleAdSettings.BannersAndInterstitials) is { } refusal) Note($"no banner to show ({refusal})");
        else SampleBanner.Show(World.Current);
    }

    [JavaMethod("hiddenBanner")]
    public void hiddenBanner()
    {
        Note("hiddenBanner()");
        bannerWanted = false;
        SampleBanner.Hide();
    }

    [JavaMethod("startRewardAd")]
    public void startRewardAd(JavaProxy callback)
    {
        Note(BridgeCallLog.Describe("startRewardAd", callback));
        if (!Implements(callback, AdSettings.RewardCallbackInterface, "startRewardAd")) return;
        string? refusal = Refusal(rewards);
        if (refusal == null && SampleRewardVideo.Showing != null) refusal = "a video is already showing";
        if (refusal != null)
        {
            Answer(callback, "rewardAdShowError", refusal);
            return;
        }
        bool pays = callback is not RewardAdCallBack { PaysReward: false };
        SampleRewardVideo.Show(World.Current, SampleAdSettings.VideoSeconds, pays,
            watched => Answer(callback, "rewardAdShowComplete", watched ? "true" : "false"));
    }

    [JavaMethod("showInterPage")]
    public void showInterPage(JavaProxy callback)
    {
        Note(BridgeCallLog.Describe("showInterPage", callback));
        if (!Implements(callback, AdSettings.InterstitialCallbackInterface, "showInterPage")) return;
        string? refusal = Refusal(interstitials, SampleAdSettings.BannersAndInterstitials);
        if (refusal == null && SampleInterstitial.Showing != null) refusal = "an interstitial is already showing";
        if (refusal != null)
        {
            Answer(callback, "interstitialAdShowError", refusal);
            return;
        }
        SampleInterstitial.Show(World.Current, () => Answer(callback, "interstitialAdShowComplete"));
    }

    /// <summary>Why nothing can be shown from these units, or null when something can; without a sample of its kind there is no fill.</summary>
    string? Refusal(List<(int from, string placement)> units, bool sampleOfKind = true)
    {
        if (context == null) return "no activity";
        if (units.Count == 0) return "no ad unit registered";
        if (SampleAdSettings.NoFill || !sampleOfKind) return "no fill";
        return null;
    }

    void StartNetwork(string network, string call)
    {
        Note(call);
        // Starting without an activity only warns; the network is still added, and the set keeps a
        // repeated start to one entry.
        if (context == null) Log.Warning($"Ad bridge (desktop): {network} started before the activity was set.");
        networks.Add(network);
    }

    void Register(List<(int from, string placement)> units, int adFrom, string placementId, string method)
    {
        Note(BridgeCallLog.Describe(method, adFrom, placementId));
        // An unknown source is not added, so a video or interstitial list holding nothing else
        // still refuses with "no ad unit registered".
        if (adFrom is not (NewAdsManager.FromAdMob or NewAdsManager.FromFaceBook or NewAdsManager.FromIronSource))
        {
            Log.Warning($"Ad bridge (desktop): {method} with unknown ad source {adFrom}; ignored.");
            return;
        }
        units.Add((adFrom, placementId));
    }

    static bool Implements(JavaProxy callback, string javaInterface, string method)
    {
        if (callback.JavaInterface == javaInterface) return true;
        Log.Error($"Ad bridge (desktop): {method} needs a {javaInterface}, got a {callback.JavaInterface}; nothing shown.");
        return false;
    }

    /// <summary>Answers from a worker thread, as the phone's bridge does; the proxy hands it to the main thread.</summary>
    static void Answer(JavaProxy callback, string method, params object?[] args)
    {
        Note($"answers {BridgeCallLog.DescribeAnswer(method, args)}");
        var answers = GameContext.Current.Get<Answers>();
        // Counted before the worker is started, so AnswersInFlight cannot read zero between the
        // hand-over and the callback. The worker lowers the count on this same captured object,
        // without looking up the current context again.
        Interlocked.Increment(ref answers.inFlight);
        Task.Run(() =>
        {
            // The count comes down even when the callback throws; otherwise AnswersInFlight would
            // stay above zero for the rest of the run.
            try { callback.InvokeFromJava(method, args); }
            finally { Interlocked.Decrement(ref answers.inFlight); }
        });
    }

    sealed class Answers { public int inFlight; }

    /// <summary>Answers of this run handed to a worker thread that have not reached the main-thread queue yet.</summary>
    public static int AnswersInFlight => Volatile.Read(ref GameContext.Current.Get<Answers>().inFlight);

    static void Note(string text) => Log.Info("Ad bridge (desktop): " + text);
}
