using System.Text;

namespace Kelvora.Boards.Rules;

/// <summary>
/// A text key of a level's layout that is the same for all eight turns and
/// mirror images of the board, so near-copies are caught as repeats.
/// </summary>
public static class LayoutKey
{
    public static string Canonical(Level level)
    {
        string best = "";
        for (int t = 0; t < 8; t++)
        {
            string k = Key(level, t);
            if (best == "" || string.CompareOrdinal(k, best) < 0) best = k;
        }
        return best;
    }

    static string Key(Level level, int transform)
    {
        int n = level.size;
        var cells = new string[n * n];
        for (int i = 0; i < n * n && i < level.maps.Length; i++)
        {
            var (x, y) = Map(i % n, i / n, n, transform);
            var c = level.maps[i];
            if (c.type == Tile.Type.None) { cells[y * n + x] = "."; continue; }
            var sides = c.paths.Select(p => (int)MapSide(p, transform)).OrderBy(v => v);
            cells[y * n + x] = $"{(int)c.type}{string.Concat(sides)}{(c.hasStar ? "*" : "")}";
        }
        var sb = new StringBuilder().Append(n).Append(':');
        foreach (var c in cells) sb.Append(c ?? ".").Append(' ');
        return sb.ToString();
    }

    /// <summary>Turns 0..3 quarter turns, then mirrors left-right for transforms 4..7.</summary>
    static (int x, int y) Map(int x, int y, int n, int t)
    {
        for (int r = 0; r < t % 4; r++) (x, y) = (n - 1 - y, x);
        if (t >= 4) x = n - 1 - x;
        return (x, y);
    }

    static Tile.Path MapSide(Tile.Path side, int t)
    {
        var (dx, dy) = Directions.Step(side);
        for (int r = 0; r < t % 4; r++) (dx, dy) = (-dy, dx);
        if (t >= 4) dx = -dx;
        Directions.TryFromStep(dx, dy, out var mapped);
        return mapped;
    }
}
