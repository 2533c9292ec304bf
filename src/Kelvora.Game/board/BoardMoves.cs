using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>Sliding bookkeeping on the board: free cells, committed slides, the move history with undo and redo.</summary>
public sealed partial class Board
{
    public const float UndoRedoSeconds = 0.08f;

    /// <summary>The cell a committed slide is heading for, until its animation ends.</summary>
    Vector3? reservedCell;
    Tile? slidingTile;

    /// <summary>A committed slide has not landed yet.</summary>
    public bool SlideInFlight => slidingTile != null;

    bool LevelIsComplete => MainController.instance != null && MainController.instance.isComplete;

    /// <summary>The board's half of the sliding test: the target is on the board, free and not promised to another tile.</summary>
    public bool CanMove(Tile tile, Vector3 direction)
    {
        var target = tile.position + direction;
        if (target.X < 0 || target.X >= size || target.Y < 0 || target.Y >= size) return false;
        if (tiles.ContainsKey(target)) return false;
        return reservedCell != target;
    }

    /// <summary>Holds a cell for a slide from its commit until it lands.</summary>
    internal void ReserveCell(Tile tile, Vector3 cell)
    {
        reservedCell = cell;
        slidingTile = tile;
    }

    /// <summary>A slide has landed: record it, count it and look for a closed road.</summary>
    public void OnMoveTileComplete(Tile tile, Vector3 newPosition)
    {
        if (slidingTile == tile) { slidingTile = null; reservedCell = null; }
        if (LevelIsComplete)
        {
            // The road is already closed; the tile still lands where it was drawn.
            ChangeTilePosition(tile, newPosition);
            return;
        }

        for (int i = moves.Count - 1; i > moveCursor; i--) moves.RemoveAt(i);
        moves.Add(new AMove(tile, tile.position, newPosition));
        moveCursor = moves.Count - 1;
        UpdateUndoRedoButton();

        ChangeTilePosition(tile, newPosition);
        currentMove = currentMove + 1;

        pathTiles = new List<Tile>();
        if (!CheckComplete()) return;

        if (currentMove < bestMove || bestMove == -1)
        {
            bestMove = currentMove;
            Prefs.bestMove = currentMove;
        }
        MoveBall();
        CarMusic.Instance?.PlayDD();
        CarMusic.Instance?.PlayMove();
        MainController.instance?.OnComplete();
    }

    /// <summary>Moves a tile to another cell of the grid.</summary>
    public void ChangeTilePosition(Tile tile, Vector3 newPosition)
    {
        tiles.Remove(tile.position);
        tile.position = newPosition;
        tiles[newPosition] = tile;
    }

    public void UndoMove()
    {
        if (LevelIsComplete || moveCursor == -1 || SlideInFlight) return;
        var m = moves[moveCursor];
        World.Tweens.Move(m.tile.gameObject, m.tile.GetLocalPosition(m.fromPosition), UndoRedoSeconds);
        ChangeTilePosition(m.tile, m.fromPosition);
        currentMove = currentMove - 1;
        moveCursor--;
        UpdateUndoRedoButton();
        Sound.instance?.Play(Sound.Others.Slide, 1);
    }

    public void RedoMove()
    {
        if (LevelIsComplete || moveCursor == moves.Count - 1 || SlideInFlight) return;
        moveCursor++;
        var m = moves[moveCursor];
        World.Tweens.Move(m.tile.gameObject, m.tile.GetLocalPosition(m.toPosition), UndoRedoSeconds);
        ChangeTilePosition(m.tile, m.toPosition);
        currentMove = currentMove + 1;
        UpdateUndoRedoButton();
        Sound.instance?.Play(Sound.Others.Slide, 1);
    }

    public void UpdateUndoRedoButton()
    {
        if (undoButton != null) undoButton.interactable = moveCursor >= 0;
        if (redoButton != null) redoButton.interactable = moveCursor < moves.Count - 1;
    }
}
