/*
 * Plays a level to its end and then acts faster than the dialogs and fades do. The tests share one
 * opening: a single slide solves the layout, the car drives out, and the level-complete dialog
 * comes up by itself. From there they press Escape during the fade, leave a question open while
 * the car is still moving, or click the garage button. Waits are conditions with a frame limit, so
 * a step that never comes fails the test under its own label.
 */
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.Flow;

/// <summary>A quick player around the level-complete dialog: keys during the fade, dialogs replaced while stacked, the garage button.</summary>
public class QuickFlowTests
{
    /// <summary>Solves the sliding layout in one slide and waits for the level-complete dialog to rest.</summary>
    static WinDialog SolveAndWaitForTheDialog(GameSession s)
    {
        s.Slide(1, 1, Tile.Path.Down);
        // IsIdle alone does not end the wait; the animator's state time must have passed zero too,
        // so the dialog is at rest before anyone clicks it.
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog w && w.IsIdle() && w.anim!.StateTime > 0, 600, "the level-complete dialog");
        return (WinDialog)DialogController.instance!.current!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_while_the_screen_fades_after_Next_changes_nothing(bool duringFadeIn)
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        SolveAndWaitForTheDialog(s);
        // The next level loads the same screen number, so a controller other than this one is the
        // sign that the new screen is in place.
        var oldController = s.Controller;
        s.Player.Click("Next");
        // The two cases stop on either side of the screen change: with the new controller present,
        // or with the dialog just closed. The fader must still be drawn in both, or the key press
        // would test nothing.
        if (duringFadeIn)
            s.Player.RunUntil(() => MainController.instance is { } c && c != oldController, 60, "the next level's screen");
        else
            s.Player.RunUntil(() => DialogController.instance?.IsDialogShowing() == false, 60, "the dialog has closed");
        Assert.True(ScreenFader.instance!.image.enabled, "the screen is still fading");

        s.Player.PressKey(Key.Escape);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(GameBoot.GameScreen, s.World.CurrentScreen);
        // Next has already moved on to level 1. An Escape that got through would have led to the
        // level screen instead.
        Assert.Equal(1, Prefs.currentLevel);
        Assert.False(ScreenFader.instance.image.enabled);

        // Once the screen shows, the key works again.
        s.Player.PressKey(Key.Escape);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(GameBoot.LevelScreen, s.World.CurrentScreen);
    }

    [Fact]
    public void A_pause_hidden_under_the_replay_question_goes_when_the_level_complete_dialog_replaces_the_question()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        s.Slide(1, 1, Tile.Path.Down);
        // The car is on its way: pause, ask to replay, and leave the question open.
        s.Player.Click("Pause");
        // Long enough for the pause dialog to open, yet the car has not arrived, so the
        // level-complete dialog is still to come.
        s.Host.StepSeconds(0.4f);
        var pause = (PauseDialog)DialogController.instance!.current!;
        s.Player.Click("Replay");
        Assert.IsType<YesNoDialog>(DialogController.instance.current);

        s.Player.RunUntil(() => DialogController.instance.current is WinDialog, 600, "the level-complete dialog");
        s.Host.StepSeconds(0.5f);
        Assert.True(pause.gameObject.IsDestroyed);
        // Only the level-complete dialog may be left. A pause entry still in the stack would come
        // back when Next closes the dialog.
        Assert.Single(DialogController.instance.Stack);

        s.Player.Click("Next");
        // Looks at each frame, since a pause dialog that came back only briefly would be missed by
        // one check at the end.
        for (int i = 0; i < 60; i++)
        {
            Assert.False(DialogController.instance?.current is PauseDialog, $"the pause dialog came back {i} frames after Next");
            s.Host.Step();
        }
    }

    [Fact]
    public void The_garage_button_of_the_level_complete_dialog_clicks()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        var win = SolveAndWaitForTheDialog(s);
        s.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 300, "the garage button");
        var sound = Sound.instance!;
        // With the star sounds over, a default button sound found after the click must come from
        // the click itself.
        s.Player.RunUntil(() => sound.audioSource.OneShotsPlaying == 0, 300, "the star sounds have ended");

        s.Player.Click("GetNewCar");
        Assert.Contains(sound.audioSource.oneShots, v => v.Clip == sound.buttonClips[(int)Sound.Button.Default]);
        Assert.Equal(DialogType.ShopCar, DialogController.instance!.current!.dialogType);
    }
}
