using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The editor's own keys, beside the focus (which, on the board, moves the
/// cursor with the arrows and presses its cell with Enter or Space): R or
/// the pad's X turns the piece under the cursor, Backspace empties the cell,
/// 1 to 8 take a brush and the pad's Select the next one; undo and redo are
/// the game screen's (the player's keys, the Ctrl chords, the shoulders),
/// and a key chosen for them is theirs here too, not the editor's own;
/// Ctrl+C copies the level's code. Not while a dialog is up.
/// </summary>
public static class EditorKeys
{
    public static void Handle(EditorController editor, InputState input)
    {
        if (DialogController.instance?.IsDialogShowing() == true) return;
        if (GameScreenKeys.UndoPressed(input)) editor.OnUndo();
        if (GameScreenKeys.RedoPressed(input)) editor.OnRedo();
        if (input.ControlHeld)
        {
            if (input.GetKeyDown(Key.C)) editor.OnCopyCode();
            return;
        }
        if (Own(input, Key.R) || input.GetPadDown(PadButton.X)) editor.OnRotate();
        if (Own(input, Key.Backspace)) editor.ClearAtCursor();
        for (int i = 0; i < EditorPalette.Count; i++)
            if (Own(input, Key.Alpha1 + i)) editor.OnBrushPressed(i);
        if (input.GetPadDown(PadButton.Select)) editor.OnBrushPressed((editor.Session.Brush + 1) % EditorPalette.Count);
    }

    /// <summary>One of the editor's own keys, unless the player gave it to undo or redo.</summary>
    static bool Own(InputState input, Key key) =>
        input.GetKeyDown(key) && KeyBindings.Of(GameAction.Undo) != key && KeyBindings.Of(GameAction.Redo) != key;
}
