using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Editor;

/// <summary>
/// The pieces an editor can place, always with their sides in the order of
/// the cell kinds' table (so a saved record reads like a shipped one), and the
/// quarter turn that takes a piece to the next of its shapes.
/// </summary>
public static class EditorPieces
{
    public static TileP Start(Tile.Path side) => Canonical(Tile.Type.Start, side);
    public static TileP Goal(Tile.Path side) => Canonical(Tile.Type.Goal, side);
    public static TileP Fixed(Tile.Path a, Tile.Path b) => Canonical(Tile.Type.Fixed, a, b);
    public static TileP Movable(Tile.Path a, Tile.Path b) => Canonical(Tile.Type.Normal, a, b);

    /// <summary>The side a quarter turn clockwise from this one.</summary>
    public static Tile.Path Clockwise(Tile.Path side) => side switch
    {
        Tile.Path.Up => Tile.Path.Right,
        Tile.Path.Right => Tile.Path.Down,
        Tile.Path.Down => Tile.Path.Left,
        _ => Tile.Path.Up,
    };

    /// <summary>The piece turned a quarter clockwise, star and all; a piece the catalogue lacks stays as it is.</summary>
    public static TileP Rotated(TileP piece)
    {
        var sides = piece.paths.Select(Clockwise).ToArray();
        var turned = TryCanonical(piece.type, sides) ?? piece.Copy();
        turned.hasStar = piece.hasStar;
        return turned;
    }

    /// <summary>Whether a cell kind is one the game can draw and a code can hold.</summary>
    public static bool IsKnown(TileP piece) => piece.type == Tile.Type.None || TryCanonical(piece.type, piece.paths) != null;

    public static TileP WithStar(TileP piece, bool star)
    {
        var copy = piece.Copy();
        copy.hasStar = star;
        return copy;
    }


    public static bool Same(TileP? a, TileP? b)
    {
        if (a == null || b == null) return a == b;
        return a.type == b.type && a.hasStar == b.hasStar && a.paths.Length == b.paths.Length && a.paths.All(b.paths.Contains);
    }

    static TileP Canonical(Tile.Type type, params Tile.Path[] sides) =>
        TryCanonical(type, sides) ?? throw new ArgumentException($"no {type} piece with sides [{string.Join(", ", sides)}]");

    static TileP? TryCanonical(Tile.Type type, Tile.Path[] sides) =>
        CellKinds.ShapeOf(type, sides) is { } shape ? CellKinds.Cell(CellKinds.Of(type)!, shape) : null;
}
