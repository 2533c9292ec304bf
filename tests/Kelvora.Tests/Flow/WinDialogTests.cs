/*
 * Examines the level-complete dialog: what it pays, how its stars and buttons appear over time,
 * when an interstitial is asked for, and where Next leads. Most tests go through Open, which puts
 * the mode, world, level and stars in the store before boot and shows the dialog over the world
 * list. Payment is made as the dialog opens, while the stars, the report to the Java side and the
 * garage button follow in timed steps. Levels and worlds count from 0 in the code and from 1 in
 * the caption.
 */
using Kelvora.Ads;
using Kelvora.Art;
using Kelvora.Audio;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Flow;

public class WinDialogTests
{
    /// <summary>Opens the level-complete dialog for a level, as the game screen does, over the world list.</summary>
    static (FlowGame g, WinDialog win) Open(int world, int level, int starsSaved = 0, int starCount = 0,
        bool markedBefore = false, string mode = "Star", int seed = 12345)
    {
        // The caller owns the game and must dispose it. The level data goes in during prepare, so
        // it is already there when the first screen loads.
        var g = FlowGame.Boot(GameBoot.WorldScreen, s =>
        {
            Prefs.currentMode = mode;
            Prefs.currentWorld = world;
            Prefs.currentLevel = level;
            Prefs.SetNumStar(world, level, starsSaved);
            if (markedBefore) FlowKeys.SetCompletionMark(world, level);
        }, seed: seed);
        // Must be set before the dialog is shown, since the reward is worked out from this count
        // as it opens.
        MyCoins.StarCount = starCount;
        var win = (WinDialog)g.Dialogs.ShowDialog(DialogType.Win, DialogShow.REPLACE_CURRENT)!.GetComponent<Dialog>()!;
        g.Host.Step();
        return (g, win);
    }

    /// <summary>
    /// No star pays exactly 1; each further star moves the range up, to 12 through 15 for three.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 5, 8)]
    [InlineData(2, 8, 12)]
    [InlineData(3, 12, 15)]
    public void A_first_completion_pays_by_the_stars_collected_at_once_and_shows_the_amount(int starCount, int min, int max)
    {
        var seen = new HashSet<int>();
        // Each seed boots a new game with an empty store, so the gain over the default is one
        // reward. Forty draws are enough to meet each amount of the widest range, 8 to 12, which
        // has five.
        for (int seed = 1; seed <= 40; seed++)
        {
            var (g, win) = Open(0, 4, starCount: starCount, seed: seed);
            using (g)
            {
                int paid = MyCoins.GetCoins() - MyCoins.DEFAULT_COINS;
                Assert.InRange(paid, min, max);
                Assert.Equal("+" + paid, win.Coins.text);
                Assert.True(win.rf.ActiveSelf);
                seen.Add(paid);
            }
        }
        Assert.Equal(max - min + 1, seen.Count); // every amount of the range comes up
    }

    [Fact]
    public void A_level_completed_before_in_either_mode_pays_nothing_and_hides_the_reward()
    {
        var (g, win) = Open(1, 7, starCount: 3, markedBefore: true, mode: "Classic");
        using (g)
        {
            // Waits past the whole star sequence, so a late payment would be caught too.
            g.Player.StepSeconds(2.5f);
            Assert.False(win.rf.ActiveSelf);
            Assert.Equal(MyCoins.DEFAULT_COINS, MyCoins.GetCoins());
            // The coin entry is missing altogether: the balance read above is the default, and
            // nothing was written.
            Assert.False(g.Store.HasKey(MyCoins.CONIS));
        }
    }

    /// <summary>
    /// The caption is world * 60 + level + 1: world 1, level 0 gives 61, and world 3, level 59
    /// gives 240.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "level 61")]
    [InlineData(3, 59, "level 240")]
    [InlineData(0, 0, "level 1")]
    public void The_caption_counts_levels_across_worlds(int world, int level, string caption)
    {
        var (g, win) = Open(world, level);
        using (g) Assert.Equal(caption, win.levelName.text);
    }

