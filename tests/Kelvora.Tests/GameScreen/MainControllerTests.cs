/*
 * Opens a small level in a GameSession at a chosen world and level, solves or skips it, and checks
 * what the controller unlocks, stores, logs and shows. Nearly all of the tests share a layout that
 * one slide solves, so the outcome depends on the position and the stored progress and not on the
 * puzzle. World and level indexes start at 0, while the names on screen start at 1. Progress that
 * matters is written by the prepare callback before play begins.
 */
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.GameScreen;

public class MainControllerTests
{
    /// <summary>
    /// Gives the level whose whole solution is the slide made in Solve: the tile at (1, 1) goes
    /// down. The two must be changed together.
    /// </summary>
    static Level OneSlide() => SlidingTests.Layout();

    static void Solve(GameSession s) => s.Slide(1, 1, Tile.Path.Down);

    /// <summary>
    /// Level 59 is the last index of a world. Solving it with 59 unlocked moves the mode's unlocked
    /// level to 60 and writes the key of world 2, while the Star keys stay as they were.
    /// </summary>
    [Fact]
    public void The_first_solve_of_level_59_opens_the_next_world_in_that_mode_only()
    {
        using var s = GameSession.Open(OneSlide(), world: 1, levelIndex: 59,
            prepare: store => store.SetInt(Prefs.UnlockedLevelKey("Classic", 1), 59));
        Assert.Equal("Classic", s.Player.Store.GetString("continue_play_mode", ""));
        Solve(s);
        Assert.True(s.Controller.isComplete);
        Assert.Equal(60, Prefs.GetUnlockedLevel("Classic", 1));
        Assert.Equal(1, s.Player.Store.GetInt("unlock_world_Classic_2", 0));
        Assert.False(s.Player.Store.HasKey("unlock_world_Star_2"));
        Assert.Equal(0, Prefs.GetUnlockedLevel("Star", 1));
        Assert.True(s.HasLog("1顶顶顶"));
        Assert.True(s.HasLog("顶顶顶"));
        Assert.True(s.HasLog("2顶顶顶"));
    }

