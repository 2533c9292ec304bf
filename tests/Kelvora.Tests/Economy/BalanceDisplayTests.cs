/*
 * Checks how the coin and ruby numbers on screen follow a balance change, frame by frame. Each
 * test boots a game, steps two frames, changes a balance through MyCoins or CurrencyController,
 * then steps on and compares the shown text or the display's own fields. Together they pin the
 * short wait before a first count, the one-per-frame rise, the immediate drop, and the silence of
 * a destroyed display.
 */
using Kelvora.Economy;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Economy;

public class BalanceDisplayTests
{
    /// <summary>The shown number after each of the next frames.</summary>
    static List<string> Frames(FlowGame g, string value, int n)
    {
        var seen = new List<string>();
        for (int i = 0; i < n; i++)
        {
            // The step comes before the read, so the first entry is the text after one frame, not
            // the starting text.
            g.Host.Step();
            seen.Add(g.Player.TextOf(value));
        }
        return seen;
    }

    [Fact]
    public void A_coin_rise_counts_one_per_frame_after_a_tenth_of_a_second_then_stops()
    {
        using var g = FlowGame.Boot();
        g.Host.StepFrames(2);
        MyCoins.ChangeMoney(10);
        Assert.True(g.HasLog("金币是60"));
        // 1/60 s frames: the sixth frame brings the count past 0.1 s.
        var seen = Frames(g, "CoinsValue", 20);
        Assert.Equal(new[] { "50", "50", "50", "50", "50", "51", "52", "53", "54", "55", "56", "57", "58", "59", "60", "60" }, seen.Take(16));
        // Five waiting frames and ten steps of one put 60 at index 14, and it must hold from
        // there.
        Assert.All(seen.Skip(14), s => Assert.Equal("60", s));
        Assert.False(g.World.FindComponent<CurrencyCoins>()!.IsUpda);
    }

    [Fact]
    public void A_ruby_drop_shows_at_once_and_later_counts_do_not_wait_again()
    {
        // Set during boot, the 20 is shown without a count, so the wait below is still the
        // display's first.
        using var g = FlowGame.Boot(prepare: _ => CurrencyController.SetBalance(20));
        g.Host.StepFrames(2);
        Assert.Equal("20", g.Player.TextOf("RubiesValue"));
        Assert.True(CurrencyController.DebitBalance(5));
        Assert.True(g.HasLog("钻石是15"));
        // The first step, once 0.1 s has gathered, shows the lower balance in full.
        Assert.Equal(new[] { "20", "20", "20", "20", "20", "15", "15" }, Frames(g, "RubiesValue", 7));
        // The gathered time is never reset: a later count steps on the very next frame.
        CurrencyController.CreditBalance(3);
        Assert.Equal(new[] { "16", "17", "18", "18" }, Frames(g, "RubiesValue", 4));
    }

    [Fact]
    public void A_display_at_the_largest_balance_stays_there_when_a_credit_changes_nothing()
    {
        using var g = FlowGame.Boot(prepare: _ => CurrencyController.SetBalance(int.MaxValue));
        g.Host.StepFrames(2);
        CurrencyController.CreditBalance(3);
        // Adding 3 to int.MaxValue would overflow an int, so the number must hold and no count may
        // be left running.
        Assert.All(Frames(g, "RubiesValue", 10), s => Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), s));
        Assert.False(g.World.FindComponent<CurrencyBallance>()!.IsUpda);
    }

    [Fact]
    public void A_second_change_during_a_count_starts_from_the_number_on_screen()
    {
        using var g = FlowGame.Boot();
        g.Host.StepFrames(2);
        MyCoins.ChangeMoney(10);
        Frames(g, "CoinsValue", 8); // 50 → 53
        Assert.Equal("53", g.Player.TextOf("CoinsValue"));
        MyCoins.ChangeMoney(-5); // balance 55
        var display = g.World.FindComponent<CurrencyCoins>()!;
        // The new target 55 (60 - 5) is still above the 53 on screen, so the display keeps
        // counting up although the change was a debit.
        Assert.Equal(53, display.Mymoney);
        Assert.Equal(55, display.NextMoney);
        Assert.Equal(new[] { "54", "55", "55" }, Frames(g, "CoinsValue", 3));
    }

    [Fact]
    public void A_display_left_behind_by_a_screen_change_no_longer_listens()
    {
        using var g = FlowGame.Boot();
        g.Host.StepFrames(2);
        var old = g.World.FindComponent<CurrencyCoins>()!;
        CUtils.LoadScene(GameBoot.WorldScreen, false);
        g.WaitForScreen(GameBoot.WorldScreen, "world screen");
        Assert.True(old.IsDestroyed);
        MyCoins.ChangeMoney(1);
        Assert.False(old.IsUpda);
        // A listening display logs the new balance, so no line for 51 (50 + 1) means the old one
        // did not react.
        Assert.False(g.HasLog("金币是51"));
    }
}
