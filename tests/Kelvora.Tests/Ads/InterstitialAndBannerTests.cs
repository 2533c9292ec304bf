/*
 * Checks how interstitials and the banner go from a request to the screen and away again, on the
 * sample ads that AdsTestGame turns on by default. Each test boots its own game and steps frames
 * until the ad units are registered. It then compares three traces: the calls recorded on their
 * way to the bridge, the objects the player can see, and the log. One test swaps in a small game
 * screen of its own, to watch what exists while a screen is being created.
 */
using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.StandIns;
using Xunit;

namespace Kelvora.Tests.Ads;

public class InterstitialAndBannerTests
{
    [Fact]
    public void The_sample_interstitial_stays_until_closed_and_then_the_bridge_reports_it_done()
    {
        using var game = new AdsTestGame();
        game.RunUntilReady();
        NewAdsManager.Instance!.ShowInterPageAd();

        // ArgsOf gives one argument array per call, so Single also proves that the bridge was
        // asked just once; element 0 is the callback passed to it.
        var proxy = Assert.Single(game.Calls.ArgsOf("showInterPage"))[0];
        Assert.IsType<NewAdsManager.InterPageCallBack>(proxy);
        // Five seconds pass without a click, to show that the interstitial does not close by
        // itself.
        game.StepSeconds(5f);
        Assert.True(game.Player.IsShown(SampleInterstitial.RootName));
        Assert.Equal(SampleAdUi.Tag, game.Player.TextOf("SampleAdTag"));

        game.Player.Click(SampleInterstitial.CloseButtonName);
        game.StepSeconds(0.1f);
        Assert.False(game.Player.IsShown(SampleInterstitial.RootName));
        Assert.Contains(Log.Recent(), l => l.text.EndsWith("answers interstitialAdShowComplete()"));
        Assert.DoesNotContain(Log.Recent(), l => l.text.StartsWith(NewAdsManager.NoAdsPrefix));
    }

    [Fact]
    public void An_interstitial_with_no_fill_is_logged_with_the_no_ads_prefix()
    {
        using var game = new AdsTestGame(s => s.Set("ads.sample.noFill", true));
        game.RunUntilReady();
        NewAdsManager.Instance!.ShowInterPageAd();
        game.StepSeconds(0.1f);

        // The message is spelled out here, not built from NoAdsPrefix, so a changed prefix fails
        // this test.
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text == "**********no  ads***********no fill");
        Assert.False(game.Player.IsShown(SampleInterstitial.RootName));
    }

    sealed class GameScreenStandIn : BaseController
    {
        public bool AdsThereOnCreation;
        public override void Awake()
        {
            base.Awake();
            // Noted during Awake, because a check made later would also pass if the ads were
            // created after the screen.
            AdsThereOnCreation = NewAdsManager.Instance != null && AndroidHelper.Ins != null && ZqMobile.InsTance != null;
        }
        public override void Start()
        {
            base.Start();
            NewAdsManager.Instance!.ShowBanner();
        }
    }

    [Fact]
    public void A_game_opened_straight_on_screen_three_finds_the_ads_and_its_banner_shows_once_a_unit_is_registered()
    {
        GameScreenStandIn? screen = null;
        // beforeStart runs after GameBoot.Install and before the first screen loads, so this
        // registration is in place when the world builds the game screen; building it also fills
        // the screen variable.
        using var game = new AdsTestGame(beforeStart: w => w.RegisterScreen(GameBoot.GameScreen, "Game",
            world => screen = Ui.Root(world, "GameCanvas").AddComponent<GameScreenStandIn>()), screen: GameBoot.GameScreen);
        Assert.True(screen!.AdsThereOnCreation);

        game.StepSeconds(0.5f);
        // The request from Start has already reached the bridge with no unit to serve it. The test
        // never asks again, so the banner that appears later comes from this one call.
        Assert.Single(game.Calls.ArgsOf("showBanner"));
        Assert.False(game.Player.IsShown(SampleBanner.RootName)); // no banner unit yet
        game.RunUntilReady();
        game.Player.StepFrames(1);
        Assert.True(game.Player.IsShown(SampleBanner.RootName));

        // It stays across screens until hidden.
        game.Host.World.LoadScreen(GameBoot.HomeScreen);
        game.Player.StepFrames(2);
        Assert.True(game.Player.IsShown(SampleBanner.RootName));
        NewAdsManager.Instance!.hideBanner();
        game.Player.StepFrames(1);
        Assert.False(game.Player.IsShown(SampleBanner.RootName));
        Assert.Single(game.Calls.ArgsOf("hiddenBanner"));
    }

    [Fact]
    public void The_game_screen_asks_for_the_banner_when_it_starts_and_its_buttons_move_up_out_of_the_strip_when_it_shows()
    {
        using var game = new AdsTestGame(screen: GameBoot.GameScreen);
        // Finds the button and measures it afresh on each call, since the bar moves during the
        // test.
        float UndoBottom() => NoAdWallTests.SceneBottom(game.Player.Find("BottomBar/Undo"));
        game.Player.StepFrames(1);
        Assert.True(UndoBottom() < NoAdWallTests.StripTop, "no banner yet: the bar uses the strip");
        game.RunUntilReady();
        game.Player.StepFrames(1);
        Assert.Single(game.Calls.ArgsOf("showBanner"));
        Assert.True(game.Player.IsShown(SampleBanner.RootName));
        Assert.True(UndoBottom() > NoAdWallTests.StripTop, "the bar keeps above the banner");

        NewAdsManager.Instance!.hideBanner();
        // One frame is enough for the bar to follow the banner, both up and down.
        game.Player.StepFrames(1);
        Assert.True(UndoBottom() < NoAdWallTests.StripTop, "the banner gone, the bar takes the strip again");
    }
}
