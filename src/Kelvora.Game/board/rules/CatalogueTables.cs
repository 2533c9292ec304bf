using System.Numerics;

namespace Kelvora.Boards.Rules;

/// <summary>
/// Every cell kind and hint pattern the shipped levels use, as lists in the
/// order of the cell kinds' table. The game screen pairs these with its
/// pictures; the level tool checks that each level needs nothing outside them.
/// </summary>
public static class CatalogueTables
{
    /// <summary>The two-sided road shapes of the movable pieces: two straights and four bends.</summary>
    public static readonly Tile.Path[][] RoadShapes = CellKinds.Of(Tile.Type.Normal)!.Shapes.Select(s => s.Sides).ToArray();

    /// <summary>Every kind's every shape, as cells, in the table's order.</summary>
    public static TileP[] StandardTilePs() => CellKinds.Shapes().Select(e => CellKinds.Cell(e.kind, e.shape)).ToArray();

    /// <summary>Start pictures are named for the car's heading: w up, s down, a left, d right.</summary>
    public static string StartPictureName(Tile.Path side) => CellKinds.ShapeOf(Tile.Type.Start, new[] { side })!.Picture;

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
