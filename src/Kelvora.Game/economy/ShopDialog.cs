using System.Globalization;
using System.Numerics;
using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// The shop: watch a reward video for 10 coins or for 3 rubies, at most 20 of
/// each a day. The counts live under "lookcois" and "lookdia" and start again
/// on the first shop of a later day than the shop's stored day. The reward is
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
    public static ShopDialog? Instance => Service<ShopDialog>.Current;
    public GameObject? CoisTxt;
    public GameObject? DiaTxt;
    public GameObject? CoisLock;
    public GameObject? DiaLock;
    public DateTime today;
    public DateTime lastday;
    /// <summary>The reward the video asked for last is for: 1 coins, 2 rubies.</summary>
    public int num;
    public const int CoisKind = 1, DiaKind = 2;

    public override void Awake()
    {
        base.Awake();
        Service<ShopDialog>.Publish(World, this);
    }

    public override void OnDestroy()
    {
        Service<ShopDialog>.Withdraw(World, this);
    }

    public override void Start()
    {
        base.Start();
        today = LocalClock.Now;
        lastday = LastDay.Shop.Read(today);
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
            ShowCount(CoisKind);
        }
        if (store.HasKey(DiaKey))
        {
            MyCoins.DiaCount = store.GetInt(DiaKey, 0);
            ShowCount(DiaKind);
        }
    }

    public static string CounterText(int count) =>
        Tr.Format("GO({0}/{1})", count, DailyLimit);

    /// <summary>Whether a new day has begun since the stored day.</summary>
    public bool Isreset() => LastDay.IsNewDay(lastday, today);

    public void GetCoisFun()
    {
        Log.Info("1");
        RequestVideo(CoisKind, MyCoins.CoisCount);
    }

    public void GetDawFun()
    {
        Log.Info("2");
        RequestVideo(DiaKind, MyCoins.DiaCount);
    }

    void RequestVideo(int kind, int countToday)
    {
        num = kind;
        // The shop's start time, not the click's: a shop left open past midnight still counts as its first day.
        LastDay.Shop.Write(today);
        if (countToday < DailyLimit) NewAdsManager.Instance?.ShowRewardAd(new GetCoins(kind));
    }

    /// <summary>Pays the pending video's reward; only a video watched to the end ("true") pays.</summary>
    public void showRewardAdSuccess(string successful) => Answer(num, successful);

    /// <summary>
    /// The answer to a video asked for one kind of reward. A watched video is
    /// counted and paid together, wherever the player is by now: the shop may
    /// have closed while the answer was on its way.
    /// </summary>
    static void Answer(int kind, string successful)
    {
        if (!RewardAdCallBack.IsWatched(successful))
        {
            // "NO ADS" is for a video that never came; this one came and was left.
            ShowNotice(ClosedEarlyNotice);
            return;
        }
        bool coins = kind == CoisKind;
        Count(kind);
        var reward = PendingReward.Earn(coins ? CoisReward : DiaReward, coins ? GetNewCoins.CoinsKind : GetNewCoins.RubiesKind);
        // The count and the reward reach the disk in one write: both or neither.
        PlainStore.Current.Save();
        MyIntance.Pay(reward, coins ? CoisWallet : DiaWallet);
    }

    public void CoisCountFun() => Count(CoisKind);

    public void DiaCountFun() => Count(DiaKind);

    /// <summary>Counts one rewarded video of a kind today, and shows it in the open shop.</summary>
    static void Count(int kind)
    {
        if (kind == CoisKind)
        {
            MyCoins.CoisCount = Counter.Next(MyCoins.CoisCount);
            PlainStore.Current.SetInt(CoisKey, MyCoins.CoisCount);
        }
        else
        {
            MyCoins.DiaCount = Counter.Next(MyCoins.DiaCount);
            PlainStore.Current.SetInt(DiaKey, MyCoins.DiaCount);
        }
        Instance?.ShowCount(kind);
    }

    void ShowCount(int kind)
    {
        bool coins = kind == CoisKind;
        int count = coins ? MyCoins.CoisCount : MyCoins.DiaCount;
        CExtension.SetText(coins ? CoisTxt : DiaTxt, CounterText(count));
        (coins ? CoisLock : DiaLock)?.SetActive(count >= DailyLimit);
    }

    static void ShowNotice(string text)
    {
        if (MyIntance.Instance != null) MyIntance.Instance.ShowNoads(text);
        else Log.Warning($"No notice holder on this screen for \"{text}\".");
    }

    /// <summary>The answer to one video, bound to the reward it was asked for; it runs on the main thread and counts once.</summary>
    public sealed class GetCoins : RewardAdCallBack
    {
        readonly int kind;

        public GetCoins(int kind) => this.kind = kind;

        public override void rewardAdShowComplete(string successful)
        {
            if (FirstAnswer(nameof(rewardAdShowComplete), successful)) Answer(kind, successful);
        }

        public override void rewardAdShowError(string successful)
        {
            if (FirstAnswer(nameof(rewardAdShowError), successful)) ShowNotice(NoAdsNotice);
        }
    }
}
