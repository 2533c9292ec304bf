using System.Numerics;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.GameScreen;

public class TutorialHandTests
{
    [Theory]
    [InlineData("Classic")]
    [InlineData("Star")]
    public void Doing_what_the_hand_shows_on_the_first_shipped_level_solves_it_with_three_stars(string mode)
    {
        using var s = GameSession.OpenShipped(mode, 0, 0);
        var hand = s.Controller.Hand!;
        Assert.True(hand.ActiveSelf);

        // Watch one loop of the hand: where it presses, and where it lets go.
        var seen = new List<Vector3>();
        for (int i = 0; i < 100; i++)
        {
            seen.Add(hand.localPosition);
            s.Host.Step();
        }
        var pressed = seen[0];
        var released = seen.MaxBy(p => Vector3.Distance(p, pressed));
        float w = s.Board.TileWidth;
        int x = (int)MathF.Floor(pressed.X / w), y = (int)MathF.Floor(pressed.Y / w);
        var pull = Vector3.Normalize(released - pressed);
        Assert.True(Vector3.Distance(released, pressed) > w * 0.9f, "the hand shows a whole slide");

        s.Drag(x, y, pull.X * 60, pull.Y * 60);

        Assert.Equal(1, s.Board.currentMove);
        Assert.True(s.Controller.isComplete, "the hand's slide closes the road");
        s.Player.RunUntil(() => s.Board.RunFinished, 60 * 30, "the car reaches the goal");
        Assert.Equal(3, s.Player.Store.GetInt(Prefs.NumStarKey(mode, 0, 0), -1));
    }
}
