namespace Kelvora.Boards.Rules;

/// <summary>
/// The road check: walk from the start tile along the road and say whether
/// it reaches the goal. The board, the solver's tables and the level tool
/// share this one walk, so "closed" means the same thing everywhere.
/// </summary>
public static class RoadWalk
{
    /// <summary>What the walk does on entering a cell from a given direction.</summary>
    public enum StepKind : byte
    {
        /// <summary>The cell has no sides: the walk stops, the cell is not on the road.</summary>
        NoSides,
        /// <summary>No side faces back: the cell is on the road, the walk stops.</summary>
        NoEntry,
        /// <summary>The road goes on through the exit side.</summary>
        Through,
    }

    /// <summary>
    /// Entering a cell with these sides while travelling along <paramref name="travel"/>:
    /// a side opposite to the travel direction is an entry; the exit is the
    /// last non-entry side in stored order, <c>Down</c> when there is none.
    /// </summary>
    public static StepKind Enter(IReadOnlyList<Tile.Path> sides, Tile.Path travel, out Tile.Path exit)
    {
        exit = Tile.Path.Down;
        if (sides.Count == 0) return StepKind.NoSides;
        bool entry = false;
        for (int i = 0; i < sides.Count; i++)
        {
            if (Directions.AreOpposite(sides[i], travel)) entry = true;
            else exit = sides[i];
        }
        return entry ? StepKind.Through : StepKind.NoEntry;
    }

    /// <summary>
    /// Walks the road from <paramref name="start"/>. <paramref name="at"/> gives the
    /// cell at a grid position (null when empty or off the board), <paramref name="sidesOf"/>
    /// its sides. Every tile visited is appended to <paramref name="road"/> in order;
    /// on true the road runs from the start to the goal inclusive. A road of
    /// malformed pieces could loop, so the walk stops (false) after
    /// <paramref name="maxCells"/> tiles.
    /// </summary>
    public static bool Walk<T>(T start, T goal, Func<T, (int x, int y)> positionOf, Func<int, int, T?> at,
        Func<T, IReadOnlyList<Tile.Path>> sidesOf, int maxCells, List<T> road) where T : class
    {
        var (x, y) = positionOf(start);
        bool atStart = true;
        return Walk(x, y, sidesOf(start), (cx, cy) => at(cx, cy) is T cell ? sidesOf(cell) : null,
            (cx, cy) => ReferenceEquals(at(cx, cy), goal),
            (cx, cy) =>
            {
                road.Add(atStart ? start : at(cx, cy)!);
                atStart = false;
            }, maxCells);
    }

    /// <summary>
    /// The walk itself, over grid positions, from the start cell with its sides:
    /// <paramref name="sidesAt"/> gives the sides of the cell at a position (null
    /// for an empty cell or one off the board), <paramref name="visit"/> is told
    /// each cell on the road in order, the start first; at most
    /// <paramref name="maxCells"/> cells are visited.
    /// </summary>
    public static bool Walk(int startX, int startY, IReadOnlyList<Tile.Path> startSides, Func<int, int, IReadOnlyList<Tile.Path>?> sidesAt,
        Func<int, int, bool> isGoal, Action<int, int> visit, int maxCells)
    {
        visit(startX, startY);
        if (startSides.Count == 0) return false;
        int x = startX, y = startY, visited = 1;
        Tile.Path travel = startSides[0];
        while (visited < maxCells)
        {
            var (dx, dy) = Directions.Step(travel);
            var sides = sidesAt(x + dx, y + dy);
            if (sides == null) return false;
            var kind = Enter(sides, travel, out var exit);
            if (kind == StepKind.NoSides) return false;
            x += dx;
            y += dy;
            visit(x, y);
            visited++;
            if (kind == StepKind.NoEntry) return false;
            if (isGoal(x, y)) return true;
            travel = exit;
        }
        return false;
    }
}
