using System.Diagnostics;
using System.Numerics;
using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Solving;

/// <summary>
/// Breadth-first search over packed board states. The game ends the moment a
/// road closes, so a closed arrangement is never searched past: it either is
/// what the search wants or a dead end. A search that wants no stars codes
/// pieces by shape alone (a starred piece and a plain one of the same shape
/// are then one kind), since which of them lies where cannot change when or
/// where a road closes.
/// </summary>
public static partial class Solver
{
    /// <summary>Fewest slides to close any road.</summary>
    public static SolveResult MinMoves(BoardState board, SolverLimits? limits = null) =>
        Solve(board, SolveGoal.AnyRoad, limits);

    /// <summary>Fewest slides to a road carrying every star on the board (at most three).</summary>
    public static SolveResult AllStars(BoardState board, SolverLimits? limits = null) =>
        Solve(board, new SolveGoal { minStars = board.StarCount }, limits);

    public static SolveResult Solve(BoardState board, SolveGoal goal, SolverLimits? limits = null)
    {
        limits ??= SolverLimits.Default;
        var clock = Stopwatch.StartNew();
        var result = new SolveResult();
        if (board.StartIndex < 0 || board.GoalIndex < 0)
        {
            result.error = "the board needs a start and a goal";
            return result;
        }
        bool stars = goal.minStars > 0;
        var model = SolverModel.TryCreate(board, out var error, stars);
        if (model == null)
        {
            result.error = error;
            return result;
        }
        var search = new Search(model, goal, limits);
        try
        {
            search.Run(result);
            if (result.found) result.moveList = search.Replay(result.moves);
        }
        finally
        {
            search.Release();
        }
        if (result.found && !stars) ReadStarsOnTheWay(board, result);
        if (!stars) result.bestStarsSeen = result.movesForBestStars = -1;
        result.elapsed = clock.Elapsed;
        return result;
    }

    /// <summary>A search by shape does not know which piece carries a star: the slides, played on the board itself, tell.</summary>
    static void ReadStarsOnTheWay(BoardState board, SolveResult result)
    {
        var played = board.Clone();
        foreach (var m in result.moveList) played.Slide(m.x, m.y, m.direction);
        var road = new List<int>();
        played.WalkRoad(road);
        result.road = road;
        result.roadStars = played.StarsOn(road);
    }

    sealed partial class Search(SolverModel m, SolveGoal goal, SolverLimits limits)
    {
        /// <summary>A layer this wide is spread over the threads, when the limits allow more than one.</summary>
        const int ParallelFrom = 4096;

        StateTable table = new();
        List<ulong> layer = RentLayer(), next = RentLayer();

        // Layer lists are kept per thread for the same reason as the table's arrays.
        [ThreadStatic] static List<ulong>? spareA, spareB;

        static List<ulong> RentLayer()
        {
            var list = spareA ?? spareB ?? new List<ulong>();
            if (list == spareA) spareA = null; else if (list == spareB) spareB = null;
            return list;
        }

        static void ReturnLayer(List<ulong> list)
        {
            list.Clear();
            if (list.Capacity > 1 << 22) return;
            if (spareA == null) spareA = list; else spareB ??= list;
        }

        public void Release()
        {
            table.Release();
            ReleaseShards();
            ReturnLayer(layer);
            ReturnLayer(next);
        }
        readonly int[] roadBuffer = new int[m.cellCount + 1];
        ulong foundState;

        long Count => shards != null ? ShardCount() : table.Count;

        int DepthOf(ulong s) => shards != null ? shards[StateTable.ShardOf(s, ShardBits)].DepthOf(s) : table.DepthOf(s);

        public void Run(SolveResult result)
        {
            ulong start = m.initialState;
            table.Add(start, 0);
            result.statesVisited = 1;
            // Closed at once: either that is the answer, or nothing can be played.
            if (Examine(start, 0, result) != Reached.Open)
            {
                Finish(result);
                return;
            }
            layer.Add(start);
            for (int depth = 0; layer.Count > 0; depth++)
            {
                if (depth >= limits.maxDepth || depth >= 254) { result.hitLimit = true; break; }
                if (shards == null && limits.threads > 1 && layer.Count >= ParallelFrom) SpreadOverShards();
                if (shards != null)
                {
                    if (ExpandSpread((byte)(depth + 1), result)) break;
                }
                else
                {
                    foreach (ulong s in layer)
                    {
                        if ((result.statesExpanded & 0xFFF) == 0) limits.cancel.ThrowIfCancellationRequested();
                        result.statesExpanded++;
                        if (Expand(s, (byte)(depth + 1), next, result))
                        {
                            Finish(result);
                            return;
                        }
                        if (table.Count > limits.maxStates) { result.hitLimit = true; Finish(result); return; }
                    }
                }
                (layer, next) = (next, layer);
                next.Clear();
            }
            Finish(result);
        }

        void Finish(SolveResult result)
        {
            result.statesVisited = Count;
            result.tableBytes = shards != null ? ShardBytes() : table.BytesUsed;
        }

