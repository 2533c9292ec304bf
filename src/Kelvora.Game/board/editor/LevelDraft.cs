using System.Numerics;
using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Editor;

/// <summary>
/// A level being edited: its mode, its size and what lies in each cell. A
/// value: every edit gives a new draft, so undo keeps the old ones as they
/// were. It need not be a good level yet; the verdict says what it lacks.
/// </summary>
public sealed class LevelDraft
{
    public const int MinSize = LevelLimits.MinSize, MaxSize = LevelLimits.MaxSize;
    public const int DefaultSize = 4;

    readonly TileP?[] cells;

    public Level.LevelMode Mode { get; }
    public int Size { get; }

    LevelDraft(Level.LevelMode mode, int size, TileP?[] cells)
    {
        Mode = mode;
        Size = size;
        this.cells = cells;
    }

    public static LevelDraft Empty(int size = DefaultSize, Level.LevelMode mode = Level.LevelMode.Classic)
    {
        if (size < MinSize || size > MaxSize) throw new ArgumentOutOfRangeException(nameof(size), size, $"boards are {MinSize} to {MaxSize} cells a side");
        return new LevelDraft(mode, size, new TileP?[size * size]);
    }

    /// <summary>The cells of a record; its target and hint are worked out again by the verdict.</summary>
    public static LevelDraft FromLevel(Level level)
    {
        int n = Math.Clamp(level.size, MinSize, MaxSize);
        var cells = new TileP?[n * n];
        for (int i = 0; i < cells.Length && i < level.maps.Length && level.size == n; i++)
        {
            var c = level.maps[i];
            if (c != null && c.type != Tile.Type.None) cells[i] = c.Copy();
        }
        return new LevelDraft(level.mode, n, cells);
    }

    public bool OnBoard(int x, int y) => x >= 0 && y >= 0 && x < Size && y < Size;

    /// <summary>The piece in a cell; null for an empty cell or one off the board.</summary>
    public TileP? At(int x, int y) => OnBoard(x, y) ? cells[y * Size + x] : null;

    public int StarCount => cells.Count(c => c?.hasStar == true);
    public int Count(Tile.Type type) => cells.Count(c => c?.type == type);
    public LevelEnds Ends => LevelLimits.FindEnds(cells, cells.Length);
    public bool IsBlank => cells.All(c => c == null);

    /// <summary>The draft with a cell set to a piece (null empties it).</summary>
    public LevelDraft With(int x, int y, TileP? piece)
    {
        if (!OnBoard(x, y)) return this;
        var next = (TileP?[])cells.Clone();
        next[y * Size + x] = piece == null || piece.type == Tile.Type.None ? null : piece.Copy();
        return new LevelDraft(Mode, Size, next);
    }

    public LevelDraft WithMode(Level.LevelMode mode) => mode == Mode ? this : new LevelDraft(mode, Size, cells);

    /// <summary>A board of another size with every piece that still fits where it was (counted from the bottom left).</summary>
    public LevelDraft Resized(int size)
    {
        if (size == Size) return this;
        var next = Empty(size, Mode);
        for (int y = 0; y < Math.Min(size, Size); y++)
            for (int x = 0; x < Math.Min(size, Size); x++)
                next.cells[y * size + x] = cells[y * Size + x];
        return next;
    }

    /// <summary>The record the draft stands for, with the target and hint road given (none by default).</summary>
    public Level ToLevel(int targetMove = 0, Vector3[]? hintPath = null) => new()
    {
        mode = Mode,
        size = Size,
        targetMove = targetMove,
        maps = cells.Select(c => c == null ? new TileP() : c.Copy()).ToArray(),
        hintPath = hintPath ?? Array.Empty<Vector3>(),
    };

    public bool SameAs(LevelDraft other)
    {
        if (other.Mode != Mode || other.Size != Size) return false;
        for (int i = 0; i < cells.Length; i++)
            if (!EditorPieces.Same(cells[i], other.cells[i])) return false;
        return true;
    }
}
