/*
 * Checks the rubies credited to a player who returns after a long absence, from the stored leave
 * time to the balance. Each test boots a game through ReturnAfter, which sets the clock, a zero
 * balance and the five gift amounts, then steps two frames before reading the result. Later
 * absences are played by pausing the world, moving a captured clock variable and resuming. The
 * clock, the amounts and the balance are reached through static members, so ReturnAfter sets them
 * again at each boot.
 */
using System.Globalization;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Economy;

public class ComebackGiftTests
{
    static readonly DateTime Now = new(2025, 6, 1, 12, 0, 0);
    /// <summary>
    /// Subtracts the plain clock readings with no time-zone conversion, so two results differ by
    /// exactly the time the test moved the clock.
    /// </summary>
    static double Seconds(DateTime t) => (t - new DateTime(1970, 1, 1)).TotalSeconds;

    /// <summary>A game started after a leave some hours ago, with the gifts that leave drew: 10, 15, 10, 15 and 10 rubies.</summary>
    static FlowGame ReturnAfter(double? hoursAway, Func<DateTime>? clock = null, Action<KeyValueStore>? prepare = null, KeyValueStore? store = null) =>
        FlowGame.Boot(store: store, prepare: s =>
        {
            LocalClock.Use(clock ?? (() => Now));
            CurrencyController.SetBalance(0);
            (Prefs.noti3Ruby, Prefs.noti4Ruby, Prefs.noti5Ruby, Prefs.noti6Ruby, Prefs.noti7Ruby) = (10, 15, 10, 15, 10);
            // Null leaves the key unwritten, for a first start or a reopened store that must keep
            // its own time. Otherwise 100 stores a leave 360,000 seconds before Now, and -30 one
            // 108,000 seconds after it.
            if (hoursAway is double h) CPlayerPrefs.SetDouble("out_game_time", Seconds(Now) - h * 3600);
            // Runs last, so a test can override the balance, the amounts or the leave time set
            // above.
            prepare?.Invoke(s);
        });

