using System.Collections;
using Kelvora.Engine;
using Kelvora.Util;
using ZQAdHelper;
using ZQAdHelper.Mediation.AdMob;
using ZQAdHelper.Mediation.FaceBook;
using ZQAdHelper.Mediation.IronSource;

namespace Kelvora.Ads;

/// <summary>
/// The ad manager: starts the three networks, registers their units a second
/// later, and shows reward videos, interstitials and the banner through the
/// bridge. A flag says a unit was registered, not that an ad is loaded: the
/// bridge picks the network when something is shown.
/// </summary>
public sealed partial class NewAdsManager : ServiceBehaviour<NewAdsManager>
{
    public const int FromAdMob = 0, FromFaceBook = 1, FromIronSource = 6;
    public const string NoAdsLog = "广告初始化失败******暂无广告";

    public static NewAdsManager? Instance => Service<NewAdsManager>.Current;

    /// <summary>
    /// Runs when a reward video was asked for before the units are registered,
    /// so whoever asked can make its video button usable again (the lucky wheel
    /// sets this while it exists and clears it when it goes).
    /// </summary>
    public static Action? OnRewardNotReady
    {
        get => GameContext.Current.Get<NotReadyAnswer>().answer;
        set => GameContext.Current.Get<NotReadyAnswer>().answer = value;
    }

    sealed class NotReadyAnswer { public Action? answer; }

    public string facebookAppid = "", facebookReward = "", facebookInsert = "", facebookBanner = "";
    public string admobAppid = "", admobReward = "", admobInSert = "", admobBanner = "";
    public string ironsrcAppkey = "";

    public bool AdmobVideoLoaded, IronVideoLoaded, FaceBookVideoLoaded;
    public bool AdmobInterstitialLoaded, IronInterstitialLoaded, FacebookInterstitialLoaded;

    bool adsStarted;

    /// <summary>Takes the nine identifiers from the build settings.</summary>
    public void LoadIdentifiers()
    {
        facebookAppid = AdSettings.Required("ads.facebookAppid");
        facebookReward = AdSettings.Required("ads.facebookReward");
        facebookInsert = AdSettings.Required("ads.facebookInsert");
        facebookBanner = AdSettings.Required("ads.facebookBanner");
        admobAppid = AdSettings.Required("ads.admobAppid");
        admobReward = AdSettings.Required("ads.admobReward");
        admobInSert = AdSettings.Required("ads.admobInSert");
        admobBanner = AdSettings.Required("ads.admobBanner");
        ironsrcAppkey = AdSettings.Required("ads.ironsrcAppkey");
    }

    /// <summary>Starts the networks now and registers the units one second later. Runs once.</summary>
    public void InitAds()
    {
        if (adsStarted)
        {
            Log.Warning("Ads: the networks are already started; nothing is registered twice.");
            return;
        }
        adsStarted = true;
        Log.Error("初始化广告");
        ZQAdMobAdsClient.StartAdMobAdServiceWith();
        ZQFaceBookAdsClient.ConfigFaceBookAdServiceWith(facebookAppid, AdSettings.FacebookDisplayName);
        ZQIronSourceAdsClient.StartIronSourceAdServiceWith(ironsrcAppkey, "rewardedvideo,interstitial");
        StartCoroutine(InitLoad());
    }

    public IEnumerator InitLoad()
    {
        yield return new WaitForSeconds(1f);
        initBanner();
        InitRewardAd();
        InitInterPageAd();
    }

    public void initBanner()
    {
        ZQBannerAdHelper.RegistBannerAdWith(FromAdMob, admobBanner, "", 0);
        ZQBannerAdHelper.RegistBannerAdWith(FromFaceBook, facebookBanner, "", 0);
    }

    public void InitRewardAd()
    {
        AdmobVideoLoaded = ZQRewardAdHelper.RegistRewardAdWith(FromAdMob, admobReward, "");
        FaceBookVideoLoaded = ZQRewardAdHelper.RegistRewardAdWith(FromFaceBook, facebookReward, "");
        IronVideoLoaded = ZQRewardAdHelper.RegistRewardAdWith(FromIronSource, ironsrcAppkey, "");
    }

    public void InitInterPageAd()
    {
        AdmobInterstitialLoaded = ZQInterstitialAdHelper.RegistInterstitialAdWith(FromAdMob, admobInSert, "");
        FacebookInterstitialLoaded = ZQInterstitialAdHelper.RegistInterstitialAdWith(FromFaceBook, facebookInsert, "");
        IronInterstitialLoaded = ZQInterstitialAdHelper.RegistInterstitialAdWith(FromIronSource, ironsrcAppkey, "");
    }

    /// <summary>Shows a reward video; before the units are registered the callback is never called.</summary>
    public void ShowRewardAd(RewardAdCallBack callback)
    {
        if (AdmobVideoLoaded || IronVideoLoaded || FaceBookVideoLoaded)
        {
            ZQRewardAdHelper.ShowRewardAd(callback);
            return;
        }
        Log.Info(NoAdsLog);
        OnRewardNotReady?.Invoke();
    }

    /// <summary>Shows an interstitial; nothing waits for it to end.</summary>
    public void ShowInterPageAd()
    {
        if (AdmobInterstitialLoaded || IronInterstitialLoaded || FacebookInterstitialLoaded)
        {
            ZQInterstitialAdHelper.ShowInterstitialAd(new InterPageCallBack());
            return;
        }
        Log.Error(NoAdsLog);
    }

    public void ShowBanner() => ZQBannerAdHelper.ShowStandardBanner();

    public void hideBanner() => ZQBannerAdHelper.HideStandardBanner();
}
