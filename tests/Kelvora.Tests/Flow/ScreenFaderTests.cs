/*
 * Times a screen change from the click to the load, and from the load to the moment the fader
 * switches off, using the game's own clock.
 */
using Kelvora.Flow;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Flow;

public class ScreenFaderTests
{
    [Fact]
    public void The_new_screen_loads_037_s_after_the_click_and_is_uncovered_037_s_after_loading()
    {
        using var g = FlowGame.Boot();
        var fader = ScreenFader.instance!;
        Assert.False(fader.image.enabled);

        float clicked = g.World.Time.time;
        g.Player.Click("Classic");
        Assert.True(fader.image.enabled);
        g.Player.RunUntil(() => g.World.CurrentScreen == GameBoot.WorldScreen, 120, "the world list loads");
        float loaded = g.World.Time.time;
        // The lower bound forgives a millisecond of rounding. The upper bound allows one thirtieth
        // of a second more, because the change is noticed only at the end of a frame.
        Assert.InRange(loaded - clicked, ScreenFader.DURATION - 0.001f, ScreenFader.DURATION + 1 / 30f);
        Assert.True(fader.image.enabled);
        Assert.True(fader.image.alpha > 0.95f, "the screen is covered when it changes");

        g.Player.RunUntil(() => !fader.image.enabled, 120, "the fader uncovers the world list");
        Assert.InRange(g.World.Time.time - loaded, ScreenFader.DURATION - 0.001f, ScreenFader.DURATION + 1 / 30f);
        Assert.True(fader.image.alpha < 0.05f);
        Assert.Same(fader, ScreenFader.instance); // it lives on the persistent object
    }
}
