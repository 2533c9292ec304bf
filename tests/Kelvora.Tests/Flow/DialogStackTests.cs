/*
 * Pins how dialogs stack, replace, cover and refuse one another in a booted game. The tests open
 * dialogs through the controller or by clicks, step frames so the animations can run, and then
 * compare the current dialog, the stack, the overlay and the dialogs' own state. Closing takes
 * time, so a destroyed dialog or an empty stack can be expected only after enough frames. The last
 * test compares button colours from before and after another dialog was open above them.
 */
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Persistence;
using Xunit;

namespace Kelvora.Tests.Flow;

public class DialogStackTests
{
    /// <summary>
    /// The cast away of null holds even for a refused dialog: it is still returned, and is
    /// destroyed by the next step.
    /// </summary>
    static Dialog Show(FlowGame g, DialogType type, DialogShow how) =>
        g.Dialogs.ShowDialog(type, how)!.GetComponent<Dialog>()!;

    [Fact]
    public void A_stacked_dialog_closing_brings_the_first_back_and_the_overlay_stays_on_throughout()
    {
        using var g = FlowGame.Boot();
        var pause = Show(g, DialogType.Pause, DialogShow.REPLACE_CURRENT);
        g.Settle(pause);
        Assert.True(g.OverlayOn);

        var ask = g.Dialogs.ShowYesNoDialog(null, "Really?", null, null, DialogShow.STACK)!;
        // Stacking hides the first dialog at once, with no frame stepped, but keeps its entry,
        // which is why the stack holds two.
        Assert.False(pause.gameObject.ActiveSelf);
        Assert.False(pause.IsShowing());
        Assert.Same(ask, g.Dialogs.current);
        Assert.Equal(2, g.Dialogs.Stack.Count);
        g.Settle(ask);

        g.Player.Click("No");
        // Checked before every step, so an overlay that drops for even one frame between the two
        // dialogs fails, and the message says at which frame.
        for (int i = 0; i < 40; i++)
        {
            Assert.True(g.OverlayOn, $"overlay off at frame {i} after closing the stacked dialog");
            g.Host.Step();
        }
        Assert.True(ask.gameObject.IsDestroyed);
        Assert.Same(pause, g.Dialogs.current);
        Assert.True(pause.gameObject.ActiveSelf);
        Assert.True(pause.IsShowing());
        Assert.Single(g.Dialogs.Stack);

        g.Player.PressKey(Key.Escape);
        g.Player.StepSeconds(0.5f);
        Assert.True(pause.gameObject.IsDestroyed);
        Assert.Null(g.Dialogs.current);
        Assert.Empty(g.Dialogs.Stack);
        Assert.False(g.OverlayOn);
    }

