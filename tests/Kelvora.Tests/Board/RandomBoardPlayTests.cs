using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Kelvora.Screens;
using Xunit;
using Xunit.Sdk;

namespace Kelvora.Tests.Board;

/// <summary>
/// A restless player on one board: slides, flicks, quick re-grabs, pointer
/// jumps, undos and redos at one-frame spacing, over many seeds. After every
/// frame the board must show its play state and nothing else.
/// </summary>
public class RandomBoardPlayTests
{
    const int Seeds = 240, ActionsPerSeed = 60, QuietFrames = 8;

    // Three free cells to slide through; bringing the straight piece at (1, 2) down twice closes the road.
    static Level Playground() => LevelText.Make(Level.LevelMode.Classic, 2,
        "N:UD N:LR  N:LD  N:UR",
        "N:DR N:LR  .     N:UD",
        ".    .     N:UL  N:LR",
        "S:R  .     G:L   F:UD");

    [Fact]
    public void Random_quick_input_keeps_the_drawn_board_equal_to_a_reachable_play_state()
    {
        var level = Playground();
        using var s = GameSession.Open(level);
        // Nothing here looks at the drawing commands; the pointer finds its targets without them.
        s.Host.RenderFrames = false;
        int closedRuns = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            s.World.LoadScreenNow(GameBoot.GameScreen);
            var run = new Run(s, level, seed);
            run.Step(3);
            // After the road closes the player goes on for a second, then the level-complete dialog takes over.
            for (int a = 0; a < ActionsPerSeed && !run.ClosedForASecond; a++) run.Act();
            run.Step(QuietFrames + 2);
            run.CheckAtRest();
            if (s.Board.State.RoadClosed) closedRuns++;
        }
        // Both endings were tried: boards that closed their road and froze, and boards still in play.
        Assert.InRange(closedRuns, 1, Seeds - 1);
    }

    sealed class Run(GameSession s, Level level, int seed)
    {
        readonly Random rng = new(seed);
        readonly List<string> actions = new();
        InputState Input => s.World.Input;
        int frame, quietFor, flightFrames;
        PlayState? closed, lastReplayed;
        float closedAt;

        public bool ClosedForASecond => closed != null && s.World.Time.time - closedAt > 1f;

        public void Act()
        {
            var tiles = s.Board.tiles.Values.ToArray();
            var tile = tiles[rng.Next(tiles.Length)];
            var at = s.Player.CentreOf(tile.image!.gameObject);
            var dir = Directions.All[rng.Next(4)];
            var step = new Vector2(Directions.Step(dir).dx, Directions.Step(dir).dy);
            var wobble = new Vector2(step.Y, step.X) * rng.Next(-4, 5);
            switch (rng.Next(8))
            {
                case 0 or 1:
                    Note($"drag {tile.position} {dir}");
                    Input.PointerDown(at);
                    // Sometimes the pointer is already moving in the frame it goes down.
                    if (rng.Next(2) == 0) Step(1);
                    int frames = rng.Next(1, 5);
                    float length = rng.Next(20, 80);
                    for (int i = 1; i <= frames; i++) { Input.PointerMove(at + step * length * i / frames + wobble); Step(1); }
                    Input.PointerUp(at + step * length + wobble);
                    Step(1);
                    break;
                case 2:
                    Note($"flick {tile.position} {dir}");
                    Input.PointerDown(at);
                    Step(1);
                    Input.PointerMove(at + step * rng.Next(6, 26));
                    if (rng.Next(2) == 0) Step(1);
                    Input.PointerUp(at + step * rng.Next(6, 26));
                    Step(1);
                    break;
                case 3:
                    Note($"re-grab {tile.position} {dir}");
                    Input.PointerDown(at);
                    Input.PointerMove(at + step * rng.Next(4, 12));
                    Input.PointerUp(at + step * rng.Next(4, 12));
                    Step(1);
                    break;
                case 4:
                    Note($"jump {tile.position} {dir}");
                    Input.PointerDown(at);
                    Step(1);
                    Input.PointerMove(at + step * rng.Next(200, 800));
                    Step(rng.Next(1, 3));
                    Input.PointerUp(at + step * rng.Next(200, 800));
                    Step(1);
                    break;
                case 5:
                    string button = rng.Next(2) == 0 ? "Undo" : "Redo";
                    Note(button.ToLowerInvariant());
                    var b = s.Player.CentreOf(s.Player.Find(button));
                    Input.PointerDown(b);
                    Input.PointerUp(b);
                    Step(1);
                    break;
                case 6:
                    // Ctrl+Z or Ctrl+Y, sometimes while a tile is held.
                    bool holding = rng.Next(2) == 0;
                    Note($"key {(holding ? "while holding " + tile.position : "")}");
                    if (holding) { Input.PointerDown(at); Step(1); Input.PointerMove(at + step * 20); Step(1); }
                    Input.KeyDown(Key.LeftControl);
                    Input.TapKey(rng.Next(2) == 0 ? Key.Z : Key.Y);
                    Step(1);
                    Input.KeyUp(Key.LeftControl);
                    if (holding) { Input.PointerUp(at + step * 20); Step(1); }
                    break;
                default:
                    Step(rng.Next(0, 12));
                    break;
            }
            Step(rng.Next(0, 3));
        }

        void Note(string action)
        {
            actions.Add($"{frame}: {action}");
            quietFor = 0;
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                s.Host.Step();
                frame++;
                quietFor = Input.PointerHeld ? 0 : quietFor + 1;
                Check();
            }
        }

        public void CheckAtRest()
        {
            if (quietFor < QuietFrames) Fail($"the board is not at rest ({quietFor} quiet frames)");
            Check();
        }

        void Fail(string what) =>
            throw new XunitException($"seed {seed}, frame {frame}: {what}\nlast actions:\n  {string.Join("\n  ", actions.TakeLast(8))}");

        void Check()
        {
            var board = s.Board;
            var state = board.State;
            var pieces = state.Board;

            // The tiles are the state's pieces, each in the state's cell.
            int count = 0;
            for (int i = 0; i < pieces.CellCount; i++)
            {
                var cell = new Vector3(i % pieces.size, i / pieces.size, 0);
                var piece = pieces.At(i);
                var tile = board.GetTile(cell);
                if (piece == null) { if (tile != null) Fail($"a tile stands in the empty cell {cell}"); continue; }
                count++;
                if (tile == null || !ReferenceEquals(tile.p, piece) || tile.position != cell) Fail($"the tile of cell {cell} is not the state's piece there");
            }
            if (count != board.tiles.Count) Fail($"{board.tiles.Count} tiles for {count} pieces");

            // Each tile is drawn on the line from its cell to a neighbour, never further; on its cell once all is quiet.
            foreach (var t in board.tiles.Values)
            {
                var d = t.gameObject.localPosition - t.localPosition;
                bool onAxis = MathF.Abs(d.X) < 1e-3f || MathF.Abs(d.Y) < 1e-3f;
                if (!onAxis || MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) > t.width + 1e-3f) Fail($"tile {t.position} drawn {d} off its cell");
                if (quietFor >= QuietFrames && d != Vector3.Zero) Fail($"tile {t.position} rests {d} off its cell");
            }

            // A slide lands within its time, and a closed road freezes the play.
            flightFrames = board.SlideInFlight ? flightFrames + 1 : 0;
            if (flightFrames > 3) Fail("a slide has been landing for more than three frames");
            if (closed != null && !ReferenceEquals(closed, state)) Fail("the play changed after the road closed");
            if (state.RoadClosed && closed == null) { closed = state; closedAt = s.World.Time.time; }

            // The state is the level after the recorded slides, and the counter shows how many.
            if (ReferenceEquals(state, lastReplayed)) return;
            lastReplayed = state;
            var replay = BoardState.FromLevel(level);
            for (int k = 0; k <= state.Cursor; k++)
            {
                var m = state.History[k];
                if (!replay.Slide(m.x, m.y, m.direction)) Fail($"recorded slide {k} ({m}) cannot be made");
            }
            for (int i = 0; i < pieces.CellCount; i++)
            {
                var (a, b) = (replay.At(i), pieces.At(i));
                if ((a == null) != (b == null) || (a != null && (a.type != b!.type || !a.paths.SequenceEqual(b.paths) || a.hasStar != b.hasStar)))
                    Fail($"cell {i} differs from the level replayed by the recorded slides");
            }
            if (board.currentMove != state.Cursor + 1 || board.currentMoveText!.text != board.currentMove.ToString())
                Fail($"the counter shows {board.currentMoveText!.text} for {state.Cursor + 1} slides");
        }
    }
}
