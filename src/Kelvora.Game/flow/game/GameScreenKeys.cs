using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Desktop habits on the game screen, while no dialog is up: the player's
/// undo key (Z unless chosen otherwise), Ctrl+Z (Cmd on macOS) and the
/// pad's left shoulder undo; the redo key (Y), Ctrl+Y, Ctrl+Shift+Z and the
/// right shoulder redo; the hint key (H) and the pad's Y show the hint. The
/// pause key (P) and the pad's Start open the pause dialog, and close it again.
/// </summary>
public sealed class GameScreenKeys : Behaviour
{
    public override void Update()
    {
        var input = World.Input;
        var dialogs = DialogController.instance;
        if (input.GetPadDown(PadButton.Start) || KeyBindings.Pressed(input, GameAction.Pause)) TogglePause(dialogs);

        var board = Board.instance;
        // A dialog over the board (pause, level complete) takes the keys; the board stays as it is.
        if (board == null || dialogs?.IsDialogShowing() == true) return;
        if (UndoPressed(input)) board.UndoMove();
        if (RedoPressed(input)) board.RedoMove();
        if (KeyBindings.Pressed(input, GameAction.Hint) || input.GetPadDown(PadButton.Y)) HintButton.Press();
    }

    /// <summary>The chosen undo key, Ctrl+Z or the left shoulder (the editor reads the same).</summary>
    public static bool UndoPressed(InputState input) =>
        KeyBindings.Pressed(input, GameAction.Undo) || (input.ControlHeld && !input.ShiftHeld && input.GetKeyDown(Key.Z))
        || input.GetPadDown(PadButton.LeftShoulder);

    /// <summary>The chosen redo key, Ctrl+Y, Ctrl+Shift+Z or the right shoulder.</summary>
    public static bool RedoPressed(InputState input) =>
        KeyBindings.Pressed(input, GameAction.Redo)
        || (input.ControlHeld && (input.GetKeyDown(Key.Y) || (input.ShiftHeld && input.GetKeyDown(Key.Z))))
        || input.GetPadDown(PadButton.RightShoulder);

    static void TogglePause(DialogController? dialogs)
    {
        if (dialogs == null) return;
        if (dialogs.IsDialogShowing(DialogType.Pause)) { dialogs.CloseCurrentDialog(); return; }
        if (dialogs.IsDialogShowing()) return;
        Clicks.Sound();
        dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}
