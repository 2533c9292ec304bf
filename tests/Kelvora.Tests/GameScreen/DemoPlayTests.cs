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
        var host = new HeadlessHost();
        host.World.Store.SetString("currentMode", mode);
        host.World.Store.SetInt("currentWorld", world);
        host.World.Store.SetInt("currentLevel", level);
        GameBoot.Start(host.World, GameBoot.GameScreen);
        DemoPlay.Install(host.World);
        host.RunUntil(() => MainController.instance?.isComplete == true, 60 * 30, "the demo closes the road");
        var board = Kelvora.Boards.Board.instance!;
        Assert.Equal(board.level!.targetMove, board.currentMove);
        host.RunUntil(() => host.World.Store.HasKey(Prefs.NumStarKey(mode, world, level)), 60 * 30, "the car reaches the goal");
        Assert.Equal(3, Prefs.GetNumStar(world, level));
    }

    [Fact]
    public void After_a_level_the_demo_logs_the_progress_shown_and_goes_on_to_the_next_one()
    {
        using var host = new HeadlessHost();
        host.World.Store.SetString("currentMode", "Classic");
        host.World.Store.SetInt("currentWorld", 0);
        host.World.Store.SetInt("currentLevel", 1);
        host.World.Store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 1);
        GameBoot.Start(host.World, GameBoot.GameScreen);
        DemoPlay.Install(host.World);
        Log.ClearRecent();
        // Two levels in a row: an interstitial may come after either; the demo closes it.
        host.RunUntil(() => Prefs.currentLevel == 3, 60 * 90, "the demo plays levels 2 and 3 and presses Next");

        var shown = Log.Recent().Where(l => l.text.StartsWith(DemoNext.ProgressLine)).Select(l => l.text).ToArray();
        Assert.Equal(2, shown.Length);
        Assert.StartsWith($"{DemoNext.ProgressLine} Classic/World_0/Level_1 MyMaxLevel=3 unlocked_level_Classic_0=2 num_star_Classic_0_1=", shown[0]);
        Assert.Contains(" Myconis=", shown[0]);
        Assert.StartsWith($"{DemoNext.ProgressLine} Classic/World_0/Level_2 MyMaxLevel=4 unlocked_level_Classic_0=3 ", shown[1]);
    }
}
