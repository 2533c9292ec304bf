using Kelvora.Engine;

namespace Kelvora;

/// <summary>Desktop habits on the game screen: Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo (Cmd on macOS).</summary>
public sealed class GameScreenKeys : Behaviour
{
    public override void Update()
    {
        var input = World.Input;
        if (!input.ControlHeld) return;
        var board = Board.instance;
        if (board == null) return;
        if (input.GetKeyDown(Key.Z))
        {
            if (input.ShiftHeld) board.RedoMove(); else board.UndoMove();
        }
        else if (input.GetKeyDown(Key.Y)) board.RedoMove();
    }
}
