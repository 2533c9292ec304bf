using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

public class GamepadFeedTests
{
    static bool[] Buttons(params PadButton[] down)
    {
        var b = new bool[Enum.GetValues<PadButton>().Length];
        foreach (var d in down) b[(int)d] = true;
        return b;
    }

    /// <summary>Runs one frame of readings and says which pad buttons went down in it.</summary>
    static List<PadButton> Frame(GamepadFeed feed, HeadlessHost host, bool[] buttons, float x = 0, float y = 0, float dt = 1 / 60f)
    {
        feed.Update(host.World.Input, buttons, x, y, dt);
        host.Step();
        return Enum.GetValues<PadButton>().Where(host.World.Input.GetPadDown).ToList();
    }

    [Fact]
    public void Buttons_press_once_and_the_stick_past_half_way_is_the_d_pad()
    {
        var host = new HeadlessHost();
        var feed = new GamepadFeed();
        Assert.Equal([PadButton.A], Frame(feed, host, Buttons(PadButton.A)));
        Assert.Empty(Frame(feed, host, Buttons(PadButton.A))); // held: no second press
        Assert.Empty(Frame(feed, host, Buttons(), x: 0.45f));  // not far enough
        Assert.Equal([PadButton.Right], Frame(feed, host, Buttons(), x: 0.8f, y: 0.3f));
        Assert.Equal([PadButton.Up], Frame(feed, host, Buttons(), x: 0.3f, y: 0.9f)); // the stronger axis wins
        Assert.True(host.World.Input.GetPad(PadButton.Up));
        Frame(feed, host, Buttons());
        Assert.False(host.World.Input.GetPad(PadButton.Up));
        Assert.False(host.World.Input.GetPad(PadButton.A));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_then_steadily()
    {
        var host = new HeadlessHost();
        var feed = new GamepadFeed();
        int presses = 0;
        // 1.15 s held after the first frame: the press, one repeat at 0.4 s, then one every 0.12 s (0.52 ... 1.12).
        for (int i = 0; i < 70; i++) presses += Frame(feed, host, Buttons(PadButton.Down)).Count(b => b == PadButton.Down);
        Assert.Equal(1 + 7, presses);
        Assert.Empty(Frame(feed, host, Buttons()));
    }
}
