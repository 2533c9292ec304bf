using System.Collections;
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Flow;

namespace Kelvora.Demo;

/// <summary>
/// Plays the current level by itself, as a player would: the solver finds
/// the moves and each one is dragged with the pointer. For showing the game
/// (and taking pictures of the car on its way) without a hand on the mouse.
/// It lives on a persistent object and plays each game screen it meets once.
/// </summary>
public sealed class DemoPlay : Behaviour
{
    public const float StartDelay = 0.6f, PullSeconds = 0.12f, Between = 0.25f;
    Board? played;

    public static void Install(World world)
    {
        var go = world.CreateObject("DemoPlay");
        world.DontDestroyOnLoad(go);
        go.AddComponent<DemoPlay>();
        go.AddComponent<DemoNext>();
        ClassicScoring.SkipNote(world);
    }

    public override void Update()
    {
        var board = Board.instance;
        if (board == null || board == played || board.level == null) return;
        played = board;
        StartCoroutine(Play(board));
    }

    IEnumerator Play(Board board)
    {
        var level = board.level;
        if (level == null) yield break;
        var state = BoardState.FromLevel(level);
        bool star = level.mode == Level.LevelMode.Star;
        // The demo's thinking is the player's, not the game's: the moves are found off the game's thread
        // while the level shows, and only waited for (if ever) once the first drag is due.
        var solving = Task.Run(() => star ? Solver.AllStars(state) : Solver.MinMoves(state));
        yield return new WaitForSeconds(StartDelay);
        var solution = solving.GetAwaiter().GetResult();
        if (!solution.found) { Log.Error($"Demo: no solution found ({solution.error})."); yield break; }
        Log.Info($"Demo: playing {solution.moves} moves.");
        foreach (var move in solution.moveList)
        {
            if (board.IsDestroyed || IBoardOwner.Current?.isComplete == true) yield break;
            var tile = board.GetTile(new Vector3(move.x, move.y, 0));
            if (tile == null) { Log.Error($"Demo: no tile at ({move.x}, {move.y})."); yield break; }
            var step = Board.GetPathVector(move.direction);
            var from = CentreOf(tile.gameObject);
            var input = World.Input;
            input.PointerDown(from);
            yield return null;
            int frames = Math.Max(2, (int)(PullSeconds * 60));
            for (int i = 1; i <= frames; i++)
            {
                input.PointerMove(from + new Vector2(step.X, step.Y) * (tile.width * 0.45f * i / frames));
                yield return null;
            }
            input.PointerUp(from + new Vector2(step.X, step.Y) * tile.width * 0.45f);
            yield return new WaitForSeconds(Between);
        }
    }

    static Vector2 CentreOf(GameObject g)
    {
        var m = g.LocalToScene();
        return Vector2.Transform(g.LocalRectMin + g.size * 0.5f, m);
    }
}
