using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// Desktop habits on the game screen, while no dialog is up: Z (or Ctrl+Z,
/// Cmd on macOS) and the pad's left shoulder undo; Y, Ctrl+Y, Ctrl+Shift+Z
/// and the right shoulder redo; H and the pad's Y show the hint. The pad's
/// Start opens the pause dialog, and closes it again.
/// </summary>
public sealed class GameScreenKeys : Behaviour
{
    public override void Update()
    {
        var input = World.Input;
        var dialogs = DialogController.instance;
        if (input.GetPadDown(PadButton.Start)) TogglePause(dialogs);

        var board = Board.instance;
        // A dialog over the board (pause, level complete) takes the keys; the board stays as it is.
        if (board == null || dialogs?.IsDialogShowing() == true) return;
        bool z = input.GetKeyDown(Key.Z);
        bool redoChord = z && input.ControlHeld && input.ShiftHeld;
        if ((z && !redoChord) || input.GetPadDown(PadButton.LeftShoulder)) board.UndoMove();
        if (input.GetKeyDown(Key.Y) || redoChord || input.GetPadDown(PadButton.RightShoulder)) board.RedoMove();
        if (input.GetKeyDown(Key.H) || input.GetPadDown(PadButton.Y)) HintButton.Press();
    }

    static void TogglePause(DialogController? dialogs)
    {
        if (dialogs == null) return;
        if (dialogs.IsDialogShowing(DialogType.Pause)) { dialogs.CloseCurrentDialog(); return; }
        if (dialogs.IsDialogShowing()) return;
        Clicks.Sound();
        dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}
