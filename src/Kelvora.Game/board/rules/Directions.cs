namespace Kelvora.Boards.Rules;

/// <summary>
/// The four sides as grid steps. The board, the solver and the level tool
/// all go through here so a side means the same thing everywhere.
/// </summary>
public static class Directions
{
    public static readonly Tile.Path[] All = { Tile.Path.Up, Tile.Path.Down, Tile.Path.Left, Tile.Path.Right };

    /// <summary>Grid step of a side: 0 up, 1 down, 2 left, any other value right.</summary>
    public static (int dx, int dy) Step(Tile.Path side) => (int)side switch
    {
        0 => (0, 1),
        1 => (0, -1),
        2 => (-1, 0),
        _ => (1, 0),
    };

    public static System.Numerics.Vector3 StepVector(Tile.Path side)
    {
        var (dx, dy) = Step(side);
        return new System.Numerics.Vector3(dx, dy, 0);
    }

    /// <summary>Two sides are opposite when their steps cancel.</summary>
    public static bool AreOpposite(Tile.Path a, Tile.Path b)
    {
        var (ax, ay) = Step(a);
        var (bx, by) = Step(b);
        return ax + bx == 0 && ay + by == 0;
    }

    public static Tile.Path Opposite(Tile.Path side)
    {
        var (dx, dy) = Step(side);
        TryFromStep(-dx, -dy, out var opposite);
        return opposite;
    }

    /// <summary>The side whose step is (dx, dy); false (and <c>Up</c>) for anything but a unit step.</summary>
    public static bool TryFromStep(int dx, int dy, out Tile.Path side)
    {
        foreach (var s in All)
        {
            if (Step(s) != (dx, dy)) continue;
            side = s;
            return true;
        }
        side = Tile.Path.Up;
        return false;
    }
}