    static NotificationController Gifts => GameMaster.instance!.GetComponent<NotificationController>()!;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(96, 0)]        // the thresholds are strict
    [InlineData(100, 10)]
    [InlineData(168, 10)]
    [InlineData(200, 10 + 15)]   // the gifts add up
    [InlineData(361, 10 + 15 + 10 + 15)]
    [InlineData(800, 10 + 15 + 10 + 15 + 10)]
    public void Coming_back_credits_every_gift_whose_absence_was_passed_and_says_so(double hoursAway, int rubies)
    {
        using var g = ReturnAfter(hoursAway);
        g.Host.StepFrames(2);
        Assert.Equal(rubies, CurrencyController.GetBalance());
        // The gifts are said on the message bar; nothing is said without one.
        Assert.Equal(rubies > 0 ? $"Welcome back! +{rubies} rubies" : null, g.Player.IsShown("Toast/Bar/Message") ? g.Player.TextOf("Toast/Bar/Message") : null);
    }

    [Fact]
    public void A_first_start_gives_nothing()
    {
        using var g = ReturnAfter(null);
        g.Host.StepFrames(2);
        Assert.True(Gifts.ingame);
        Assert.Equal(0, CurrencyController.GetBalance());
    }

    /// <summary>
    /// At 500 hours four gifts are due: 10 + 15 + 10 + 15 = 50. The second absence lasts 170 hours,
    /// just past the 168 of the second gift, so only the first two amounts are added to the 50.
    /// </summary>
    [Fact]
    public void Pausing_draws_new_gifts_and_notes_the_time_and_one_absence_pays_once()
    {
        var now = Now;
        using var g = ReturnAfter(500, () => now);
        g.Host.StepFrames(2);
        Assert.Equal(50, CurrencyController.GetBalance());

        // Coming back again from the same absence, by any way, pays nothing more.
        Gifts.InGame();
        g.World.LoadScreen(GameBoot.WorldScreen);
        g.Host.StepFrames(3);
        Assert.Equal(50, CurrencyController.GetBalance());

        g.World.SetPaused(true);
        Assert.False(Gifts.ingame);
        Assert.Equal(CPlayerPrefs.DoubleToString(Seconds(now)), g.Store.GetString("out_game_time", ""));
        // Read while still paused, because the amounts held now are the ones the return below must
        // pay.
        int[] drawn = { Prefs.noti3Ruby, Prefs.noti4Ruby, Prefs.noti5Ruby, Prefs.noti6Ruby, Prefs.noti7Ruby };
        Assert.All(drawn, amount => Assert.Contains(amount, new[] { 10, 15 }));

        now = Now.AddHours(170);
        g.World.SetPaused(false);
        Assert.Equal(50 + drawn[0] + drawn[1], CurrencyController.GetBalance());
    }

    [Fact]
    public void Closing_the_game_notes_the_leave_time_for_the_next_start()
    {
        using var g = ReturnAfter(null);
        g.Host.StepFrames(2);
        g.World.NotifyQuit();
        double stored = double.Parse(g.Store.GetString("out_game_time", ""), CultureInfo.InvariantCulture);
        Assert.Equal(Seconds(Now), stored);
        Assert.InRange(Prefs.noti3Ruby, 10, 15);
    }

    public enum Trick { ClockOnAgainWhileAway, KilledAfterAReturn, LeaveInTheFuture, ClockBackWhileAway }

    [Theory]
    [InlineData(Trick.ClockOnAgainWhileAway)]
    [InlineData(Trick.KilledAfterAReturn)]
    [InlineData(Trick.LeaveInTheFuture)]
    [InlineData(Trick.ClockBackWhileAway)]
    public void One_real_absence_pays_its_gifts_once_however_the_clock_or_the_run_goes(Trick trick)
    {
        using var folder = new Persistence.SaveFolder();
        var now = Now;
        var g = ReturnAfter(trick == Trick.LeaveInTheFuture ? -30 : 500, () => now, store: folder.Open());
        g.Host.StepFrames(2);
        int first = CurrencyController.GetBalance();
        Assert.Equal(trick == Trick.LeaveInTheFuture ? 0 : 50, first);
        switch (trick)
        {
            case Trick.ClockOnAgainWhileAway:
                // A month on while away pays (it may have been real); the clock put back and moved on again pays no more.
                g.World.SetPaused(true);
                now = Now.AddDays(31);
                g.World.SetPaused(false);
                // The month's gifts are allowed, so the total is read again and the final check
                // compares with this new one.
                first = CurrencyController.GetBalance();
                // The pause drew new amounts, so the exact sum varies; only a rise above the first
                // 50 is certain.
                Assert.True(first > 50, "a month away pays");
                now = Now.AddMinutes(1);
                g.World.SetPaused(true);
                now = Now.AddDays(31);
                g.World.SetPaused(false);
                break;
            case Trick.KilledAfterAReturn:
                string paid = g.Store.GetString("coins");
                folder.FirstSavedWhere(d => d.GetString("coins") == paid, "the gifts paid");
                now = Now.AddHours(1);
                // Null hours keep the leave time found in the folder. The helper zeroes the
                // balance, so it is put back to the paid 50 and a second payment would show as
                // more.
                g = ReturnAfter(null, () => now, store: folder.Open(), prepare: _ => CurrencyController.SetBalance(first));
                g.Host.StepFrames(2);
                break;
            // The clock stands still between pause and return, so this absence is zero hours long
            // and the balance must stay at 0.
            case Trick.LeaveInTheFuture:
                g.World.SetPaused(true);
                g.World.SetPaused(false);
                break;
            // The leave is noted 30 days back and the return comes at Now plus one hour, so the
            // absence looks like 721 hours though only one has passed since the last return.
            case Trick.ClockBackWhileAway:
                now = Now.AddDays(-30);
                g.World.SetPaused(true);
                now = Now.AddHours(1);
                g.World.SetPaused(false);
                break;
        }
        // A "using var" local cannot be reassigned and one case replaces g, so the last game is
        // disposed here, after its balance is read.
        using (g) Assert.Equal(first, CurrencyController.GetBalance());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_clock_set_ahead_and_put_right_holds_back_no_later_gift(bool leftWhileAhead, bool cameBackWhileAhead)
    {
        var now = Now;
        double yearAhead = Seconds(Now.AddDays(365));
        // Leaving while ahead passes null because prepare writes that leave time itself; otherwise
        // the leave is one hour old, too short for any gift, and only the return time is ahead.
        using var g = ReturnAfter(leftWhileAhead ? null : 1, () => now, prepare: s =>
        {
            if (leftWhileAhead) CPlayerPrefs.SetDouble("out_game_time", yearAhead);
            if (cameBackWhileAhead) CPlayerPrefs.SetDouble("in_game_time", yearAhead);
        });
        g.Host.StepFrames(2);
        // The day the clock is put right pays nothing, and the log says why.
        Assert.Equal(0, CurrencyController.GetBalance());
        Assert.Contains(Log.Recent(), l => l.text.Contains("ahead of the clock") && l.text.Contains("no comeback gift"));
        Assert.Equal(CPlayerPrefs.DoubleToString(Seconds(Now)), g.Store.GetString("in_game_time", ""));

        // A real absence after it pays as ever.
        g.World.SetPaused(true);
        now = Now.AddHours(170);
        g.World.SetPaused(false);
        Assert.Equal(Prefs.noti3Ruby + Prefs.noti4Ruby, CurrencyController.GetBalance());
        // Two gifts of at least 10 each make 20; without this, amounts of zero would satisfy the
        // equality above.
        Assert.True(CurrencyController.GetBalance() >= 20);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("")]
    [InlineData("-Infinity")]
    [InlineData("NaN")]
    public void An_unreadable_leave_time_pays_nothing(string stored)
    {
        // Written as raw text, since SetDouble takes only a number. "NaN" and "-Infinity" matter
        // because they can parse as doubles, so a failed parse alone would not stop them.
        using var g = ReturnAfter(null, prepare: s => s.SetString("out_game_time", stored));
        g.Host.StepFrames(2);
        Assert.Equal(0, CurrencyController.GetBalance());
    }

    /// <summary>
    /// The second gift is refused for its amount while the others still count: 10 + 10 + 15 + 10 =
    /// 45. With only 20 left below the largest int, the balance must stop there instead of turning
    /// negative.
    /// </summary>
    [Fact]
    public void A_gift_amount_the_game_never_draws_is_not_paid_and_rubies_never_wrap()
    {
        using var g = ReturnAfter(800, prepare: _ =>
        {
            CurrencyController.SetBalance(int.MaxValue - 20);
            Prefs.noti4Ruby = int.MaxValue;
        });
        g.Host.StepFrames(2);
        Assert.Equal(int.MaxValue, CurrencyController.GetBalance());
        Assert.Contains(Log.Recent(), l => l.text.Contains("not one the game gives"));
    }
}
