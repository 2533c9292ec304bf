using System.Numerics;

namespace Kelvora.Boards.Rules;

/// <summary>
/// Every cell kind and hint pattern the shipped levels use, in a fixed
/// order. The game screen pairs these with its pictures; the level tool
/// checks that each level needs nothing outside them.
/// </summary>
public static class CatalogueTables
{
    /// <summary>The two-sided road shapes: two straights and four bends.</summary>
    public static readonly Tile.Path[][] RoadShapes =
    {
        new[] { Tile.Path.Left, Tile.Path.Right },
        new[] { Tile.Path.Up, Tile.Path.Down },
        new[] { Tile.Path.Up, Tile.Path.Left },
        new[] { Tile.Path.Up, Tile.Path.Right },
        new[] { Tile.Path.Down, Tile.Path.Left },
        new[] { Tile.Path.Down, Tile.Path.Right },
    };

    /// <summary>Start cells first (pictures "w", "s", "a", "d"), then goals, fixed and normal pieces.</summary>
    public static TileP[] StandardTilePs()
    {
        var list = new List<TileP>();
        foreach (var type in new[] { Tile.Type.Start, Tile.Type.Goal })
            foreach (var side in Directions.All)
                list.Add(new TileP { type = type, paths = new[] { side } });
        foreach (var type in new[] { Tile.Type.Fixed, Tile.Type.Normal })
            foreach (var shape in RoadShapes)
                list.Add(new TileP { type = type, paths = (Tile.Path[])shape.Clone() });
        return list.ToArray();
    }

    /// <summary>Start pictures are named for the car's heading: w up, s down, a left, d right.</summary>
    public static string StartPictureName(Tile.Path side) => side switch
    {
        Tile.Path.Up => "w",
        Tile.Path.Down => "s",
        Tile.Path.Left => "a",
        _ => "d",
    };

    /// <summary>One step for the ends of a hint path, then the six two-step patterns.</summary>
    public static Vector3Array[] StandardHintPaths()
    {
        var list = new List<Vector3Array>();
        foreach (var side in Directions.All)
            list.Add(new Vector3Array { array = new[] { Directions.StepVector(side) } });
        foreach (var shape in RoadShapes)
            list.Add(new Vector3Array { array = shape.Select(Directions.StepVector).ToArray() });
        return list.ToArray();
    }

    /// <summary>
    /// First entry with the same type, the same number of sides, and every
    /// side of the cell among its sides (order does not matter); -1 when none.
    /// </summary>
    public static int FindTile(IReadOnlyList<TileP> entries, Tile.Type type, IReadOnlyList<Tile.Path> sides)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.type == type && e.paths.Length == sides.Count && AllIn(sides, e.paths)) return i;
        }
        return -1;
    }

    /// <summary>The same search over hint step lists; there is no type to compare.</summary>
    public static int FindHint(IReadOnlyList<Vector3Array> entries, IReadOnlyList<Vector3> steps)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i].array;
            if (e.Length == steps.Count && AllIn(steps, e)) return i;
        }
        return -1;
    }

    // A plain loop: these run for every tile a screen builds, and a lambda would allocate each time.
    static bool AllIn<T>(IReadOnlyList<T> wanted, T[] among)
    {
        for (int i = 0; i < wanted.Count; i++)
            if (Array.IndexOf(among, wanted[i]) < 0) return false;
        return true;
    }
}
