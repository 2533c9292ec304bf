using System.Numerics;
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.Controls;

/// <summary>Playing the board with the keys or a game controller alone.</summary>
public class KeyboardPlayTests
{
    static readonly Dictionary<Tile.Path, NavDirection> arrowOf = new()
    {
        [Tile.Path.Up] = NavDirection.Up,
        [Tile.Path.Down] = NavDirection.Down,
        [Tile.Path.Left] = NavDirection.Left,
        [Tile.Path.Right] = NavDirection.Right,
    };

    /// <summary>The keys or the pad buttons of a player who never touches the mouse.</summary>
    sealed class Hands(PlayerDriver p, bool pad)
    {
        public void Arrow(NavDirection d)
        {
            if (pad) p.PressPad(d switch { NavDirection.Up => PadButton.Up, NavDirection.Down => PadButton.Down, NavDirection.Left => PadButton.Left, _ => PadButton.Right });
            else p.PressKey(d switch { NavDirection.Up => Key.Up, NavDirection.Down => Key.Down, NavDirection.Left => Key.Left, _ => Key.Right });
        }

        public void Press()
        {
            if (pad) p.PressPad(PadButton.A); else p.PressKey(Key.Space);
        }
    }

    /// <summary>Plays the slides with the board's key rule: straight arrows with one gap, the frame and pick-up otherwise.</summary>
    static void Play(GameSession s, IEnumerable<SlideMove> slides, Hands hands)
    {
        var keys = s.Board.GetComponent<BoardKeyboard>()!;
        hands.Press(); // the first key shows the ring
        foreach (var m in slides)
        {
            if (keys.UsesCursor)
            {
                while (keys.Cursor.X < m.x) hands.Arrow(NavDirection.Right);
                while (keys.Cursor.X > m.x) hands.Arrow(NavDirection.Left);
                while (keys.Cursor.Y < m.y) hands.Arrow(NavDirection.Up);
                while (keys.Cursor.Y > m.y) hands.Arrow(NavDirection.Down);
                hands.Press();
                Assert.Same(s.TileAt(m.x, m.y), keys.Held);
                hands.Arrow(arrowOf[m.direction]);
                if (!s.Board.State.RoadClosed && !s.Board.SlideInFlight) hands.Press();
            }
            else hands.Arrow(arrowOf[m.direction]);
            s.Host.StepFrames(3);
        }
    }

    [Theory]
    [InlineData("Classic", 2, 20, false)] // one gap: the arrows slide into it
    [InlineData("Classic", 2, 20, true)]
    [InlineData("Star", 0, 0, false)]     // the first level, many gaps: the frame
    [InlineData("Star", 0, 0, true)]
    public void A_level_is_solved_with_the_keys_or_the_pad_alone(string mode, int world, int level, bool pad)
    {
        using var s = GameSession.OpenShipped(mode, world, level);
        var solution = Solver.MinMoves(s.Board.State.Board);
        Assert.True(solution.found);

        Play(s, solution.moveList, new Hands(s.Player, pad));

        Assert.True(s.Controller.isComplete, "the road closed");
        Assert.Equal(solution.moveList, s.Board.moves.Select(m => new SlideMove((int)m.fromPosition.X, (int)m.fromPosition.Y, SideOf(m))));
        s.Player.RunUntil(() => DialogController.instance?.IsDialogShowing(DialogType.Win) == true, 900, "the level-complete dialog");
    }

    static Tile.Path SideOf(AMove m)
    {
        var d = m.toPosition - m.fromPosition;
        Directions.TryFromStep((int)d.X, (int)d.Y, out var side);
        return side;
    }

    // One slide down closes the road; one more gap makes it a board of the frame rule.
    static Level TwoGaps() => LevelText.Make(Level.LevelMode.Classic, 1,
        ". . . F:LR",
        ". . . .",
        ". N:LR . .",
        "S:R . G:L .");

    [Fact]
    public void A_key_slide_is_the_drag_slide_same_state_change_flight_and_sound()
    {
        using var s = GameSession.Open(LevelText.Make(Level.LevelMode.Classic, 1,
            "N:UD N:LR F:UD",
            "N:UD . N:LR",
            "S:R N:LR G:L"));
        var keys = s.Board.GetComponent<BoardKeyboard>()!;
        Assert.False(keys.UsesCursor);
        var tile = s.TileAt(1, 2);
        int sounds = Sound.instance!.audioSource.OneShotsPlaying;

        s.Player.PressKey(Key.Down); // the tile above the gap comes down into it
        Assert.Equal(new SlideMove(1, 2, Tile.Path.Down), s.Board.State.InFlight);
        Assert.True(tile.IsAnimating);
        Assert.True(Sound.instance.audioSource.OneShotsPlaying > sounds);
        s.Host.StepFrames(3);
        Assert.Equal(new Vector3(1, 1, 0), tile.position);
        Assert.Equal(1, s.Board.currentMove);

        s.Player.PressKey(Key.Right); // nothing on the gap's left can move: refused, nothing counted
        s.Player.PressKey(Key.Left);  // the fixed piece on its right stays
        s.Host.StepFrames(3);
        Assert.Equal(1, s.Board.currentMove);
    }

