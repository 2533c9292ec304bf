using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// The editor's own keys, beside the focus (which, on the board, moves the
/// cursor with the arrows and presses its cell with Enter or Space): R or
/// the pad's X turns the piece under the cursor, Backspace empties the cell,
/// 1 to 8 take a brush and the pad's Select the next one; Z or Ctrl+Z and
/// the left shoulder undo, Y, Ctrl+Y, Ctrl+Shift+Z and the right shoulder
/// redo; Ctrl+C copies the level's code. Not while a dialog is up.
/// </summary>
public static class EditorKeys
{
    public static void Handle(EditorController editor, InputState input)
    {
        if (DialogController.instance?.IsDialogShowing() == true) return;
        bool z = input.GetKeyDown(Key.Z);
        bool redoChord = z && input.ControlHeld && input.ShiftHeld;
        if ((z && !redoChord) || input.GetPadDown(PadButton.LeftShoulder)) editor.OnUndo();
        if (input.GetKeyDown(Key.Y) || redoChord || input.GetPadDown(PadButton.RightShoulder)) editor.OnRedo();
        if (input.ControlHeld)
        {
            if (input.GetKeyDown(Key.C)) editor.OnCopyCode();
            return;
        }
        if (input.GetKeyDown(Key.R) || input.GetPadDown(PadButton.X)) editor.OnRotate();
        if (input.GetKeyDown(Key.Backspace)) editor.ClearAtCursor();
        for (int i = 0; i < EditorPalette.Count; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) editor.OnBrushPressed(i);
        if (input.GetPadDown(PadButton.Select)) editor.OnBrushPressed((editor.Session.Brush + 1) % EditorPalette.Count);
    }
}
