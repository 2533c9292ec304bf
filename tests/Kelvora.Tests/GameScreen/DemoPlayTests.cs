/*
 * Lets the demo play in a headless host and follows it through the board, the store and the log.
 * DemoFrom stores mode, world and level before GameBoot.Start opens the game screen, then installs
 * DemoPlay. The tests press nothing themselves; they step the host with RunUntil until a condition
 * holds. Lines starting with DemoNext.ProgressLine show when the demo has gone on from a
 * level-complete dialog.
 */
using Kelvora.Demo;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.GameScreen;

public class DemoPlayTests
{
    [Theory]
    [InlineData("Classic", 1, 20)]
    [InlineData("Star", 2, 33)]
    public void The_demo_drags_the_solvers_moves_and_the_car_finishes_the_level(string mode, int world, int level)
    {
        var host = DemoFrom(mode, world, level);
        host.RunUntil(() => MainController.instance?.isComplete == true, 60 * 30, "the demo closes the road");
        var board = Kelvora.Boards.Board.instance!;
        // Equality rather than an upper bound: a stray or repeated drag by the demo would push
        // currentMove past the target.
        Assert.Equal(board.level!.targetMove, board.currentMove);
        host.RunUntil(() => host.World.Store.HasKey(Prefs.NumStarKey(mode, world, level)), 60 * 30, "the car reaches the goal");
        Assert.Equal(3, Prefs.GetNumStar(world, level));
    }

    [Fact]
    public void After_a_level_the_demo_logs_the_progress_shown_and_goes_on_to_the_next_one()
    {
        using var host = DemoFrom("Classic", 0, 1, unlocked: 1);
        // Clears lines left by earlier play, since the progress lines are counted exactly below.
        Log.ClearRecent();
        // Two levels in a row: an interstitial may come after either; the demo closes it.
        host.RunUntil(() => Prefs.currentLevel == 3, 60 * 90, "the demo plays levels 2 and 3 and presses Next");

        var shown = Log.Recent().Where(l => l.text.StartsWith(DemoNext.ProgressLine)).Select(l => l.text).ToArray();
        // Going from level index 1 to 3 takes two presses of Next, and each has to log one line.
        Assert.Equal(2, shown.Length);
        // After index 1 in world 0 the numbers are 1 + 2 = 3 for MyMaxLevel and 1 + 1 = 2 for the
        // unlocked level; the second line has both one higher.
        Assert.StartsWith($"{DemoNext.ProgressLine} Classic/World_0/Level_1 MyMaxLevel=3 unlocked_level_Classic_0=2 num_star_Classic_0_1=", shown[0]);
        Assert.Contains(" Myconis=", shown[0]);
        Assert.StartsWith($"{DemoNext.ProgressLine} Classic/World_0/Level_2 MyMaxLevel=4 unlocked_level_Classic_0=3 ", shown[1]);
    }

    [Fact]
    public void The_demo_reads_the_level_complete_dialog_from_when_it_shows_not_from_when_it_was_made()
    {
        using var host = DemoFrom("Classic", 0, 1);
        Log.ClearRecent();
        // The dialog is made, hidden, while the screen loads; it shows when the car has arrived.
        host.RunUntil(() => host.World.FindComponent<WinDialog>() is { } d && d.gameObject.ActiveInHierarchy, 60 * 60, "the level-complete dialog shows");
        // World time, read on the frame where the dialog is first seen active, so the wait is
        // measured in the clock the host steps.
        float shownAt = host.World.Time.time;
        host.RunUntil(() => Log.Recent().Any(l => l.text.StartsWith(DemoNext.ProgressLine)), 60 * 30, "the demo presses Next");
        Assert.True(host.World.Time.time - shownAt >= DemoNext.ReadSeconds, $"Next pressed {host.World.Time.time - shownAt:0.00} s after the dialog showed");
    }

    /// <summary>The game screen on a level, with the demo playing it.</summary>
    static HeadlessHost DemoFrom(string mode, int world, int level, int? unlocked = null)
    {
        var host = new HeadlessHost();
        host.World.Store.SetString("currentMode", mode);
        host.World.Store.SetInt("currentWorld", world);
        host.World.Store.SetInt("currentLevel", level);
        // Without a value the key stays unset and the level is played with whatever unlocked level
        // the store gives by default.
        if (unlocked is int u) host.World.Store.SetInt(Prefs.UnlockedLevelKey(mode, world), u);
        GameBoot.Start(host.World, GameBoot.GameScreen);
        DemoPlay.Install(host.World);
        return host;
    }
}
