/*
 * Checks that a reward started with creGetcois reaches the right balance exactly once, about 3 s
 * after its start, even when its popup goes away earlier. Each test boots a game, starts rewards
 * through MyIntance.Instance, whose obk gives the popup just made, then steps game time and reads
 * the balances from MyCoins and CurrencyController. Times are measured from the game's own clock,
 * and the kill case boots a second game on the same save folder to see what was stored.
 */
using System.Numerics;
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Economy;

public class CoinRewardTests
{
    static readonly Vector3 ShopCoins = new(-125, 620, 0);
    static readonly Vector3 WheelRubies = new(130, 644, 0);

    /// <summary>Steps in small frames until t seconds after the start, recording when the watched value first changed.</summary>
    static float? FirstChange(FlowGame g, float start, float until, Func<int> read)
    {
        // The baseline is read before any step, so a change made earlier goes unnoticed; null
        // means the value held until the deadline. The result is exact only to one frame.
        int before = read();
        while (g.World.Time.time - start < until)
        {
            g.Host.Step();
            if (read() != before) return g.World.Time.time - start;
        }
        return null;
    }

    [Fact]
    public void A_coin_reward_shows_the_amount_and_credits_the_wallet_when_the_coin_lands_at_3_s()
    {
        using var g = FlowGame.Boot();
        float t0 = g.World.Time.time;
        MyIntance.Instance!.creGetcois(10, "cois", ShopCoins);
        var popup = MyIntance.Instance.obk!;
        var reward = popup.GetComponent<GetNewCoins>()!;
        Assert.Equal("+10", reward.Txt!.text);
        Assert.Same(FlowArt.Coin, reward.Img!.sprite);

        // Only the time left to 2.6 s after the start is stepped, so time already spent does not
        // shift the check, which must fall before the landing.
        g.Host.StepSeconds(2.6f - (g.World.Time.time - t0));
        Assert.True(reward.imagenum!.gameObject.ActiveSelf); // on its way
        Assert.Same(FlowArt.Coin, reward.imagenum.sprite);
        Assert.Equal(MyCoins.DEFAULT_COINS, MyCoins.GetCoins());

        float? landed = FirstChange(g, t0, 3.5f, MyCoins.GetCoins);
        Assert.NotNull(landed);
        Assert.InRange(landed!.Value, 2.98f, 3.05f);
        Assert.Equal(MyCoins.DEFAULT_COINS + 10, MyCoins.GetCoins());
        Assert.False(reward.imagenum.gameObject.ActiveSelf);
        // After landing, the flying picture is hidden and back at the position the reward was
        // started from.
        Assert.True(Vector3.Distance(ShopCoins, reward.imagenum.gameObject.localPosition) < 0.01f);
        Assert.Equal("UI2", popup.GetComponent<Canvas>()!.sortingLayerName);

        g.Host.StepSeconds(3.28f - (g.World.Time.time - t0));
        // The popup outlives the payment: it still exists at about 3.28 s and is gone 0.1 s later.
        Assert.False(popup.IsDestroyed);
        g.Host.StepSeconds(0.1f);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_ruby_reward_shows_the_ruby_and_credits_the_protected_wallet_at_3_s()
    {
        using var g = FlowGame.Boot();
        float t0 = g.World.Time.time;
        MyIntance.Instance!.creGetcois(4, "dia", WheelRubies);
        var reward = MyIntance.Instance.obk!.GetComponent<GetNewCoins>()!;
        Assert.Same(EconomyArt.Ruby, reward.Img!.sprite);
        Assert.Equal("+4", reward.Txt!.text);

        float? landed = FirstChange(g, t0, 3.5f, CurrencyController.GetBalance);
        Assert.InRange(landed!.Value, 2.98f, 3.05f);
        Assert.Equal(CurrencyController.DEFAULT_CURRENCY + 4, CurrencyController.GetBalance());
        Assert.Same(EconomyArt.Ruby, reward.imagenum!.sprite);
        // A "dia" reward must leave the coin balance alone.
        Assert.Equal(MyCoins.DEFAULT_COINS, MyCoins.GetCoins());
    }

    public enum Gone { ScreenChange, Quit, Kill }

    [Theory]
    [InlineData(Gone.ScreenChange)]
    [InlineData(Gone.Quit)]
    [InlineData(Gone.Kill)]
    public void A_reward_whose_popup_goes_before_the_coin_lands_is_credited_once(Gone how)
    {
        using var folder = new Persistence.SaveFolder();
        // Not a using declaration, because the kill case assigns a second game to this variable;
        // the using block below disposes the one in use at the end.
        var g = FlowGame.Boot(store: folder.Open());
        MyIntance.Instance!.creGetcois(10, "cois", ShopCoins);
        MyIntance.Instance.creGetcois(4, "dia", WheelRubies);
        // At 2 s both rewards are still in flight, as they land at about 3 s.
        g.Host.StepSeconds(2f);
        switch (how)
        {
            case Gone.ScreenChange:
                g.World.LoadScreen(GameBoot.WorldScreen);
                // Steps past the landing time, to about 5 s after the start.
                g.Host.StepSeconds(3f);
                break;
            case Gone.Quit:
                // No frame is stepped after the quit, so both amounts must be in the balances once
                // this call returns.
                g.World.NotifyQuit();
                break;
            case Gone.Kill:
                // Killed: no quit, no last save. What the earnings saved (their writes already queued) must be enough.
                Assert.True(g.Store.WaitForWriter(Patience.Limit), "the earnings' saves reach the disk");
                g = FlowGame.Boot(store: folder.Open());
                break;
        }
        using (g)
        {
            Assert.Equal(MyCoins.DEFAULT_COINS + 10, MyCoins.GetCoins());
            Assert.Equal(CurrencyController.DEFAULT_CURRENCY + 4, CurrencyController.GetBalance());
            // Runs past the landing time and quits again, so a reward that was still pending would
            // show up as a second payment.
            g.Host.StepSeconds(4f);
            g.World.NotifyQuit();
            Assert.Equal(MyCoins.DEFAULT_COINS + 10, MyCoins.GetCoins());
            Assert.Equal(CurrencyController.DEFAULT_CURRENCY + 4, CurrencyController.GetBalance());
        }
    }

    [Fact]
    public void Two_rewards_in_flight_each_pay_their_own_amount_and_the_wallet_display_counts_up()
    {
        using var g = FlowGame.Boot();
        MyIntance.Instance!.creGetcois(10, "cois", ShopCoins);
        g.Host.StepSeconds(1f);
        MyIntance.Instance.creGetcois(5, "cois", ShopCoins);
        // Now at 3.2 s: the first reward has landed, while the second, started at 1 s, lands at
        // about 4 s.
        g.Host.StepSeconds(2.2f);
        Assert.Equal(MyCoins.DEFAULT_COINS + 10, MyCoins.GetCoins());
        g.Host.StepSeconds(1f);
        Assert.Equal(MyCoins.DEFAULT_COINS + 15, MyCoins.GetCoins());
        // Leaves the display time to count the last 5 coins, one per frame.
        g.Host.StepSeconds(1f);
        Assert.Equal((MyCoins.DEFAULT_COINS + 15).ToString(), g.Player.TextOf("CoinsValue"));
    }
}
