/*
 * Drives the wheel dialog through a whole simulated game and checks the stored count and day, the
 * button text, the lock, the red dot and the payout. A test boots the game with Home, opens the
 * dialog with OpenWheel and, where it spins, waits for the ads and calls SpinWithVideo, which
 * returns while the wheel is still turning. Results are read from the key-value store, the two
 * wallets, the log and the recorded bridge calls. The clock stands at Noon, so stored days are
 * chosen relative to it. The last two tests call the prize picker directly, without a game.
 */
using Kelvora.Ads;
using Kelvora.Art;
using Kelvora.Audio;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.StandIns;
using Kelvora.Tests.Ads;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Economy;

/// <summary>
/// Home, OpenWheel, Noon and WheelDay work as a shared fixture. RewardAnswerTests opens its wheel
/// through Home and OpenWheel too, so a change to them reaches beyond this class.
/// </summary>
public class LuckyWheelTests
{
    /// <summary>
    /// Noon leaves twelve hours on either side, so offsets of -2 and -3 hours stay on the same
    /// calendar day while -24 lands on the day before.
    /// </summary>
    internal static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0);
    /// <summary>The wheel's own stored day, in its text form.</summary>
    internal const string WheelDay = "lastday_luck";
    /// <summary>
    /// The invariant culture keeps the digits and the calendar the same on any machine, which
    /// matters because the result is compared with stored text: Noon gives "2025-03-14 12:00:00".
    /// </summary>
    internal static string DayText(DateTime d) => d.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The amount and the wallet of each prize, as a player reads them on the segments.</summary>
    static readonly Dictionary<int, (int amount, bool ruby)> Paid = new()
    {
        [1] = (5, false),
        [2] = (10, false),
        [3] = (15, false),
        [4] = (20, false),
        [5] = (2, true),
        [6] = (4, true),
    };

    /// <summary>The home screen on a fixed day, with a one-second sample video and, when given, a stored count and day.</summary>
    internal static AdsTestGame Home(int? count = null, DateTime? lastday = null, string? lastdayText = null, bool soundOn = true, bool noFill = false)
    {
        // The first callback changes settings and the second prepares the world before it starts.
        // The stored values must be in place by then, because the home screen's red dot is checked
        // without the wheel having been opened.
        var game = new AdsTestGame(s =>
        {
            s.Set("ads.sample.videoSeconds", 1);
            if (noFill) s.Set("ads.sample.noFill", true);
        }, beforeStart: w =>
        {
            LocalClock.Use(() => Noon);
            // A null count or day leaves its key unset, which is how a test gets a fresh install;
            // a count of 0 would be a stored value.
            if (count is int c) w.Store.SetInt("LuckCount", c);
            if (lastday is DateTime d) w.Store.SetString(WheelDay, DayText(d));
            if (lastdayText != null) w.Store.SetString("lastday", lastdayText);
            if (!soundOn) Sound.SetEnabled(false);
        });
        game.Player.StepFrames(1);
        return game;
    }

    internal static LuckDraw OpenWheel(AdsTestGame game)
    {
        game.Player.Click("Luck");
        // While no wheel exists the pattern fails on the null instance, so the wait goes on
        // instead of throwing. Waiting for the idle state as well means that callers get a wheel
        // whose opening has finished.
        game.Player.RunUntil(() => LuckDraw.Instance is { isShowing: true } w && w.IsIdle(), 120, "the wheel is open");
        game.Player.StepFrames(1);
        return LuckDraw.Instance!;
    }

    static bool RedDot(AdsTestGame game) => game.Player.Find("Luck").Find("Red")!.ActiveSelf;
    static bool Locked(AdsTestGame game) => game.Player.IsShown("LuckDraw/Panel/Lock");
    /// <summary>
    /// Counts the requests handed to the bridge, not the videos shown, so a press that is turned
    /// down earlier leaves it unchanged.
    /// </summary>
    static int VideoRequests(AdsTestGame game) => game.Calls.ArgsOf("startRewardAd").Count;
    static int WheelReports(AdsTestGame game) => game.Calls.ArgsOf("updateLuckWheel").Count;
    /// <summary>
    /// Gives null when no segment is lit and throws when two or more are, so reading it also checks
    /// that the highlight is on a single segment.
    /// </summary>
    static string? LitSegment(LuckDraw wheel) => wheel.GirdChiledList.SingleOrDefault(s => s.Find("Using")!.ActiveSelf)?.name;

    /// <summary>Presses spin and lets the sample video play to the end; returns once the wheel turns.</summary>
    static void SpinWithVideo(AdsTestGame game, LuckDraw wheel)
    {
        game.Player.Click("LookVideo");
        Assert.True(game.Player.IsShown(SampleRewardVideo.RootName));
        // The wait stops at the first frame in which the wheel turns, so callers can check what is
        // already stored before the prize is paid.
        game.RunUntil(() => wheel.IsSpinning, 400, "the video ends and the wheel spins");
    }

    /// <summary>
    /// Follows one spin from the fresh wheel to the re-armed button. The sound setting changes the
    /// clip at opening, while the spin itself plays in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_spins_the_wheel_onto_the_drawn_prize_which_is_paid_when_its_coin_lands(bool soundOn)
    {
        using var game = Home(soundOn: soundOn);
        Assert.True(RedDot(game));
        var wheel = OpenWheel(game);
        // A fresh install starts a new day: the count is stored as 0.
        Assert.Equal(0, game.Host.World.Store.GetInt("LuckCount", -1));
        Assert.Equal("GO (0/30)", game.Player.TextOf("LuckCD"));
        Assert.False(Locked(game));
        Assert.Equal(Enumerable.Range(1, 6).Select(n => n.ToString()), wheel.GirdChiledList.Select(s => s.name));
        // With sound off the wheel opens silent.
        Assert.Same(soundOn ? GameSounds.Get(GameSounds.LuckSpin) : null, wheel.source!.clip);
        Assert.False(wheel.source.isPlaying);

        // The ads must be ready before the press; without this wait the press would take the path
        // that the NotReady case covers.
        game.RunUntilReady();
        int coins = MyCoins.GetCoins(), rubies = CurrencyController.GetBalance();
        SpinWithVideo(game, wheel);
        // The report, the count, the day and the lock are all in place while the wheel still
        // turns, before any prize is paid. That is why a spin cut short still uses up one of the
        // thirty.
        Assert.Equal(1, WheelReports(game));
        Assert.Equal(1, game.Host.World.Store.GetInt("LuckCount"));
        Assert.Equal(DayText(Noon), game.Host.World.Store.GetString(WheelDay, ""));
        Assert.Equal("GO (1/30)", game.Player.TextOf("LuckCD"));
        Assert.True(Locked(game));
        Assert.True(wheel.source.isPlaying); // whatever the sound setting
        Assert.Same(GameSounds.Get(GameSounds.LuckSpin), wheel.source.clip);

        // Presses while it spins only log and click.
        game.Player.Click("LookVideo");
        Assert.Equal(1, VideoRequests(game));
        // A press logs "True" or "False" as a whole line, so the last such line belongs to the
        // press just made, and "False" means it was refused.
        Assert.Equal("False", Log.Recent().Last(l => l.text is "True" or "False").text);

        game.Player.RunUntil(() => !wheel.IsSpinning, 400, "the spin ends");
        // The end of the spin is the zero point for the three-second wait measured below.
        double ended = game.Host.World.Time.timeAsDouble;
        Assert.False(wheel.source.isPlaying);
        // The prize is random, so the test learns it from the log: the digits after the prefix are
        // the segment number, and the lit segment, the popup and the wallet are all checked
        // against it.
        int prize = int.Parse(Log.Recent().Last(l => l.text.StartsWith("获得了")).text["获得了".Length..]);
        Assert.Equal(prize.ToString(), LitSegment(wheel));
        var (amount, ruby) = Paid[prize];
        var popup = MyIntance.Instance!.obk!.GetComponent<GetNewCoins>()!;
        Assert.Equal("+" + amount, popup.Txt!.text);
        Assert.Equal("5", game.Player.TextOf("LuckCD"));

        // The disc glides on until the lit segment stands under the pointer.
        var disc = wheel.Grid!;
        // IsSpinning goes false before the disc stands still, so the angle can be judged once the
        // value tween on the wheel's object has ended.
        game.Player.RunUntil(() => !game.Host.World.Tweens.IsTweening(wheel.gameObject, TweenKind.Value), 300, "the disc stops");
        var lit = wheel.GirdChiledList.Single(s => s.name == prize.ToString());
        // Folds the angle into the range around zero, so that a segment just short of a full turn
        // counts as close. 350 gives 890, then 170, then -10; and -10 gives 530, then 170, then
        // -10 as well.
        float off = ((lit.SceneRotation % 360f) + 540f) % 360f - 180f;
        Assert.InRange(off, -0.5f, 0.5f);

        // Nothing is credited before the coin lands, 3 s after the spin.
        game.Player.RunUntil(() => game.Host.World.Time.timeAsDouble - ended >= 2.9, 200, "just before the coin lands");
        Assert.Equal((coins, rubies), (MyCoins.GetCoins(), CurrencyController.GetBalance()));
        game.Player.RunUntil(() => MyCoins.GetCoins() != coins || CurrencyController.GetBalance() != rubies, 60, "the coin lands");
        Assert.InRange(game.Host.World.Time.timeAsDouble - ended, 2.95, 3.1);
        // Both wallets are compared, so a prize credited to the wrong one fails. Prize 5 must add
        // 2 rubies and leave the coins alone; prize 3 must add 15 coins and leave the rubies
        // alone.
        Assert.Equal(ruby ? (coins, rubies + amount) : (coins + amount, rubies), (MyCoins.GetCoins(), CurrencyController.GetBalance()));

        // After the countdown the button is ready again.
        game.Player.StepSeconds(2.5f);
        // By now about 5.5 s have passed since the spin ended, which is past the countdown that
        // began at 5.
        Assert.Equal("GO (1/30)", game.Player.TextOf("LuckCD"));
        Assert.False(Locked(game));
        Assert.True(wheel.IsLuck);
        Assert.Equal(1, WheelReports(game));
    }

    /// <summary>
    /// ClosedEarly presses the video's close button, NoFill sets the sample ads to have no video,
    /// and NotReady presses before the ads have become ready.
    /// </summary>
    public enum Failure { ClosedEarly, NoFill, NotReady }

    [Theory]
    [InlineData(Failure.ClosedEarly)]
    [InlineData(Failure.NoFill)]
    [InlineData(Failure.NotReady)]
    public void A_video_that_is_not_watched_to_the_end_pays_nothing_reports_nothing_and_re_arms_the_button(Failure failure)
    {
        using var game = Home(noFill: failure == Failure.NoFill);
        var wheel = OpenWheel(game);
        if (failure != Failure.NotReady) game.RunUntilReady();
        int coins = MyCoins.GetCoins();

        game.Player.Click("LookVideo");
        if (failure == Failure.ClosedEarly)
        {
            // The button is disarmed while the video plays. The close comes 0.3 s into a
            // one-second video, so it cannot have been watched to its end.
            Assert.False(wheel.IsLuck);
            game.Player.StepSeconds(0.3f);
            game.Player.Click(SampleRewardVideo.CloseButtonName);
        }
        game.RunUntil(() => wheel.IsLuck, 120, "the button is armed again");
        game.StepSeconds(0.1f);

        // NotReady is looked for in the log, where Last throws if the line is missing; the other
        // two cases must show their text in the notice.
        Assert.Equal(failure switch { Failure.NotReady => NewAdsManager.NoAdsLog, Failure.ClosedEarly => LuckDraw.ClosedEarly, _ => "NO ADS" },
            failure == Failure.NotReady ? Log.Recent().Last(l => l.text == NewAdsManager.NoAdsLog).text : game.Player.TextOf("NoAds/Card/Title"));
        Assert.Equal(failure == Failure.ClosedEarly, Log.Recent().Any(l => l.text == "没看完视频"));
        Assert.Equal(0, WheelReports(game));
        Assert.Equal(0, game.Host.World.Store.GetInt("LuckCount"));
        Assert.Equal("GO (0/30)", game.Player.TextOf("LuckCD"));
        Assert.False(Locked(game));
        // Six seconds is well past the three after which a coin lands, so a payment that was
        // merely delayed would show up here.
        game.StepSeconds(6f);
        Assert.Equal(coins, MyCoins.GetCoins());

        // The very next press asks again (by now the ad units are registered in every case).
        int asked = VideoRequests(game);
        game.Player.Click("LookVideo");
        Assert.Equal(asked + 1, VideoRequests(game));
    }

    [Fact]
    public void The_thirtieth_spin_locks_the_wheel_for_the_day_and_the_red_dot_goes_once_the_button_starts_again()
    {
        // The stored day is 09:00 on the same date, so opening the wheel keeps the 29 and the next
        // spin is the thirtieth.
        using var game = Home(count: 29, lastday: Noon.AddHours(-3));
        Assert.True(RedDot(game));
        var wheel = OpenWheel(game);
        Assert.Equal("GO (29/30)", game.Player.TextOf("LuckCD"));
        game.RunUntilReady();

        SpinWithVideo(game, wheel);
        Assert.Equal(30, game.Host.World.Store.GetInt("LuckCount"));
        Assert.Equal("GO (30/30)", game.Player.TextOf("LuckCD"));
        game.Player.RunUntil(() => !wheel.IsSpinning, 400, "the spin ends");
        // Waits out the five-second countdown. After an ordinary spin the button would be armed by
        // now; at 30 it keeps the lock and IsLuck stays false.
        game.StepSeconds(5.2f);
        Assert.Equal("GO (30/30)", game.Player.TextOf("LuckCD"));
        Assert.True(Locked(game));
        Assert.False(wheel.IsLuck);

        game.Player.Click("LookVideo");
        game.StepSeconds(1.5f);
        // The one request is the thirtieth spin's own; the press on the locked button adds none.
        Assert.Equal(1, VideoRequests(game));
        Assert.Equal("False", Log.Recent().Last(l => l.text is "True" or "False").text);

        // Back on the home screen the dot is gone; a wheel opened again the same day stays locked.
        game.Host.World.LoadScreen(GameBoot.HomeScreen);
        game.Player.StepFrames(3);
        Assert.False(RedDot(game));
        wheel = OpenWheel(game);
        Assert.True(Locked(game));
        Assert.False(wheel.IsLuck);
    }

    /// <summary>
    /// With the clock at noon on the 14th, the three offsets give noon on the 13th, 10:00 on the
    /// 14th and noon on the 16th.
    /// </summary>
    [Theory]
    [InlineData(-24, 30, "GO (0/30)", true)]   // yesterday: a new day
    [InlineData(-2, 12, "GO (12/30)", false)]  // earlier today
    [InlineData(48, 30, "GO (30/30)", false)]  // a stored day after today (the clock was set back) never resets
    public void The_count_goes_back_to_zero_only_when_the_wheel_starts_on_a_later_day(int hoursAgo, int count, string shown, bool reset)
    {
        // The offset is signed and is added as it stands: a negative number lies in the past, and
        // 48 is two days ahead.
        using var game = Home(count: count, lastday: Noon.AddHours(hoursAgo));
        OpenWheel(game);
        Assert.Equal(shown, game.Player.TextOf("LuckCD"));
        Assert.Equal(reset, Log.Recent().Any(l => l.text == "执行到了"));
        // A lock needs both a kept count and a full one: 12 kept is open, 30 kept is locked, and
        // 30 from yesterday is open because it was reset.
        Assert.Equal(!reset && count >= 30, Locked(game));
    }

    [Fact]
    public void An_unreadable_stored_day_counts_as_a_new_day()
    {
        using var game = Home(count: 30, lastdayText: "not a day");
        OpenWheel(game);
        Assert.Equal("GO (0/30)", game.Player.TextOf("LuckCD"));
        Assert.False(Locked(game));
    }

    [Fact]
    public void After_a_full_day_the_red_dot_stays_hidden_until_a_wheel_has_started_and_the_button_is_clicked_again()
    {
        using var game = Home(count: 30, lastday: Noon.AddDays(-1));
        Assert.False(RedDot(game)); // read without a day test
        OpenWheel(game);
        Assert.False(RedDot(game)); // the click came before the wheel reset the count
        LuckDraw.Instance!.Close();
        game.StepSeconds(0.5f);
        // The first wheel has stored a count of 0 by now, so this click finds spins left and
        // brings the dot back.
        game.Player.Click("Luck");
        Assert.True(RedDot(game));
    }

    [Fact]
    public void Closing_the_wheel_mid_spin_keeps_the_spin_counted_and_pays_its_prize_at_once()
    {
        using var game = Home();
        var wheel = OpenWheel(game);
        game.RunUntilReady();
        int coins = MyCoins.GetCoins(), rubies = CurrencyController.GetBalance();
        SpinWithVideo(game, wheel);
        game.StepSeconds(1f);
        // The key comes one second into the spin, before the normal end of the spin has lit or
        // announced a prize.
        game.Player.PressKey(Key.Escape);
        game.StepSeconds(0.5f);
        Assert.Null(LuckDraw.Instance);
        // This log line has a different prefix from the one read after a full spin; it carries the
        // number of the drawn prize.
        int prize = int.Parse(Log.Recent().Last(l => l.text.StartsWith("抽到了")).text["抽到了".Length..]);
        var (amount, ruby) = Paid[prize];
        var paid = ruby ? (coins, rubies + amount) : (coins + amount, rubies);
        Assert.Equal(paid, (MyCoins.GetCoins(), CurrencyController.GetBalance()));
        // Eight more seconds pass the moment at which the coin would have landed, which shows that
        // the prize paid on closing is not paid again.
        game.StepSeconds(8f);
        Assert.Equal(paid, (MyCoins.GetCoins(), CurrencyController.GetBalance()));

        OpenWheel(game);
        Assert.Equal("GO (1/30)", game.Player.TextOf("LuckCD"));
        Assert.False(Locked(game));
    }

    /// <summary>
    /// The weights add up to limits of 20, 60, 80, 90, 97 and 100, and a number equal to a limit
    /// still belongs to the lower prize: 20 gives prize 1, 21 gives prize 2, 97 gives prize 5 and
    /// 98 gives prize 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(60, 2)]
    [InlineData(61, 3)]
    [InlineData(90, 4)]
    [InlineData(97, 5)]
    [InlineData(98, 6)]
    [InlineData(100, 6)]
    public void The_drawn_number_picks_the_prize_by_the_running_percentages(int drawn, int prize)
    {
        var odds = new Dictionary<int, float> { [1] = 0.2f, [2] = 0.4f, [3] = 0.2f, [4] = 0.1f, [5] = 0.07f, [6] = 0.03f };
        Assert.Equal(prize, LuckDraw.PrizeFor(odds, drawn));
    }

    [Fact]
    public void Weights_that_never_reach_the_drawn_number_pay_nothing()
    {
        // The result 0 lies outside the prizes 1 to 6, so it can stand for "no prize". An empty
        // table and a total of 0 against a drawn 1 both end there.
        Assert.Equal(0, LuckDraw.PrizeFor(new Dictionary<int, float>(), 50));
        Assert.Equal(0, LuckDraw.PrizeFor(new Dictionary<int, float> { [1] = 0f }, 1));
    }
}
