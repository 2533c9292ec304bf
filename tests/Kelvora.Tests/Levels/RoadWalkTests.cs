/*
 * Holds three implementations of the road walk to the same answer: BoardState.WalkRoad, the
 * generic RoadWalk.Walk over this class's own Cell objects, and the walk inside the solver.
 * Hand-drawn boards fix the expected road and result, and random boards then look for disagreement
 * on odd pieces. BoardState gives cell indices, so GenericWalk turns its visited cells back into
 * indices before the lists are compared.
 */
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Xunit;

namespace Kelvora.Tests.Levels;

public class RoadWalkTests
{
    // Each case: the board (top row first), whether the road closes, and the cells the walk visits.
    public static TheoryData<string, string[], bool, string> Cases => new()
    {
        { "straight piece between start and goal", new[] { ". . .", ". . .", "S:R N:LR G:L" }, true, "0,0 1,0 2,0" },
        { "goal facing away", new[] { ". . .", ". . .", "S:R N:LR G:U" }, false, "0,0 1,0 2,0" },
        { "bend turning up into an empty cell", new[] { ". . .", ". . .", "S:R N:LU G:L" }, false, "0,0 1,0" },
        { "bend turning up into a piece that does not face down", new[] { ". . .", ". N:LR .", "S:R N:LU G:L" }, false, "0,0 1,0 1,1" },
        { "start opening off the board", new[] { ". . .", ". . .", "S:L N:LR G:L" }, false, "0,0" },
        { "start opening onto the empty cell", new[] { ". . .", ". . .", "S:R . G:L" }, false, "0,0" },
        { "a piece with no sides is not on the road", new[] { ". . .", ". . .", "S:R N: G:L" }, false, "0,0" },
        { "piece turned the wrong way", new[] { ". . .", ". . .", "S:R N:UD G:L" }, false, "0,0 1,0" },
        { "fixed pieces are road like any other", new[] { ". . .", "F:DR F:LD .", "S:U G:U ." }, true, "0,0 0,1 1,1 1,0" },
        { "road past the goal's neighbour leading elsewhere", new[] { ". . .", ". N:DR N:LR", "S:R N:LU G:L" }, false, "0,0 1,0 1,1 2,1" },
        { "road of bends", new[] { ". . .", "N:DR N:LD .", "S:U N:UR G:L" }, true, "0,0 0,1 1,1 1,0 2,0" },
        // The exit is the last side in stored order that does not face back.
        { "three sides, the last one leads on", new[] { ". . .", ". . .", "S:R N:LUR G:L" }, true, "0,0 1,0 2,0" },
        { "three sides, the last one leads up", new[] { ". . .", ". . .", "S:R N:LRU G:L" }, false, "0,0 1,0" },
        // A piece whose only side faces back leaves through Down.
        { "no way out but the default Down", new[] { ". . .", "S:R N:L .", ". N:UR G:L" }, true, "0,1 1,1 1,0 2,0" },
        { "a side listed twice", new[] { ". . .", ". . .", "S:R N:LL G:L" }, false, "0,0 1,0" },
        // Pieces with three sides can send the walk round in circles; it stops after as many tiles as cells.
        { "a loop never reaches the goal", new[] { ". . G:U", ". N:RD N:DL", "S:R N:LUR N:LU" }, false, "0,0 1,0 2,0 2,1 1,1 1,0 2,0 2,1 1,1" },
    };

    /// <summary>
    /// A piece with sides joins the visited list as soon as the walk steps onto it, even when it
    /// does not face back, as with the goal facing away. Empty cells and pieces without sides are
    /// not listed. For N:LUR entered from the left, the last side other than Left is Right, which
    /// leads to the goal; N:LRU ends in Up and leads into an empty cell. A looping walk lists cells
    /// again, up to nine entries on these boards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_walk_follows_the_road_from_the_start(string name, string[] rows, bool closed, string visited)
    {
        var level = BoardSketch.Parse(rows);
        var board = BoardState.FromLevel(level);
        var road = new List<int>();
        Assert.True(board.WalkRoad(road) == closed, name);
        // Turns an index into x,y with the bottom row as 0, so index 5 on a board of size 3 reads
        // as 2,1.
        Assert.Equal(visited, string.Join(" ", road.Select(c => $"{c % level.size},{c / level.size}")));

        // The board's generic walk over its own cell objects gives the same answer and road.
        var generic = GenericWalk(level, out var genericRoad);
        Assert.Equal(closed, generic);
        Assert.Equal(road, genericRoad);

        // And so does the solver's compiled walk: found at once exactly when the road is closed.
        var solved = Solver.Solve(board, SolveGoal.AnyRoad, new SolverLimits { maxDepth = 0 });
        // A maxDepth of 0 allows no slides, so the solver can only succeed if the board is closed
        // as it stands. Its road is compared only in that case.
        Assert.Equal(closed, solved.found);
        if (closed) Assert.Equal(road, solved.road);
    }

