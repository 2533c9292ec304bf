using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Solving;

/// <summary>
/// A quick proof that no slides can ever close a road (or one with enough
/// stars), before any search: a piece only slides among the cells joined to
/// its own by cells it can slide through, so a road can only be made of the
/// pieces each such area holds (an area with no empty cell never moves). The
/// walk from the start is tried with every way of laying those pieces along
/// it; when none reaches the goal with the stars asked for, nothing the
/// search could find would either. It never says no to a board that has a
/// road; within its budget it may fail to say no, and then the search decides.
/// </summary>
public static class RoadReach
{
    /// <summary>Steps of the walk tried before the proof gives up (a few milliseconds).</summary>
    const int Budget = 200_000;

    /// <summary>True when no arrangement the pieces can reach closes a road with at least <paramref name="minStars"/> stars.</summary>
    public static bool ProvesNoRoad(BoardState board, int minStars)
    {
        if (board.StartIndex < 0 || board.GoalIndex < 0) return false;
        var model = SolverModel.TryCreate(board, out _, minStars > 0);
        return model != null && ProvesNoRoad(model, minStars);
    }

    internal static bool ProvesNoRoad(SolverModel m, int minStars)
    {
        if (!m.startHasSide) return true;
        var walk = new Walk(m, minStars);
        return !walk.Run();
    }

    sealed class Walk
    {
        readonly SolverModel m;
        readonly int minStars;
        /// <summary>Area of each slot, and how many pieces of each kind each area holds: [area * (kinds) + kind].</summary>
        readonly int[] areaOf;
        readonly int[] left;
        readonly bool[] frozen;
        readonly int kinds;
        /// <summary>The kind laid in each slot on the walk so far, 0 where none is yet.</summary>
        readonly int[] laid;
        int starsLeft;
        int steps;

        public Walk(SolverModel m, int minStars)
        {
            this.m = m;
            this.minStars = minStars;
            kinds = m.kindRoad.Length / 4;
            areaOf = new int[m.slotCount];
            Array.Fill(areaOf, -1);
            laid = new int[m.slotCount];
            road = new int[m.cellCount + 1];
            int areas = 0;
            var holes = new List<bool>();
            var stack = new Stack<int>();
            for (int s = 0; s < m.slotCount; s++)
            {
                if (areaOf[s] >= 0) continue;
                bool hole = false;
                areaOf[s] = areas;
                stack.Push(s);
                while (stack.Count > 0)
                {
                    int at = stack.Pop();
                    if (m.KindAt(m.initialState, at) == 0) hole = true;
                    for (int k = 0; k < 4 && m.adjacency[at * 4 + k] >= 0; k++)
                    {
                        int nb = m.adjacency[at * 4 + k];
                        if (areaOf[nb] >= 0) continue;
                        areaOf[nb] = areas;
                        stack.Push(nb);
                    }
                }
                holes.Add(hole);
                areas++;
            }
            frozen = holes.Select(h => !h).ToArray();
            left = new int[areas * kinds];
            for (int s = 0; s < m.slotCount; s++)
            {
                int kind = m.KindAt(m.initialState, s);
                if (kind == 0) continue;
                left[areaOf[s] * kinds + kind]++;
                // A frozen area's pieces lie where they are, like fixed cells.
                if (frozen[areaOf[s]]) laid[s] = kind;
                else if (m.kindStar[kind]) starsLeft++;
            }
            for (int c = 0; c < m.cellCount; c++)
                if (m.slotOfCell[c] < 0 && m.cellStar[c]) starsLeft++;
            for (int s = 0; s < m.slotCount; s++)
                if (laid[s] != 0 && m.kindStar[laid[s]]) starsLeft++;
        }

        /// <summary>True when some way of laying the pieces closes the road with the stars asked for, or the budget ran out.</summary>
        public bool Run()
        {
            int start = m.startCell;
            road[0] = start;
            bool starred = m.cellStar[start];
            return Step(start, (int)m.startTravel, 1, starred ? 1 : 0, starsLeft - (starred ? 1 : 0));
        }

        /// <summary>
        /// The walk has reached <paramref name="cell"/> (the road's cell number
        /// <paramref name="length"/>) travelling along <paramref name="travel"/>,
        /// with <paramref name="stars"/> on it and at most <paramref name="more"/> still to be had.
        /// </summary>
        bool Step(int cell, int travel, int length, int stars, int more)
        {
            if (++steps > Budget) return true;
            if (stars + more < minStars || length >= m.cellCount) return false;
            int next = m.neighbour[cell * 4 + travel];
            if (next < 0) return false;
            int slot = m.slotOfCell[next];
            if (slot < 0 || laid[slot] != 0)
            {
                // A road that comes back to a cell is past what this proof weighs (no catalogue piece makes one): the search decides.
                if (OnRoadBefore(next, length)) return true;
                byte code = slot < 0 ? m.cellRoad[next * 4 + travel] : m.kindRoad[laid[slot] * 4 + travel];
                int gained = (slot < 0 ? m.cellStar[next] : m.kindStar[laid[slot]]) ? 1 : 0;
                return Enter(next, code, length, stars + gained, more - gained);
            }
            int area = areaOf[slot];
            for (int kind = 1; kind < kinds; kind++)
            {
                if (left[area * kinds + kind] == 0) continue;
                byte code = m.kindRoad[kind * 4 + travel];
                if (code < SolverModel.ThroughBase) continue;
                int gained = m.kindStar[kind] ? 1 : 0;
                left[area * kinds + kind]--;
                laid[slot] = kind;
                road[length] = next;
                bool closes = Step(next, code - SolverModel.ThroughBase, length + 1, stars + gained, more - gained);
                laid[slot] = 0;
                left[area * kinds + kind]++;
                if (closes) return true;
            }
            return false;
        }

        /// <summary>The cells of the walk so far, the start first.</summary>
        readonly int[] road;

        bool OnRoadBefore(int cell, int length)
        {
            for (int i = 0; i < length; i++)
                if (road[i] == cell) return true;
            return false;
        }

        bool Enter(int next, byte code, int length, int stars, int more)
        {
            if (code < SolverModel.ThroughBase) return false;
            if (next == m.goalCell) return stars >= minStars;
            road[length] = next;
            return Step(next, code - SolverModel.ThroughBase, length + 1, stars, more);
        }
    }
}