    [Fact]
    public void Keys_pressed_while_a_slide_lands_wait_for_it()
    {
        using var s = GameSession.Open(LevelText.Make(Level.LevelMode.Classic, 9,
            "N:UD N:LR F:UD",
            "N:UD . N:LR",
            "S:R N:LR G:U"));
        s.World.Input.TapKey(Key.Down);
        s.Host.StepFrames(1);
        s.World.Input.TapKey(Key.Up);
        s.Host.StepFrames(1); // still landing: the second slide waits
        s.Host.StepFrames(6);
        Assert.Equal(2, s.Board.currentMove);
        Assert.Equal(new Vector3(1, 2, 0), s.TileAt(1, 2).position);
    }

    [Fact]
    public void The_frame_picks_up_only_movable_pieces_and_Escape_puts_a_tile_down_before_it_leaves()
    {
        using var s = GameSession.Open(TwoGaps());
        var keys = s.Board.GetComponent<BoardKeyboard>()!;
        Assert.True(keys.UsesCursor);
        var p = s.Player;
        p.PressKey(Key.Right); // the frame starts on the one tile that can slide, then moves right
        Assert.Equal(new Vector3(2, 1, 0), keys.Cursor);
        for (int i = 0; i < 5; i++) p.PressKey(Key.Up); // stops at the top edge
        p.PressKey(Key.Right);
        Assert.Equal(new Vector3(3, 3, 0), keys.Cursor);
        p.PressKey(Key.Space); // a fixed piece stays down
        Assert.Null(keys.Held);

        p.PressKey(Key.Left);
        p.PressKey(Key.Left);
        for (int i = 0; i < 2; i++) p.PressKey(Key.Down);
        Assert.Equal(new Vector3(1, 1, 0), keys.Cursor);
        p.PressKey(Key.Enter);
        Assert.NotNull(keys.Held);
        p.PressKey(Key.Escape); // puts the tile down; the screen stays
        p.StepSeconds(0.6f);
        Assert.Null(keys.Held);
        Assert.Equal(GameBoot.GameScreen, s.World.CurrentScreen);

        p.PressKey(Key.Space);
        p.PressKey(Key.Up); // a held tile moves with the frame
        s.Host.StepFrames(3);
        Assert.Equal(new Vector3(1, 2, 0), keys.Cursor);
        Assert.Same(keys.Held, s.TileAt(1, 2));
        p.PressKey(Key.Down);
        p.PressKey(Key.Down);
        s.Host.StepFrames(3);
        Assert.True(s.Controller.isComplete);
    }

    [Fact]
    public void Letters_shoulders_and_Start_undo_redo_hint_and_pause()
    {
        using var s = GameSession.Open(TwoGaps().WithHint((0, 0), (1, 0), (2, 0)), prepare: st => CurrencyController.SetBalance(50));
        s.Slide(1, 1, Tile.Path.Up);
        var p = s.Player;
        foreach (var (press, cursor) in new (Action, int)[]
        {
            (() => p.PressKey(Key.Z), -1), (() => p.PressKey(Key.Y), 0),
            (() => p.PressPad(PadButton.LeftShoulder), -1), (() => p.PressPad(PadButton.RightShoulder), 0),
        })
        {
            press();
            Assert.Equal(cursor, s.Board.moveCursor);
            s.Host.StepFrames(6);
        }
        p.PressKey(Key.H);
        p.StepSeconds(0.5f);
        Assert.True(s.Board.hintShowing);

        p.PressPad(PadButton.Start);
        p.StepSeconds(0.5f);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Pause));
        p.PressKey(Key.Z); // the pause dialog keeps the keys off the board
        Assert.Equal(0, s.Board.moveCursor);
        p.PressPad(PadButton.Start);
        p.StepSeconds(0.5f);
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    [Fact]
    public void The_first_level_tells_the_rule_for_its_board_and_the_line_goes_with_the_first_slide()
    {
        using var s = GameSession.OpenShipped("Star", 0, 0);
        var hint = s.Player.Find("KeysHint");
        Assert.Equal(KeysHint.FrameRule, s.Player.TextOf("KeysHint"));
        var keys = s.Board.GetComponent<BoardKeyboard>()!;
        // The frame starts on the tile the tutorial hand pulls.
        var shown = s.World.FindComponent<TutorialHand>()!.Shown!.Value;
        Assert.Equal(new Vector3(shown.x, shown.y, 0), keys.Cursor);
        s.Player.PressKey(Key.Space);
        s.Player.PressKey(Key.Space);
        s.Player.PressKey(arrowKey[shown.direction]);
        s.Host.StepFrames(3);
        Assert.False(hint.ActiveInHierarchy);
    }

    static readonly Dictionary<Tile.Path, Key> arrowKey = new()
    {
        [Tile.Path.Up] = Key.Up,
        [Tile.Path.Down] = Key.Down,
        [Tile.Path.Left] = Key.Left,
        [Tile.Path.Right] = Key.Right,
    };
}