    [Fact]
    public void The_three_walks_agree_on_random_boards_with_odd_pieces()
    {
        // The fixed seed gives the same boards on each run, so a disagreement can be reproduced.
        var random = new Random(7);
        int closedCount = 0;
        for (int round = 0; round < 3000; round++)
        {
            var level = RandomLevel(random);
            var board = BoardState.FromLevel(level);
            var road = new List<int>();
            bool closed = board.WalkRoad(road);
            Assert.Equal(closed, GenericWalk(level, out var genericRoad));
            Assert.Equal(road, genericRoad);
            var solved = Solver.Solve(board, SolveGoal.AnyRoad, new SolverLimits { maxDepth = 0 });
            Assert.Equal(closed, solved.found);
            if (closed)
            {
                Assert.Equal(road, solved.road);
                closedCount++;
            }
        }
        // The boards are built so that some roads do close; otherwise this compares nothing.
        Assert.True(closedCount > 50, $"only {closedCount} closed roads");
    }

    /// <summary>
    /// Builds a 3 by 3 board with exactly one start and one goal, as GenericWalk needs both. It may
    /// well be unsolvable or break the level rules, which does not matter for comparing walks.
    /// </summary>
    static Level RandomLevel(Random random)
    {
        const int n = 3;
        var maps = new TileP[n * n];
        for (int i = 0; i < maps.Length; i++)
        {
            if (random.Next(5) == 0) { maps[i] = new TileP(); continue; }
            // On average seven pieces in ten get two sides, which keeps closed roads frequent
            // enough; the others get none, one or three.
            int count = random.Next(10) switch { 0 => 0, 1 => 1, 2 => 3, _ => 2 };
            // Sides are drawn independently, so a piece can list the same one twice.
            var sides = Enumerable.Range(0, count).Select(_ => (Tile.Path)random.Next(4)).ToArray();
            maps[i] = new TileP { type = random.Next(2) == 0 ? Tile.Type.Fixed : Tile.Type.Normal, paths = sides };
        }
        // The goal lies 1 to 8 cells past the start, wrapping round, so the two never share a
        // cell. With start 7 and a draw of 3 it is (7 + 1 + 3) % 9 = 2.
        int start = random.Next(maps.Length), goal = (start + 1 + random.Next(maps.Length - 1)) % maps.Length;
        maps[start] = new TileP { type = Tile.Type.Start, paths = new[] { (Tile.Path)random.Next(4) } };
        maps[goal] = new TileP { type = Tile.Type.Goal, paths = new[] { (Tile.Path)random.Next(4) } };
        return new Level { size = n, maps = maps };
    }

    /// <summary>
    /// Carries its own index because the generic walk hands back cells, and both position and road
    /// are worked out from that index.
    /// </summary>
    sealed class Cell(int index, TileP piece)
    {
        public readonly int Index = index;
        public readonly TileP Piece = piece;
    }

    static bool GenericWalk(Level level, out List<int> road)
    {
        int n = level.size;
        // Empty cells become null, the same answer the lookup below gives for a position off the
        // board, so the walk stops at either.
        var cells = level.maps.Select((p, i) => p.type == Tile.Type.None ? null : new Cell(i, p)).ToArray();
        var start = cells.First(c => c?.Piece.type == Tile.Type.Start)!;
        var goal = cells.First(c => c?.Piece.type == Tile.Type.Goal)!;
        var visited = new List<Cell>();
        // The limit of n * n steps is what ends a walk that goes round in circles.
        bool closed = RoadWalk.Walk(start, goal, c => (c.Index % n, c.Index / n),
            (x, y) => x < 0 || y < 0 || x >= n || y >= n ? null : cells[y * n + x],
            c => c.Piece.paths, n * n, visited);
        road = visited.Select(c => c.Index).ToList();
        return closed;
    }
}
