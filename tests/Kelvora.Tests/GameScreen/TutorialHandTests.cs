/*
 * Treats the tutorial hand as a player would: it samples the hand's position frame by frame, works
 * out the cell and direction it shows, and makes that drag on the first shipped level. The second
 * test covers the Classic scoring note, which appears once per store, and the slide count in the
 * win dialog. Both depend on FlowKeys.ClassicScoringTold: deleting it in the prepare callback
 * makes a new player, and a session opened without that gets no note.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.GameScreen;

public class TutorialHandTests
{
    [Theory]
    [InlineData("Classic")]
    [InlineData("Star")]
    public void Doing_what_the_hand_shows_on_the_first_shipped_level_solves_it_with_three_stars(string mode)
    {
        // A new player: Classic first says how it scores, and the player reads it and presses OK.
        using var s = GameSession.OpenShipped(mode, 0, 0, store => store.DeleteKey(FlowKeys.ClassicScoringTold));
        var hand = s.Controller.Hand!;
        Assert.True(hand.ActiveSelf);
        if (mode == "Classic")
        {
            // Being the current dialog is not enough: it must also be showing, idle and at least
            // one frame into that state before its button is clicked.
            s.Player.RunUntil(() => DialogController.instance?.current is OkDialog { isShowing: true } d && d.IsIdle() && d.anim!.StateTime > 0, 120, "the scoring note");
            Assert.Equal(ClassicScoring.NoteTitle, s.Player.TextOf("OkDialog/Panel/Title"));
            s.Player.Click("OkDialog/Panel/Ok");
            s.Host.StepSeconds(0.5f);
            Assert.Null(DialogController.instance!.current);
        }

        // Watch the hand for two loops: where it rests before it pulls, and which way it pulls.
        var seen = new List<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(hand.localPosition);
            s.Host.Step();
        }
        float w = s.Board.TileWidth;
        // A small step is the pull under way (the jump back to the start of a loop is a whole cell).
        int k = Enumerable.Range(1, seen.Count - 1).First(i => seen[i] != seen[i - 1] && Vector3.Distance(seen[i], seen[i - 1]) < w / 2);
        // Walks back from the first small step to a sample equal to the one before it, where the
        // hand is at rest, or to the first sample if there is none.
        int rest = k - 1;
        while (rest > 0 && seen[rest] != seen[rest - 1]) rest--;
        var pressed = seen[rest];
        // The farthest sample marks the end of the pull; the last sample would not do, because the
        // hand jumps back and repeats.
        var released = seen.Skip(rest).MaxBy(p => Vector3.Distance(p, pressed));
        // Dividing by the cell width and rounding down turns a position into a cell: at a width of
        // 150, 225 / 150 = 1.5 gives cell 1.
        int x = (int)MathF.Floor(pressed.X / w), y = (int)MathF.Floor(pressed.Y / w);
        var pull = Vector3.Normalize(released - pressed);
        Assert.True(Vector3.Distance(released, pressed) > w * 0.9f, "the hand shows a whole slide");

        // The pull has length one, so the drag is 60 units along it; straight down, (0, -1)
        // becomes (0, -60).
        s.Drag(x, y, pull.X * 60, pull.Y * 60);

        Assert.Equal(1, s.Board.currentMove);
        Assert.True(s.Controller.isComplete, "the hand's slide closes the road");
        s.Player.RunUntil(() => s.Board.RunFinished, 60 * 30, "the car reaches the goal");
        Assert.Equal(3, s.Player.Store.GetInt(Prefs.NumStarKey(mode, 0, 0), -1));
    }

    [Fact]
    public void The_Classic_note_comes_once_and_the_level_complete_dialog_weighs_the_slides_against_the_target()
    {
        using (var first = GameSession.OpenShipped("Classic", 0, 0, store => store.DeleteKey(FlowKeys.ClassicScoringTold)))
        {
            first.Host.StepSeconds(ClassicScoring.NoteDelay + 0.1f);
            Assert.IsType<OkDialog>(DialogController.instance!.current);
            // The key is already set while the note is still open, so pressing OK is not what
            // records it.
            Assert.Equal(1, first.Player.Store.GetInt(FlowKeys.ClassicScoringTold));
        }

        // Told before: no note. A piece pulled out and back first makes three slides on a one-slide level.
        using var s = GameSession.OpenShipped("Classic", 0, 0);
        s.Host.StepSeconds(ClassicScoring.NoteDelay + 0.1f);
        Assert.Null(DialogController.instance!.current);
        var solving = TutorialHand.FirstSlide(s.Board.level!)!.Value;
        // Looks for a piece other than the solving one that has room to move, with the direction
        // it can go. First throws if the level has no such piece.
        var (other, away) = s.Board.tiles.Values
            .Where(t => t.position != new Vector3(solving.x, solving.y, 0))
            .SelectMany(t => new[] { Tile.Path.Up, Tile.Path.Down, Tile.Path.Left, Tile.Path.Right }.Select(d => (t, d)))
            .First(c => s.Board.CanMove(c.t, Kelvora.Boards.Board.GetPathVector(c.d)));
        var from = other.position;
        s.Slide((int)from.X, (int)from.Y, away);
        // The piece now sits one cell further, so the way back starts there. Out and back restores
        // the board, and the solving slide still fits.
        var moved = from + Kelvora.Boards.Board.GetPathVector(away);
        s.Slide((int)moved.X, (int)moved.Y, Directions.Opposite(away));
        Assert.False(s.Controller.isComplete);
        s.Slide(solving.x, solving.y, solving.direction);
        s.Player.RunUntil(() => DialogController.instance!.current is WinDialog, 60 * 30, "the level-complete dialog");
        s.Host.StepFrames(2);
        // Two slides out and back plus the solving one make three against a target of 1, which
        // earns one star.
        Assert.Equal("3 slides, target 1", s.Player.TextOf("WinDialog/Panel/Moves"));
        Assert.Equal(1, s.Player.Store.GetInt(Prefs.NumStarKey("Classic", 0, 0), -1));
    }
}
