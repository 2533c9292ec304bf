using System.Text;
using Kelvora.Boards;
using Kelvora.Boards.Rules;

namespace Kelvora.LevelTool;

/// <summary>
/// Draws a board as text, top row first: road glyphs, S and G with an arrow
/// for their side, a # after a fixed piece, a * after a starred one, @ after
/// a fixed starred one, · for empty. The letters and marks are the cell
/// kinds' own (<see cref="CellKind.TextMark"/>).
/// </summary>
public static class BoardText
{
    public static string Render(Level level)
    {
        int n = level.size;
        var sb = new StringBuilder();
        for (int y = n - 1; y >= 0; y--)
        {
            for (int x = 0; x < n; x++)
            {
                var c = level.maps[y * n + x];
                sb.Append(' ').Append(Glyph(c));
                sb.Append(Mark(c));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>What follows a cell's glyph: a road kind's mark, or a star's (@ on a marked piece, * elsewhere).</summary>
    static char Mark(TileP c)
    {
        var kind = CellKinds.Of(c.type);
        char mark = kind is { Role: CellRole.Road } ? kind.TextMark[0] : ' ';
        if (!c.hasStar) return mark;
        return mark == ' ' ? '*' : '@';
    }

    static string Glyph(TileP c)
    {
        if (c.type == Tile.Type.None) return "·";
        var kind = CellKinds.Of(c.type);
        if (kind == null) return "? ";
        if (kind.Role != CellRole.Road)
        {
            string arrow = c.paths.Length == 1 ? Arrow(c.paths[0]) : "?";
            return kind.TextMark + arrow;
        }
        bool Has(Tile.Path p) => c.paths.Contains(p);
        string g = (Has(Tile.Path.Up), Has(Tile.Path.Down), Has(Tile.Path.Left), Has(Tile.Path.Right)) switch
        {
            (false, false, true, true) => "══",
            (true, true, false, false) => "║ ",
            (true, false, true, false) => "╝ ",
            (true, false, false, true) => "╚═",
            (false, true, true, false) => "╗ ",
            (false, true, false, true) => "╔═",
            _ => "? ",
        };
        return g;
    }

    static string Arrow(Tile.Path p) => p switch
    {
        Tile.Path.Up => "↑",
        Tile.Path.Down => "↓",
        Tile.Path.Left => "←",
        _ => "→",
    };
}
