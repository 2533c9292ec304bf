using System.Text;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Xunit;

namespace Kelvora.Tests.Levels;

public class SolverTests
{
    [Fact]
    public void Small_boards_with_known_answers()
    {
        // One slide up closes the road.
        var one = BoardState.FromLevel(BoardSketch.Parse(". . .", "S:R . G:L", ". N:LR ."));
        var r = Solver.MinMoves(one);
        Assert.True(r.found);
        Assert.Equal(1, r.moves);
        Assert.Equal(new[] { new SlideMove(1, 0, Tile.Path.Up) }, r.moveList);

        // The only piece has to go round a corner: right, then down.
        var two = BoardState.FromLevel(BoardSketch.Parse("N:LR . .", "S:R . G:L", ". . ."));
        r = Solver.MinMoves(two);
        Assert.Equal(2, r.moves);
        Assert.Equal(new[] { new SlideMove(0, 2, Tile.Path.Right), new SlideMove(1, 2, Tile.Path.Down) }, r.moveList);

        // No piece has the right shape: the whole space is searched and nothing closes.
        var none = BoardState.FromLevel(BoardSketch.Parse(". . .", "S:R . G:L", ". N:UD ."));
        r = Solver.MinMoves(none);
        Assert.False(r.found);
        Assert.False(r.hitLimit);
        Assert.Equal(-1, r.moves);
    }

    [Fact]
    public void Stars_can_ask_for_a_longer_road_and_a_closed_road_ends_the_game()
    {
        // Quickest: the plain piece slides up (no star). The starred piece must wait until the
        // plain one has stepped aside, because pushing it up first would already finish the level.
        var board = BoardState.FromLevel(BoardSketch.Parse(Level.LevelMode.Star, ". . .", "S:R . G:L", "N:LR* N:LR ."));
        var min = Solver.MinMoves(board);
        Assert.Equal(1, min.moves);
        Assert.Equal(0, min.roadStars);

        var all = Solver.AllStars(board);
        Assert.True(all.found);
        Assert.Equal(3, all.moves);
        Assert.Equal(1, all.roadStars);
        // On its way it passed the quickest closing road.
        Assert.Equal(min.moves, all.firstClosedMoves);
        Assert.Equal(new[] { new SlideMove(1, 0, Tile.Path.Right), new SlideMove(0, 0, Tile.Path.Right), new SlideMove(1, 0, Tile.Path.Up) }, all.moveList);

        // Asking for one exact road: the hint's cells from start to goal.
        var road = new[] { 3, 4, 5 };
        var exact = Solver.Solve(board, new SolveGoal { minStars = 1, road = road });
        Assert.Equal(3, exact.moves);
    }

    [Fact]
    public void The_solver_agrees_with_a_plain_search_on_random_small_boards()
    {
        var random = new Random(11);
        int solvedCount = 0, longer = 0, starless = 0;
        for (int round = 0; round < 300; round++)
        {
            var board = BoardState.FromLevel(RandomBoard(random));
            var expectMin = ReferenceSearch(board, 0);
            var min = Solver.MinMoves(board);
            Assert.Equal(expectMin, min.found ? min.moves : -1);
            if (min.found) { solvedCount++; CheckReplay(board, min, 0); }

            var expectAll = ReferenceSearch(board, board.StarCount);
            var all = Solver.AllStars(board);
            Assert.Equal(expectAll, all.found ? all.moves : -1);
            if (all.found)
            {
                CheckReplay(board, all, board.StarCount);
                if (all.moves > min.moves) longer++;
            }
            else if (min.found) starless++;
        }
        // Make sure the random boards exercise both kinds of answer.
        Assert.True(solvedCount > 100 && solvedCount < 290, $"{solvedCount} of 300 boards solvable");
        Assert.True(longer >= 3, $"only {longer} boards where stars need a longer road");
        Assert.True(starless > 10, $"only {starless} boards where the stars cannot all be had");
    }

    [Fact]
    public void The_state_table_keeps_every_key_once_with_its_depth()
    {
        var random = new Random(3);
        var table = new StateTable(4);
        var reference = new Dictionary<ulong, byte>();
        for (int i = 0; i < 200_000; i++)
        {
            // Small keys collide often; zero is the table's empty mark and must still work.
            ulong key = i % 3 == 0 ? (ulong)random.Next(5000) : (ulong)random.NextInt64() << random.Next(8);
            byte depth = (byte)random.Next(256);
            bool added = table.Add(key, depth);
            Assert.Equal(!reference.ContainsKey(key), added);
            reference.TryAdd(key, depth);
        }
        Assert.Equal(reference.Count, table.Count);
        foreach (var (key, depth) in reference) Assert.Equal(depth, table.DepthOf(key));
        Assert.Equal(-1, table.DepthOf(0xDEADBEEFCAFEUL));
    }

    /// <summary>Playing the move list on the board: every slide is legal, the road closes only at the end.</summary>
    static void CheckReplay(BoardState start, SolveResult result, int stars)
    {
        var board = start.Clone();
        Assert.Equal(result.moves, result.moveList.Count);
        var road = new List<int>();
        for (int i = 0; i < result.moveList.Count; i++)
        {
            Assert.False(board.WalkRoad(road), "closed before the last slide");
            var m = result.moveList[i];
            Assert.True(board.Slide(m.x, m.y, m.direction), $"slide {m} is not allowed");
        }
        Assert.True(board.WalkRoad(road));
        Assert.Equal(result.road, road);
        Assert.True(board.StarsOn(road) >= stars);
    }

