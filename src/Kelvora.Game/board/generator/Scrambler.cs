using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Generator;

/// <summary>
/// Mixes a board by playing random slides on it. Slides can be undone, so
/// every mixed board can be brought back: the level stays solvable.
/// </summary>
public static class Scrambler
{
    /// <summary>Plays up to <paramref name="steps"/> random slides on the cells, never undoing the slide just made.</summary>
    public static void Walk(TileP[] cells, int n, int steps, Rng rng, ref int lastTo)
    {
        var options = new List<(int from, int to)>();
        for (int s = 0; s < steps; s++)
        {
            options.Clear();
            for (int e = 0; e < cells.Length; e++)
            {
                if (cells[e].type != Tile.Type.None) continue;
                foreach (var d in Directions.All)
                {
                    var (dx, dy) = Directions.Step(d);
                    int x = e % n + dx, y = e / n + dy;
                    if (x < 0 || y < 0 || x >= n || y >= n) continue;
                    int from = y * n + x;
                    if (CellKinds.SlidesToward(cells[from].type, Directions.Opposite(d)) && from != lastTo) options.Add((from, e));
                }
            }
            if (options.Count == 0 && lastTo >= 0)
            {
                // A dead-end corridor: going back is the only slide left.
                lastTo = -1;
                s--;
                continue;
            }
            if (options.Count == 0) return;
            var (f, t) = rng.Pick(options);
            (cells[f], cells[t]) = (cells[t], cells[f]);
            lastTo = t;
        }
    }
}
