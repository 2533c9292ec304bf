/*
 * Plays levels, buys a car and walks the record screen in a headless game, and compares the
 * resulting figures, play time and achievements with what was done. A test boots a FlowGame on a
 * prepared store, acts through its player or a controller, and reads back through Figures,
 * RecordCounts, RecordKeeper or the store itself. These readers are static, so they answer for the
 * game booted last and are of use while it is alive. RecordSaves supplies an older save and reads
 * the message bar, for these tests and for others.
 */
using Kelvora.Boards;
using Kelvora.Boards.Daily;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Puzzles;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Flow;

/// <summary>The player's record: its figures as levels are played, play time, and the achievements, earned once and kept.</summary>
public class RecordTests
{
    const string Classic = nameof(Level.LevelMode.Classic);


    /// <summary>
    /// The game passed in is discarded, because the figures are read from static state; asking for
    /// it keeps callers from reading before a game is booted.
    /// </summary>
    static RecordFigures Figures(FlowGame _) => RecordFigures.Read(AchievementBook.Today);

    [Fact]
    public void A_level_solved_raises_its_figures_and_earns_the_first_road_once()
    {
        using var g = FlowGame.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
        var before = Figures(g);
        // Zeros at the start mean that the later figures come from this solve alone.
        Assert.Equal((0, 0, 0), (before.Solved(Classic), before.Slides, before.World(Classic, 0).Stars));

        g.SolveOnBoard();
        // The board is fetched after the solve so that its Outcome is set; its slide count is the
        // expected total.
        var board = Kelvora.Boards.Board.instance!;
        var after = Figures(g);
        Assert.Equal(1, after.Solved(Classic));
        Assert.Equal(1, after.World(Classic, 0).Solved);
        Assert.Equal(Prefs.GetStarsIn(Classic, 0, 0), after.World(Classic, 0).Stars);
        // The comparison above would also hold if both sides were 0, so the range makes sure that
        // stars were given.
        Assert.InRange(after.World(Classic, 0).Stars, 1, 3);
        Assert.Equal(board.Outcome!.Slides, after.Slides);
        Assert.Equal(0, after.Solved(nameof(Level.LevelMode.Star)));
        Assert.True(RecordCounts.IsEarned("first_level"));
        Assert.Equal("Achievement: First road", RecordSaves.ToastText(g));
        Assert.Equal(AchievementBook.Today, RecordCounts.EarnedOn("first_level"));

        // Solved again: the figures count the level once, and nothing is earned twice.
        g.Player.Click("WinDialog/Panel/Replay");
        g.WaitForScreen(GameBoot.GameScreen, "the level again");
        g.Player.StepSeconds(1); // the fader has gone
        // The first solve logged its earned line; without clearing, the last assertion would find
        // that line and fail.
        Log.ClearRecent();
        g.SolveOnBoard();
        Assert.Equal(1, Figures(g).Solved(Classic));
        // Slides add up over repeated solves while solved levels do not: if the first solve took 4
        // slides, the total is now 8 and the solved count is still 1.
        Assert.Equal(2 * after.Slides, Figures(g).Slides);
        Assert.DoesNotContain(Log.Recent(), l => l.text.StartsWith("Record: earned", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_skipped_counts_as_a_skip_and_passes_the_level_without_solving_it()
    {
        // Level 2 of the first world, already passed: its skip is free.
        using var g = FlowGame.Boot(GameBoot.GameScreen, s =>
        {
            s.SetInt(FlowKeys.ClassicScoringTold, 1);
            s.SetInt(RecordCounts.Begun, RecordCounts.BegunNew);
            // The level index counts from 0, so index 1 is level 2, and an unlocked value of 3
            // puts it among those passed.
            s.SetInt(Prefs.UnlockedLevelKey(Classic, 0), 3);
            Prefs.currentLevel = 1;
        });
        g.Player.RunUntil(() => Kelvora.Boards.Board.instance?.level != null, 60, "the board");
        MainController.instance!.SkipLevel();
        g.Player.StepSeconds(2);
        var f = Figures(g);
        Assert.Equal(1, f.Skips);
        Assert.Equal(0, f.Solved(Classic));
        // Still the 3 that was prepared: skipping a level already passed does not move progress
        // on.
        Assert.Equal(3, f.World(Classic, 0).Passed);
    }

    [Fact]
    public void Play_time_stands_still_while_paused_and_while_the_window_is_away()
    {
        using var g = FlowGame.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
        g.Player.StepSeconds(20);
        // Play time is read in whole seconds, so 20 seconds of stepping may show as 19 when a
        // fraction is still short of a full second.
        Assert.InRange(RecordKeeper.PlaySeconds, 19, 20);
        int played = RecordKeeper.PlaySeconds;

        g.Player.Click("TopBar/Pause");
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Pause));
        g.Player.StepSeconds(30);
        // Thirty seconds under the pause dialog must add nothing, so the match is exact and has no
        // range.
        Assert.Equal(played, RecordKeeper.PlaySeconds);
        g.Player.PressKey(Key.Escape);
        g.Player.StepSeconds(0.5f);
        Assert.False(g.Dialogs.IsDialogShowing());

        // A fresh baseline is needed, because part of the half second spent closing the dialog may
        // have counted as play.
        int back = RecordKeeper.PlaySeconds;
        g.World.SetPaused(true);
        g.Player.StepSeconds(30);
        Assert.Equal(back, RecordKeeper.PlaySeconds);
        g.World.SetPaused(false);
        g.Player.StepSeconds(10);
        // Ten seconds are added to the baseline, again with one second of room below: from 20 the
        // result may be 29 or 30.
        Assert.InRange(RecordKeeper.PlaySeconds, back + 9, back + 10);

        // Written to the store in whole seconds once play stops (here: the screen goes).
        g.Player.Click("TopBar/Back");
        g.WaitForScreen(GameBoot.LevelScreen, "the level list");
        // The upper bound is one second wider than before, since play may go on for a moment
        // between the last reading and the screen going.
        Assert.InRange(g.Store.GetInt(RecordCounts.PlaySeconds), back + 9, back + 11);
    }

    [Fact]
    public void An_older_save_earns_what_its_progress_shows_at_its_first_start_in_one_line_and_keeps_it_after_a_restart()
    {
        // A file on disk is used instead of the in-memory store, so the second boot reads what the
        // first one wrote.
        string folder = TestDataFolder.NewFolder("record");
        string path = Path.Combine(folder, "prefs.json");
        Directory.CreateDirectory(folder);
        try
        {
            // These follow from OlderProgress: a best streak of 7 earns both streak_3 and
            // streak_7, for example, and the owned car earns first_car.
            string[] due = { "first_level", "classic_world_1", "target_10", "target_50", "streak_3", "streak_7", "first_car" };
            using (var g = FlowGame.Boot(store: KeyValueStore.Open(path), prepare: RecordSaves.OlderProgress))
            {
                g.Player.StepFrames(2);
                // The id is passed as the message, so a failure names the achievement that is
                // missing.
                foreach (string id in due) Assert.True(RecordCounts.IsEarned(id), id);
                // All stars of the world: one level short of them (the skipped one).
                Assert.False(RecordCounts.IsEarned("all_stars_1"));
                // An equal count shows that nothing beyond the list was earned.
                Assert.Equal(due.Length, AchievementBook.EarnedCount());
                // Seven are earned at once, yet the bar shows one summary line and not seven
                // announcements.
                Assert.Equal($"{due.Length} achievements earned so far", RecordSaves.ToastText(g));
                var f = Figures(g);
                // The older save holds no skip count, so the one skip has to be worked out from
                // the gap at level 7; the one car comes from its car key.
                Assert.Equal((1, 1, 59), (f.Skips, f.CarsBought, f.Top(Classic)));
                Assert.True(f.BegunOnOlderSave);
            }

            Log.ClearRecent();
            // No prepare step this time: whatever is earned now comes from the file alone.
            using (var g = FlowGame.Boot(store: KeyValueStore.Open(path)))
            {
                g.Player.StepSeconds(1);
                Assert.Equal(due.Length, AchievementBook.EarnedCount());
                // An empty text means the bar has said nothing since this boot, so the summary is
                // not repeated.
                Assert.Equal("", RecordSaves.ToastText(g));
                Assert.DoesNotContain(Log.Recent(), l => l.text.StartsWith("Record: earned", StringComparison.Ordinal));
            }
        }
        finally { TestDataFolder.Remove(folder); }
    }

    [Fact]
    public void A_new_save_writes_no_record_until_the_first_count_and_then_counts_as_new()
    {
        using var g = FlowGame.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
        g.Player.StepSeconds(1);
        // A second of play without a slide must leave the store without keys of either prefix.
        Assert.DoesNotContain(g.Store.Keys, k => k.StartsWith("record_", StringComparison.Ordinal) || k.StartsWith("achievement_", StringComparison.Ordinal));

        var plan = Kelvora.Boards.Solving.Solver.MinMoves(Kelvora.Boards.Board.instance!.State.Board);
        // One slide is the first thing counted, and with it the begun mark is written.
        g.Slide([plan.moveList[0]]);
        Assert.Equal(RecordCounts.BegunNew, g.Store.GetInt(RecordCounts.Begun));
        // The scoring key set at boot does not make the save count as an older one.
        Assert.False(Figures(g).BegunOnOlderSave);
        Assert.Equal(0, AchievementBook.EarnedCount());
    }

    [Fact]
    public void Damaged_record_values_are_logged_kept_aside_and_counting_goes_on()
    {
        // Three kinds of damage: text where a number belongs, a negative count, and an achievement
        // whose stored value is not a readable day.
        using var g = FlowGame.Boot(prepare: s =>
        {
            s.SetInt(RecordCounts.Begun, RecordCounts.BegunNew);
            s.SetString(RecordCounts.Slides, "lots");
            s.SetInt(RecordCounts.Hints, -4);
            s.SetInt(RecordCounts.Achievement("first_car"), 1);
        });
        g.Player.StepFrames(2);
        RecordCounts.Add(RecordCounts.Slides);
        // The unreadable text counts as 0, so adding one gives 1.
        Assert.Equal(1, RecordCounts.Get(RecordCounts.Slides));
        Assert.Equal("lots", g.Store.GetString(RecordCounts.Slides + RecordCounts.DamagedSuffix));
        Assert.Equal(0, RecordCounts.Get(RecordCounts.Hints));
        // The negative count is set aside in the same way: the key reads 0 and the -4 is kept
        // under the suffixed key.
        Assert.Equal(-4, g.Store.GetInt(RecordCounts.Hints + RecordCounts.DamagedSuffix));
        Assert.True(g.HasLog("Record: \"record_slides\" holds \"lots\", not a count; it is kept under \"record_slides.damaged\" and the count starts again from 0."));
        // An earned achievement whose day cannot be read stays earned.
        Assert.True(RecordCounts.IsEarned("first_car"));
        Assert.Null(RecordCounts.EarnedOn("first_car"));
        Assert.True(g.HasLog("Record: \"achievement_first_car\" holds no readable day; the achievement stays earned, its day unknown."));
    }

    [Fact]
    public void Buying_a_car_earns_new_wheels_at_once()
    {
        // The balance has to cover the price of the car bought below, or the purchase would not go
        // through.
        using var g = FlowGame.Boot(prepare: s => s.SetInt(Kelvora.Economy.MyCoins.CONIS, 520));
        g.Player.StepSeconds(1.2f);
        g.Player.Click("HomeCanvas/" + HomeDoors.GarageName);
        g.Player.StepSeconds(0.6f);
        g.Player.Click("ShopCar/Content/Grid/2/Buy");
        g.Player.StepSeconds(0.6f);
        g.Player.Click("YesNoDialog/Panel/Yes");
        // Checked straight after the click, with no further steps, because the badge must not wait
        // for a restart or another screen.
        Assert.True(RecordCounts.IsEarned("first_car"));
        Assert.Equal(1, Figures(g).CarsBought);
    }

    /// <summary>
    /// Each input runs the same path through the screens, so mouse, keyboard and gamepad must reach
    /// the same controls.
    /// </summary>
    public static TheoryData<string> Inputs => new() { "mouse", "keys", "pad" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_record_screen_opens_from_home_its_tabs_and_pages_answer_and_Back_goes_home(string input)
    {
        using var g = FlowGame.Boot();
        var p = g.Player;
        p.StepSeconds(1.2f);
        const string door = "HomeCanvas/" + HomeDoors.RecordName;
        if (input == "mouse") p.Click(door);
        else
        {
            Assert.Contains(door, KeyPlayer.TabCycle(p));
            // Focus moves until it reaches the door or 40 presses are used up, so an unreachable
            // door fails the assertion below and does not hang the test. The gamepad presses Down
            // once, then Right.
            for (int i = 0; i < 40 && KeyPlayer.Focused(g.World) != door; i++)
                if (input == "keys") p.PressKey(Key.Tab); else p.PressPad(i == 0 ? PadButton.Down : PadButton.Right);
            Assert.Equal(door, KeyPlayer.Focused(g.World));
            if (input == "keys") p.PressKey(Key.Enter); else p.PressPad(PadButton.A);
        }
        g.WaitForScreen(GameBoot.RecordScreen, "the record screen");
        p.StepSeconds(1); // the fader has gone
        var record = g.World.FindComponent<RecordController>()!;
        Assert.Equal(RecordController.LevelsTab, record.Tab);

        // Every control of the screen is reached by Tab.
        var cycle = KeyPlayer.TabCycle(p);
        foreach (string tab in RecordController.TabNames) Assert.Contains(RecordScreen.CanvasName + "/Tab" + tab, cycle);

        const string achievements = RecordScreen.CanvasName + "/TabAchievements";
        if (input == "mouse") p.Click(achievements);
        else
        {
            // The gamepad needs no Down first here; Right alone has to reach the tab.
            for (int i = 0; i < 20 && KeyPlayer.Focused(g.World) != achievements; i++)
                if (input == "keys") p.PressKey(Key.Tab); else p.PressPad(PadButton.Right);
            Assert.Equal(achievements, KeyPlayer.Focused(g.World));
            if (input == "keys") p.PressKey(Key.Enter); else p.PressPad(PadButton.A);
        }
        Assert.Equal(RecordController.AchievementsTab, record.Tab);
        Assert.Contains("AchievementsPage/Next", KeyPlayer.TabCycle(p));
        // With a single page, Next would have nowhere to go and the paging checks below would mean
        // nothing.
        Assert.True(record.PageCount > 1);
        if (input == "mouse") p.Click("AchievementsPage/Next");
        else
        {
            // Down from the tabs into the page, then along to Next.
            for (int i = 0; i < 20 && KeyPlayer.Focused(g.World) != "AchievementsPage/Next"; i++)
                if (input == "keys") p.PressKey(Key.Tab); else p.PressPad(i == 0 ? PadButton.Down : PadButton.Right);
            Assert.Equal("AchievementsPage/Next", KeyPlayer.Focused(g.World));
            if (input == "keys") p.PressKey(Key.Enter); else p.PressPad(PadButton.A);
        }
        // Pages count from 0, so 1 is the second page. Its first badge is at index PerPage: with 6
        // to a page, page 0 holds 0 to 5 and page 1 starts at 6.
        Assert.Equal(1, record.Page);
        Assert.True(p.IsShown("AchievementsPage/Badge_" + Achievements.All[record.PerPage].Id));
        Assert.False(p.IsShown("AchievementsPage/Badge_" + Achievements.All[0].Id));

        // Leaving is B on the gamepad and Escape for both mouse and keyboard.
        if (input == "pad") p.PressPad(PadButton.B); else p.PressKey(Key.Escape);
        g.WaitForScreen(GameBoot.HomeScreen, "home again");
    }
}

/// <summary>Saves the record's tests and layout scenes start from.</summary>
static class RecordSaves
{
    /// <summary>What the message bar says (or last said); "" when it has said nothing.</summary>
    public static string ToastText(FlowGame g) => g.World.FindComponent<Toast>()?.messageTransform.GetComponent<Text>()?.text ?? "";

    const string Classic = nameof(Level.LevelMode.Classic);

    /// <summary>A save from before the record: Classic's first world passed with three stars everywhere, a week's daily streak, a car bought.</summary>
    public static void OlderProgress(KeyValueStore s)
    {
        // None of the record's own keys is written here; their absence is what makes this a save
        // begun before the record.
        s.SetInt(FlowKeys.ClassicScoringTold, 1);
        s.SetInt(FlowKeys.MyMaxLevel, 61);
        s.SetInt(Prefs.UnlockedLevelKey(Classic, 0), 60);
        s.SetInt(Prefs.UnlockWorldKey(Classic, 1), 1);
        // Indexes run from 0 to 59 with 7 left out, so 59 levels get stars and a best move. That
        // one gap keeps all_stars_1 from being earned.
        for (int l = 0; l < 60; l++)
        {
            // Level 7 was skipped: passed, never solved.
            if (l == 7) continue;
            s.SetInt(Prefs.NumStarKey(Classic, 0, l), 3);
            s.SetInt(Prefs.BestMoveKey(Classic, 0, l), 4);
        }
        s.SetInt(DailyKeys.BestStreak, 7);
        // Car ownership is stored as the text "true", not as a number.
        s.SetString("car2", "true");
    }
}
