using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Solving;

/// <summary>
/// A board compiled for search. Cells that can hold a sliding piece (every
/// empty cell and every cell of a kind that slides) are slots; a state packs
/// one 4-bit kind per slot into a 64-bit value, 0 meaning empty. Pieces of one
/// type with the same sides and star share a kind, so swapping them is no
/// new state; a model for a search that
/// wants no stars keys kinds by sides alone. The road walk runs on
/// tables built from <see cref="RoadWalk.Enter"/>, the board's own rule.
/// </summary>
public sealed class SolverModel
{
    public const int MaxSlots = 16;
    public const int MaxKinds = 15;

    // Road table codes: what entering a cell while travelling in a direction gives.
    internal const byte Stop = 0, DeadEnd = 1, ThroughBase = 2;

    public readonly int size;
    public readonly int cellCount;
    public readonly int slotCount;
    public readonly int startCell, goalCell;
    internal readonly Tile.Path startTravel;
    internal readonly bool startHasSide;
    /// <summary>Cell of each slot, and slot of each cell (-1 for fixed cells).</summary>
    internal readonly int[] cellOfSlot;
    internal readonly int[] slotOfCell;
    /// <summary>neighbour[cell * 4 + dir] is the next cell that way, or -1 off the board.</summary>
    internal readonly int[] neighbour;
    /// <summary>Road codes by [kind * 4 + dir] for slots and [cell * 4 + dir] for fixed cells.</summary>
    internal readonly byte[] kindRoad;
    internal readonly byte[] cellRoad;
    internal readonly bool[] kindStar;
    internal readonly bool[] cellStar;
    /// <summary>For each slot, the slots next to it: adjacency[slot * 4 + k], -1 ends the list.</summary>
    internal readonly int[] adjacency;
    /// <summary>The axis a slide along each adjacency entry runs on (as <see cref="SlideAxes"/> bits), and the axes each kind slides along.</summary>
    internal readonly byte[] adjacencyAxis;
    internal readonly byte[] kindAxes;
    /// <summary>True when every kind on the board slides both ways, so a search need not look at axes.</summary>
    internal readonly bool everyKindSlidesFreely;
    /// <summary>One bit per slot nibble (bit 4 × slot), the nibbles in use.</summary>
    internal readonly ulong slotNibbleMask;
    public readonly ulong initialState;
    /// <summary>The piece each kind stands for, for turning states back into boards.</summary>
    internal readonly TileP?[] kindPiece;

    SolverModel(BoardState board, List<int> slots, Dictionary<string, int> kindIds, List<TileP> pieces, bool starsMatter)
    {
        size = board.size;
        cellCount = board.CellCount;
        slotCount = slots.Count;
        startCell = board.StartIndex;
        goalCell = board.GoalIndex;
        cellOfSlot = slots.ToArray();
        slotOfCell = Enumerable.Repeat(-1, cellCount).ToArray();
        for (int s = 0; s < slots.Count; s++) slotOfCell[slots[s]] = s;

        neighbour = new int[cellCount * 4];
        for (int c = 0; c < cellCount; c++)
            for (int d = 0; d < 4; d++)
            {
                var (dx, dy) = Directions.Step((Tile.Path)d);
                int x = c % size + dx, y = c / size + dy;
                neighbour[c * 4 + d] = board.OnBoard(x, y) ? y * size + x : -1;
            }

        kindPiece = new TileP?[pieces.Count + 1];
        kindRoad = new byte[(pieces.Count + 1) * 4];
        kindStar = new bool[pieces.Count + 1];
        kindAxes = new byte[pieces.Count + 1];
        everyKindSlidesFreely = true;
        for (int k = 1; k <= pieces.Count; k++)
        {
            kindPiece[k] = pieces[k - 1];
            var axes = CellKinds.Of(pieces[k - 1].type)!.Slides;
            kindAxes[k] = (byte)axes;
            everyKindSlidesFreely &= axes == SlideAxes.Both;
            kindStar[k] = starsMatter && pieces[k - 1].hasStar;
            for (int d = 0; d < 4; d++) kindRoad[k * 4 + d] = RoadCode(pieces[k - 1], (Tile.Path)d);
        }

        cellRoad = new byte[cellCount * 4];
        cellStar = new bool[cellCount];
        for (int c = 0; c < cellCount; c++)
        {
            var p = board.At(c);
            if (p == null || slotOfCell[c] >= 0) continue;
            cellStar[c] = p.hasStar;
            for (int d = 0; d < 4; d++) cellRoad[c * 4 + d] = RoadCode(p, (Tile.Path)d);
        }

        if (startCell >= 0 && board.At(startCell)!.paths.Length > 0)
        {
            startHasSide = true;
            startTravel = board.At(startCell)!.paths[0];
        }

        adjacency = new int[slotCount * 4];
        adjacencyAxis = new byte[slotCount * 4];
        for (int s = 0; s < slotCount; s++)
        {
            int k = 0;
            for (int d = 0; d < 4; d++)
            {
                int nb = neighbour[cellOfSlot[s] * 4 + d];
                if (nb < 0 || slotOfCell[nb] < 0) continue;
                adjacencyAxis[s * 4 + k] = (byte)CellKinds.AxisOf((Tile.Path)d);
                adjacency[s * 4 + k++] = slotOfCell[nb];
            }
            while (k < 4) adjacency[s * 4 + k++] = -1;
        }

        for (int s = 0; s < slotCount; s++)
        {
            slotNibbleMask |= 1UL << (4 * s);
            var p = board.At(cellOfSlot[s]);
            if (p != null) initialState |= (ulong)kindIds[KindKey(p, starsMatter)] << (4 * s);
        }
    }

