/*
 * Checks how buttons and sliders answer the pointer, and how a slider answers navigation keys.
 * PlayerDriver moves, clicks and drags over widgets on a headless host, and the tests read back
 * scale, colour, value and fill size. A button's look follows its state, with pressed ahead of
 * hovered, and returns to rest when that state ends. A slider turns the pointer's place along its
 * width into a value from 0 to 1.
 */
using System.Numerics;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

/// <summary>What the mouse sees before it presses: buttons light up under it; a slider follows it.</summary>
public class PointerLookTests
{
    static Button MakeButton(World w, string name, float x, Color color)
    {
        var g = w.CreateObject(name);
        g.size = new Vector2(100, 100);
        g.localPosition = new Vector3(x, 0, 0);
        g.AddComponent<Image>().color = color;
        return g.AddComponent<Button>();
    }

    [Fact]
    public void A_button_under_the_pointer_grows_and_lights_up_and_goes_back_when_the_pointer_leaves()
    {
        var host = new HeadlessHost();
        var p = new PlayerDriver(host);
        var rest = new Color(0.2f, 0.4f, 0.8f);
        var a = MakeButton(host.World, "a", -200, rest);
        var off = MakeButton(host.World, "off", 200, rest);
        off.interactable = false;
        host.Step();

        p.HoverOver(a.gameObject);
        Assert.True(a.IsHovered);
        Assert.Equal(a.hoverScale, a.gameObject.localScale.X, 3);
        Assert.True(a.targetGraphic!.color.r > rest.r);

        p.HoverOver(off.gameObject); // leaves a; a button that cannot be pressed does not answer
        Assert.False(a.IsHovered);
        Assert.Equal((1f, rest), (a.gameObject.localScale.X, a.targetGraphic.color));
        Assert.False(off.IsHovered);
        Assert.Equal(1f, off.gameObject.localScale.X);

        p.HoverOver(a.gameObject);
        // Pressed without a release, so the pressed scale can be read while the button is held
        // down.
        host.World.Input.PointerDown(p.CentreOf(a.gameObject));
        host.Step();
        Assert.Equal(a.pressedScale, a.gameObject.localScale.X, 3); // pressed wins over hovered
        // Switched off while still held: the scale must go back to 1 at once, without another
        // step.
        a.gameObject.SetActive(false);
        Assert.Equal(1f, a.gameObject.localScale.X);
    }

    [Fact]
    public void A_slider_jumps_to_a_press_follows_a_drag_in_whole_steps_and_takes_left_and_right_when_focused()
    {
        var host = new HeadlessHost();
        var p = new PlayerDriver(host);
        var g = host.World.CreateObject("slider");
        g.size = new Vector2(200, 40);
        g.AddComponent<Image>();
        var fill = host.World.CreateObject("fill", g);
        var slider = g.AddComponent<Slider>();
        slider.fill = fill;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        host.Step();

        // The slider spans -100 to 100, so x = -50 is 50 of 200 units, or 0.25, and the fill
        // becomes 0.25 * 200 = 50 wide.
        p.ClickAt(new Vector2(-50, 0));
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(50f, fill.size.X, 3);
        // Ends at 153.3 / 200 = 0.7665, which is rounded to the nearest hundredth, 0.77.
        p.Drag(g, new Vector2(53.3f, 0), 0.1f); // from the middle, a little past three quarters
        Assert.Equal(0.77f, slider.Value, 4);
        // Dragged far past the right end, the value stops at 1.
        p.Drag(g, new Vector2(400, 0), 0.1f);
        Assert.Equal(1f, slider.Value);

        // One key step is 0.05. Navigate returns true when the slider used the key, false when the
        // focus may move on.
        Assert.True(slider.Navigate(NavDirection.Left));
        Assert.Equal(0.95f, slider.Value, 4);
        Assert.False(slider.Navigate(NavDirection.Down)); // up and down move the focus on
        // Sets the value without telling listeners, so 0.1 must be missing from heard. Two steps
        // left then take it from 0.1 through 0.05 to exactly 0.
        slider.SetValueWithoutNotify(0.1f);
        Assert.True(slider.Navigate(NavDirection.Left));
        Assert.True(slider.Navigate(NavDirection.Left));
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, heard[^1]);
        Assert.DoesNotContain(0.1f, heard);
    }
}
