using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Economy;

public sealed partial class LuckDraw
{
    public const float SpinSeconds = 5f, CountdownSeconds = 5f;
    const float FastLight = 0.1f, SlowLight = 0.3f, SlowLightFrom = 2f;
    // The disc turns clockwise, fast, easing to half speed over the last two seconds, then glides onto the prize.
    const float FastTurn = 720f, EndTurn = 360f, MinGlide = 120f;

    static readonly Vector3 CoinIcon = new(-121, 644, 0), RubyIcon = new(130, 644, 0);
    static readonly (int amount, string kind)[] Prizes = { (5, "cois"), (10, "cois"), (15, "cois"), (20, "cois"), (2, "dia"), (4, "dia") };

    bool spinning;
    /// <summary>The prize of the spin under way: drawn and kept in the store when the spin starts, so it is paid however the spin ends.</summary>
    PendingReward? spinPrize;

    public bool IsSpinning => spinning;

    /// <summary>
    /// The spin: lights jump at random, every 0.1 s and every 0.3 s in the last
    /// two seconds, then the prize lights up and is paid. The prize is drawn as
    /// the spin starts and counted with it, so closing the wheel mid-spin still
    /// pays it. Time is counted in fixed simulation steps, one step a frame.
    /// </summary>
    public IEnumerator OpenUpdateLuck()
    {
        LuckCountFun();
        int prize = BackstageLuck(Lotteryodds);
        spinPrize = EarnPrize(prize);
        // The spin's count and its prize reach the disk in one write.
        PlainStore.Current.Save();
        SoundPlay();
        spinning = true;
        float T = SpinSeconds, U = FastLight;
        while (true)
        {
            float step = Time.fixedDeltaTime;
            T -= step;
            U -= step;
            TurnDisc(step, SpinSeconds - T);
            if (U <= 0 && T >= 0)
            {
                if (GirdChiledList.Count > 0)
                    UpdateLuck(Rand.RangeInt(1, GirdChiledList.Count + 1).ToString(CultureInfo.InvariantCulture));
                U = T >= SlowLightFrom ? FastLight : SlowLight;
            }
            if (T <= 0)
            {
                UpdateLuck(prize.ToString(CultureInfo.InvariantCulture));
                Log.Info("获得了" + prize.ToString(CultureInfo.InvariantCulture));
                GetLuckPrize(prize);
                spinning = false;
                StopSound();
                StartCoroutine(OpenCD());
                GlideOnto(prize);
            }
            yield return null;
            if (!spinning) yield break;
        }
    }

    /// <summary>Draws a prize: a number from 1 to 100 against the running percentages of the weights.</summary>
    public int BackstageLuck(Dictionary<int, float> odds) => DrawPrize(odds);

    static int DrawPrize(Dictionary<int, float> odds)
    {
        int prize = PrizeFor(odds, Rand.RangeInt(1, 101));
        Log.Info("抽到了" + prize.ToString(CultureInfo.InvariantCulture));
        return prize;
    }

    /// <summary>The first prize, in insertion order, whose running percentage reaches the drawn number; 0 when none does.</summary>
    public static int PrizeFor(IReadOnlyDictionary<int, float> odds, int drawn)
    {
        float sum = 0;
        foreach (var weight in odds.Values) sum += weight;
        if (sum <= 0) return 0;
        float total = 0;
        foreach (var (prize, weight) in odds)
        {
            total += weight / sum * 100f;
            if (total >= drawn) return prize;
        }
        return 0;
    }

    /// <summary>Lights segment ID and darkens the others.</summary>
    public void UpdateLuck(string ID)
    {
        foreach (var segment in GirdChiledList) segment.Find("Using")?.SetActive(segment.name == ID);
    }

    /// <summary>Notes a prize as earned; null for a number that names no prize (it pays nothing).</summary>
    static PendingReward? EarnPrize(int prize)
    {
        if (prize < 1 || prize > Prizes.Length) return null;
        var (amount, kind) = Prizes[prize - 1];
        return PendingReward.Earn(amount, kind);
    }

    /// <summary>Pays a prize through the coin reward popup; the wallet is credited when its coin lands.</summary>
    public void GetLuckPrize(int Paize)
    {
        // The spin's own prize was earned (and saved) when it started; any other is earned now.
        var reward = spinPrize;
        spinPrize = null;
        if (reward == null)
        {
            reward = EarnPrize(Paize);
            if (reward == null) return;
            PlainStore.Current.Save();
        }
        MyIntance.Pay(reward, reward.Rubies ? RubyIcon : CoinIcon);
    }

    /// <summary>The pause between spins: "5" down to "1", then the button is ready again, or locked for the day.</summary>
    public IEnumerator OpenCD()
    {
        for (int n = (int)CountdownSeconds; n >= 1; n--)
        {
            if (LuckCD != null) LuckCD.text = n.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
        SetCounterText();
        bool left = MyCoins.LuckCount < DailySpins;
        IsLuck = left;
        Lock?.gameObject.SetActive(!left);
    }

    /// <summary>Turns the disc by one step of the spin; t is the simulated time since the spin began.</summary>
    void TurnDisc(float step, float t)
    {
        if (Grid == null) return;
        float slow = Math.Clamp((t - (SpinSeconds - SlowLightFrom)) / SlowLightFrom, 0, 1);
        Grid.localRotation -= (FastTurn + (EndTurn - FastTurn) * slow) * step;
    }

    /// <summary>
    /// Glides the disc, clockwise and easing out from the spin's last speed,
    /// until the prize's segment sits under the pointer. The glide can cover
    /// more than half a turn, so the value is tweened rather than the rotation
    /// (which would turn the shorter way).
    /// </summary>
    void GlideOnto(int prize)
    {
        if (Grid == null) return;
        var segment = GirdChiledList.FirstOrDefault(s => s.name == prize.ToString(CultureInfo.InvariantCulture));
        float from = Grid.localRotation;
        float distance = MinGlide;
        if (segment != null)
        {
            // The segment points up when the disc's rotation plus its own is a whole number of turns.
            float rest = from + segment.localRotation;
            distance = ((rest % 360f) + 360f) % 360f;
            while (distance < MinGlide) distance += 360f;
        }
        var disc = Grid;
        World.Tweens.Value(gameObject, from, from - distance, 2f * distance / EndTurn, v => disc.localRotation = v)
            .SetEase(Ease.EaseOutQuad)
            .OnComplete(() => disc.localRotation = ((disc.localRotation % 360f) + 360f) % 360f);
    }

    /// <summary>Readies the spin music (true) or silences it (false), from the sound setting when the wheel opens.</summary>
    public void ChangeMusic(bool Istrue)
    {
        if (source == null) return;
        if (Istrue)
        {
            source.clip = BGM;
            Log.Info("总音量控制开");
        }
        else
        {
            source.clip = null;
            source.Stop();
            Log.Info("总音量控制");
        }
    }

    /// <summary>The spin music plays whatever the sound setting says.</summary>
    public void SoundPlay()
    {
        if (source == null) return;
        source.clip = BGM;
        source.Play();
        Log.Info("播放背景音乐");
        Log.Info(BGM?.name ?? "null");
    }

    public void StopSound()
    {
        source?.Stop();
        Log.Info("停止播放");
    }
}
