/*
 * Presses buttons in a booted headless game: one whose red dot depends on a stored count, a replay
 * button that asks before it reloads the screen, and a home button inside a dialog. Each test
 * boots its own game, with the store filled before the screen loads, and then clicks by object or
 * by name. Where a second click follows the opening of a dialog, the test first lets the dialog
 * settle, so the press lands on a dialog at rest.
 */
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Flow;

public class ButtonTests
{
    /// <summary>
    /// The "Red" child is made before the dialog component is added, and the closing step gives the
    /// new objects their first frame, so the dot's state can be read as soon as this returns.
    /// </summary>
    static GameObject LuckButton(FlowGame g, string name)
    {
        var root = Ui.Root(g.World, "TestButtons", "UI", 5);
        var b = Ui.Button(root, name, "Spin", 0, 0, 200, 100, Palette.Accent);
        Ui.Rect(b.gameObject, "Red", 80, 40, 30, 30, Palette.Red, UiArt.Circle);
        var open = b.gameObject.AddComponent<ButtonOpenDialog>();
        open.dialogType = DialogType.Pause;
        open.dialogShow = DialogShow.REPLACE_CURRENT;
        g.Host.Step();
        return b.gameObject;
    }

    /// <summary>
    /// The limit lies between 29 and 30 used: 29 still shows the dot, 30 hides it.
    /// </summary>
    [Theory]
    [InlineData("Luck", 29, true)]
    [InlineData("Luck", 30, false)]
    [InlineData("Spin", 30, true)] // another name never touches its "Red" child
    public void The_luck_button_shows_its_red_dot_while_spins_are_left(string name, int used, bool dotShown)
    {
        using var g = FlowGame.Boot(prepare: s => s.SetInt("LuckCount", used));
        var button = LuckButton(g, name);
        Assert.Equal(dotShown, button.Find("Red")!.ActiveSelf);
    }

    [Fact]
    public void The_red_dot_is_looked_at_again_after_each_click_and_the_click_opens_the_dialog()
    {
        using var g = FlowGame.Boot(prepare: s => s.SetInt("LuckCount", 3));
        var button = LuckButton(g, "Luck");
        Assert.True(button.Find("Red")!.ActiveSelf);
        // The count is written straight to the store, so the dot can go out only if the button
        // reads the store again.
        g.Store.SetInt("LuckCount", 30);
        g.Player.Click(button);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Pause));
        Assert.False(button.Find("Red")!.ActiveSelf);
    }

    [Fact]
    public void Replay_asks_first_over_the_pause_dialog_and_yes_reloads_the_screen()
    {
        using var g = FlowGame.Boot(GameBoot.WorldScreen);
        var pause = g.Dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT)!.GetComponent<Dialog>()!;
        g.Settle(pause);
        g.Player.Click("Replay");
        var ask = (YesNoDialog)g.Dialogs.current!;
        Assert.Equal(ButtonReplay.ConfirmText, ask.message!.GetComponent<Text>()!.text);
        Assert.False(ask.title!.ActiveInHierarchy); // asked without a title
        // The pause dialog is only hidden while the question is open; answering No must bring back
        // this same object.
        Assert.False(pause.gameObject.ActiveSelf);
        g.Settle(ask);

        g.Player.Click("No");
        g.Player.StepSeconds(0.6f);
        Assert.Same(pause, g.Dialogs.current);
        g.Settle(pause);

        g.Player.Click("Replay");
        g.Settle(g.Dialogs.current!);
        // A reload ends on the same screen number, so the number alone proves nothing. A
        // WorldController other than this one shows that the screen was built again.
        var before = g.World.FindComponent<WorldController>();
        g.Player.Click("Yes");
        g.Player.RunUntil(() => g.World.FindComponent<WorldController>() is { } c && c != before, 120, "the world list reloaded");
        Assert.Equal(GameBoot.WorldScreen, g.World.CurrentScreen);
    }

    [Fact]
    public void The_home_button_of_a_dialog_goes_home_and_never_quits()
    {
        using var g = FlowGame.Boot(GameBoot.WorldScreen);
        var pause = g.Dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT)!.GetComponent<Dialog>()!;
        g.Settle(pause);
        g.Player.Click("Home");
        g.WaitForScreen(GameBoot.HomeScreen, "home");
        Assert.False(g.World.QuitRequested);
    }
}
