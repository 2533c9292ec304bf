using System.Globalization;
using Kelvora.Ads;
using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// The daily lucky wheel: each press of its button plays a reward video;
/// a video watched to the end spins the wheel, which stops on a prize drawn
/// from fixed weights and pays it through the coin reward popup. At most
/// 30 spins a day, counted under "LuckCount".
/// </summary>
public sealed partial class LuckDraw : Dialog
{
    public const int DailySpins = ButtonOpenDialog.DailySpins;
    public const string NoAds = "NO ADS";
    public const string ClosedEarly = "Video closed early: no spin";

    public GameObject? Grid;
    public Button? LookVideo;
    public List<GameObject> GirdChiledList = new();
    public Dictionary<int, float> Lotteryodds = new();
    public Text? LuckCD;
    public Image? Lock;
    public bool IsLuck = true;
    public DateTime today;
    public DateTime lastday;
    public AudioSource? source;
    public AudioClip? BGM;

    /// <summary>The wheel made last; the video callbacks and the ad manager reach it here.</summary>
    public static LuckDraw? Instance => Service<LuckDraw>.Current;

    public override void Awake()
    {
        base.Awake();
        Service<LuckDraw>.Publish(World, this);
        // An ad manager not yet ready never calls back, so it hands the button back here.
        NewAdsManager.OnRewardNotReady = RearmLastWheel;
    }

    static void RearmLastWheel()
    {
        if (Instance != null) Instance.IsLuck = true;
    }

    public override void OnDestroy()
    {
        // Closed mid-spin: the spin is counted, so its prize is paid at once.
        spinPrize?.Credit();
        if (Instance != this) return;
        Service<LuckDraw>.Withdraw(World, this);
        if (NewAdsManager.OnRewardNotReady == RearmLastWheel) NewAdsManager.OnRewardNotReady = null;
    }

    public override void OnApplicationQuit() => spinPrize?.Credit();

    public override void Start()
    {
        base.Start();
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.sortingLayerName = "UI2";
        GirdChiledList = new List<GameObject>();
        Lotteryodds = new Dictionary<int, float>();
        SetLuck();
        GetGridChild();

        today = LocalClock.Now;
        var store = PlainStore.Current;
        lastday = LastDay.Wheel.Read(today);
        if (Isreset())
        {
            store.SetInt(FlowKeys.LuckCount, 0);
            Log.Info("执行到了");
        }
        // Without a stored count the counter, the text and the lock keep what they have.
        if (store.HasKey(FlowKeys.LuckCount))
        {
            MyCoins.LuckCount = store.GetInt(FlowKeys.LuckCount);
            SetCounterText();
            Lock?.gameObject.SetActive(MyCoins.LuckCount > DailySpins - 1);
            IsLuck = MyCoins.LuckCount < DailySpins;
        }
        LookVideo?.onClick.AddListener(LuckVideoBtn);
        ChangeMusic(!Sound.IsMuted());
    }

    /// <summary>The weights of prizes 1 to 6, in this order.</summary>
    public void SetLuck() => FillOdds(Lotteryodds);

    static void FillOdds(Dictionary<int, float> odds)
    {
        foreach (var (prize, weight) in Weights) odds[prize] = weight;
    }

    static readonly (int prize, float weight)[] Weights = { (1, 0.2f), (2, 0.4f), (3, 0.2f), (4, 0.1f), (5, 0.07f), (6, 0.03f) };

    /// <summary>Names the segments "1", "2", ... in the container's order: prize k is segment k.</summary>
    public void GetGridChild()
    {
        if (Grid == null)
        {
            Log.Error("The lucky wheel has no segment container; it can light no prize.");
            return;
        }
        for (int i = 0; i < Grid.ChildCount; i++)
        {
            var segment = Grid.GetChild(i)!;
            segment.name = (i + 1).ToString(CultureInfo.InvariantCulture);
            GirdChiledList.Add(segment);
        }
    }

    /// <summary>Whether a new day has begun since the stored day; the shop shares the key and the test.</summary>
    public bool Isreset() => LastDay.IsNewDay(lastday, today);

    /// <summary>The spin button: one reward video per press while a spin is allowed.</summary>
    public void LuckVideoBtn()
    {
        Log.Info(IsLuck.ToString());
        Clicks.Sound();
        if (!IsLuck) return;
        // Further presses do nothing while the video and the spin run.
        IsLuck = false;
        var ads = NewAdsManager.Instance;
        if (ads == null)
        {
            Log.Error("The lucky wheel found no ad manager; no video, no spin.");
            MyIntance.Instance?.ShowNoads(NoAds);
            IsLuck = true;
            return;
        }
        ads.ShowRewardAd(new StartDraw(this));
    }

    public void showRewardAdSuccess(string successful)
    {
        if (RewardAdCallBack.IsWatched(successful))
        {
            StartCoroutine(OpenUpdateLuck());
            ZqMobile.ReportLuckWheel();
            return;
        }
        Log.Info("没看完视频");
        MyIntance.Instance?.ShowNoads(ClosedEarly);
        IsLuck = true;
    }

    /// <summary>Counts one spin, at its start, so a wheel closed mid-spin still has it counted.</summary>
    public void LuckCountFun()
    {
        CountSpin(today);
        SetCounterText();
        // The lock covers the button through the spin and the countdown.
        Lock?.gameObject.SetActive(true);
        if (MyCoins.LuckCount >= DailySpins) IsLuck = false;
    }

    static void CountSpin(DateTime day)
    {
        LastDay.Wheel.Write(day);
        MyCoins.LuckCount = Counter.Next(MyCoins.LuckCount);
        PlainStore.Current.SetInt(FlowKeys.LuckCount, MyCoins.LuckCount);
    }

    void SetCounterText()
    {
        if (LuckCD != null) LuckCD.text = Tr.Format("GO ({0}/{1})", MyCoins.LuckCount, DailySpins);
    }

    /// <summary>
    /// A watched video whose wheel has gone by the time its answer comes: the
    /// spin is counted and its prize paid on the screen the player is on.
    /// </summary>
    static void SpinWithoutWheel()
    {
        CountSpin(LocalClock.Now);
        var odds = new Dictionary<int, float>();
        FillOdds(odds);
        int won = DrawPrize(odds);
        var reward = EarnPrize(won);
        PlainStore.Current.Save();
        ZqMobile.ReportLuckWheel();
        Log.Info("获得了" + won.ToString(CultureInfo.InvariantCulture));
        if (reward != null) MyIntance.Pay(reward, reward.Rubies ? RubyIcon : CoinIcon);
    }

    /// <summary>The answer to one wheel's video; it reaches the wheel that asked, and counts once.</summary>
    public sealed class StartDraw : RewardAdCallBack
    {
        readonly LuckDraw wheel;

        public StartDraw(LuckDraw wheel) => this.wheel = wheel;

        bool WheelOpen => !wheel.IsDestroyed;

        public override void rewardAdShowComplete(string successful)
        {
            if (!FirstAnswer(nameof(rewardAdShowComplete), successful)) return;
            if (WheelOpen) wheel.showRewardAdSuccess(successful);
            else if (IsWatched(successful)) SpinWithoutWheel();
            else MyIntance.Instance?.ShowNoads(NoAds);
        }

        public override void rewardAdShowError(string successful)
        {
            if (!FirstAnswer(nameof(rewardAdShowError), successful)) return;
            MyIntance.Instance?.ShowNoads(NoAds);
            if (WheelOpen) wheel.IsLuck = true;
        }
    }
}
