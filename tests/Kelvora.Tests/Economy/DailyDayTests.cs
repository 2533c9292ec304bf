using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Ads;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Economy;

/// <summary>The days of the shop's and the wheel's daily limits: each its own, and never renewed by the clock going back.</summary>
public class DailyDayTests
{
    static readonly DateTime Today = new(2025, 3, 14, 12, 0, 0);
    const string SharedDay = "lastday";

    /// <summary>The home screen with no rubies (so the hint opens the shop), a one-second video and a clock the test moves.</summary>
    static AdsTestGame Game(Action<KeyValueStore> prepare, Func<DateTime> clock)
    {
        var game = new AdsTestGame(s => s.Set("ads.sample.videoSeconds", 1), beforeStart: w =>
        {
            LocalClock.Use(clock);
            CurrencyController.SetBalance(0);
            w.Store.SetInt(FlowKeys.ClassicScoringTold, 1); // the first level's note was read long ago
            prepare(w.Store);
        });
        game.RunUntilReady();
        return game;
    }

    static void Screen(AdsTestGame game, int screen)
    {
        game.Host.World.LoadScreen(screen);
        game.Player.RunUntil(() => game.Host.World.CurrentScreen == screen, 240, "screen " + screen);
        game.StepSeconds(0.6f);
    }

    /// <summary>Opens the shop from the game screen's hint, presses its coin button and lets any video end; returns the counters shown.</summary>
    static (string coins, string rubies) VisitShop(AdsTestGame game, bool press)
    {
        Screen(game, GameBoot.GameScreen);
        ShopTests.OpenShopFromHint(game);
        var shown = (game.Player.TextOf("CoisTxt"), game.Player.TextOf("DiaTxt"));
        if (press)
        {
            game.Player.Click("GetCois");
            game.StepSeconds(2f);
        }
        return shown;
    }

    /// <summary>Opens the wheel on the home screen, spins once when asked and allowed, and returns the counter shown on opening.</summary>
    static string VisitWheel(AdsTestGame game, bool spin)
    {
        Screen(game, GameBoot.HomeScreen);
        var wheel = LuckyWheelTests.OpenWheel(game);
        string shown = game.Player.TextOf("LuckCD");
        if (spin && wheel.IsLuck)
        {
            game.Player.Click("LookVideo");
            game.RunUntil(() => wheel.IsSpinning, 400, "the spin");
            game.StepSeconds(6f);
        }
        return shown;
    }

    static void FullYesterday(KeyValueStore s)
    {
        s.SetInt("lookcois", 20);
        s.SetInt("lookdia", 20);
        s.SetInt("LuckCount", 30);
        // A save of today's kind: one day for both.
        s.SetString(SharedDay, "2025-03-13 20:00:00");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_and_the_wheel_each_start_their_new_day_whichever_is_used_first(bool wheelFirst)
    {
        using var game = Game(FullYesterday, () => Today);
        if (wheelFirst)
        {
            Assert.Equal("GO (0/30)", VisitWheel(game, spin: true));
            Assert.Equal(("GO(0/20)", "GO(0/20)"), VisitShop(game, press: false));
        }
        else
        {
            Assert.Equal(("GO(0/20)", "GO(0/20)"), VisitShop(game, press: true));
            Assert.Equal("GO (0/30)", VisitWheel(game, spin: false));
        }
        // The shared day was read once, for both, and is gone.
        Assert.False(game.Player.Store.HasKey(SharedDay));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Setting_the_clock_back_a_day_and_restoring_it_renews_no_daily_limit(bool shop)
    {
        var now = Today;
        using var game = Game(s =>
        {
            s.SetInt("lookcois", 20);
            s.SetInt("LuckCount", 29);
            s.SetString(SharedDay, "2025-03-14 09:00:00");
        }, () => now);

        now = Today.AddDays(-1);
        if (shop) Assert.Equal("GO(20/20)", VisitShop(game, press: true).coins);
        else Assert.Equal("GO (29/30)", VisitWheel(game, spin: true));

        now = Today.AddHours(2);
        if (shop) Assert.Equal("GO(20/20)", VisitShop(game, press: false).coins);
        else Assert.Equal("GO (30/30)", VisitWheel(game, spin: false));

        // The next real day renews as ever.
        now = Today.AddDays(1);
        if (shop) Assert.Equal("GO(0/20)", VisitShop(game, press: false).coins);
        else Assert.Equal("GO (0/30)", VisitWheel(game, spin: false));
    }

    /// <summary>
    /// A save written while the clock stood some days ahead, with the day's
    /// limits used up, and the clock since put right. Two days ahead is a clock
    /// set back: the limits wait for their day. Further ahead is a clock error:
    /// the stored day becomes today, today renews nothing, tomorrow renews.
    /// </summary>
    [Theory]
    [InlineData(true, 365, 1)]
    [InlineData(false, 365, 1)]
    [InlineData(true, 3, 1)]
    [InlineData(true, 2, 3)]
    [InlineData(false, 2, 3)]
    public void A_clock_set_ahead_and_put_right_locks_the_daily_limits_for_today_at_most(bool shop, int daysAhead, int renewsAfterDays)
    {
        var now = Today;
        string ahead = LuckyWheelTests.DayText(Today.AddDays(daysAhead));
        using var game = Game(s =>
        {
            s.SetInt("lookcois", 20);
            s.SetInt("lookdia", 20);
            s.SetInt("LuckCount", 30);
            s.SetString("lastday_shop", ahead);
            s.SetString(LuckyWheelTests.WheelDay, ahead);
        }, () => now);
        bool clockError = daysAhead > 2;

        for (int day = 0; day <= renewsAfterDays; day++)
        {
            now = Today.AddDays(day).AddHours(day == 0 ? 0 : -3);
            bool renewed = day == renewsAfterDays;
            if (shop) Assert.Equal(renewed ? ("GO(0/20)", "GO(0/20)") : ("GO(20/20)", "GO(20/20)"), VisitShop(game, press: day == 0));
            else Assert.Equal(renewed ? "GO (0/30)" : "GO (30/30)", VisitWheel(game, spin: day == 0));
            if (day == 0)
            {
                string key = shop ? "lastday_shop" : LuckyWheelTests.WheelDay;
                Assert.Equal(clockError ? LuckyWheelTests.DayText(Today) : ahead, game.Player.Store.GetString(key));
                Assert.Equal(clockError, Log.Recent().Any(l => l.text.Contains($"\"{key}\"") && l.text.Contains("ahead of the clock")));
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_days_counts_stop_at_the_largest_int(bool shop)
    {
        using var game = Game(_ => { }, () => Today);
        if (shop)
        {
            VisitShop(game, press: false);
            MyCoins.CoisCount = MyCoins.DiaCount = int.MaxValue;
            ShopDialog.Instance!.CoisCountFun();
            ShopDialog.Instance!.DiaCountFun();
            Assert.Equal((int.MaxValue, int.MaxValue), (game.Player.Store.GetInt("lookcois"), game.Player.Store.GetInt("lookdia")));
            Assert.Equal($"GO({int.MaxValue}/20)", game.Player.TextOf("CoisTxt"));
        }
        else
        {
            VisitWheel(game, spin: false);
            MyCoins.LuckCount = int.MaxValue;
            LuckDraw.Instance!.LuckCountFun();
            Assert.Equal(int.MaxValue, game.Player.Store.GetInt("LuckCount"));
            Assert.False(LuckDraw.Instance!.IsLuck);
        }
    }
}