    [Fact]
    public void Replacing_an_animated_dialog_drops_its_entry_so_closing_the_new_one_shows_nothing_destroyed()
    {
        using var g = FlowGame.Boot();
        var pause = Show(g, DialogType.Pause, DialogShow.REPLACE_CURRENT);
        g.Settle(pause);
        var quit = Show(g, DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
        // The new dialog is current at once, while the old one gets half a second to animate out
        // before it must be gone.
        Assert.Same(quit, g.Dialogs.current);
        g.Player.StepSeconds(0.5f);
        Assert.True(pause.gameObject.IsDestroyed);
        // If the entry of pause were still here, closing quit would bring back a destroyed dialog.
        Assert.Equal(new[] { quit }, g.Dialogs.Stack);

        g.Player.Click("No");
        g.Player.StepSeconds(0.5f);
        Assert.Null(g.Dialogs.current);
        Assert.Empty(g.Dialogs.Stack);
        Assert.False(g.OverlayOn);
    }

    [Fact]
    public void Replace_with_nothing_open_is_a_normal_show_and_dont_show_discards_when_another_is_up()
    {
        using var g = FlowGame.Boot();
        var pause = Show(g, DialogType.Pause, DialogShow.REPLACE_CURRENT);
        Assert.Same(pause, g.Dialogs.current);
        Assert.True(pause.IsShowing());
        Assert.Single(g.Dialogs.Stack);
        g.Host.Step();
        Assert.True(g.OverlayOn);

        var refused = Show(g, DialogType.QuitGame, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        // The refused dialog goes within one step, with no closing animation to wait for, and
        // leaves the stack as it was.
        g.Host.Step();
        Assert.True(refused.gameObject.IsDestroyed);
        Assert.Same(pause, g.Dialogs.current);
        Assert.Single(g.Dialogs.Stack);
    }

    [Fact]
    public void Dialogs_shown_over_the_current_one_all_close_on_one_back_key()
    {
        using var g = FlowGame.Boot();
        var pause = Show(g, DialogType.Pause, DialogShow.REPLACE_CURRENT);
        g.Settle(pause);
        var quit = Show(g, DialogType.QuitGame, DialogShow.OVER_CURRENT);
        g.Settle(quit);
        // Unlike STACK, OVER_CURRENT leaves the dialog below active.
        Assert.True(pause.gameObject.ActiveSelf);

        // One key press has to close both dialogs; closing only the top one would leave pause as
        // current.
        g.Player.PressKey(Key.Escape);
        g.Player.StepSeconds(0.6f);
        Assert.True(pause.gameObject.IsDestroyed);
        Assert.True(quit.gameObject.IsDestroyed);
        Assert.Null(g.Dialogs.current);
        Assert.Empty(g.Dialogs.Stack);
        Assert.False(g.OverlayOn);
    }

    [Fact]
    public void A_template_without_an_animator_shows_but_never_counts_as_showing_and_cannot_be_closed()
    {
        using var g = FlowGame.Boot();
        // Replaces the Settings template in this world with an object that has a Dialog but no
        // animator.
        g.World.Templates.Register(DialogTemplates.PathOf(DialogType.Settings), (w, _) =>
        {
            var go = Ui.Root(w, "BareDialog");
            go.AddComponent<Dialog>();
            return go;
        });
        var bare = Show(g, DialogType.Settings, DialogShow.REPLACE_CURRENT);
        Assert.True(bare.gameObject.ActiveSelf);
        Assert.False(bare.IsShowing());
        bare.Close();
        g.Player.StepSeconds(0.5f);
        Assert.False(bare.gameObject.IsDestroyed);
        // Close had no effect, so the dialog also keeps its place as the current one.
        Assert.Same(bare, g.Dialogs.current);
    }

    /// <summary>What lies under a dialog, the way the player opens one over it, and how it is closed again.</summary>
    public static TheoryData<string> StackedOver => new() { "Settings over the pause", "the shop over the garage", "OK over My levels" };

    [Theory]
    [MemberData(nameof(StackedOver))]
    public void The_buttons_under_a_dialog_look_as_they_did_once_it_has_closed(string stacked)
    {
        using var folder = new SaveFolder();
        // Exactly one of visit and g is set, depending on the case, and the player driver is taken
        // from that one. A using declaration accepts the null of the other.
        using var visit = stacked == "the shop over the garage" ? Kelvora.Tests.Economy.GarageTests.Visit.Open(coins: 5) : null;
        using var g = visit == null ? FlowGame.Boot(stacked == "OK over My levels" ? GameBoot.MyLevelsScreen : GameBoot.GameScreen, store: folder.Open()) : null;
        var p = visit?.Player ?? g!.Player;
        p.StepSeconds(1f);
        GameObject under;
        switch (stacked)
        {
            case "Settings over the pause":
                under = Show(g!, DialogType.Pause, DialogShow.REPLACE_CURRENT).gameObject;
                p.StepSeconds(0.5f);
                break;
            case "the shop over the garage":
                under = visit!.Garage.gameObject;
                break;
            default:
                // My levels is a screen and not an opened dialog, so its root is found as the
                // parent of its Actions object.
                under = p.Find("Actions").Parent!;
                break;
        }
        // Taken before the pointer touches a button, so these are the colours at rest. They are
        // keyed by path, and two buttons with the same path under this root would throw.
        var before = FacesUnder(under);
        // Two empty sets would compare equal and prove nothing.
        Assert.NotEmpty(before);

        switch (stacked)
        {
            case "Settings over the pause":
                MouseClick(p, "PauseDialog/Panel/Settings");
                p.StepSeconds(0.5f);
                p.PressKey(Key.Escape);
                break;
            case "the shop over the garage":
                MouseClick(p, "ShopCar/Content/Grid/2/Buy"); // too few coins: the notice, then the shop
                p.RunUntil(() => DialogController.instance?.current is Kelvora.Economy.ShopDialog, 300, "the shop over the garage");
                p.StepSeconds(0.5f);
                MouseClick(p, "ShopDialog/Panel/Close");
                break;
            default:
                // Text that is no level code makes the import answer with an OkDialog.
                p.World.Clipboard.SetText("not a level", out _);
                MouseClick(p, "PasteCode");
                // Waits by the real clock and not for a number of frames.
                p.Host.RunUntilReal(() => DialogController.instance?.current is OkDialog, Patience.Limit, "the import's answer");
                p.StepSeconds(0.5f);
                MouseClick(p, "OkDialog/Panel/Ok");
                break;
        }
        p.StepSeconds(1f);
        // The pointer leaves, so nothing is lit by it.
        p.World.Input.PointerMove(new System.Numerics.Vector2(-355, -635));
        p.StepSeconds(0.2f);
        // For a root without a Dialog both sides are null, so the check then says that no dialog
        // is left open.
        Assert.Same(under.GetComponent<Dialog>(), DialogController.instance!.current);
        // Compares paths as well as colours, so a button that vanished or was added also fails.
        Assert.Equal(before, FacesUnder(under));
    }

    /// <summary>As a mouse clicks: onto the button, then press and release.</summary>
    static void MouseClick(PlayerDriver p, string path)
    {
        // Hovering first puts the button in its pointer-over state before the dialog covers it,
        // which is the look that must not remain afterwards.
        p.HoverOver(p.Find(path));
        p.Click(path);
    }

    /// <summary>The colour each button under a root shows on its face, by its path.</summary>
    static Dictionary<string, Color> FacesUnder(GameObject root) =>
        root.GetComponentsInChildren<Button>()
            .Where(b => b.targetGraphic != null)
            .ToDictionary(b => b.gameObject.Path, b => b.targetGraphic!.color);
}
