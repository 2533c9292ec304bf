using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>Desktop habits on the game screen: Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo (Cmd on macOS), while no dialog is up.</summary>
public sealed class GameScreenKeys : Behaviour
{
    public override void Update()
    {
        var input = World.Input;
        if (!input.ControlHeld) return;
        var board = Board.instance;
        // A dialog over the board (pause, level complete) takes the keys; the board stays as it is.
        if (board == null || DialogController.instance?.IsDialogShowing() == true) return;
        if (input.GetKeyDown(Key.Z))
        {
            if (input.ShiftHeld) board.RedoMove(); else board.UndoMove();
        }
        else if (input.GetKeyDown(Key.Y)) board.RedoMove();
    }
}