    /// <summary>Compiles a board, or explains why it does not fit the 64-bit encoding.</summary>
    public static SolverModel? TryCreate(BoardState board, out string error, bool starsMatter = true)
    {
        var slots = new List<int>();
        var kindIds = new Dictionary<string, int>();
        var pieces = new List<TileP>();
        for (int c = 0; c < board.CellCount; c++)
        {
            var p = board.At(c);
            if (p != null && !CellKinds.Slides(p.type)) continue;
            slots.Add(c);
            if (p == null) continue;
            string key = KindKey(p, starsMatter);
            if (!kindIds.ContainsKey(key))
            {
                pieces.Add(p);
                kindIds[key] = pieces.Count;
            }
        }
        if (slots.Count > MaxSlots)
        {
            error = $"{slots.Count} cells can hold a sliding piece; the solver handles at most {MaxSlots}";
            return null;
        }
        if (pieces.Count > MaxKinds)
        {
            error = $"{pieces.Count} different sliding pieces; the solver handles at most {MaxKinds}";
            return null;
        }
        error = "";
        return new SolverModel(board, slots, kindIds, pieces, starsMatter);
    }

    /// <summary>
    /// Pieces of a type with two different sides behave the same whatever the
    /// order of those sides; anything odder keeps its exact side list.
    /// </summary>
    static string KindKey(TileP p, bool starsMatter)
    {
        var sides = p.paths;
        if (sides.Length == 2 && sides[0] != sides[1] && sides[0] > sides[1]) sides = new[] { sides[1], sides[0] };
        return (int)p.type + ":" + string.Join(",", sides.Select(s => (int)s)) + (starsMatter && p.hasStar ? "*" : "");
    }

    /// <summary>Whether the piece of a kind in the slot of adjacency entry <paramref name="entry"/> may slide into the slot whose list it is in.</summary>
    internal bool MaySlide(ulong kind, int entry) => everyKindSlidesFreely || (kindAxes[kind] & adjacencyAxis[entry]) != 0;

    static byte RoadCode(TileP p, Tile.Path travel) => RoadWalk.Enter(p.paths, travel, out var exit) switch
    {
        RoadWalk.StepKind.NoSides => Stop,
        RoadWalk.StepKind.NoEntry => DeadEnd,
        _ => (byte)(ThroughBase + (int)exit),
    };

    internal int KindAt(ulong state, int slot) => (int)((state >> (4 * slot)) & 15);

    /// <summary>The board a state stands for, to replay or show a solution.</summary>
    public BoardState ToBoard(BoardState template, ulong state)
    {
        var level = new Level { size = size, maps = new TileP[cellCount] };
        for (int c = 0; c < cellCount; c++)
        {
            int s = slotOfCell[c];
            var p = s >= 0 ? kindPiece[KindAt(state, s)] : template.At(c);
            level.maps[c] = p ?? new TileP();
        }
        return BoardState.FromLevel(level);
    }
}
