namespace Kelvora;

/// <summary>The road check: walk from the start tile and see whether the road joins the goal.</summary>
public sealed partial class Board
{
    /// <summary>
    /// Walks the road from the start, filling <see cref="pathTiles"/> with the tiles visited.
    /// The walk stops after as many steps as there are cells, so a malformed
    /// piece (three sides, a side listed twice) can never make it loop.
    /// </summary>
    public bool CheckComplete()
    {
        var t = startTile;
        if (t == null || goalTile == null || t.p.paths.Length == 0) return false;
        var a = t.p.paths[0];
        pathTiles.Add(t);
        int maxSteps = size * size;
        for (int steps = 0; steps < maxSteps; steps++)
        {
            var n = GetTile(t.position + GetPathVector(a));
            if (n == null) return false;
            var sides = n.p.paths;
            if (sides.Length == 0) return false;

            bool hasEntry = false;
            var exit = Tile.Path.Down;
            var back = GetPathVector(a);
            for (int i = 0; i < sides.Length; i++)
            {
                if (GetPathVector(sides[i]) + back == System.Numerics.Vector3.Zero) hasEntry = true;
                else exit = sides[i];
            }
            pathTiles.Add(n);
            if (!hasEntry) return false;
            if (n == goalTile) return true;
            t = n;
            a = exit;
        }
        return false;
    }
}
