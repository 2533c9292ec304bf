using System.Numerics;
using Kelvora.Audio;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Boards;

/// <summary>
/// A road shown on the board after the level: the board goes back to the
/// level's start and plays given slides through its own slide animation, one
/// at a time, forwards and back. None of it is the player's play: nothing is
/// counted as a move, no best is kept, the owner hears of no road closing and
/// no arrival, and the player's input stays refused as after any solve.
/// </summary>
public sealed partial class Board
{
    /// <summary>How long a replayed slide takes: slower than a pulled one (no finger carried the tile), so the eye can follow it.</summary>
    public const float ReplaySlideSeconds = 0.3f;

    /// <summary>The board shows a replay; the player's solve is over and stays as it was recorded.</summary>
    public bool Replaying { get; private set; }

    /// <summary>
    /// Rebuilds the board at the level's start with the first
    /// <paramref name="count"/> of <paramref name="slides"/> already made:
    /// the tiles, stars, flag and car stand where those slides leave them,
    /// the header's stars are empty again and the move counter shows the
    /// count. A road those slides close is driven at once.
    /// </summary>
    public void ShowReplay(IReadOnlyList<SlideMove> slides, int count)
    {
        if (level == null) return;
        Replaying = true;
        var state = PlayState.Begin(level);
        for (int i = 0; i < count && i < slides.Count && !state.RoadClosed; i++)
            state = state.Commit(slides[i]).Land(roadCells);
        RemovePieces();
        play = state;
        flightSeconds = 0;
        PlacePieces();
        // The car faces the way out of the start, as at the level's beginning (the start's picture names it once the tile has one).
        if (startTile != null)
        {
            startTile.UpdateUI();
            run.FaceStart(startTile.gameObject.GetChild(0)?.name ?? "");
        }
        HideHint();
        foreach (var slot in headerStarTransforms) slot.SetActive(false);
        ShowMoveCount();
        UpdateUndoRedoButton();
        if (play.RoadClosed) DriveReplayedRoad();
    }

    /// <summary>The next slide of a replay, animated; false when the board refuses it (not replaying, a slide landing, a blocked slide).</summary>
    public bool ReplaySlide(SlideMove slide)
    {
        if (!Replaying) return false;
        var next = play.Commit(slide);
        if (ReferenceEquals(next, play)) return false;
        play = next;
        flightSeconds = 0;
        flightLength = ReplaySlideSeconds;
        var (x, y) = PlayState.Target(slide);
        GetTile(new Vector3(slide.x, slide.y, 0))?.Glide(Tile.CellCentre(new Vector3(x, y, 0), TileWidth), ReplaySlideSeconds);
        Sound.instance?.Play(Sound.Others.Slide, 1);
        return true;
    }

    /// <summary>Takes the last replayed slide back, animated; false when there is none to take back or the road has closed.</summary>
    public bool ReplayBack()
    {
        if (!Replaying || !play.CanUndo) return false;
        Show(play.Undo(), ReplaySlideSeconds);
        Sound.instance?.Play(Sound.Others.Slide, 1);
        return true;
    }

    void LandReplaySlide()
    {
        Show(play.Land(roadCells), flightLength);
        if (play.RoadClosed) DriveReplayedRoad();
    }

    /// <summary>The replay's road has closed: the car drives it and its stars fly to the header; no one is told it arrived.</summary>
    void DriveReplayedRoad()
    {
        pathTiles.Clear();
        AppendRoad();
        var shown = SolveOutcome.Of(level?.mode ?? Level.LevelMode.Classic, play.Board, roadCells, currentMove, targetMove, -1);
        DriveRoad(shown.Stars, reportArrival: false);
    }

    /// <summary>Takes the tiles (with their stars and the flag) and the car off the board, and forgets the car's run.</summary>
    void RemovePieces()
    {
        // The old pieces draw until the frame ends, when they go and the new ones have taken their size.
        foreach (var t in tileList) World.Destroy(t.gameObject);
        tileList.Clear();
        tileByCell.Clear();
        tileOfPiece.Clear();
        pathTiles.Clear();
        run.Restart();
        if (ball != null) World.Destroy(ball);
        ball = null;
        startTile = goalTile = null;
        FlagObj = null;
        numStarLoaded = 0;
    }
}
