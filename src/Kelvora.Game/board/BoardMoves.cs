using System.Numerics;
using Kelvora.Audio;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Persistence;

namespace Kelvora.Boards;

/// <summary>
/// Sliding on the board: every slide, undo and redo is a change of the play
/// state; the tiles, the counters and the buttons are then brought in line
/// with the new state.
/// </summary>
public sealed partial class Board
{
    public const float UndoRedoSeconds = 0.08f;

    PlayState play = PlayState.Begin(new Level { size = 0 });
    float flightSeconds;
    /// <summary>How long the slide in flight takes to land: a player's slide is quick, the finger already carried the tile.</summary>
    float flightLength = Tile.SlideSeconds;
    readonly List<int> roadCells = new();

    /// <summary>Undo was pressed on this level (the record's clean solves count those without).</summary>
    public bool UsedUndo { get; private set; }

    /// <summary>The play as it stands: what the tiles show.</summary>
    public PlayState State => play;

    /// <summary>A committed slide has not landed yet.</summary>
    public bool SlideInFlight => play.InFlight != null;

    /// <summary>The road has closed or the level was skipped: nothing on the board moves any more.</summary>
    public bool LevelIsComplete => play.RoadClosed || IBoardOwner.Current?.isComplete == true;

    /// <summary>Whether this tile may slide one cell in a direction now (the state's sliding test).</summary>
    public bool CanMove(Tile tile, Vector3 direction) =>
        !LevelIsComplete && GetTile(tile.position) == tile
        && Directions.TryFromStep((int)direction.X, (int)direction.Y, out var side)
        && play.CanSlide((int)tile.position.X, (int)tile.position.Y, side);

    /// <summary>A tile has been pulled or flicked far enough: the slide starts and lands <see cref="Tile.SlideSeconds"/> later.</summary>
    internal bool CommitSlide(Tile tile, Vector3 direction)
    {
        if (!CanMove(tile, direction)) return false;
        Directions.TryFromStep((int)direction.X, (int)direction.Y, out var side);
        play = play.Commit(new SlideMove((int)tile.position.X, (int)tile.position.Y, side));
        flightSeconds = 0;
        flightLength = Tile.SlideSeconds;
        return true;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        // The board's own clock lands a slide: nothing the player does to the tile can hold it up.
        if (play.InFlight != null)
        {
            flightSeconds += dt;
            if (flightSeconds >= flightLength - 1e-6f) LandSlide();
        }
        for (int i = 0; i < tileList.Count; i++) tileList[i].AdvanceDrawing(dt);
    }

    /// <summary>A slide has landed: it is recorded and counted, and a closed road starts the car.</summary>
    void LandSlide()
    {
        if (Replaying)
        {
            LandReplaySlide();
            return;
        }
        // A level skipped while the slide was landing keeps the slide but is not looked at again.
        bool skipped = IBoardOwner.Current?.isComplete == true;
        Show(play.Land(roadCells), Tile.SlideSeconds);
        RecordCounts.Add(RecordCounts.Slides);
        if (skipped) return;

        pathTiles.Clear();
        AppendRoad();
        if (!play.RoadClosed) return;

        ReleaseDrags();
        var outcome = SolveOutcome.Of(level?.mode ?? Level.LevelMode.Classic, play.Board, roadCells, currentMove, targetMove, bestMove);
        Outcome = outcome;
        if (outcome.NewBest) bestMove = currentMove;
        DriveRoad(outcome.Stars, reportArrival: true);
        // The owner has the level's source record the outcome (its best slides included).
        IBoardOwner.Current?.OnComplete(outcome);
    }

    public void UndoMove()
    {
        if (LevelIsComplete || !play.CanUndo) return;
        ReleaseDrags();
        UsedUndo = true;
        Show(play.Undo(), UndoRedoSeconds);
        Sound.instance?.Play(Sound.Others.Slide, 1);
    }

    public void RedoMove()
    {
        if (LevelIsComplete || !play.CanRedo) return;
        ReleaseDrags();
        Show(play.Redo(), UndoRedoSeconds);
        Sound.instance?.Play(Sound.Others.Slide, 1);
    }

    public void UpdateUndoRedoButton()
    {
        if (undoButton != null) undoButton.interactable = moveCursor >= 0;
        if (redoButton != null) redoButton.interactable = moveCursor < moves.Count - 1;
    }

    /// <summary>Takes a new state and moves every tile whose piece changed cell, over the given time.</summary>
    void Show(PlayState next, float seconds)
    {
        play = next;
        tileByCell.Clear();
        var pieces = next.Board;
        for (int i = 0; i < pieces.CellCount; i++)
        {
            var piece = pieces.At(i);
            if (piece == null || !tileOfPiece.TryGetValue(piece, out var tile)) continue;
            var cell = CellOf(i);
            tileByCell[cell] = tile;
            if (tile.position != cell) tile.Relocate(cell, seconds);
        }
        ShowMoveCount();
        UpdateUndoRedoButton();
    }

    /// <summary>Drags the board can no longer honour end, their tiles settling back on their cells.</summary>
    void ReleaseDrags()
    {
        for (int i = 0; i < tileList.Count; i++)
        {
            var t = tileList[i];
            if (t.dragging || t.IsHeld) t.CancelDrag();
        }
    }
}
