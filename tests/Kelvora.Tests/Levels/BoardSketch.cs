using Kelvora.Boards;

namespace Kelvora.Tests.Levels;

/// <summary>
/// Small boards written as text, top row first, one token per cell:
/// "." empty, "S:R" a start opening right, "G:L" a goal, "N:LR" a sliding
/// piece, "F:UD" a fixed one, "N:" a piece with no sides; a trailing "*"
/// puts a star on the cell. Sides: U D L R, in the order written.
/// </summary>
static class BoardSketch
{
    public static Level Parse(Level.LevelMode mode, params string[] rowsTopFirst)
    {
        int n = rowsTopFirst.Length;
        var maps = new TileP[n * n];
        for (int r = 0; r < n; r++)
        {
            var tokens = rowsTopFirst[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length != n) throw new ArgumentException($"row {r} has {tokens.Length} cells, expected {n}");
            int y = n - 1 - r;
            for (int x = 0; x < n; x++) maps[y * n + x] = Cell(tokens[x]);
        }
        return new Level { mode = mode, size = n, maps = maps };
    }

    public static Level Parse(params string[] rowsTopFirst) => Parse(Level.LevelMode.Classic, rowsTopFirst);

    static TileP Cell(string token)
    {
        if (token == ".") return new TileP();
        bool star = token.EndsWith('*');
        if (star) token = token[..^1];
        var type = token[0] switch
        {
            'S' => Tile.Type.Start,
            'G' => Tile.Type.Goal,
            'F' => Tile.Type.Fixed,
            'N' => Tile.Type.Normal,
            _ => throw new ArgumentException($"unknown cell \"{token}\""),
        };
        var sides = token[2..].Select(ch => ch switch
        {
            'U' => Tile.Path.Up,
            'D' => Tile.Path.Down,
            'L' => Tile.Path.Left,
            'R' => Tile.Path.Right,
            _ => throw new ArgumentException($"unknown side '{ch}' in \"{token}\""),
        }).ToArray();
        return new TileP { type = type, paths = sides, hasStar = star };
    }
}
