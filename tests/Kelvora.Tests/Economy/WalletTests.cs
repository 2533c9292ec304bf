/*
 * Checks the coin and ruby balances from stored value to screen label. Each test boots a game
 * through FlowGame, some with a store filled beforehand, then changes balances through MyCoins or
 * CurrencyController and compares the getters, the events and the raw keys. Coins sit as a plain
 * number under "Myconis", rubies as cipher text under "coins", so the key "coins" holds the
 * rubies.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Economy;

public class WalletTests
{
    [Fact]
    public void A_fresh_install_shows_50_coins_and_15_rubies_and_writes_neither()
    {
        using var g = FlowGame.Boot();
        g.Host.StepFrames(2);
        Assert.Equal("50", g.Player.TextOf("CoinsValue"));
        Assert.Equal("15", g.Player.TextOf("RubiesValue"));
        // Showing a default must not store it: after two frames the labels read 50 and 15 while
        // the keys are still absent.
        Assert.False(g.Store.HasKey("Myconis"));
        Assert.False(g.Store.HasKey("coins"));
        Assert.False(g.Store.HasKey("ruby"));
    }

    [Fact]
    public void Coins_are_a_plain_int_and_rubies_an_encrypted_value_flushed_at_once()
    {
        using var g = FlowGame.Boot();
        int moneyEvents = 0;
        MyCoins.MoneyAction += () => moneyEvents++;
        MyCoins.ChangeMoney(10);
        Assert.Equal(60, g.Store.GetInt("Myconis", -1));
        Assert.Equal(1, moneyEvents);

        // The balance is updated before the events fire: the first handler already reads 15 + 3 =
        // 18, and the increase event follows with the amount added, not the new total.
        var order = new List<string>();
        CurrencyController.onBalanceChanged += () => order.Add("changed " + CurrencyController.GetBalance());
        CurrencyController.onBallanceIncreased += n => order.Add("increased " + n);
        CurrencyController.CreditBalance(3);
        Assert.Equal(new[] { "changed 18", "increased 3" }, order);
        Assert.Equal(18, CPlayerPrefs.GetInt("coins", 0));
        // Stored as cipher text, not as a readable number.
        Assert.Equal(KeyValueStore.Kind.String, g.Store.TryGet("coins", out var e) ? e.Kind : KeyValueStore.Kind.Int);
        Assert.NotEqual("18", e.String);
        Assert.False(g.Store.Dirty);
    }

    [Theory]
    [InlineData(4, 5, false, 4, 0)]
    [InlineData(5, 5, true, 0, 1)]
    [InlineData(9, 5, true, 4, 1)]
    public void A_debit_takes_the_amount_only_when_the_wallet_holds_it(int balance, int debit, bool ok, int left, int events)
    {
        using var g = FlowGame.Boot();
        // Set before the handler is attached, so this change is not counted in seen.
        CurrencyController.SetBalance(balance);
        int seen = 0;
        CurrencyController.onBalanceChanged += () => seen++;
        Assert.Equal(ok, CurrencyController.DebitBalance(debit));
        Assert.Equal(left, CurrencyController.GetBalance());
        Assert.Equal(events, seen);
    }

    [Fact]
    public void A_damaged_ruby_value_reads_as_the_default_with_a_warning()
    {
        using var g = FlowGame.Boot(prepare: s => s.SetString("coins", "not base64 at all"));
        Assert.Equal(15, CurrencyController.GetBalance());
        Assert.Contains(Log.Recent(), l => l.text.Contains("coins"));
    }

    /// <summary>
    /// Rows 1 and 2 would overflow if added plainly, so they stop at int.MaxValue. In row 3 the
    /// reward counts from 0, giving 10 coins and not -490.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 15, "cois", 10, int.MaxValue, 15)]
    [InlineData(50, int.MaxValue - 1, "dia", 4, 50, int.MaxValue)]
    [InlineData(-500, -7, "cois", 10, 10, 0)]   // edited balances below 0 count as 0
    public void Balances_stay_between_0_and_the_largest_int(int coins, int rubies, string kind, int reward, int coinsAfter, int rubiesAfter)
    {
        // Coins can be planted as a raw int, but rubies go through the controller because their
        // stored form is encrypted.
        using var g = FlowGame.Boot(prepare: s =>
        {
            s.SetInt("Myconis", coins);
            CurrencyController.SetBalance(rubies);
        });
        g.Host.StepFrames(2);
        Assert.Equal(Math.Max(0, coins).ToString(), g.Player.TextOf("CoinsValue"));
        Assert.Equal(Math.Max(0, rubies).ToString(), g.Player.TextOf("RubiesValue"));
        MyIntance.Instance!.creGetcois(reward, kind, System.Numerics.Vector3.Zero);
        // The reward is not expected at once; the balances are read only after 3.5 seconds of game
        // time.
        g.Host.StepSeconds(3.5f);
        Assert.Equal((coinsAfter, rubiesAfter), (MyCoins.GetCoins(), CurrencyController.GetBalance()));
    }
}