    /// <summary>Breadth-first over whole boards keyed by text: slow, simple, independent of the solver's encoding.</summary>
    internal static int ReferenceSearch(BoardState start, int minStars)
    {
        var road = new List<int>();
        if (start.WalkRoad(road)) return start.StarsOn(road) >= minStars ? 0 : -1;
        var seen = new HashSet<string> { Key(start) };
        var layer = new List<BoardState> { start };
        for (int depth = 1; layer.Count > 0; depth++)
        {
            var next = new List<BoardState>();
            foreach (var b in layer)
                for (int c = 0; c < b.CellCount; c++)
                    foreach (var d in Directions.All)
                    {
                        if (!b.CanSlide(c % b.size, c / b.size, d)) continue;
                        var child = b.Clone();
                        child.Slide(c % b.size, c / b.size, d);
                        if (!seen.Add(Key(child))) continue;
                        if (!child.WalkRoad(road)) next.Add(child);
                        else if (child.StarsOn(road) >= minStars) return depth;
                    }
            layer = next;
        }
        return -1;
    }

    /// <summary>One character per cell: its type, the set of its sides and its star.</summary>
    static string Key(BoardState b) => string.Create(b.CellCount, b, (chars, board) =>
    {
        for (int c = 0; c < chars.Length; c++)
        {
            var p = board.At(c);
            int sides = p == null ? 0 : p.paths.Aggregate(0, (m, s) => m | 1 << (int)s);
            chars[c] = p == null ? '.' : (char)('A' + (int)p.type * 32 + sides * 2 + (p.hasStar ? 1 : 0));
        }
    });

    /// <summary>
    /// A random road from start to goal with some pieces mixed up, so most
    /// boards can be solved; now and then a road piece is swapped for a random
    /// one, which may leave no solution. At most five pieces slide, to keep the
    /// plain search quick. The sliding pieces are of every kind that slides,
    /// so the solver's reading of each kind's slides meets the board's.
    /// </summary>
    static readonly Tile.Type[] slidingTypes = CellKinds.All.Where(k => k.Role == CellRole.Road && k.Slides != SlideAxes.None).Select(k => k.Type).ToArray();

    static Tile.Type Sliding(Random kinds) => slidingTypes[kinds.Next(slidingTypes.Length)];

    internal static Level RandomBoard(Random random)
    {
        int n = random.Next(6) == 0 ? 4 : 3;
        var maps = new TileP[n * n];
        var road = new List<int> { random.Next(n * n) };
        int want = random.Next(3, n * n - 2);
        while (road.Count < want)
        {
            var options = Directions.All.Select(d => Directions.Step(d))
                .Select(s => (x: road[^1] % n + s.dx, y: road[^1] / n + s.dy))
                .Where(p => p.x >= 0 && p.y >= 0 && p.x < n && p.y < n && !road.Contains(p.y * n + p.x))
                .Select(p => p.y * n + p.x).ToList();
            if (options.Count == 0) break;
            road.Add(options[random.Next(options.Count)]);
        }
        Tile.Path Side(int a, int b) { Directions.TryFromStep(b % n - a % n, b / n - a / n, out var s); return s; }
        int sliding = 0;
        // Kinds come from their own draws, so the layouts stay those the test has always played.
        var kinds = new Random(road[0] * 97 + road.Count);
        maps[road[0]] = new TileP { type = Tile.Type.Start, paths = new[] { Side(road[0], road[1]) } };
        maps[road[^1]] = new TileP { type = Tile.Type.Goal, paths = new[] { Side(road[^1], road[^2]) } };
        for (int i = 1; i < road.Count - 1; i++)
        {
            bool slides = sliding < 4 && random.Next(3) > 0;
            if (slides) sliding++;
            maps[road[i]] = new TileP { type = slides ? Sliding(kinds) : Tile.Type.Fixed, paths = new[] { Side(road[i], road[i - 1]), Side(road[i], road[i + 1]) }, hasStar = random.Next(2) == 0 };
        }
        for (int i = 0; i < maps.Length; i++)
        {
            if (maps[i] != null) continue;
            int roll = random.Next(10);
            // Plain copies of road pieces give the quickest road a way to skip the stars.
            var shape = random.Next(2) == 0 && road.Count > 2
                ? (Tile.Path[])maps[road[random.Next(1, road.Count - 1)]].paths.Clone()
                : (Tile.Path[])CatalogueTables.RoadShapes[random.Next(6)].Clone();
            if (roll < 4 || (roll < 8 && sliding >= 5)) maps[i] = new TileP();
            else if (roll < 8) { sliding++; maps[i] = new TileP { type = Sliding(kinds), paths = shape, hasStar = random.Next(8) == 0 }; }
            else maps[i] = new TileP { type = Tile.Type.Fixed, paths = shape };
        }
        if (random.Next(6) == 0 && road.Count > 2)
            maps[road[1]].paths = (Tile.Path[])CatalogueTables.RoadShapes[random.Next(6)].Clone();

        var board = BoardState.FromLevel(new Level { size = n, maps = maps });
        for (int slides = random.Next(3, 16), tries = 0; slides > 0 && tries < 1000; tries++)
        {
            int c = random.Next(n * n);
            if (board.Slide(c % n, c / n, Directions.All[random.Next(4)])) slides--;
        }
        var level = new Level { size = n, mode = Level.LevelMode.Star, maps = new TileP[n * n] };
        for (int c = 0; c < n * n; c++) level.maps[c] = board.At(c) ?? new TileP();
        return level;
    }
}