    [Fact]
    public void Two_saved_stars_come_in_one_by_one_03_s_apart_then_the_report_and_the_garage_button()
    {
        var (g, win) = Open(0, 9, starsSaved: 2);
        using (g)
        {
            float t0 = g.World.Time.time;
            // These hold the time each thing was first seen, with null for not yet. The third star
            // must still be null at the end.
            var shownAt = new float?[3];
            float? reported = null, garage = null;
            var sound = Sound.instance!;
            var starClips = new[] { Sound.Others.Star1, Sound.Others.Star2, Sound.Others.Star3 }.Select(o => sound.otherClips[(int)o]).ToArray();
            // The three clips must exist and differ, because the search below takes the first
            // match and could not tell equal clips apart.
            Assert.Equal(3, starClips.Where(c => c != null).Distinct().Count());
            var heard = new List<(int note, float at)>();
            while (g.World.Time.time - t0 < 2.5f)
            {
                g.Host.Step();
                float t = g.World.Time.time - t0;
                foreach (var voice in sound.audioSource.oneShots)
                {
                    int note = Array.IndexOf(starClips, voice.Clip);
                    // A voice stays in the list for as long as it plays, so only the first
                    // sighting of each note is kept.
                    if (note >= 0 && !heard.Any(h => h.note == note)) heard.Add((note, t));
                }
                for (int i = 0; i < 3; i++)
                    if (shownAt[i] == null && win.stars[i].ActiveSelf) shownAt[i] = t;
                if (reported == null && g.JavaCalls.Contains("updateLevel")) reported = t;
                if (garage == null && win.GetNewCar.gameObject.ActiveSelf) garage = t;
            }
            // The expected times are about 0.5 s for the first star, 0.8 s for the second, 1.1 s
            // for the report and 1.6 s for the garage button. The windows leave room for whole
            // frames.
            Assert.InRange(shownAt[0]!.Value, 0.48f, 0.55f);
            Assert.InRange(shownAt[1]!.Value - shownAt[0]!.Value, 0.28f, 0.32f);
            Assert.Null(shownAt[2]);
            Assert.Equal(new[] { 0, 1 }, heard.Select(h => h.note));
            // Equal to three decimals means that sound and star were first seen in the same frame.
            Assert.Equal(shownAt[0]!.Value, heard[0].at, 3);
            Assert.Equal(shownAt[1]!.Value, heard[1].at, 3);
            Assert.InRange(reported!.Value, 1.05f, 1.15f);
            Assert.InRange(garage!.Value - reported.Value, 0.48f, 0.52f);
            // Each star lands where its slot is, at full size and fully drawn.
            Assert.Equal(win.stars[1].Parent!.Find("Slot2")!.localPosition, win.stars[1].localPosition);
            Assert.Equal(1f, win.stars[1].localScale.X, 3);
            Assert.Equal(1f, win.stars[1].GetComponent<Image>()!.alpha, 3);
        }
    }