    [Theory]
    [InlineData(59, true)]  // the first solve of the world's last level
    [InlineData(60, false)] // solved before: the world was already open
    public void The_level_complete_dialog_celebrates_the_world_a_first_solve_opens(int unlocked, bool celebrated)
    {
        using var s = GameSession.Open(OneSlide(), world: 1, levelIndex: 59,
            prepare: store => store.SetInt(Prefs.UnlockedLevelKey("Classic", 1), unlocked));
        Solve(s);
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog, 60 * 30, "the level-complete dialog");
        s.Host.StepSeconds(0.5f);
        Assert.Equal(celebrated, s.Player.IsShown("WinDialog/" + WorldUnlocked.ObjectName));
        // World index 1 is the second world, so the one it opens has index 2 and is shown as World
        // 3.
        if (celebrated) Assert.Equal("World 3 unlocked!", s.Player.TextOf("WinDialog/WorldUnlocked/Ribbon/Text"));
    }

    /// <summary>
    /// Level 4 lies below the unlocked 9, so the solve must neither raise nor lower that number.
    /// The log tells which branch ran.
    /// </summary>
    [Fact]
    public void Solving_a_level_passed_before_unlocks_nothing()
    {
        using var s = GameSession.Open(OneSlide(), world: 0, levelIndex: 4,
            prepare: store => store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 9));
        Solve(s);
        Assert.Equal(9, Prefs.GetUnlockedLevel("Classic", 0));
        Assert.False(s.Player.Store.HasKey("unlock_world_Classic_1"));
        Assert.False(s.HasLog("顶顶顶"));
        Assert.True(s.HasLog("3顶顶顶"));
    }

    /// <summary>
    /// The overall number counts 60 levels to a world: world 1, level 4 gives 60 + 4 + 1 = 65. The
    /// solve takes one slide, so it replaces the stored best of 6.
    /// </summary>
    [Fact]
    public void A_catalogue_level_is_named_by_its_world_and_overall_number_and_Next_opens_the_one_after_it()
    {
        using var s = GameSession.Open(OneSlide(), world: 1, levelIndex: 4,
            prepare: store => store.SetInt(Prefs.BestMoveKey("Classic", 1, 4), 6));
        Assert.Equal(("World 2", "Level 65", "6"), (s.Player.TextOf("TopBar/Names/WorldName"), s.Player.TextOf("TopBar/Names/LevelName"), s.Board.bestMoveText!.text));
        Assert.True(s.Player.IsShown("Skip"));
        Solve(s);
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog { IsActiveAndEnabled: true }, 900, "the level-complete dialog");
        s.Host.StepFrames(2);
        var win = (WinDialog)DialogController.instance!.current!;
        Assert.Equal("level 65", win.levelName.text);
        Assert.Equal(1, s.Player.Store.GetInt(Prefs.BestMoveKey("Classic", 1, 4), -1));
        win.OnNextClick();
        Assert.Equal((1, 5), (Prefs.currentWorld, Prefs.currentLevel));
    }

    /// <summary>
    /// Brackets each delay from both sides. After the car arrives, the dialog is absent at 0.95 s
    /// and there at 1.05 s; the mark is absent at 1.40 s and there at 1.52 s. Its key, 07, is world
    /// 0 followed by level 7.
    /// </summary>
    [Fact]
    public void The_win_dialog_opens_a_second_after_the_car_arrives_and_the_mark_half_a_second_later()
    {
        using var s = GameSession.Open(OneSlide(), world: 0, levelIndex: 7);
        Solve(s);
        s.Player.RunUntil(() => s.Board.RunFinished, 600, "the car reaches the goal");
        s.Host.StepSeconds(0.95f);
        Assert.Null(DialogController.instance!.current);
        s.Host.StepSeconds(0.1f);
        Assert.Equal(DialogType.Win, DialogController.instance.current?.dialogType);
        Assert.False(s.Player.Store.HasKey("07"));
        s.Host.StepSeconds(0.35f);
        Assert.False(s.Player.Store.HasKey("07"));
        s.Host.StepSeconds(0.12f);
        Assert.Equal("true", s.Player.Store.GetString("07", ""));
    }

    /// <summary>
    /// Level 2 is below the unlocked 5, so Skip completes it without a dialog. The mark comes
    /// between 0.95 s and 1.05 s later, and the unlocked level does not move.
    /// </summary>
    [Fact]
    public void Skipping_a_passed_level_completes_it_at_once_and_marks_it_after_a_second()
    {
        using var s = GameSession.Open(OneSlide(), world: 0, levelIndex: 2,
            prepare: store => store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 5));
        s.Player.Click("Skip");
        Assert.True(s.Controller.isComplete);
        Assert.Equal(5, Prefs.GetUnlockedLevel("Classic", 0));
        s.Host.StepSeconds(0.95f);
        Assert.False(s.Player.Store.HasKey("02"));
        s.Host.StepSeconds(0.1f);
        Assert.Equal("true", s.Player.Store.GetString("02", ""));
        // Frozen: the board no longer slides.
        s.Slide(3, 3, Tile.Path.Left);
        Assert.Equal(0, s.Board.currentMove);
    }

    /// <summary>
    /// Here the level equals the unlocked one, which means it has not been passed. The 1.2 s wait
    /// outlasts the one-second delay after which a passed level would have been marked.
    /// </summary>
    [Fact]
    public void Skipping_a_level_not_yet_passed_leaves_it_to_the_skip_dialog()
    {
        using var s = GameSession.Open(OneSlide(), world: 0, levelIndex: 3,
            prepare: store => store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 3));
        s.Player.Click("Skip");
        s.Host.StepSeconds(1.2f);
        Assert.False(s.Controller.isComplete);
        Assert.Equal(3, Prefs.GetUnlockedLevel("Classic", 0));
        Assert.False(s.Player.Store.HasKey("03"));
    }

    /// <summary>
    /// The number is world * 60 + level + 2: the first level gives 2, and world 2, level 5 gives
    /// 120 + 5 + 2 = 127. It only rises, so going back to the first level leaves 127 in place.
    /// </summary>
    [Fact]
    public void MyMaxLevel_keeps_the_level_after_the_highest_one_completed()
    {
        using (var s = GameSession.Open(OneSlide()))
        {
            s.Controller.MaxLevelFun();
            Assert.Equal(2, s.Player.Store.GetInt("MyMaxLevel", 0));
            Assert.True(s.HasLog("2次num2"));
            Assert.True(s.HasLog("2次maxle2"));

            Prefs.currentWorld = 2;
            Prefs.currentLevel = 5;
            s.Controller.MaxLevelFun();
            Assert.Equal(127, s.Player.Store.GetInt("MyMaxLevel", 0));
            Assert.False(s.HasLog("1次num127"), "outside world 0 nothing is logged");

            Prefs.currentWorld = 0;
            Prefs.currentLevel = 0;
            s.Controller.MaxLevelFun();
            Assert.Equal(127, s.Player.Store.GetInt("MyMaxLevel", 0));

            Prefs.currentLevel = 9;
            // Lowered by hand so that level 9, which gives 11, is above the stored value again and
            // the branch that logs is taken.
            s.Player.Store.SetInt("MyMaxLevel", 4);
            s.Controller.MaxLevelFun();
            Assert.True(s.HasLog("1次num11"));
            Assert.True(s.HasLog("1次maxle4"));
        }
    }

    [Theory]
    [InlineData("Classic")]
    [InlineData("Star")]
    public void The_hand_shows_the_first_slide_on_the_first_level_until_the_first_drag(string mode)
    {
        var level = OneSlide();
        level.hintPath = new[] { new System.Numerics.Vector3(0, 0, 0), new(1, 0, 0), new(2, 0, 0) };
        using var s = GameSession.Open(level, mode: mode);
        var hand = s.Controller.Hand!;
        Assert.True(hand.ActiveSelf);
        Assert.True(s.Controller.ani!.IsInState("HandMove"));
        s.Host.StepSeconds(0.5f);
        // It demonstrates the piece that belongs on the road: (1, 1) down onto (1, 0).
        Assert.InRange(hand.localPosition.X, 224f, 226f);
        Assert.InRange(hand.localPosition.Y, 74f, 226f);

        // The dragged tile is not the one the hand points at: any first drag hides it, and a
        // second later it must not have come back.
        s.Drag(3, 3, -10, 0);
        Assert.False(hand.ActiveSelf);
        s.Host.StepSeconds(1);
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void Other_levels_show_no_hand()
    {
        using var s = GameSession.Open(OneSlide(), levelIndex: 1);
        Assert.False(s.Controller.Hand!.ActiveSelf);
    }
}
