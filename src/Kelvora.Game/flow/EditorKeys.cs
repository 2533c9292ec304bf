using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The editor by keyboard: the arrows move the cursor over the board, Space
/// or Enter puts the brush there, R turns the piece, Backspace empties the
/// cell, 1 to 8 take a brush; Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes,
/// Ctrl+C copies the level's code. Not while a dialog is up.
/// </summary>
public static class EditorKeys
{
    public static void Handle(EditorController editor, InputState input)
    {
        if (DialogController.instance?.IsDialogShowing() == true) return;
        if (input.ControlHeld)
        {
            if (input.GetKeyDown(Key.Z)) { if (input.ShiftHeld) editor.OnRedo(); else editor.OnUndo(); }
            else if (input.GetKeyDown(Key.Y)) editor.OnRedo();
            else if (input.GetKeyDown(Key.C)) editor.OnCopyCode();
            return;
        }
        if (input.GetKeyDown(Key.Left)) editor.MoveCursor(-1, 0);
        if (input.GetKeyDown(Key.Right)) editor.MoveCursor(1, 0);
        if (input.GetKeyDown(Key.Up)) editor.MoveCursor(0, 1);
        if (input.GetKeyDown(Key.Down)) editor.MoveCursor(0, -1);
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) editor.ApplyAtCursor();
        if (input.GetKeyDown(Key.R)) editor.OnRotate();
        if (input.GetKeyDown(Key.Backspace)) editor.ClearAtCursor();
        for (int i = 0; i < EditorPalette.Count; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) editor.OnBrushPressed(i);
    }
}
