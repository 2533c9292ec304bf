using System.Numerics;
using Kelvora.Boards;

namespace Kelvora.Tests.Board;

/// <summary>
/// Small levels written as rows of cells, top row first, cells split by
/// spaces: "." empty, "S:R" start leaving right, "G:L" goal entered from the
/// left, "N:LR" a movable piece, "F:UD" a fixed one; a trailing "*" puts a
/// star on the cell. Sides: U, D, L, R.
/// </summary>
public static class LevelText
{
    public static Level Make(Level.LevelMode mode, int target, params string[] rowsTopFirst)
    {
        int size = rowsTopFirst.Length;
        var maps = new TileP[size * size];
        for (int i = 0; i < size; i++)
        {
            var cells = rowsTopFirst[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != size) throw new ArgumentException($"row {i} has {cells.Length} cells, not {size}");
            int r = size - 1 - i;
            for (int c = 0; c < size; c++) maps[r * size + c] = Cell(cells[c]);
        }
        return new Level { mode = mode, size = size, targetMove = target, maps = maps };
    }

    public static Level WithHint(this Level level, params (int x, int y)[] cells)
    {
        level.hintPath = cells.Select(c => new Vector3(c.x, c.y, 0)).ToArray();
        return level;
    }

    static TileP Cell(string token)
    {
        if (token == ".") return new TileP { type = Tile.Type.None };
        bool star = token.EndsWith('*');
        if (star) token = token[..^1];
        var parts = token.Split(':');
        var type = parts[0] switch
        {
            "S" => Tile.Type.Start,
            "G" => Tile.Type.Goal,
            "F" => Tile.Type.Fixed,
            "N" => Tile.Type.Normal,
            _ => throw new ArgumentException("unknown cell " + token),
        };
        var sides = parts.Length > 1 ? parts[1].Select(Side).ToArray() : Array.Empty<Tile.Path>();
        return new TileP { type = type, paths = sides, hasStar = star };
    }

    static Tile.Path Side(char c) => c switch
    {
        'U' => Tile.Path.Up,
        'D' => Tile.Path.Down,
        'L' => Tile.Path.Left,
        'R' => Tile.Path.Right,
        _ => throw new ArgumentException("unknown side " + c),
    };
}
