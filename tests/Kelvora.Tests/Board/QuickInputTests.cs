/*
 * Feeds pointer events by hand at one-frame spacing to check that the board stays consistent when
 * a tile is grabbed while a slide is landing, or when the pointer jumps. Flick leaves a slide in
 * flight, the tests then interfere before it lands, and AssertOnItsCell compares the tile's cell
 * with where it is drawn. The number of frames stepped between events is part of each test, so
 * adding or removing a step changes the case being tried.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Board;

/// <summary>A quick player's input at one-frame spacing, where the board used to reach states it should never be in.</summary>
public class QuickInputTests
{
    /// <summary>Presses the tile in a cell, moves the pointer by some board units over a few frames and lets go (a flick).</summary>
    static void Flick(GameSession s, int x, int y, Vector2 by)
    {
        // Read once before the press, so later moves are measured from the press point and not
        // from the tile as it follows the pointer.
        var at = s.Player.CentreOf(s.TileAt(x, y).image!.gameObject);
        s.World.Input.PointerDown(at);
        s.Host.Step();
        s.World.Input.PointerMove(at + by * 0.5f);
        s.Host.Step();
        s.World.Input.PointerMove(at + by);
        // The last move and the release fall in the same frame, so the slide is still landing when
        // Flick returns.
        s.World.Input.PointerUp(at + by);
        s.Host.Step();
    }

    static void AssertOnItsCell(Tile t, Vector3 cell)
    {
        Assert.Equal(cell, t.position);
        // The cell can be right while the picture is still off it, so both are compared.
        Assert.Equal(t.GetLocalPosition(cell), t.gameObject.localPosition);
    }

    [Fact]
    public void A_flicked_tile_grabbed_and_let_go_again_within_a_frame_still_lands_and_the_board_goes_on()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        var spare = s.TileAt(3, 3);
        Flick(s, 3, 3, new Vector2(-20, 0));
        Assert.True(s.Board.SlideInFlight);

        // Press, nudge and release it again before it has landed.
        var at = s.Player.CentreOf(spare.image!.gameObject);
        // All three events are queued before a frame is stepped, so the whole second grab falls
        // within one frame.
        s.World.Input.PointerDown(at);
        s.World.Input.PointerMove(at + new Vector2(-8, 0));
        s.World.Input.PointerUp(at + new Vector2(-8, 0));
        s.Host.StepFrames(6);

        Assert.False(s.Board.SlideInFlight);
        // The flick counts as one move, and the short nudge adds none.
        Assert.Equal(1, s.Board.currentMove);
        AssertOnItsCell(spare, new Vector3(2, 3, 0));
        // A further slide shows that the board still takes input after the interrupted landing.
        s.Slide(2, 3, Tile.Path.Down);
        Assert.Equal(2, s.Board.currentMove);
        AssertOnItsCell(spare, new Vector3(2, 2, 0));
    }

    [Fact]
    public void A_drag_begun_while_the_closing_slide_lands_moves_nothing_once_the_road_is_closed()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        var closing = s.TileAt(1, 1);
        Flick(s, 1, 1, new Vector2(0, -20));
        Assert.True(s.Board.SlideInFlight);

        // Grab the landing piece before it lands and pull it back up, off the road, during the car's run.
        var at = s.Player.CentreOf(closing.image!.gameObject);
        s.World.Input.PointerDown(at);
        s.World.Input.PointerMove(at + new Vector2(0, 6));
        s.Host.Step();
        // Pulls up to 60 units over ten frames, the distance Slide uses for a clear pull, so the
        // piece would leave the road if the drag were obeyed.
        for (int i = 1; i <= 10; i++)
        {
            s.World.Input.PointerMove(at + new Vector2(0, 6 * i));
            s.Host.Step();
        }
        s.World.Input.PointerUp(at + new Vector2(0, 60));
        s.Host.StepFrames(4);

        Assert.True(s.Controller.isComplete);
        AssertOnItsCell(closing, new Vector3(1, 0, 0));
        s.Player.RunUntil(() => s.Board.RunFinished, 600, "the car reaches the goal");
        Assert.Equal(s.Board.goalTile!.localPosition, s.Board.ball!.localPosition);
        // Still the closing slide alone; the late drag is not counted.
        Assert.Equal(1, s.Board.currentMove);
    }

    [Fact]
    public void A_pointer_jumping_far_past_the_free_cell_never_draws_the_tile_beyond_it()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        var spare = s.TileAt(3, 3);
        var cell = spare.localPosition;
        var at = s.Player.CentreOf(spare.image!.gameObject);
        s.World.Input.PointerDown(at);
        s.Host.Step();
        s.World.Input.PointerMove(at + new Vector2(-600, 0));
        for (int frame = 0; frame < 6; frame++)
        {
            s.Host.Step();
            float dx = spare.gameObject.localPosition.X - cell.X;
            // A pull to the left may draw the tile between its own cell and one width to the left,
            // though the pointer is 600 units away. The 0.001 allows for rounding.
            Assert.InRange(dx, -spare.width - 0.001f, 0.001f);
            Assert.Equal(cell.Y, spare.gameObject.localPosition.Y);
        }
        s.World.Input.PointerUp(at + new Vector2(-600, 0));
        s.Host.StepFrames(4);
        // However far the pointer went, the tile lands one cell over and the jump counts as a
        // single move.
        AssertOnItsCell(spare, new Vector3(2, 3, 0));
        Assert.Equal(1, s.Board.currentMove);
    }
}
