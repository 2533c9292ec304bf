/*
 * Runs the game with the shipped ad settings and checks both halves of a refusal: the request
 * still reaches the bridge, and the screen stays as if no ad existed. The first test walks through
 * the screens in an AdsTestGame with the sample banner and interstitials turned off. The second
 * plays levels in a FlowGame, for which it loads and restores the global settings itself. The two
 * position helpers are also used by the banner tests, where the strip does get taken.
 */
using System.Numerics;
using System.Text.Json;
using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.StandIns;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Ads;

/// <summary>
/// The shipped desktop build has no ad network: the game asks for its banner
/// and interstitials as on a phone and gets no fill, so none shows and the
/// screens keep no strip for a banner; reward videos still play and pay.
/// </summary>
public class NoAdWallTests
{
    /// <summary>
    /// Compared with whole log lines by AdsTestGame.Count, so it has to match the logged text
    /// exactly.
    /// </summary>
    const string NoBannerLine = "Ad bridge (desktop): no banner to show (no fill)";

    /// <summary>
    /// Carries the rectangle's minimum corner into scene space and keeps its height; for an upright
    /// object that is the bottom edge.
    /// </summary>
    internal static float SceneBottom(GameObject g) => Vector2.Transform(g.LocalRectMin, g.LocalToScene()).Y;

    /// <summary>
    /// Scene heights run upwards from the canvas centre, so the bottom edge lies at minus half the
    /// height. With a canvas 1000 high and a strip of 100, the strip's top would be at -500 + 100 =
    /// -400.
    /// </summary>
    internal static float StripTop => -Units.CanvasHeight / 2 + BannerStrip.Height;

    [Fact]
    public void The_game_screen_asks_for_a_banner_and_no_screen_shows_one_or_keeps_a_strip_for_it()
    {
        using var game = new AdsTestGame(screen: GameBoot.GameScreen, sampleBannersAndInterstitials: false);
        game.RunUntilReady();
        game.StepSeconds(0.5f);

        Assert.Single(game.Calls.ArgsOf("showBanner"));
        Assert.Equal(2, game.Calls.ArgsOf("initBanner").Count);
        // The call log holds one JSON object per line; the requests must be found there as well as
        // in the recorder.
        var logged = File.ReadLines(game.CallLogPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("method").GetString()).ToList();
        Assert.Contains("initBanner", logged);
        Assert.Contains("showBanner", logged);
        Assert.Equal(1, AdsTestGame.Count(NoBannerLine));
        Assert.True(SceneBottom(game.Player.Find("BottomBar/Undo")) < StripTop, "the game screen's buttons use the free strip");

        // The + 1 takes in the last screen too: a LastScreen of 3 would give 0, 1, 2 and 3.
        foreach (int screen in Enumerable.Range(0, GameBoot.LastScreen + 1))
        {
            game.Host.World.LoadScreenNow(screen);
            game.StepSeconds(1.2f);
            Assert.False(game.Player.IsShown(SampleBanner.RootName), $"a banner on screen {screen}");
            // Looks for the sample tag in the texts of the whole scene, which would also catch an
            // ad under another root name.
            Assert.DoesNotContain(game.Host.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<Text>()), t => t.text == SampleAdUi.Tag);
        }
        game.Host.World.LoadScreenNow(GameBoot.LevelScreen);
        game.StepSeconds(0.2f);
        Assert.True(SceneBottom(game.Player.Find("LevelCanvas/Scroll")) < StripTop, "the level list reaches into the free strip");

        // The reward videos stay: the economy pays for them.
        var heard = new HeardRewardCallBack();
        NewAdsManager.Instance!.ShowRewardAd(heard);
        game.StepSeconds(0.1f);
        Assert.True(game.Player.IsShown(SampleRewardVideo.RootName));
    }

    [Fact]
    public void Levels_played_in_a_row_show_no_interstitial_and_each_request_is_answered_no_fill()
    {
        var before = GameSettings.Current;
        // Settings are global and FlowGame is given none here, so the shipped ones go in before it
        // boots. The game is disposed at the end of the try block, before the finally puts the old
        // settings back.
        GameSettings.Current = GameSettings.Load(Path.Combine(GamePaths.ContentDir, "settings.json"), null);
        try
        {
            using var g = FlowGame.Boot(GameBoot.GameScreen, prepare: s => Kelvora.Persistence.Prefs.currentMode = "Star");
            g.Player.StepSeconds(1.5f); // the ad units are registered a second after start
            for (int level = 0; level < 3; level++)
            {
                g.SolveOnBoard();
                g.Player.StepSeconds(2f);
                Assert.False(g.Player.IsShown(SampleInterstitial.RootName), $"an interstitial after level {level + 1}");
                // Kept so that the wait below can tell the next level's controller from the one
                // just solved.
                var played = MainController.instance;
                g.Player.Click("Next");
                g.Await(() => MainController.instance is { } next && next != played, "the next level");
                g.Arrive(GameBoot.GameScreen);
            }
            int asked = g.JavaCalls.Count(c => c == "showInterPage");
            // Three levels may bring one or two requests. The lower bound matters: with no request
            // at all, the checks below would pass without proving anything.
            Assert.InRange(asked, 1, 2);
            // Answers come in after their requests, so this waits until there is one error line
            // for each.
            g.Await(() => Log.Recent().Count(l => l.level == LogLevel.Error && l.text == NewAdsManager.NoAdsPrefix + "no fill") == asked, "the no-fill answers");
            Assert.Equal(asked, AdsTestGame.Count("Ad bridge (desktop): answers interstitialAdShowError(\"no fill\")"));
            Assert.False(g.Player.IsShown(SampleInterstitial.RootName));
        }
        finally { GameSettings.Current = before; }
    }
}
