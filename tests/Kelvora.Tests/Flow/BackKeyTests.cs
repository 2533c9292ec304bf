/*
 * Presses Escape in a booted game and checks who reacts: the home screen, the dialog on top or a
 * back button behind it. Tests wait with Settle until a dialog has finished opening before they
 * send the next key or click. They then step time so that closing or a change of screen can finish
 * before the result is read.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Flow;

public class BackKeyTests
{
    [Fact]
    public void On_the_first_screen_the_back_key_asks_to_quit_and_the_same_key_closes_that_question()
    {
        using var g = FlowGame.Boot();
        g.Player.PressKey(Key.Escape);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.QuitGame));
        var quit = g.Dialogs.current!;
        g.Settle(quit);

        g.Player.PressKey(Key.Escape);
        g.Player.StepSeconds(0.5f);
        Assert.True(quit.gameObject.IsDestroyed);
        Assert.False(g.Dialogs.IsDialogShowing());
        // Closing the question with the key counts as a no, so the application must keep running.
        Assert.False(g.World.QuitRequested);
    }

    [Fact]
    public void Yes_on_the_quit_question_ends_the_application()
    {
        using var g = FlowGame.Boot();
        g.Player.PressKey(Key.Escape);
        g.Settle(g.Dialogs.current!);
        g.Player.Click("Yes");
        Assert.True(g.World.QuitRequested);
    }

    [Fact]
    public void The_back_key_leaves_a_dialog_without_escape_alone_and_opens_nothing_over_it()
    {
        using var g = FlowGame.Boot();
        var win = g.Dialogs.ShowDialog(DialogType.Win, DialogShow.REPLACE_CURRENT)!.GetComponent<Dialog>()!;
        g.Settle(win);
        g.Player.PressKey(Key.Escape);
        g.Player.StepSeconds(0.5f);
        Assert.True(win.IsShowing());
        Assert.Same(win, g.Dialogs.current);
        // One entry in the stack shows that no quit question was opened over or queued behind the
        // win dialog.
        Assert.Single(g.Dialogs.Stack);
    }

    [Fact]
    public void A_back_button_with_a_key_shortcut_waits_while_a_dialog_is_up()
    {
        using var g = FlowGame.Boot(GameBoot.WorldScreen);
        // Going back to the home screen sets this to 0, so a 7 after the first key press proves
        // that the button behind the dialog did not act.
        MyCoins.ScroCount = 7;
        var ask = g.Dialogs.ShowYesNoDialog("Hm", "Stay?", null, null, DialogShow.REPLACE_CURRENT)!;
        g.Settle(ask);
        g.Player.PressKey(Key.Escape);
        g.Player.StepSeconds(1f);
        Assert.Equal(GameBoot.WorldScreen, g.World.CurrentScreen);
        Assert.Equal(7, MyCoins.ScroCount);

        // The first press was spent on the dialog, so this one reaches the back button.
        g.Player.PressKey(Key.Escape);
        g.WaitForScreen(GameBoot.HomeScreen, "back to home");
        Assert.Equal(0, MyCoins.ScroCount);
    }
}
