using System.Globalization;
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The shop: watch a reward video for 10 coins or for 3 rubies, at most 20 of
/// each a day. The counts live under "lookcois" and "lookdia" and start again
/// on the first shop of a later day than the stored "lastday". The reward is
/// paid by the coin reward popup, which credits the wallet when its coin lands.
/// </summary>
public sealed class ShopDialog : Dialog
{
    public const string CoisKey = "lookcois";
    public const string DiaKey = "lookdia";
    public const int DailyLimit = 20;
    public const int CoisReward = 10, DiaReward = 3;
    public const string NoAdsNotice = "NO ADS";
    public const string ClosedEarlyNotice = "Video closed early: no reward";
    public static readonly Vector3 CoisWallet = new(-125, 620, 0);
    public static readonly Vector3 DiaWallet = new(149, 620, 0);

    public Button? GetCois;
    public Button? Getdaw;
    /// <summary>The shop made last; a video's answer reaches the shop through it.</summary>
    public static ShopDialog? Instance;
    public GameObject? CoisTxt;
    public GameObject? DiaTxt;
    public GameObject? CoisLock;
    public GameObject? DiaLock;
    public DateTime today;
    public DateTime lastday;
    /// <summary>The reward the pending video is for: 1 coins, 2 rubies.</summary>
    public int num;

    static ShopDialog()
    {
        GameStatics.OnReset(() => Instance = null);
    }

    public override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    public override void Start()
    {
        base.Start();
        today = LocalClock.Now;
        lastday = LastDay.Read();
        GetCois?.onClick.AddListener(GetCoisFun);
        Getdaw?.onClick.AddListener(GetDawFun);
        CExtension.SetText(CoisTxt, CounterText(0));
        CExtension.SetText(DiaTxt, CounterText(0));
        var store = PlainStore.Current;
        if (Isreset())
        {
            store.SetInt(CoisKey, 0);
            store.SetInt(DiaKey, 0);
        }
        if (store.HasKey(CoisKey))
        {
            MyCoins.CoisCount = store.GetInt(CoisKey, 0);
            CoisLock?.SetActive(MyCoins.CoisCount > DailyLimit - 1);
            CExtension.SetText(CoisTxt, CounterText(MyCoins.CoisCount));
        }
        if (store.HasKey(DiaKey))
        {
            MyCoins.DiaCount = store.GetInt(DiaKey, 0);
            DiaLock?.SetActive(MyCoins.DiaCount > DailyLimit - 1);
            CExtension.SetText(DiaTxt, CounterText(MyCoins.DiaCount));
        }
    }

    public static string CounterText(int count) =>
        "GO(" + count.ToString(CultureInfo.InvariantCulture) + "/" + DailyLimit.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>Whether a new day has begun since the stored day.</summary>
    public bool Isreset() => LastDay.IsNewDay(lastday, today);

    public void GetCoisFun()
    {
        Log.Info("1");
        num = 1;
        // The shop's start time, not the click's: a shop left open past midnight still counts as its first day.
        LastDay.Write(today);
        if (MyCoins.CoisCount < DailyLimit) NewAdsManager.Instance?.ShowRewardAd(new GetCoins());
    }

    public void GetDawFun()
    {
        Log.Info("2");
        num = 2;
        LastDay.Write(today);
        if (MyCoins.DiaCount < DailyLimit) NewAdsManager.Instance?.ShowRewardAd(new GetCoins());
    }

    /// <summary>Pays the pending video's reward; only a video watched to the end ("true") pays.</summary>
    public void showRewardAdSuccess(string successful)
    {
        if (!RewardAdCallBack.IsWatched(successful))
        {
            // "NO ADS" is for a video that never came; this one came and was left.
            ShowNotice(ClosedEarlyNotice);
            return;
        }
        if (num == 1)
        {
            CoisCountFun();
            Pay(CoisReward, GetNewCoins.CoinsKind, CoisWallet);
        }
        else
        {
            DiaCountFun();
            Pay(DiaReward, GetNewCoins.RubiesKind, DiaWallet);
        }
    }

    public void CoisCountFun()
    {
        MyCoins.CoisCount += 1;
        PlainStore.Current.SetInt(CoisKey, MyCoins.CoisCount);
        CExtension.SetText(CoisTxt, CounterText(MyCoins.CoisCount));
        if (MyCoins.CoisCount >= DailyLimit) CoisLock?.SetActive(true);
    }

    public void DiaCountFun()
    {
        MyCoins.DiaCount += 1;
        PlainStore.Current.SetInt(DiaKey, MyCoins.DiaCount);
        CExtension.SetText(DiaTxt, CounterText(MyCoins.DiaCount));
        if (MyCoins.DiaCount >= DailyLimit) DiaLock?.SetActive(true);
    }

    static void ShowNotice(string text)
    {
        if (MyIntance.Instance != null) MyIntance.Instance.ShowNoads(text);
        else Log.Warning($"No notice holder on this screen for \"{text}\".");
    }

    static void Pay(int amount, string kind, Vector3 wallet)
    {
        if (MyIntance.Instance != null) MyIntance.Instance.creGetcois(amount, kind, wallet);
        else Log.Error($"No notice holder on this screen to pay {amount} {kind}.");
    }

    /// <summary>The video's answer from the ad bridge; it runs on the main thread.</summary>
    public sealed class GetCoins : RewardAdCallBack
    {
        public override void rewardAdShowComplete(string successful)
        {
            if (Instance != null) Instance.showRewardAdSuccess(successful);
            else Log.Error("A shop video ended, but no shop was ever opened to pay it.");
        }

        public override void rewardAdShowError(string successful) => ShowNotice(NoAdsNotice);
    }
}
