using Kelvora.Screens;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Flow;

/// <summary>The world cards slide in from the right, unless the player asked for reduced motion.</summary>
public class WorldListMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_cards_slide_in_only_without_reduced_motion(bool reduced)
    {
        using var g = FlowGame.Boot(GameBoot.HomeScreen, s => s.SetInt(PlayerSettings.ReducedMotionKey, reduced ? 1 : 0));
        g.Player.StepSeconds(1);
        g.Player.Click("HomeCanvas/Classic");
        g.Player.RunUntil(() => g.World.CurrentScreen == GameBoot.WorldScreen, 240, "the world list");
        var cards = g.Player.Find("World1").Parent!.Children.ToList();
        // Every frame until the list has settled: a card away from its place is a card sliding.
        bool anyAway = false;
        for (int frame = 0; frame < 90; frame++)
        {
            anyAway |= cards.Any(c => Math.Abs(c.localPosition.X) > 0.5f);
            g.Player.StepFrames(1);
        }
        Assert.Equal(!reduced, anyAway);
        Assert.All(cards, c => Assert.Equal(0, c.localPosition.X, 1));
    }
}
