using System.Globalization;
using Kelvora.Engine;

namespace Kelvora;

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
    public static LuckDraw? Instance;

    static LuckDraw()
    {
        GameStatics.OnReset(() => Instance = null);
    }

    public override void Awake()
    {
        base.Awake();
        Instance = this;
        // An ad manager not yet ready never calls back, so it hands the button back here.
        NewAdsManager.OnRewardNotReady = RearmLastWheel;
    }

    static void RearmLastWheel()
    {
        if (Instance != null) Instance.IsLuck = true;
    }

    public override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (NewAdsManager.OnRewardNotReady == RearmLastWheel) NewAdsManager.OnRewardNotReady = null;
    }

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
        lastday = LastDay.Read();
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
    public void SetLuck()
    {
        Lotteryodds[1] = 0.2f;
        Lotteryodds[2] = 0.4f;
        Lotteryodds[3] = 0.2f;
        Lotteryodds[4] = 0.1f;
        Lotteryodds[5] = 0.07f;
        Lotteryodds[6] = 0.03f;
    }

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
        Sound.instance?.PlayButton(Sound.Button.Default);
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
        ads.ShowRewardAd(new StartDraw());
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
        var store = PlainStore.Current;
        LastDay.Write(today);
        MyCoins.LuckCount += 1;
        store.SetInt(FlowKeys.LuckCount, MyCoins.LuckCount);
        SetCounterText();
        // The lock covers the button through the spin and the countdown.
        Lock?.gameObject.SetActive(true);
        if (MyCoins.LuckCount >= DailySpins) IsLuck = false;
    }

    void SetCounterText()
    {
        if (LuckCD != null) LuckCD.text = "GO (" + MyCoins.LuckCount.ToString(CultureInfo.InvariantCulture) + "/" + DailySpins + ")";
    }

    /// <summary>The reward video's answers; they reach the wheel made last.</summary>
    public sealed class StartDraw : RewardAdCallBack
    {
        public override void rewardAdShowComplete(string successful) => Instance?.showRewardAdSuccess(successful);

        public override void rewardAdShowError(string successful)
        {
            MyIntance.Instance?.ShowNoads(NoAds);
            if (Instance != null) Instance.IsLuck = true;
        }
    }
}
