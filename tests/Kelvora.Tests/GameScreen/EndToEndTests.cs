/*
 * Plays shipped levels from the first slide to the stored score, using the solver's own moves. The
 * record is loaded again through Utils.GetLevel and turned into a BoardState for the solver, while
 * the session plays its own board, so the test fails if the two disagree about a move.
 */
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.GameScreen;

public class EndToEndTests
{
    [Theory]
    [InlineData("Classic", 0, 0)]
    [InlineData("Star", 1, 7)]
    public void A_shipped_level_played_by_the_solvers_moves_ends_with_its_score_stored(string mode, int world, int level)
    {
        // The player has reached this level in order: it is the one to pass next.
        using var s = GameSession.OpenShipped(mode, world, level, store => store.SetInt(Prefs.UnlockedLevelKey(mode, world), level));
        var record = Utils.GetLevel(mode, world, level)!;
        var board = BoardState.FromLevel(record);
        // In Star mode the shortest road may miss stars, so the three stars expected below need
        // the solution that collects them all.
        var solution = mode == "Star" ? Solver.AllStars(board) : Solver.MinMoves(board);
        Assert.True(solution.found, solution.error);

        foreach (var move in solution.moveList)
        {
            Assert.False(s.Controller.isComplete, "the road closed before the last move");
            s.Slide(move.x, move.y, move.direction);
        }
        Assert.True(s.Controller.isComplete);
        Assert.Equal(solution.moves, s.Board.currentMove);
        s.Player.RunUntil(() => s.Board.RunFinished, 60 * 30, "the car reaches the goal");
        // Covers the second until the win dialog and the further half second until the mark is
        // stored.
        s.Host.StepSeconds(1.6f);

        // Classic: the fewest moves meet the target; Star: the solver's road carries all three stars.
        Assert.Equal(3, s.Player.Store.GetInt(Prefs.NumStarKey(mode, world, level), -1));
        Assert.Equal(solution.moves, s.Player.Store.GetInt(Prefs.BestMoveKey(mode, world, level), -1));
        Assert.Equal(level + 1, Prefs.GetUnlockedLevel(mode, world));
        Assert.Equal("true", s.Player.Store.GetString(FlowKeys.CompletionMark(world, level), ""));
        Assert.Equal(DialogType.Win, DialogController.instance?.current?.dialogType);
    }
}
