/*
 * Solves the same boards by two routes and demands equal answers. One test sets a one-thread
 * search against a four-thread one, on the 5 × 5 levels and a turned variant of each; the other
 * sets the search by shape against the all-stars search on the shipped levels, then replays its
 * slides on a board. Both draw on one lazy list of named levels, and the name goes into the
 * assertion messages so a failure tells which board broke.
 */
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>The search spread over threads and the search by shape give the answers of the plain one-thread search.</summary>
public class SolverSpreadTests
{
    static IEnumerable<(string name, Level level)> Shipped() =>
        new[] { "Classic", "Star" }.SelectMany(mode => Enumerable.Range(0, Const.NUMWORLD).SelectMany(w => Enumerable.Range(0, Const.NUMLEVEL)
            .Select(l => (Utils.LevelPath(mode, w, l), Utils.GetLevel(mode, w, l)!))));

    /// <summary>Each shipped 5 × 5 board, and the same with its first movable piece turned (many of those have no three-star road).</summary>
    static IEnumerable<(string name, BoardState board)> Boards()
    {
        foreach (var (name, level) in Shipped().Where(l => l.level.size == 5))
        {
            yield return (name, BoardState.FromLevel(level));
            var draft = LevelDraft.FromLevel(level);
            // The index counts cells row by row, so on a 5 × 5 board 7 becomes column 2, row 1
            // below. Each level used here must hold a Normal piece, since FindIndex gives -1 when
            // there is none.
            int movable = Array.FindIndex(level.maps, c => c.type == Tile.Type.Normal);
            var turned = EditorPalette.Rotate(draft, movable % level.size, movable / level.size).ToLevel();
            yield return (name + " turned", BoardState.FromLevel(turned));
        }
    }

    [Fact]
    public void Spread_over_threads_a_search_finds_the_same_slides_and_road_as_on_one_thread()
    {
        var cancel = TestContext.Current.CancellationToken;
        int spread = 0;
        foreach (var (name, board) in Boards())
            foreach (var goal in new[] { SolveGoal.AnyRoad, new SolveGoal { minStars = board.StarCount } })
            {
                var one = Solver.Solve(board, goal, new SolverLimits { maxStates = 60_000, cancel = cancel });
                var four = Solver.Solve(board, goal, new SolverLimits { maxStates = 60_000, threads = 4, cancel = cancel });
                string what = $"{name}, {goal.minStars} stars";
                // Near the limit the two may stop a few states apart; a search that ended on its own is compared whole.
                if (one.hitLimit || four.hitLimit)
                {
                    Assert.True(!one.found || !four.found || one.moves == four.moves, what);
                    continue;
                }
                Assert.True(one.found == four.found, what);
                Assert.True(one.moves == four.moves, what);
                Assert.True(one.firstClosedMoves == four.firstClosedMoves, what);
                Assert.True(one.moveList.SequenceEqual(four.moveList), what);
                Assert.True(one.road.SequenceEqual(four.road), what);
                Assert.True(one.roadStars == four.roadStars, what);
                // A failed search that stayed under the limit has exhausted its reachable states,
                // so the count cannot depend on thread order. A successful one may stop partway,
                // so its count is not compared.
                if (!one.found) Assert.True(one.statesVisited == four.statesVisited, what);
                // Searches cut off by the limit were skipped above, so only finished ones with
                // more than 20,000 states count towards the minimum below.
                if (four.statesVisited > 20_000) spread++;
            }
        Assert.True(spread > 50, $"only {spread} searches were wide enough to spread");
    }

    [Fact]
    public void The_fewest_slides_by_shape_alone_equal_those_of_the_search_that_tells_starred_pieces_apart()
    {
        foreach (var (name, level) in Shipped())
        {
            var board = BoardState.FromLevel(level);
            var byShape = Solver.MinMoves(board);
            var byStar = Solver.AllStars(board);
            Assert.True(byShape.found, name);
            Assert.True(byShape.moves == byStar.firstClosedMoves, $"{name}: {byShape.moves} by shape, {byStar.firstClosedMoves} with stars");
            // Boards that differ only in which of two like pieces carries the star are one state
            // by shape but two with stars.
            Assert.True(byShape.statesVisited <= byStar.statesVisited, name);
            // The stars on the road come from the board the slides make.
            var played = board.Clone();
            // Slides change the clone in place, so they must be played in list order before the
            // road is read.
            foreach (var m in byShape.moveList) Assert.True(played.Slide(m.x, m.y, m.direction), name);
            var road = new List<int>();
            Assert.True(played.WalkRoad(road), name);
            Assert.Equal(road, byShape.road);
            Assert.Equal(played.StarsOn(road), byShape.roadStars);
        }
    }
}
