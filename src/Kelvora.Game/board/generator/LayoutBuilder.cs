using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Boards.Generator;

/// <summary>A solved board: the road laid out from start to goal, decoys and empty cells around it.</summary>
public sealed class Design
{
    public required Level Solved;
    /// <summary>Cell indices of the designed road, start to goal.</summary>
    public required int[] Road;
}

/// <summary>
/// Lays out a solved board for a plan: a random road from start to goal,
/// some of its pieces fixed, decoy pieces and empty cells on the rest. In
/// Star levels the designed road winds while a shorter way between its ends
/// is left possible, and the decoys include the pieces for that shortcut, so
/// the quickest road is not the one with the stars.
/// </summary>
public static class LayoutBuilder
{
    public static Design? Build(LevelPlan plan, Rng rng)
    {
        int n = plan.Size;
        bool star = plan.Mode == Level.LevelMode.Star;
        int roadMin = star ? Math.Max(3, plan.RoadMin) : plan.RoadMin;
        int pieces = rng.Range(roadMin, plan.RoadMax + 1);

        int[]? road = null;
        int bestScore = int.MinValue;
        // Star levels look at several roads and keep the one whose ends lie closest together.
        for (int tries = star ? 12 : 1; tries > 0; tries--)
        {
            var candidate = RandomRoad(n, pieces + 2, rng);
            if (candidate == null) continue;
            int score = star ? pieces - Manhattan(candidate[1], candidate[^2], n) : 0;
            if (score > bestScore) { bestScore = score; road = candidate; }
        }
        if (road == null) return null;

        var cells = new TileP[n * n];
        var onRoad = new bool[n * n];
        foreach (int c in road) onRoad[c] = true;
        cells[road[0]] = new TileP { type = Tile.Type.Start, paths = new[] { Side(road[0], road[1], n) } };
        cells[road[^1]] = new TileP { type = Tile.Type.Goal, paths = new[] { Side(road[^1], road[^2], n) } };
        for (int i = 1; i < road.Length - 1; i++)
            cells[road[i]] = new TileP { type = Tile.Type.Normal, paths = Shape(Side(road[i], road[i - 1], n), Side(road[i], road[i + 1], n)) };

        // Fixed pieces on the road; a 5 × 5 board needs enough fixed cells for the solver's 16 slots.
        int fixedOnRoad = Math.Min(plan.FixedOnRoad, pieces - 2);
        var roadPieces = road.Skip(1).Take(pieces).ToList();
        rng.Shuffle(roadPieces);
        for (int i = 0; i < fixedOnRoad; i++) cells[roadPieces[i]].type = Tile.Type.Fixed;

        var free = Enumerable.Range(0, n * n).Where(c => !onRoad[c]).ToList();
        int fixedDecoys = Math.Max(plan.FixedDecoys, n * n - 2 - SolverModel.MaxSlots - fixedOnRoad);
        if (free.Count < plan.Empties + fixedDecoys) return null;
        rng.Shuffle(free);
        // Fixed decoys go to the rim first: there they cut fewer ways through
        // the board, so the sliding pieces keep room to manoeuvre.
        var rim = free.Where(c => IsRim(c, n)).ToList();
        var inner = free.Where(c => !IsRim(c, n)).ToList();
        var fixedCells = rim.Concat(inner).Take(fixedDecoys).ToList();
        free = free.Except(fixedCells).ToList();
        free.InsertRange(plan.Empties <= free.Count ? plan.Empties : free.Count, fixedCells);
        int next = 0;
        for (int i = 0; i < plan.Empties; i++) cells[free[next++]] = new TileP();

        var decoyShapes = DecoyShapes(road, cells, n, star, rng);
        for (; next < free.Count; next++)
        {
            bool isFixed = next < plan.Empties + fixedDecoys;
            var shape = !isFixed && decoyShapes.Count > 0 ? decoyShapes.Dequeue() : RandomShape(road, cells, rng);
            cells[free[next]] = new TileP { type = isFixed ? Tile.Type.Fixed : Tile.Type.Normal, paths = shape };
        }

        if (star) PlaceStars(cells, roadPieces, rng);
        return new Design
        {
            Solved = new Level { mode = plan.Mode, size = n, maps = cells },
            Road = road,
        };
    }

