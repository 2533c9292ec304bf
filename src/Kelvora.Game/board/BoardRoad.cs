namespace Kelvora;

/// <summary>The road check: walk from the start tile and see whether the road joins the goal.</summary>
public sealed partial class Board
{
    Func<Tile, (int x, int y)>? positionOfTile;
    Func<int, int, Tile?>? tileAtCell;
    Func<Tile, IReadOnlyList<Tile.Path>>? sidesOfTile;

    /// <summary>
    /// Walks the road from the start, filling <see cref="pathTiles"/> with the tiles visited
    /// (the same walk the solver and the level tool use). It stops after as many
    /// tiles as there are cells, so a malformed piece can never make it loop.
    /// </summary>
    public bool CheckComplete()
    {
        if (startTile == null || goalTile == null) return false;
        positionOfTile ??= t => ((int)t.position.X, (int)t.position.Y);
        tileAtCell ??= (x, y) => GetTile(new System.Numerics.Vector3(x, y, 0));
        sidesOfTile ??= t => t.p.paths;
        return RoadWalk.Walk(startTile, goalTile, positionOfTile, tileAtCell, sidesOfTile, size * size, pathTiles);
    }
}
