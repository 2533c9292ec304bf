/*
 * Plays small boards through a GameSession, with pointer drags, button clicks and key chords, and
 * checks the cells, the drawing and the record of moves afterwards. Most tests open Layout(),
 * where the spare piece can use up moves without touching the road and one slide of (1, 1) ends
 * the level. A tile is checked in two places: position is its cell, gameObject.localPosition is
 * where it is drawn, and the two must agree once a slide has landed. Input takes effect as frames
 * are stepped, so tests that feed the pointer by hand step the host before they look. In the
 * record, currentMove is moveCursor + 1, so a cursor of -1 means that no move is in force.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Xunit;

namespace Kelvora.Tests.Board;

public class SlidingTests
{
    // (1, 1) slid down closes the road start → (1, 0) → goal; (3, 3) is a spare piece
    // with free cells to its left and below; (0, 2) is fixed with free cells around it.
    public static Level Layout() => LevelText.Make(Level.LevelMode.Classic, 1,
        ".    .    .   N:LR",
        "F:UD .    .   .",
        ".    N:LR .   .",
        "S:R  .    G:L .");

    /// <summary>
    /// Each drag points at a free cell, so a blocked way cannot be what keeps the tile in place;
    /// only its type can.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 60)]   // fixed, free cell above
    [InlineData(0, 2, 60, 0)]   // fixed, free cell to the right
    [InlineData(0, 0, 0, 60)]   // start, free cell above
    [InlineData(2, 0, 60, 0)]   // goal, free cell to the right
    public void Fixed_start_and_goal_tiles_never_move(int x, int y, float dx, float dy)
    {
        using var s = GameSession.Open(Layout());
        var tile = s.TileAt(x, y);
        // The drawn position is kept as well, to catch a tile that stays in its cell but is left
        // drawn beside it.
        var before = tile.gameObject.localPosition;
        s.Drag(x, y, dx, dy, 0.2f);
        Assert.Equal(new Vector3(x, y, 0), tile.position);
        Assert.Equal(before, tile.gameObject.localPosition);
        Assert.Equal(0, s.Board.currentMove);
    }

    /// <summary>
    /// The cells to the left (2, 3) and below (3, 2) are both free, so only the rule for ties picks
    /// the way. The pointer moves 50 left and 50 down, and the piece must end at (3, 2).
    /// </summary>
    [Fact]
    public void A_drag_of_equal_horizontal_and_vertical_extent_counts_as_vertical()
    {
        using var s = GameSession.Open(Layout());
        // Points whose scene positions are exact in binary, so the two extents are truly equal.
        var press = new Vector2(250, 200);
        // The press point is a fixed number, not taken from the tile, so this makes sure that it
        // still lands on the piece.
        Assert.Same(s.TileAt(3, 3).image!.gameObject, s.World.Events.ObjectAt(press));
        s.World.Input.PointerDown(press);
        s.Host.Step();
        s.World.Input.PointerMove(new Vector2(200, 150));
        s.Host.Step();
        s.World.Input.PointerUp(new Vector2(200, 150));
        s.Host.StepFrames(4);
        Assert.Equal(new Vector3(3, 2, 0), s.Board.moves[0].toPosition);
        Assert.NotNull(s.Board.GetTile(new Vector3(3, 2, 0)));
    }

    [Fact]
    public void Pulling_past_a_fifth_of_the_tile_commits_before_release()
    {
        using var s = GameSession.Open(Layout());
        var tile = s.TileAt(3, 3);
        // The pointer stays down, so the slide checked below can only come from the pull and not
        // from the release.
        s.Player.Drag(tile.image!.gameObject, new Vector2(-40, 0), 0.1f, release: false);
        s.Host.StepFrames(3);
        Assert.Equal(new Vector3(2, 3, 0), tile.position);
        Assert.Equal(1, s.Board.currentMove);
        Assert.Equal(tile.GetLocalPosition(new Vector3(2, 3, 0)), tile.gameObject.localPosition);
        // Moving on and letting go changes nothing more: the rest of the drag is ignored.
        s.World.Input.PointerMove(s.Player.CentreOf(tile.image.gameObject) + new Vector2(-80, 0));
        // (1, 3) is free too and 80 units is twice the pull that made the first slide, so a drag
        // that was still followed would have somewhere to go and would raise the count to 2.
        s.World.Input.PointerUp(s.Player.CentreOf(tile.image.gameObject) + new Vector2(-80, 0));
        s.Host.StepFrames(4);
        Assert.Equal(1, s.Board.currentMove);
        Assert.Equal(new Vector3(2, 3, 0), tile.position);
    }

    /// <summary>
    /// Only the time differs between the cases: 20 / 0.1 is 200 units a second and slides, 20 / 0.5
    /// is 40 and does not. The distance is half the 40 units that commit a slide while the pointer
    /// is held, so speed has to decide.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]   // 20 units in 0.1 s: a flick
    [InlineData(0.5f, false)]  // 20 units in 0.5 s: too slow, snaps back
    public void A_short_pull_slides_only_when_flicked(float seconds, bool slides)
    {
        using var s = GameSession.Open(Layout());
        var tile = s.TileAt(3, 3);
        s.Drag(3, 3, -20, 0, seconds);
        var expectedCell = slides ? new Vector3(2, 3, 0) : new Vector3(3, 3, 0);
        Assert.Equal(expectedCell, tile.position);
        Assert.Equal(slides ? 1 : 0, s.Board.currentMove);
        Assert.Equal(tile.GetLocalPosition(expectedCell), tile.gameObject.localPosition);
    }

    [Fact]
    public void A_quick_release_whose_last_direction_is_blocked_settles_back_on_its_cell()
    {
        // Pulled left along the open row, then up towards the board's edge, and let go quickly.
        using var s = GameSession.Open(Layout());
        var tile = s.TileAt(3, 3);
        var start = s.Player.CentreOf(tile.image!.gameObject);
        s.World.Input.PointerDown(start);
        s.Host.Step();
        s.World.Input.PointerMove(start + new Vector2(-20, 0));
        s.Host.Step();
        // The move and the release share one frame, so the last motion seen is 30 units up. The
        // piece is in the top row, where no cell lies above, although the earlier pull to the left
        // had a free one.
        s.World.Input.PointerMove(start + new Vector2(-20, 30));
        s.World.Input.PointerUp(start + new Vector2(-20, 30));
        s.Host.StepFrames(4);
        Assert.Equal(new Vector3(3, 3, 0), tile.position);
        // tile.localPosition is the resting place of the tile's cell, so equality means that
        // nothing of the pull is left in the drawing.
        Assert.Equal(tile.localPosition, tile.gameObject.localPosition);
        Assert.Equal(0, s.Board.currentMove);
    }

    [Fact]
    public void A_new_slide_after_undos_drops_the_redo_tail()
    {
        using var s = GameSession.Open(Layout());
        Assert.False(s.Board.undoButton!.interactable);
        Assert.False(s.Board.redoButton!.interactable);

        s.Slide(3, 3, Tile.Path.Left);   // to (2, 3)
        s.Slide(2, 3, Tile.Path.Down);   // to (2, 2)
        s.Slide(2, 2, Tile.Path.Left);   // to (1, 2)
        s.Player.Click("Undo");
        s.Player.Click("Undo");
        Assert.Equal(1, s.Board.currentMove);
        Assert.True(s.Board.redoButton.interactable);
        // The undone slides get time to land before the drawing is compared and the next slide
        // starts.
        s.Host.StepFrames(6);
        Assert.Equal(s.TileAt(2, 3).GetLocalPosition(new Vector3(2, 3, 0)), s.TileAt(2, 3).gameObject.localPosition);

        s.Slide(2, 3, Tile.Path.Right);  // back to (3, 3), a new branch
        // Three slides were recorded and two undone. The new one keeps the first, drops the other
        // two and adds itself: 3 - 2 + 1 = 2 moves, with the cursor on index 1.
        Assert.Equal(2, s.Board.moves.Count);
        Assert.Equal(1, s.Board.moveCursor);
        Assert.Equal(2, s.Board.currentMove);
        Assert.Equal("2", s.Board.currentMoveText!.text);
        Assert.False(s.Board.redoButton.interactable);
        Assert.True(s.Board.undoButton.interactable);
    }

    [Fact]
    public void A_road_closed_again_by_undo_does_not_complete_the_level()
    {
        // The level starts with its road already closed; only a slide runs the check.
        var level = LevelText.Make(Level.LevelMode.Classic, 1,
            ".   .    .   .",
            ".   .    .   .",
            ".   .    .   .",
            "S:R N:LR G:L .");
        using var s = GameSession.Open(level);
        // Nothing has been played yet, so this undo must leave the count at 0.
        s.Player.Click("Undo");
        Assert.Equal(0, s.Board.currentMove);
        // Sliding the middle piece up opens the road, and the undo closes it again. The redo and
        // undo further down repeat this, so the road is closed twice without a fresh slide.
        s.Slide(1, 0, Tile.Path.Up);
        s.Player.Click("Undo");
        s.Host.StepFrames(6);
        Assert.NotNull(s.Board.GetTile(new Vector3(1, 0, 0)));
        Assert.False(s.Controller.isComplete);
        s.Player.Click("Redo");
        s.Player.Click("Undo");
        s.Host.StepFrames(6);
        Assert.False(s.Controller.isComplete);
        Assert.Equal(0, s.Board.currentMove);
        Assert.False(s.Board.RunFinished);
    }

    [Fact]
    public void Z_and_Ctrl_Z_undo_and_Y_Ctrl_Y_and_Ctrl_Shift_Z_redo()
    {
        using var s = GameSession.Open(Layout());
        s.Slide(3, 3, Tile.Path.Left);
        s.Slide(2, 3, Tile.Path.Down);
        // Two slides put the cursor on 1; each chord takes back one, to 0 and then -1.
        s.Player.PressChord(Key.Z, Key.LeftControl);
        s.Player.PressChord(Key.Z, Key.LeftSuper);
        Assert.Equal(-1, s.Board.moveCursor);
        s.Player.PressChord(Key.Y, Key.LeftControl);
        Assert.Equal(0, s.Board.moveCursor);
        s.Player.PressChord(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.Equal(1, s.Board.moveCursor);
        s.Player.PressKey(Key.Z); // the letters alone too
        Assert.Equal(0, s.Board.moveCursor);
        s.Player.PressKey(Key.Y);
        Assert.Equal(1, s.Board.moveCursor);
        s.Host.StepFrames(6);
        // Both slides are in force again, so the spare piece stands where the second one left it.
        Assert.NotNull(s.Board.GetTile(new Vector3(2, 2, 0)));

        // With the pause dialog up the keys leave the board alone.
        s.Player.Click("Pause");
        s.Host.StepSeconds(0.5f);
        Assert.True(DialogController.instance!.IsDialogShowing());
        s.Player.PressChord(Key.Z, Key.LeftControl);
        Assert.Equal(1, s.Board.moveCursor);
    }

    [Theory]
    [InlineData(-1, 1, 1)]    // first completion stores whatever count
    [InlineData(15, 12, 12)]  // 12 beats 15
    [InlineData(15, 17, 15)]  // 17 keeps 15
    public void The_best_move_is_stored_only_when_beaten(int storedBest, int moves, int expectedBest)
    {
        // The record is written before the board opens, because the label is checked before any
        // move. A storedBest of -1 leaves the key unset, which the label shows as "-".
        using var s = GameSession.Open(Layout(), prepare: store =>
        {
            if (storedBest >= 0) store.SetInt(Prefs.BestMoveKey("Classic", 0, 0), storedBest);
        });
        Assert.Equal(storedBest == -1 ? "-" : storedBest.ToString(), s.Board.bestMoveText!.text);
        PlayInMoves(s, moves);
        Assert.True(s.Controller.isComplete);
        Assert.Equal(expectedBest, s.Board.bestMove);
        // The default of -1 differs from each expected count, so a best that was never saved fails
        // here.
        Assert.Equal(expectedBest, s.Player.Store.GetInt(Prefs.BestMoveKey("Classic", 0, 0), -1));
        Assert.Equal(expectedBest.ToString(), s.Board.bestMoveText.text);
    }

    /// <summary>Spends moves on the spare piece, then closes the road with the last one.</summary>
    internal static void PlayInMoves(GameSession s, int moves)
    {
        // The spare piece goes left on even turns and back on odd ones, so it has to start at (3,
        // 3). For 12 moves it makes 11 slides, ends at (2, 3), and the road is closed by the
        // twelfth. For 1 move the loop does not run.
        for (int i = 0; i < moves - 1; i++)
        {
            if (i % 2 == 0) s.Slide(3, 3, Tile.Path.Left);
            else s.Slide(2, 3, Tile.Path.Right);
        }
        s.Slide(1, 1, Tile.Path.Down);
        // A slide that was refused on the way would leave the count short and show up here, not in
        // the caller's checks.
        Assert.Equal(moves, s.Board.currentMove);
    }

    [Fact]
    public void After_completion_drags_undo_and_redo_change_nothing()
    {
        using var s = GameSession.Open(Layout());
        s.Slide(3, 3, Tile.Path.Left);
        // The undo returns the spare piece to (3, 3), with a free cell on its left for the drag
        // tried after completion.
        s.Player.Click("Undo");
        s.Slide(1, 1, Tile.Path.Down);
        Assert.True(s.Controller.isComplete);
        // The board's buttons now look disabled.
        Assert.True(s.Player.Find("Undo").GetComponent<CanvasGroup>()!.alpha < 0.5f);
        Assert.True(s.Player.Find("Skip").GetComponent<CanvasGroup>()!.alpha < 0.5f);
        int moves = s.Board.currentMove, cursor = s.Board.moveCursor;
        var spare = s.TileAt(3, 3);
        var at = spare.gameObject.localPosition;

        s.Drag(3, 3, -60, 0);
        s.Player.Click("Undo");
        s.Player.PressChord(Key.Z, Key.LeftControl);
        // Called on the board directly, so the disabled look of the button plays no part in the
        // result.
        s.Board.RedoMove();
        Assert.Equal(moves, s.Board.currentMove);
        Assert.Equal(cursor, s.Board.moveCursor);
        Assert.Equal(new Vector3(3, 3, 0), spare.position);
        Assert.Equal(at, spare.gameObject.localPosition);
        // The piece that closed the road is still in it, so neither undo took the last slide back.
        Assert.NotNull(s.Board.GetTile(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Two_tiles_never_land_in_one_cell()
    {
        // (1, 1) and (3, 1) both border the free cell (2, 1); a second slide there waits for the first to land.
        var level = LevelText.Make(Level.LevelMode.Classic, 1,
            ".   .    .  .",
            ".   .    .  .",
            ".   N:LR .  N:LR",
            "S:U .    .  G:U");
        using var s = GameSession.Open(level);
        var left = s.TileAt(1, 1);
        var right = s.TileAt(3, 1);
        s.Drag(1, 1, 60, 0, 0.1f, settle: false);      // commits, lands 0.03 s later
        // Neither drag waits to settle, so this flick arrives while the first tile is still on its
        // way to (2, 1). At 20 units in 0.05 s it is fast enough to slide if the cell were open to
        // it.
        s.Drag(3, 1, -20, 0, 0.05f, settle: false);     // a flick towards the same cell
        s.Host.StepFrames(6);
        Assert.Equal(new Vector3(2, 1, 0), left.position);
        Assert.Equal(new Vector3(3, 1, 0), right.position);
        Assert.Equal(right.localPosition, right.gameObject.localPosition);
        Assert.Equal(1, s.Board.currentMove);
    }
}
