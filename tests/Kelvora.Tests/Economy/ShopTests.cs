/*
 * Checks the shop's two video buttons, one for coins and one for rubies: their counters, locks,
 * payouts and daily reset. Open boots the game screen with no rubies and a chosen clock, and
 * OpenShopFromHint then reaches the shop through the hint button, which depends on that empty
 * wallet. A test may seed the store before the start, press a button, let the sample video run and
 * compare the texts with the stored counts. Open and OpenShopFromHint also serve
 * RewardAnswerTests.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.StandIns;
using Kelvora.Tests.Ads;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Economy;

public class ShopTests
{
    /// <summary>
    /// The time of day matters to the reopening test: eight hours later is 23:30 on the same date
    /// and nine hours later is 00:30 on the next.
    /// </summary>
    internal static readonly DateTime Today = new(2025, 3, 14, 15, 30, 0);
    /// <summary>The shop's own stored day.</summary>
    internal const string ShopDay = "lastday_shop";

    /// <summary>The game screen with no rubies, a one-second sample video and the clock at a set time.</summary>
    internal static AdsTestGame Open(Action<KeyValueStore>? prepare = null, bool noFill = false, DateTime? now = null)
    {
        var game = new AdsTestGame(s =>
        {
            s.Set("ads.sample.videoSeconds", 1);
            s.Set("ads.sample.noFill", noFill);
        }, beforeStart: w =>
        {
            // The lambda is run whenever the time is asked for, but the parameter does not change,
            // so the clock stands still until a test installs another one.
            LocalClock.Use(() => now ?? Today);
            // An empty ruby wallet is what makes the hint button open the shop, so
            // OpenShopFromHint relies on this line.
            CurrencyController.SetBalance(0);
            w.Store.SetInt(FlowKeys.ClassicScoringTold, 1); // the first level's note was read long ago
            // The test's own preparation runs last, so it can overwrite the defaults set above.
            prepare?.Invoke(w.Store);
        }, screen: GameBoot.GameScreen);
        // Waiting here means that later presses meet ads that are ready; with noFill set they can
        // still find no video.
        game.RunUntilReady();
        return game;
    }

    /// <summary>With no rubies the hint button opens the shop.</summary>
    internal static void OpenShopFromHint(AdsTestGame game)
    {
        game.Player.Click("BottomBar/Hint");
        game.StepSeconds(0.5f);
        Assert.Equal(DialogType.Shop, DialogController.instance!.current?.dialogType);
    }

    static int Rewards(bool coins) => coins ? MyCoins.GetCoins() : CurrencyController.GetBalance();

    /// <summary>
    /// Each row pairs a button with its counter text, store key, log line and payout, so the same
    /// steps cover both wallets.
    /// </summary>
    [Theory]
    [InlineData(true, "GetCois", "CoisTxt", "lookcois", "1", 10)]
    [InlineData(false, "Getdaw", "DiaTxt", "lookdia", "2", 3)]
    public void A_video_watched_to_the_end_counts_at_once_and_pays_when_the_coin_lands(
        bool coins, string button, string counter, string key, string logLine, int reward)
    {
        using var game = Open();
        OpenShopFromHint(game);
        // A fresh install: no stored day, so both counts start at 0 with the locks off.
        Assert.Equal("GO(0/20)", game.Player.TextOf("CoisTxt"));
        Assert.Equal("GO(0/20)", game.Player.TextOf("DiaTxt"));
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that opening the
        // shop wrote both counts.
        Assert.Equal((0, 0), (game.Player.Store.GetInt("lookcois", -1), game.Player.Store.GetInt("lookdia", -1)));
        Assert.Null(game.Player.TryFind("CoisLock"));
        Assert.Null(game.Player.TryFind("DiaLock"));
        int before = Rewards(coins);

        game.Player.Click(button);
        Assert.Equal(1, AdsTestGame.Count(logLine));
        // The day is written at the press, before the video has ended.
        Assert.Equal("2025-03-14 15:30:00", game.Player.Store.GetString(ShopDay, ""));
        Assert.True(game.Player.IsShown(SampleRewardVideo.RootName));
        game.RunUntil(() => game.Player.TextOf(counter) == "GO(1/20)", 300, "the counter moves when the video ends");

        Assert.Equal(1, game.Player.Store.GetInt(key, 0));
        Assert.Equal(before, Rewards(coins));
        // Steps of 2.8 s and 0.4 s bracket the landing of the coin: nothing is paid after the
        // first, and everything is by 3.2 s.
        game.StepSeconds(2.8f);
        Assert.Equal(before, Rewards(coins));
        game.StepSeconds(0.4f);
        Assert.Equal(before + reward, Rewards(coins));
        // The other button's counter must stay at 0, since the two are counted apart.
        Assert.Equal("GO(0/20)", game.Player.TextOf(coins ? "DiaTxt" : "CoisTxt"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_not_shown_says_NO_ADS_one_closed_early_says_so_and_neither_counts(bool noFill)
    {
        using var game = Open(noFill: noFill);
        OpenShopFromHint(game);
        int coins = MyCoins.GetCoins();

        game.Player.Click("GetCois");
        if (!noFill)
        {
            game.StepSeconds(0.3f);
            game.Player.Click(SampleRewardVideo.CloseButtonName);
        }
        game.RunUntil(() => game.Player.IsShown("NoAds"), 120, "the notice");

        Assert.Equal(noFill ? "NO ADS" : ShopDialog.ClosedEarlyNotice, game.Player.TextOf("NoAds/Card/Title"));
        Assert.Equal("GO(0/20)", game.Player.TextOf("CoisTxt"));
        // Four seconds is longer than a coin takes to land, so a late payment would be caught.
        game.StepSeconds(4f);
        Assert.Equal(0, game.Player.Store.GetInt("lookcois", -1));
        Assert.Equal(coins, MyCoins.GetCoins());
        Assert.Null(game.Player.TryFind("GetCoins"));
    }

    [Fact]
    public void The_twentieth_video_locks_the_button_and_later_presses_ask_for_no_video()
    {
        // The stored day is the morning of the same date, so the 19 survives the opening and one
        // more video reaches the limit.
        using var game = Open(store =>
        {
            store.SetInt("lookcois", 19);
            store.SetString(ShopDay, "2025-03-14 08:00:00");
        });
        OpenShopFromHint(game);
        Assert.Equal("GO(19/20)", game.Player.TextOf("CoisTxt"));
        Assert.Null(game.Player.TryFind("CoisLock"));

        game.Player.Click("GetCois");
        game.RunUntil(() => game.Player.TextOf("CoisTxt") == "GO(20/20)", 300, "the twentieth video");
        Assert.True(game.Player.IsShown("CoisLock"));
        Assert.Null(game.Player.TryFind("DiaLock"));
        game.StepSeconds(3.5f);

        // The lock lies over the button; a press still gets through, notes the day, and asks for nothing.
        game.Player.Store.DeleteKey(ShopDay);
        game.Player.Click("GetCois");
        game.StepSeconds(2f);
        // Two log lines for two presses show that the second press did reach the button, although
        // the single recorded request shows that it went no further.
        Assert.Equal(2, AdsTestGame.Count("1"));
        Assert.Equal("2025-03-14 15:30:00", game.Player.Store.GetString(ShopDay, ""));
        Assert.Single(game.Calls.ArgsOf("startRewardAd"));
        Assert.False(game.Player.IsShown(SampleRewardVideo.RootName));
        Assert.Equal(20, game.Player.Store.GetInt("lookcois", 0));
    }

    /// <summary>
    /// Calendar days are compared, not elapsed hours: 23:59:59 on the 13th is under 16 hours back
    /// and still resets, while 00:00:01 on the 14th does not.
    /// </summary>
    [Theory]
    [InlineData("2025-03-14 00:00:01", "GO(7/20)", "GO(5/20)")] // earlier the same day: the counts stay
    [InlineData("2025-03-13 23:59:59", "GO(0/20)", "GO(0/20)")] // yesterday: a new day
    [InlineData("2024-03-14 15:30:00", "GO(0/20)", "GO(0/20)")] // same day of another year
    [InlineData("2025-03-15 09:00:00", "GO(7/20)", "GO(5/20)")] // a stored day ahead (the clock went back): never resets
    [InlineData("not a date", "GO(0/20)", "GO(0/20)")]          // unreadable: counts as a new day
    public void The_counts_start_again_only_on_a_later_day(string lastday, string coins, string rubies)
    {
        using var game = Open(store =>
        {
            // The two counts differ so that mixing up their keys or texts would fail.
            store.SetInt("lookcois", 7);
            store.SetInt("lookdia", 5);
            store.SetString(ShopDay, lastday);
        });
        OpenShopFromHint(game);
        Assert.Equal(coins, game.Player.TextOf("CoisTxt"));
        Assert.Equal(rubies, game.Player.TextOf("DiaTxt"));
        Assert.Equal(coins == "GO(0/20)" ? 0 : 7, game.Player.Store.GetInt("lookcois", -1));
    }

    [Fact]
    public void A_count_made_today_is_kept_on_reopening_and_dropped_on_the_next_day()
    {
        var now = Today;
        using var game = Open(now: null);
        // This clock reads the local variable itself, so assigning to it further down moves the
        // game's time.
        LocalClock.Use(() => now);
        OpenShopFromHint(game);
        game.Player.Click("Getdaw");
        game.RunUntil(() => game.Player.TextOf("DiaTxt") == "GO(1/20)", 300, "a ruby video");
        game.StepSeconds(3.5f);
        // The balance is taken after the coin has landed, so it includes the reward and can be
        // compared again after the day changes.
        int rubies = CurrencyController.GetBalance();
        game.Player.Click("ShopDialog/Panel/Close");
        game.StepSeconds(0.5f);

        // Still too few rubies for a hint: the same button opens the shop again.
        now = Today.AddHours(8); // 23:30, the same day
        OpenShopFromHint(game);
        Assert.Equal("GO(1/20)", game.Player.TextOf("DiaTxt"));
        game.Player.Click("ShopDialog/Panel/Close");
        game.StepSeconds(0.5f);

        now = Today.AddHours(9); // 00:30 the next day
        OpenShopFromHint(game);
        Assert.Equal("GO(0/20)", game.Player.TextOf("DiaTxt"));
        // The new day clears the counter but leaves the rubies already earned.
        Assert.Equal(rubies, CurrencyController.GetBalance());
    }
}
