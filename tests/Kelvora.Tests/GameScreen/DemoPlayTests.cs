using Kelvora.Engine;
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
        var board = Kelvora.Board.instance!;
        Assert.Equal(board.level!.targetMove, board.currentMove);
        host.RunUntil(() => host.World.Store.HasKey(Prefs.NumStarKey(mode, world, level)), 60 * 30, "the car reaches the goal");
        Assert.Equal(3, Prefs.GetNumStar(world, level));
    }
}