        /// <summary>Adds every new child of a state; true when one of them is the goal.</summary>
        bool Expand(ulong s, byte depth, List<ulong> next, SolveResult result)
        {
            // A slide that touches no slot the parent's walk looked at leaves the walk as it was: still open.
            uint looked = SlotsWalked(s);
            ulong empties = EmptyNibbles(s);
            var adjacency = m.adjacency;
            bool slidesFreely = m.everyKindSlidesFreely;
            while (empties != 0)
            {
                int e = BitOperations.TrailingZeroCount(empties) >> 2;
                empties &= empties - 1;
                for (int k = 0; k < 4; k++)
                {
                    int a = adjacency[e * 4 + k];
                    if (a < 0) break;
                    ulong kind = (s >> (4 * a)) & 15;
                    if (kind == 0) continue;
                    if (!slidesFreely && !m.MaySlide(kind, e * 4 + k)) continue;
                    ulong child = (s & ~(15UL << (4 * a))) | (kind << (4 * e));
                    if (!table.Add(child, depth)) continue;
                    if ((looked & ((1u << a) | (1u << e))) == 0)
                    {
                        next.Add(child);
                        continue;
                    }
                    var reached = Examine(child, depth, result);
                    if (reached == Reached.Goal) return true;
                    if (reached == Reached.Open) next.Add(child);
                }
            }
            return false;
        }

        /// <summary>Bits 4 × slot set where that slot is empty.</summary>
        ulong EmptyNibbles(ulong s)
        {
            ulong t = s | (s >> 1);
            t |= t >> 2;
            return ~t & m.slotNibbleMask;
        }

        enum Reached { Open, ClosedElsewhere, Goal }

        /// <summary>Checks a newly reached state against the goal and notes the stars of closed roads.</summary>
        Reached Examine(ulong s, int depth, SolveResult result)
        {
            var reached = Classify(s, roadBuffer, out int length, out int stars);
            if (reached == Reached.Open) return reached;
            if (result.firstClosedMoves < 0) result.firstClosedMoves = depth;
            if (stars > result.bestStarsSeen)
            {
                result.bestStarsSeen = stars;
                result.movesForBestStars = depth;
            }
            if (reached == Reached.Goal) Found(result, s, depth, roadBuffer.AsSpan(0, length), stars);
            return reached;
        }

        void Found(SolveResult result, ulong s, int depth, ReadOnlySpan<int> road, int stars)
        {
            result.found = true;
            result.moves = depth;
            result.road = road.ToArray().ToList();
            result.roadStars = stars;
            foundState = s;
        }

        /// <summary>What a state is to this search; a closed road's cells go to the buffer and its stars are counted.</summary>
        Reached Classify(ulong s, int[] road, out int length, out int stars)
        {
            stars = 0;
            if (!IsClosed(s, road, out length)) return Reached.Open;
            for (int i = 0; i < length; i++) if (StarAt(s, road[i])) stars++;
            if (stars < goal.minStars) return Reached.ClosedElsewhere;
            if (goal.road != null && !goal.road.AsSpan().SequenceEqual(road.AsSpan(0, length))) return Reached.ClosedElsewhere;
            return Reached.Goal;
        }

        bool StarAt(ulong s, int cell)
        {
            int slot = m.slotOfCell[cell];
            return slot >= 0 ? m.kindStar[m.KindAt(s, slot)] : m.cellStar[cell];
        }

        /// <summary>The slots whose pieces the road walk reads on this state, one bit per slot.</summary>
        uint SlotsWalked(ulong s)
        {
            uint looked = 0;
            if (!m.startHasSide) return 0;
            var (neighbour, slotOfCell, kindRoad, cellRoad) = (m.neighbour, m.slotOfCell, m.kindRoad, m.cellRoad);
            int goal = m.goalCell, cells = m.cellCount;
            int cell = m.startCell;
            int travel = (int)m.startTravel;
            for (int steps = 1; steps < cells; steps++)
            {
                int next = neighbour[cell * 4 + travel];
                if (next < 0) break;
                int slot = slotOfCell[next];
                byte code;
                if (slot >= 0)
                {
                    looked |= 1u << slot;
                    code = kindRoad[(int)((s >> (4 * slot)) & 15) * 4 + travel];
                }
                else code = cellRoad[next * 4 + travel];
                if (code < SolverModel.ThroughBase || next == goal) break;
                cell = next;
                travel = code - SolverModel.ThroughBase;
            }
            return looked;
        }

        bool IsClosed(ulong s, out int length) => IsClosed(s, roadBuffer, out length);

        /// <summary>The road walk on a packed state; the road's cells go to the buffer.</summary>
        bool IsClosed(ulong s, int[] road, out int length)
        {
            length = 0;
            if (!m.startHasSide) return false;
            var (neighbour, slotOfCell, kindRoad, cellRoad) = (m.neighbour, m.slotOfCell, m.kindRoad, m.cellRoad);
            int goal = m.goalCell, cells = m.cellCount;
            int cell = m.startCell;
            int travel = (int)m.startTravel;
            road[length++] = cell;
            while (length < cells)
            {
                int next = neighbour[cell * 4 + travel];
                if (next < 0) return false;
                int slot = slotOfCell[next];
                byte code = slot >= 0 ? kindRoad[(int)((s >> (4 * slot)) & 15) * 4 + travel] : cellRoad[next * 4 + travel];
                if (code == SolverModel.Stop) return false;
                road[length++] = next;
                if (code == SolverModel.DeadEnd) return false;
                if (next == goal) return true;
                cell = next;
                travel = code - SolverModel.ThroughBase;
            }
            return false;
        }
    }
}
