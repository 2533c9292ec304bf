namespace Kelvora.Boards;

/// <summary>The kinds of a cell and the sides a cell's road opens to.</summary>
public partial class Tile
{
    public enum Type { Start = 0, Goal = 1, Fixed = 2, Normal = 3, None = 4 }

    public enum Path { Up = 0, Down = 1, Left = 2, Right = 3 }
}

/// <summary>One cell of a level.</summary>
public sealed class TileP
{
    public Tile.Type type = Tile.Type.None;
    public Tile.Path[] paths = Array.Empty<Tile.Path>();
    public bool hasStar;

    public TileP Copy() => new() { type = type, paths = (Tile.Path[])paths.Clone(), hasStar = hasStar };
}

/// <summary>One stored level record.</summary>
public sealed class Level
{
    public enum LevelMode { Classic = 0, Star = 1 }

    public LevelMode mode;
    public int size = 4;
    public int targetMove;
    public TileP[] maps = Array.Empty<TileP>();
    /// <summary>Grid positions (x, y, 0) of the solved road, start to goal.</summary>
    public System.Numerics.Vector3[] hintPath = Array.Empty<System.Numerics.Vector3>();

    /// <summary>A deep copy: the board writes to the record it is given, and a level played again must start as it was.</summary>
    public Level Copy() => new()
    {
        mode = mode,
        size = size,
        targetMove = targetMove,
        maps = maps.Select(c => c?.Copy() ?? new TileP()).ToArray(),
        hintPath = (System.Numerics.Vector3[])hintPath.Clone(),
    };
}

/// <summary>The road pattern of one hint picture: grid steps.</summary>
public sealed class Vector3Array
{
    public System.Numerics.Vector3[] array = Array.Empty<System.Numerics.Vector3>();
}

public static class Const
{
    public const int NUMWORLD = 4;
    public const int NUMLEVEL = 60;

    /// <summary>
    /// A level's number counted across worlds, from 1: world 0 holds 1 to 60,
    /// world 1 61 to 120, and so on. A world outside the four (only a damaged
    /// save names one) counts as the nearest one.
    /// </summary>
    public static int OverallLevelNumber(int world, int level) => NUMLEVEL * Math.Clamp(world, 0, NUMWORLD - 1) + level + 1;
}