    [Fact]
    public void The_garage_button_opens_the_garage_over_the_dialog()
    {
        var (g, win) = Open(0, 2, starsSaved: 1);
        using (g)
        {
            g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 180, "the garage button");
            g.Player.Click("GetNewCar");
            Assert.True(g.Dialogs.IsDialogShowing(DialogType.ShopCar));
            Assert.False(win.gameObject.ActiveSelf); // stacked under the garage
        }
    }

    [Fact]
    public void The_first_completion_of_a_run_never_shows_an_interstitial_and_the_third_always_does_if_the_second_did_not()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            // The seed fixes the random choices of a run, so a failure can be repeated from the
            // seed in its message.
            using var g = FlowGame.Boot(prepare: s => Prefs.currentMode = "Star", seed: seed);
            g.Player.StepSeconds(1.5f); // the ad units are registered a second after start
            // An ad must be ready, or the missing call after the first completion would prove
            // nothing.
            Assert.True(NewAdsManager.Instance!.AdmobInterstitialLoaded);
            var shownAfter = new List<bool>();
            for (int completion = 1; completion <= 3; completion++)
            {
                // The list of Java calls keeps growing through the run, so each completion is
                // judged by whether the count rose.
                int before = g.JavaCalls.Count(c => c == "showInterPage");
                var win = g.Dialogs.ShowDialog(DialogType.Win, DialogShow.REPLACE_CURRENT)!.GetComponent<Dialog>()!;
                g.Player.StepSeconds(1.6f);
                shownAfter.Add(g.JavaCalls.Count(c => c == "showInterPage") > before);
                win.Close();
                g.Player.StepSeconds(5f); // the sample interstitial closes itself
            }
            Assert.False(shownAfter[0]);
            Assert.True(shownAfter[1] || shownAfter[2], $"seed {seed}: no interstitial in three completions");
            // Together with the check before it, this means that exactly one of the second and
            // third completions shows an interstitial.
            Assert.False(shownAfter[1] && shownAfter[2], $"seed {seed}: two interstitials in a row");
        }
    }

    [Fact]
    public void Next_leaving_before_the_report_step_keeps_the_level_unreported_but_the_coins_paid()
    {
        var (g, win) = Open(0, 3, starsSaved: 3, starCount: 3);
        using (g)
        {
            // Leaves at 0.3 s, before even the first star comes in at about 0.5 s, so the report
            // step has not been reached.
            g.Player.StepSeconds(0.3f);
            win.OnNextClick();
            g.Player.StepSeconds(2f);
            Assert.DoesNotContain("updateLevel", g.JavaCalls);
            Assert.Equal(0, MyCoins.NexrReaw);
            // Three stars pay 12 to 15 as the dialog opens, so leaving early does not cost the
            // player the reward.
            Assert.InRange(MyCoins.GetCoins(), MyCoins.DEFAULT_COINS + 12, MyCoins.DEFAULT_COINS + 15);
        }
    }

    /// <summary>
    /// Level 59 is the last of a world's 60. From 0/5 Next goes to 0/6, but from 0/59 it goes to
    /// 1/0. The log line tells the two paths apart.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 6, "bbb")]
    [InlineData(0, 59, 1, 0, "ddd")]
    [InlineData(2, 59, 3, 0, "ddd")]
    public void Next_goes_to_the_following_level_and_from_a_world_end_into_the_next_world(int world, int level, int toWorld, int toLevel, string log)
    {
        var (g, win) = Open(world, level);
        using (g)
        {
            g.Player.StepSeconds(0.5f);
            g.Player.Click("Next");
            // The new world and level are set during the click, before the game screen loads and
            // can read them.
            Assert.Equal(toWorld, Prefs.currentWorld);
            Assert.Equal(toLevel, Prefs.currentLevel);
            Assert.True(g.HasLog(log));
            g.WaitForScreen(GameBoot.GameScreen, "the game screen");
            Assert.True(win.gameObject.IsDestroyed);
        }
    }

    [Fact]
    public void Next_on_the_very_last_level_shows_the_ending_and_goes_home()
    {
        // World 3, level 59 is level 240, and there is no world after it.
        var (g, win) = Open(3, 59, starsSaved: 3);
        using (g)
        {
            g.Player.StepSeconds(0.5f);
            g.Player.Click("Next");
            var ending = Assert.IsType<OkDialog>(g.Dialogs.current);
            Assert.Equal(WinDialog.AllCompleteTitle, ending.title!.GetComponent<Text>()!.text);
            g.Settle(ending);
            Assert.True(win.gameObject.IsDestroyed);
            // The overlay must outlast the change from one dialog to the other, at its normal
            // strength.
            Assert.True(g.OverlayOn);
            Assert.Equal(Palette.Overlay.a, g.World.FindComponent<DialogOverlay>()!.overlay.alpha, 2);

            g.Player.PressKey(Key.Escape); // the ending is not dismissed by the back key
            Assert.Same(ending, g.Dialogs.current);

            g.Player.Click("Ok");
            g.WaitForScreen(GameBoot.HomeScreen, "home after the ending");
            // The saved place stays on the last level; moving on would have pointed to a world 4
            // that does not exist.
            Assert.Equal(3, Prefs.currentWorld);
            Assert.Equal(59, Prefs.currentLevel);
        }
    }
}
