namespace Kelvora.Boards.Rules;

/// <summary>What a cell kind stands for in a level: the one start, the one goal, or a piece of road.</summary>
public enum CellRole { Start, Goal, Road }

/// <summary>The ways a piece may slide, one cell into an empty neighbour: none, sideways, up and down, or both.</summary>
[Flags]
public enum SlideAxes { None = 0, Horizontal = 1, Vertical = 2, Both = Horizontal | Vertical }

/// <summary>How the art paints a kind: the start's bay, the goal's target, road on bolted stone, road on grass.</summary>
public enum PieceLook { StartBay, Finish, StoneRoad, GrassRoad }

/// <summary>
/// One shape of a kind: its open sides (in the order records write them),
/// its picture, and its symbol in each version of the level codes (null
/// where a version has none; a starred cell's symbol is the code's affair).
/// </summary>
public sealed record CellShape(Tile.Path[] Sides, string Picture, int? CodeV1);

/// <summary>
/// A cell kind: its role, how it slides, how it is painted, its marks in the
/// level tool's board text (before the side arrow of an end, after the glyph
/// of a road piece), and its shapes.
/// </summary>
public sealed record CellKind(Tile.Type Type, CellRole Role, SlideAxes Slides, PieceLook Look, string TextMark, CellShape[] Shapes);

/// <summary>
/// Every cell kind there is, written out once. Whatever decides what a kind
/// does (the board's slides, the solver, the code symbols, the pictures, the
/// editor's pieces, the generator, the level tool) reads it here, so a new
/// kind is a new row and a kind left out of a place is a fault, not a quiet default.
/// </summary>
public static class CellKinds
{
    const Tile.Path U = Tile.Path.Up, D = Tile.Path.Down, L = Tile.Path.Left, R = Tile.Path.Right;

    public static readonly CellKind[] All =
    {
        new(Tile.Type.Start, CellRole.Start, SlideAxes.None, PieceLook.StartBay, "S", new CellShape[]
        {
            // Start pictures are named for the car's heading: w up, s down, a left, d right.
            new([U], "w", CodeV1: 1), new([D], "s", CodeV1: 2), new([L], "a", CodeV1: 3), new([R], "d", CodeV1: 4),
        }),
        new(Tile.Type.Goal, CellRole.Goal, SlideAxes.None, PieceLook.Finish, "G", new CellShape[]
        {
            new([U], "goal_U", CodeV1: 5), new([D], "goal_D", CodeV1: 6), new([L], "goal_L", CodeV1: 7), new([R], "goal_R", CodeV1: 8),
        }),
        new(Tile.Type.Fixed, CellRole.Road, SlideAxes.None, PieceLook.StoneRoad, "#", new CellShape[]
        {
            new([L, R], "fixed_LR", CodeV1: 9), new([U, D], "fixed_UD", CodeV1: 10),
            new([U, L], "fixed_UL", CodeV1: 11), new([U, R], "fixed_UR", CodeV1: 12),
            new([D, L], "fixed_DL", CodeV1: 13), new([D, R], "fixed_DR", CodeV1: 14),
        }),
        new(Tile.Type.Normal, CellRole.Road, SlideAxes.Both, PieceLook.GrassRoad, " ", new CellShape[]
        {
            new([L, R], "road_LR", CodeV1: 15), new([U, D], "road_UD", CodeV1: 16),
            new([U, L], "road_UL", CodeV1: 17), new([U, R], "road_UR", CodeV1: 18),
            new([D, L], "road_DL", CodeV1: 19), new([D, R], "road_DR", CodeV1: 20),
        }),
    };

    /// <summary>Each kind by its type's value, for lookups in busy loops; null for None and unknown values.</summary>
    static readonly CellKind?[] byType = IndexByType();

    static CellKind?[] IndexByType()
    {
        var table = new CellKind?[All.Max(k => (int)k.Type) + 1];
        foreach (var kind in All) table[(int)kind.Type] = kind;
        return table;
    }

    /// <summary>The kind of a type; null for an empty cell or a value no row has.</summary>
    public static CellKind? Of(Tile.Type type) => (uint)type < (uint)byType.Length ? byType[(int)type] : null;

    public static CellRole? RoleOf(Tile.Type type) => Of(type)?.Role;

    public static bool IsStart(Tile.Type type) => RoleOf(type) == CellRole.Start;
    public static bool IsGoal(Tile.Type type) => RoleOf(type) == CellRole.Goal;

    /// <summary>Whether a piece of this type ever slides.</summary>
    public static bool Slides(Tile.Type type) => (Of(type)?.Slides ?? SlideAxes.None) != SlideAxes.None;

    /// <summary>Whether a piece of this type may slide towards a side: the one answer to "does it slide?".</summary>
    public static bool SlidesToward(Tile.Type type, Tile.Path side) => ((Of(type)?.Slides ?? SlideAxes.None) & AxisOf(side)) != 0;

    /// <summary>The axis a slide towards a side runs along.</summary>
    public static SlideAxes AxisOf(Tile.Path side) => side is Tile.Path.Left or Tile.Path.Right ? SlideAxes.Horizontal : SlideAxes.Vertical;

    /// <summary>The shape of a kind with these sides, in any order; null when the kind has no such shape.</summary>
    public static CellShape? ShapeOf(Tile.Type type, IReadOnlyList<Tile.Path> sides)
    {
        var kind = Of(type);
        if (kind == null) return null;
        foreach (var shape in kind.Shapes)
            if (SameSides(shape.Sides, sides)) return shape;
        return null;
    }

    public static bool IsKnown(Tile.Type type, IReadOnlyList<Tile.Path> sides) => ShapeOf(type, sides) != null;

    /// <summary>A fresh cell of a kind's shape, its sides in the table's order.</summary>
    public static TileP Cell(CellKind kind, CellShape shape, bool star = false) =>
        new() { type = kind.Type, paths = (Tile.Path[])shape.Sides.Clone(), hasStar = star };

    /// <summary>Every kind and shape, in the table's order.</summary>
    public static IEnumerable<(CellKind kind, CellShape shape)> Shapes() => All.SelectMany(k => k.Shapes.Select(s => (k, s)));

    // A plain loop: these run for every tile a screen builds, and a lambda would allocate each time.
    static bool SameSides(Tile.Path[] shape, IReadOnlyList<Tile.Path> sides)
    {
        if (shape.Length != sides.Count) return false;
        for (int i = 0; i < sides.Count; i++)
            if (Array.IndexOf(shape, sides[i]) < 0) return false;
        return true;
    }
}
