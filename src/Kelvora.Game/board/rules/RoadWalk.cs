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
        var startSides = sidesOf(start);
        road.Add(start);
        if (startSides.Count == 0) return false;
        T current = start;
        Tile.Path travel = startSides[0];
        while (road.Count < maxCells)
        {
            var (x, y) = positionOf(current);
            var (dx, dy) = Directions.Step(travel);
            T? next = at(x + dx, y + dy);
            if (next == null) return false;
            var kind = Enter(sidesOf(next), travel, out var exit);
            if (kind == StepKind.NoSides) return false;
            road.Add(next);
            if (kind == StepKind.NoEntry) return false;
            if (ReferenceEquals(next, goal)) return true;
            current = next;
            travel = exit;
        }
        return false;
    }
}
