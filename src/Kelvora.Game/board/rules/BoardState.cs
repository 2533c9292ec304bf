namespace Kelvora.Boards.Rules;

/// <summary>
/// A level's board without any drawing: which piece lies in which cell, the
/// sliding rule and the road walk. The level tool, the validator and the
/// tests play on this; the solver compiles it into a faster form.
/// </summary>
public sealed class BoardState
{
    public readonly int size;
    /// <summary>Cell r × size + c holds column c, row r; null is an empty cell.</summary>
    readonly TileP?[] cells;

    public int StartIndex { get; private set; } = -1;
    public int GoalIndex { get; private set; } = -1;
    public int CellCount => cells.Length;

    BoardState(int size, TileP?[] cells)
    {
        this.size = size;
        this.cells = cells;
        for (int i = 0; i < cells.Length; i++)
        {
            // The board keeps the last start and goal it meets while building.
            if (cells[i] is not { } c) continue;
            if (CellKinds.IsStart(c.type)) StartIndex = i;
            if (CellKinds.IsGoal(c.type)) GoalIndex = i;
        }
    }

    /// <summary>
    /// The board as a level builds it: cells past the end of maps are empty,
    /// extra entries are ignored, and only the first three (the star limit) starred cells in
    /// building order keep their star. The level itself is not changed.
    /// </summary>
    public static BoardState FromLevel(Level level)
    {
        int n = Math.Max(0, level.size);
        var cells = new TileP?[n * n];
        int stars = 0;
        for (int i = 0; i < cells.Length && i < level.maps.Length; i++)
        {
            var p = level.maps[i];
            if (p == null || p.type == Tile.Type.None) continue;
            bool star = p.hasStar && stars < LevelLimits.MaxStars;
            if (star) stars++;
            cells[i] = new TileP { type = p.type, paths = (Tile.Path[])p.paths.Clone(), hasStar = star };
        }
        return new BoardState(n, cells);
    }

    public BoardState Clone() => new(size, (TileP?[])cells.Clone());

    public bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < size && y < size;

    public TileP? At(int x, int y) => OnBoard(x, y) ? cells[y * size + x] : null;

    public TileP? At(int index) => cells[index];

    /// <summary>A piece slides one cell, along an axis its kind allows, into an empty cell on the board.</summary>
    public bool CanSlide(int x, int y, Tile.Path direction)
    {
        var piece = At(x, y);
        if (piece == null || !CellKinds.SlidesToward(piece.type, direction)) return false;
        var (dx, dy) = Directions.Step(direction);
        return OnBoard(x + dx, y + dy) && At(x + dx, y + dy) == null;
    }

    /// <summary>Slides a piece; false (and nothing changes) when the rule forbids it.</summary>
    public bool Slide(int x, int y, Tile.Path direction)
    {
        if (!CanSlide(x, y, direction)) return false;
        var (dx, dy) = Directions.Step(direction);
        cells[(y + dy) * size + x + dx] = cells[y * size + x];
        cells[y * size + x] = null;
        return true;
    }

    /// <summary>
    /// Walks the road from the start; fills <paramref name="road"/> with the
    /// cell indices visited. True when the road reaches the goal.
    /// </summary>
    public bool WalkRoad(List<int> road)
    {
        road.Clear();
        if (StartIndex < 0) return false;
        return RoadWalk.Walk(StartIndex % size, StartIndex / size, cells[StartIndex]!.paths, (x, y) => At(x, y)?.paths,
            (x, y) => y * size + x == GoalIndex, (x, y) => road.Add(y * size + x), cells.Length);
    }

    public bool IsClosed() => WalkRoad(new List<int>());

    /// <summary>Stars the car picks up along a road.</summary>
    public int StarsOn(IEnumerable<int> road) => road.Count(i => cells[i]?.hasStar == true);

    public int StarCount => cells.Count(c => c?.hasStar == true);
}
