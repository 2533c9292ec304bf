using System.Globalization;
using Kelvora.Engine;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Economy;

public class ComebackGiftTests
{
    static readonly DateTime Now = new(2025, 6, 1, 12, 0, 0);
    static double Seconds(DateTime t) => (t - new DateTime(1970, 1, 1)).TotalSeconds;

    /// <summary>A game started after a leave some hours ago, with the gifts that leave drew: 1, 2, 4, 8 and 16 rubies.</summary>
    static FlowGame ReturnAfter(double? hoursAway, Func<DateTime>? clock = null) => FlowGame.Boot(prepare: _ =>
    {
        LocalClock.Use(clock ?? (() => Now));
        CurrencyController.SetBalance(0);
        (Prefs.noti3Ruby, Prefs.noti4Ruby, Prefs.noti5Ruby, Prefs.noti6Ruby, Prefs.noti7Ruby) = (1, 2, 4, 8, 16);
        if (hoursAway is double h) CPlayerPrefs.SetDouble("out_game_time", Seconds(Now) - h * 3600);
    });

    static NotificationController Gifts => GameMaster.instance!.GetComponent<NotificationController>()!;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(96, 0)]        // the thresholds are strict
    [InlineData(100, 1)]
    [InlineData(168, 1)]
    [InlineData(200, 1 + 2)]   // the gifts add up
    [InlineData(361, 1 + 2 + 4 + 8)]
    [InlineData(800, 1 + 2 + 4 + 8 + 16)]
    public void Coming_back_credits_every_gift_whose_absence_was_passed(double hoursAway, int rubies)
    {
        using var g = ReturnAfter(hoursAway);
        g.Host.StepFrames(2);
        Assert.Equal(rubies, CurrencyController.GetBalance());
    }

    [Fact]
    public void A_first_start_gives_nothing()
    {
        using var g = ReturnAfter(null);
        g.Host.StepFrames(2);
        Assert.True(Gifts.ingame);
        Assert.Equal(0, CurrencyController.GetBalance());
    }

    [Fact]
    public void Pausing_draws_new_gifts_and_notes_the_time_and_one_absence_pays_once()
    {
        var now = Now;
        using var g = ReturnAfter(500, () => now);
        g.Host.StepFrames(2);
        Assert.Equal(15, CurrencyController.GetBalance());

        // Coming back again from the same absence, by any way, pays nothing more.
        Gifts.InGame();
        g.World.LoadScreen(GameBoot.WorldScreen);
        g.Host.StepFrames(3);
        Assert.Equal(15, CurrencyController.GetBalance());

        g.World.SetPaused(true);
        Assert.False(Gifts.ingame);
        Assert.Equal(CPlayerPrefs.DoubleToString(Seconds(now)), g.Store.GetString("out_game_time", ""));
        int[] drawn = { Prefs.noti3Ruby, Prefs.noti4Ruby, Prefs.noti5Ruby, Prefs.noti6Ruby, Prefs.noti7Ruby };
        Assert.All(drawn, amount => Assert.Contains(amount, new[] { 10, 15 }));

        now = Now.AddHours(170);
        g.World.SetPaused(false);
        Assert.Equal(15 + drawn[0] + drawn[1], CurrencyController.GetBalance());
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
}
