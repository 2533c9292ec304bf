using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Editor;

/// <summary>
/// The editor's brushes: the empty cell, the start and the goal, fixed and
/// movable straights and bends, and the star. Each piece brush holds a piece
/// in one of its turns; between them they reach every cell kind the game
/// draws. Applying a brush to a cell is a pure edit of the draft.
/// </summary>
public static class EditorPalette
{
    public const int Empty = 0, Start = 1, Goal = 2, FixedStraight = 3, FixedBend = 4, MovableStraight = 5, MovableBend = 6, Star = 7;
    public const int Count = 8;

    public static readonly string[] Names = { "Empty", "Start", "Goal", "Fixed", "Fixed", "Movable", "Movable", "Star" };

    /// <summary>The piece each brush starts with; null for the empty cell and the star, which carry no piece.</summary>
    public static TileP?[] Defaults() => new TileP?[]
    {
        null,
        EditorPieces.Start(Tile.Path.Right),
        EditorPieces.Goal(Tile.Path.Left),
        EditorPieces.Fixed(Tile.Path.Left, Tile.Path.Right),
        EditorPieces.Fixed(Tile.Path.Up, Tile.Path.Right),
        EditorPieces.Movable(Tile.Path.Left, Tile.Path.Right),
        EditorPieces.Movable(Tile.Path.Up, Tile.Path.Right),
        null,
    };

    public static bool HoldsPiece(int brush) => brush is > Empty and < Star;

    /// <summary>
    /// The draft after a brush touches a cell. A piece brush places its piece,
    /// or turns the piece when the cell holds that piece already (a star on
    /// the cell stays); the empty brush clears the cell; the star brush puts a
    /// star on the cell's piece or takes it off. A refused touch gives the
    /// draft unchanged and says why.
    /// </summary>
    public static LevelDraft Apply(LevelDraft draft, int brush, TileP? brushPiece, int x, int y, out string? refusal)
    {
        refusal = null;
        if (!draft.OnBoard(x, y)) return draft;
        var there = draft.At(x, y);
        if (brush == Empty) return draft.With(x, y, null);
        if (brush == Star)
        {
            if (there == null)
            {
                refusal = "A star lies on a piece: place one there first.";
                return draft;
            }
            if (!there.hasStar && draft.StarCount >= LevelLimits.MaxStars)
            {
                refusal = "A level carries at most three stars.";
                return draft;
            }
            return draft.With(x, y, EditorPieces.WithStar(there, !there.hasStar));
        }
        if (brushPiece == null) return draft;
        bool star = there?.hasStar == true;
        if (there != null && EditorPieces.Same(EditorPieces.WithStar(there, false), brushPiece))
            return draft.With(x, y, EditorPieces.Rotated(there));
        return draft.With(x, y, EditorPieces.WithStar(brushPiece, star));
    }

    /// <summary>The draft with the piece in a cell turned a quarter clockwise; an empty cell stays empty.</summary>
    public static LevelDraft Rotate(LevelDraft draft, int x, int y) =>
        draft.At(x, y) is { } piece ? draft.With(x, y, EditorPieces.Rotated(piece)) : draft;
}
