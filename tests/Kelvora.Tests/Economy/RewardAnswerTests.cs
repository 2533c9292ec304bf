/*
 * Checks what happens to a video reward when its answer comes late, twice, or after the asking
 * dialog has gone. OpenAsker brings up either the shop or the wheel, using the helpers of
 * ShopTests and LuckyWheelTests, and Tally takes the wallets and counters before and after so that
 * tests compare differences. Extra answers are sent by calling the recorded bridge callback by
 * hand, after which Settle lets the pending coins and countdowns finish.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.StandIns;
using Kelvora.Tests.Ads;
using Xunit;

namespace Kelvora.Tests.Economy;

/// <summary>A reward video and its answer: the back key, late and repeated answers, and where the reward goes.</summary>
public class RewardAnswerTests
{
    /// <summary>
    /// Two askers share the shop dialog but differ in button, wallet and counter; the third is the
    /// wheel, whose prize is random.
    /// </summary>
    public enum Asker { ShopCoins, ShopRubies, Wheel }

    /// <summary>The dialog that asks, open and ready for videos, on the screen that carries it.</summary>
    static (AdsTestGame game, Dialog dialog) OpenAsker(Asker asker)
    {
        // The wheel lives on the home screen and the shop on the game screen, so each asker boots
        // its own game. The caller owns the returned game and must dispose it.
        if (asker == Asker.Wheel)
        {
            var home = LuckyWheelTests.Home();
            var wheel = LuckyWheelTests.OpenWheel(home);
            home.RunUntilReady();
            return (home, wheel);
        }
        var game = ShopTests.Open();
        ShopTests.OpenShopFromHint(game);
        game.StepSeconds(0.5f);
        return (game, DialogController.instance!.current!);
    }

    static string Button(Asker asker) => asker switch { Asker.ShopCoins => "GetCois", Asker.ShopRubies => "Getdaw", _ => "LookVideo" };

    /// <summary>
    /// The counters default to 0, so a key that was never written compares equal to an unused one
    /// and differences work from a fresh install.
    /// </summary>
    static (int coins, int rubies, int shopCoins, int shopRubies, int spins) Tally(AdsTestGame game) =>
        (MyCoins.GetCoins(), CurrencyController.GetBalance(),
         game.Player.Store.GetInt("lookcois", 0), game.Player.Store.GetInt("lookdia", 0), game.Player.Store.GetInt("LuckCount", 0));

    /// <summary>The reward callback the game handed to the bridge for its last video request.</summary>
    static JavaProxy LastCallback(AdsTestGame game) => (JavaProxy)game.Calls.ArgsOf("startRewardAd").Last()[0]!;

    /// <summary>Lets every coin land and every countdown end.</summary>
    static void Settle(AdsTestGame game) => game.StepSeconds(9f);

    [Theory]
    [InlineData(Asker.ShopCoins)]
    [InlineData(Asker.Wheel)]
    public void The_back_key_during_a_video_closes_the_video_and_nothing_under_it(Asker asker)
    {
        var (game, dialog) = OpenAsker(asker);
        // The game arrives inside a tuple, so this block takes over disposing it.
        using (game)
        {
            var before = Tally(game);
            game.Player.Click(Button(asker));
            // The back key falls 0.3 s into a one-second video, while the video still covers the
            // dialog.
            game.StepSeconds(0.3f);
            game.Player.PressKey(Key.Escape);
            game.RunUntil(() => game.Player.IsShown("NoAds"), 120, "the notice");

            Assert.False(game.Player.IsShown(SampleRewardVideo.RootName));
            // The dialog must be the same object and still showing, not one that was closed and
            // opened again.
            Assert.Same(dialog, DialogController.instance!.current);
            Assert.True(dialog.IsShowing());
            Settle(game);
            Assert.Equal(before, Tally(game));
            // The next back key is the dialog's again.
            game.Player.PressKey(Key.Escape);
            game.StepSeconds(0.5f);
            Assert.True(dialog.IsDestroyed);
        }
    }

    /// <summary>
    /// The numbers are the expected differences. The -1 values mark the wheel, whose prize is drawn
    /// at random, so its wallets are merely required to have grown.
    /// </summary>
    [Theory]
    [InlineData(Asker.ShopCoins, 10, 0, 1, 0, 0)]
    [InlineData(Asker.ShopRubies, 0, 3, 0, 1, 0)]
    [InlineData(Asker.Wheel, -1, -1, 0, 0, 1)]
    public void A_repeated_answer_pays_nothing_more(Asker asker, int coins, int rubies, int shopCoins, int shopRubies, int spins)
    {
        var (game, _) = OpenAsker(asker);
        using (game)
        {
            var before = Tally(game);
            game.Player.Click(Button(asker));
            game.RunUntil(() => !game.Player.IsShown(SampleRewardVideo.RootName), 400, "the video plays to the end");
            // The video has already given its own answer by now. A second success and then an
            // error go to the same callback, and neither may change what was counted or paid.
            game.StepSeconds(0.2f);
            LastCallback(game).InvokeFromJava("rewardAdShowComplete", "true");
            game.StepSeconds(0.2f);
            LastCallback(game).InvokeFromJava("rewardAdShowError", "late");
            Settle(game);

            var after = Tally(game);
            Assert.Equal((shopCoins, shopRubies, spins), (after.shopCoins - before.shopCoins, after.shopRubies - before.shopRubies, after.spins - before.spins));
            if (coins >= 0) Assert.Equal((coins, rubies), (after.coins - before.coins, after.rubies - before.rubies));
            else Assert.True(after.coins > before.coins || after.rubies > before.rubies, "the one spin pays its prize");
            // The shop cases end here; the checks below read the wheel's button and its log.
            if (asker != Asker.Wheel) return;
            Assert.Equal("GO (1/30)", game.Player.TextOf("LuckCD"));
            Assert.Single(Log.Recent(), l => l.text.StartsWith("获得了"));
        }
    }

    [Fact]
    public void A_late_answer_pays_the_reward_it_was_asked_for_into_a_newer_shop()
    {
        using var game = ShopTests.Open();
        ShopTests.OpenShopFromHint(game);
        game.Player.Click("GetCois");
        // The callback must be taken now, because LastCallback would return the ruby video's once
        // that one has been requested.
        var coinVideo = LastCallback(game);
        // Closing the video gives the coin request its first answer, "not watched", which uses
        // that request up.
        game.Player.Click(SampleRewardVideo.CloseButtonName);
        game.StepSeconds(0.5f);
        game.Player.Click("ShopDialog/Panel/Close");
        game.StepSeconds(2.5f);

        // A newer shop asks for rubies; the coin video's answer comes in late, saying watched.
        ShopTests.OpenShopFromHint(game);
        game.Player.Click("Getdaw");
        // The late coin answer arrives while the ruby video is playing, so it would show if a
        // payment went by the newest request instead of its own.
        coinVideo.InvokeFromJava("rewardAdShowComplete", "true");
        game.RunUntil(() => game.Player.TextOf("DiaTxt") == "GO(1/20)", 400, "the ruby video");
        Settle(game);

        // The first answer of the coin video was "not watched": it counts and pays nothing, late or not.
        Assert.Equal((MyCoins.DEFAULT_COINS, 3, 0, 1), (MyCoins.GetCoins(), CurrencyController.GetBalance(),
            game.Player.Store.GetInt("lookcois", 0), game.Player.Store.GetInt("lookdia", 0)));
    }

    /// <summary>
    /// The second value tells whether the screen is left as well as the dialog being closed, so the
    /// reward must not depend on either being there.
    /// </summary>
    [Theory]
    [InlineData(Asker.ShopCoins, false)]
    [InlineData(Asker.ShopRubies, true)]
    [InlineData(Asker.Wheel, false)]
    [InlineData(Asker.Wheel, true)]
    public void A_watched_video_is_paid_wherever_the_player_is_when_its_answer_comes(Asker asker, bool screenLeft)
    {
        var (game, dialog) = OpenAsker(asker);
        using (game)
        {
            var before = Tally(game);
            game.Player.Click(Button(asker));
            // A phone's bridge may answer long after the video: here the dialog (and the screen) go while it plays.
            dialog.Close();
            if (screenLeft) game.Host.World.LoadScreen(GameBoot.LevelScreen);
            game.StepSeconds(0.5f);
            Assert.True(dialog.IsDestroyed);
            // The video plays on after the dialog has gone, so its answer comes when the asker no
            // longer exists.
            game.RunUntil(() => !game.Player.IsShown(SampleRewardVideo.RootName), 400, "the video plays to the end");
            Settle(game);

            var after = Tally(game);
            // The shop pays fixed amounts, 10 coins or 3 rubies, and those are compared exactly.
            // For the wheel, one more counted spin and a larger wallet are the proof.
            switch (asker)
            {
                case Asker.ShopCoins: Assert.Equal((10, 1), (after.coins - before.coins, after.shopCoins - before.shopCoins)); break;
                case Asker.ShopRubies: Assert.Equal((3, 1), (after.rubies - before.rubies, after.shopRubies - before.shopRubies)); break;
                default:
                    Assert.Equal(1, after.spins - before.spins);
                    Assert.True(after.coins > before.coins || after.rubies > before.rubies, "the spin's prize is paid");
                    break;
            }
        }
    }
}