    /// <summary>Start, the road's pieces and the goal: a random self-avoiding walk.</summary>
    static int[]? RandomRoad(int n, int length, Rng rng)
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            var path = new List<int> { rng.Range(0, n * n) };
            var used = new HashSet<int>(path);
            while (path.Count < length)
            {
                int at = path[^1];
                var options = new List<int>();
                foreach (var d in Directions.All)
                {
                    var (dx, dy) = Directions.Step(d);
                    int x = at % n + dx, y = at / n + dy;
                    if (x < 0 || y < 0 || x >= n || y >= n || used.Contains(y * n + x)) continue;
                    options.Add(y * n + x);
                }
                if (options.Count == 0) break;
                int step = rng.Pick(options);
                path.Add(step);
                used.Add(step);
            }
            if (path.Count == length) return path.ToArray();
        }
        return null;
    }

    /// <summary>Star levels: the pieces of the shortest other way between the road's first and last pieces.</summary>
    static Queue<Tile.Path[]> DecoyShapes(int[] road, TileP[] cells, int n, bool star, Rng rng)
    {
        var queue = new Queue<Tile.Path[]>();
        if (!star) return queue;
        int first = road[1], last = road[^2];
        var blocked = new HashSet<int> { road[0], road[^1] };
        var way = ShortestWay(first, last, blocked, n);
        if (way == null || way.Count >= road.Length - 2) return queue;
        var shapes = new List<Tile.Path[]>();
        for (int i = 0; i < way.Count; i++)
        {
            int before = i == 0 ? road[0] : way[i - 1];
            int after = i == way.Count - 1 ? road[^1] : way[i + 1];
            shapes.Add(Shape(Side(way[i], before, n), Side(way[i], after, n)));
        }
        rng.Shuffle(shapes);
        foreach (var s in shapes) queue.Enqueue(s);
        return queue;
    }

    static List<int>? ShortestWay(int from, int to, HashSet<int> blocked, int n)
    {
        var prev = new Dictionary<int, int> { [from] = -1 };
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            if (at == to)
            {
                var way = new List<int>();
                for (int c = to; c != -1; c = prev[c]) way.Add(c);
                way.Reverse();
                return way;
            }
            foreach (var d in Directions.All)
            {
                var (dx, dy) = Directions.Step(d);
                int x = at % n + dx, y = at / n + dy;
                int c = y * n + x;
                if (x < 0 || y < 0 || x >= n || y >= n || blocked.Contains(c) || prev.ContainsKey(c)) continue;
                prev[c] = at;
                queue.Enqueue(c);
            }
        }
        return null;
    }

    /// <summary>Decoys often copy a road shape, so the player cannot tell them apart at a glance.</summary>
    static Tile.Path[] RandomShape(int[] road, TileP[] cells, Rng rng)
    {
        if (rng.CoinFlip())
        {
            var roadPiece = cells[road[rng.Range(1, road.Length - 1)]];
            return (Tile.Path[])roadPiece.paths.Clone();
        }
        return (Tile.Path[])rng.Pick(CatalogueTables.RoadShapes).Clone();
    }

    /// <summary>Three stars on the road, on sliding pieces where there are enough of them.</summary>
    static void PlaceStars(TileP[] cells, List<int> roadPieces, Rng rng)
    {
        // Sliding pieces first, in a random order; the draws are made in road order.
        var draws = roadPieces.Select(_ => rng.NextULong()).ToArray();
        var order = Enumerable.Range(0, roadPieces.Count)
            .OrderBy(i => CellKinds.Slides(cells[roadPieces[i]].type) ? 0 : 1).ThenBy(i => draws[i]).ThenBy(i => i)
            .Select(i => roadPieces[i]).ToList();
        for (int i = 0; i < LevelLimits.MaxStars && i < order.Count; i++) cells[order[i]].hasStar = true;
    }

    static bool IsRim(int c, int n) => c % n == 0 || c / n == 0 || c % n == n - 1 || c / n == n - 1;

    static int Manhattan(int a, int b, int n) => Math.Abs(a % n - b % n) + Math.Abs(a / n - b / n);

    /// <summary>The side of cell a that faces its neighbour b.</summary>
    static Tile.Path Side(int a, int b, int n)
    {
        Directions.TryFromStep(b % n - a % n, b / n - a / n, out var side);
        return side;
    }

    /// <summary>The catalogue's own spelling of the shape with these two sides.</summary>
    static Tile.Path[] Shape(Tile.Path a, Tile.Path b)
    {
        foreach (var s in CatalogueTables.RoadShapes)
            if (s.Contains(a) && s.Contains(b)) return (Tile.Path[])s.Clone();
        throw new InvalidOperationException($"no road shape with sides {a} and {b}");
    }
}
