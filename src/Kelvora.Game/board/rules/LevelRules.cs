using System.Numerics;
using Kelvora.Boards.Solving;

namespace Kelvora.Boards.Rules;

/// <summary>What the solver proved about a level, for reports and the difficulty table.</summary>
public sealed class LevelFacts
{
    /// <summary>Fewest slides to close any road.</summary>
    public int minMoves = -1;
    /// <summary>Fewest slides to a road carrying every star (Star levels: all three).</summary>
    public int allStarMoves = -1;
    /// <summary>Fewest slides to the hint's road with every star on it.</summary>
    public int hintMoves = -1;
    public long states;
    /// <summary>True when a search stopped at its limit before it could answer.</summary>
    public bool stoppedAtLimit;
}

/// <summary>
/// The rules every shipped level keeps. Each broken rule is one line; an
/// empty list means the level is good. The level tool's validate command and
/// the tests both run these.
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// Facts is never null, but a move count stays -1 when its search failed or was not reached.
    /// The limits go to each search separately, not to their total.
    /// </summary>
    public static List<string> Check(Level level, out LevelFacts facts, SolverLimits? limits = null)
    {
        facts = new LevelFacts();
        var faults = new List<string>();
        CheckCells(level, faults);
        CheckHintShape(level, faults);
        // CheckPlay relies on one start, one goal and a hint that stays on the board, so it must
        // not run after a fault.
        if (faults.Count > 0) return faults;
        CheckPlay(level, faults, facts, limits);
        return faults;
    }

    static void CheckCells(Level level, List<string> faults)
    {
        int n = level.size;
        if (level.maps.Length != n * n) faults.Add($"maps holds {level.maps.Length} cells, expected {n * n}");
        int empties = 0, stars = 0;
        for (int i = 0; i < level.maps.Length; i++)
        {
            var c = level.maps[i];
            string at = $"cell ({i % n},{i / n})";
            if (c.type == Tile.Type.None) { empties++; continue; }
            if (c.hasStar) stars++;
            var kind = CellKinds.Of(c.type);
            bool end = kind != null && kind.Role != CellRole.Road;
            if (end && c.paths.Length != 1) faults.Add($"{at}: a {c.type} cell has exactly one side, this one has {c.paths.Length}");
            if (!end && (c.paths.Length != 2 || c.paths[0] == c.paths[1])) faults.Add($"{at}: a road piece has two different sides, this one has [{string.Join(", ", c.paths)}]");
            else if (!CellKinds.IsKnown(c.type, c.paths)) faults.Add($"{at}: a {c.type} cell with sides [{string.Join(", ", c.paths)}] is not one of the catalogue's cell kinds");
        }
        var ends = LevelLimits.FindEnds(level.maps, level.maps.Length);
        if (ends.Starts != 1) faults.Add($"{ends.Starts} Start cells, expected one");
        if (ends.Goals != 1) faults.Add($"{ends.Goals} Goal cells, expected one");
        if (empties == 0) faults.Add("no empty cell, so nothing can slide");
        if (!LevelLimits.StarsAllowed(level.mode, stars))
            faults.Add(level.mode == Level.LevelMode.Star ? $"a Star level carries three stars, this one {stars}" : $"a Classic level carries at most three stars, this one {stars}");
    }

    static void CheckHintShape(Level level, List<string> faults)
    {
        var h = level.hintPath;
        if (h.Length < 2)
        {
            faults.Add($"hintPath has {h.Length} entries, at least two are needed");
            return;
        }
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < h.Length; i++)
        {
            var p = h[i];
            if (p.Z != 0 || p.X < 0 || p.Y < 0 || p.X >= level.size || p.Y >= level.size) faults.Add($"hintPath[{i}] {p} is not a cell of the board");
            if (!seen.Add(p)) faults.Add($"hintPath[{i}] {p} visits a cell twice");
            if (i > 0 && Math.Abs(p.X - h[i - 1].X) + Math.Abs(p.Y - h[i - 1].Y) != 1) faults.Add($"hintPath[{i}] {p} is not next to hintPath[{i - 1}]");
        }
        if (faults.Count > 0) return;
        var ends = LevelLimits.FindEnds(level.maps, level.maps.Length);
        if (CellOf(level, h[0]) != ends.Start) faults.Add("hintPath does not begin at the start cell");
        if (CellOf(level, h[^1]) != ends.Goal) faults.Add("hintPath does not end at the goal cell");
    }

    /// <summary>
    /// Same row order as the maps array: on a size 5 board (3,2) is 2 × 5 + 3 = 13.
    /// </summary>
    static int CellOf(Level level, Vector3 p) => (int)p.Y * level.size + (int)p.X;

    /// <summary>
    /// The rules again for a level whose play was already proven on these very
    /// cells (the editor's verdict made it from its own search): the cells,
    /// the hint's shape and the target against the proof, without searching again.
    /// </summary>
    public static List<string> Check(Level level, LevelFacts proven)
    {
        var faults = new List<string>();
        CheckCells(level, faults);
        CheckHintShape(level, faults);
        if (faults.Count > 0) return faults;
        if (BoardState.FromLevel(level).IsClosed()) faults.Add("the road is already closed before the first slide");
        else CompareWithProof(level, proven, faults);
        return faults;
    }

    static void CheckPlay(Level level, List<string> faults, LevelFacts facts, SolverLimits? limits)
    {
        var board = BoardState.FromLevel(level);
        if (board.IsClosed())
        {
            faults.Add("the road is already closed before the first slide");
            return;
        }
        if (Prove(level, board, facts, limits, faults)) CompareWithProof(level, facts, faults);
    }

    /// <summary>
    /// One search, for the hint's road with every star on it: on its way it
    /// meets the quickest closing road and the quickest one with every star,
    /// so a good level is proven by it alone. False (with the fault) when the
    /// level cannot be played as it says.
    /// </summary>
    static bool Prove(Level level, BoardState board, LevelFacts facts, SolverLimits? limits, List<string> faults)
    {
        int stars = board.StarCount;
        if (RoadReach.ProvesNoRoad(board, 0))
        {
            faults.Add("no sequence of slides closes the road");
            return false;
        }
        if (stars > 0 && RoadReach.ProvesNoRoad(board, stars))
        {
            if (ProveMinimum(board, facts, limits, faults)) faults.Add($"no reachable road carries all {stars} stars");
            return false;
        }
        var road = level.hintPath.Select(p => CellOf(level, p)).ToArray();
        var hint = Solver.Solve(board, new SolveGoal { minStars = stars, road = road }, limits);
        facts.states += hint.statesVisited;
        facts.stoppedAtLimit |= hint.hitLimit;
        if (hint.error != "") { faults.Add("cannot be searched: " + hint.error); return false; }
        // Closed roads are met layer by layer, so what the search met first is the fewest slides to it.
        int min = hint.firstClosedMoves;
        int all = stars == 0 ? min : hint.bestStarsSeen >= stars ? hint.movesForBestStars : -1;
        if (hint.found)
        {
            (facts.minMoves, facts.allStarMoves, facts.hintMoves) = (min, all, hint.moves);
            return true;
        }
        // Stopped at its limit: what it did not reach is searched for on its own, as far as the limits go.
        if (min >= 0) facts.minMoves = min;
        else if (!hint.hitLimit)
        {
            faults.Add("no sequence of slides closes the road");
            return false;
        }
        else if (!ProveMinimum(board, facts, limits, faults)) return false;
        if (all < 0 && hint.hitLimit)
        {
            var every = Solver.AllStars(board, limits);
            facts.states += every.statesVisited;
            facts.stoppedAtLimit |= every.hitLimit;
            all = every.found ? every.moves : -1;
        }
        if (all < 0) { faults.Add($"no reachable road carries all {stars} stars"); return false; }
        facts.allStarMoves = all;
        faults.Add($"the hint's road with all {stars} stars on it cannot be reached");
        return false;
    }

    static bool ProveMinimum(BoardState board, LevelFacts facts, SolverLimits? limits, List<string> faults)
    {
        var min = Solver.MinMoves(board, limits);
        facts.states += min.statesVisited;
        facts.stoppedAtLimit |= min.hitLimit;
        if (min.error != "") { faults.Add("cannot be searched: " + min.error); return false; }
        if (!min.found)
        {
            faults.Add(min.hitLimit ? $"not proven solvable within {min.statesVisited} states" : "no sequence of slides closes the road");
            return false;
        }
        facts.minMoves = min.moves;
        return true;
    }

    static void CompareWithProof(Level level, LevelFacts facts, List<string> faults)
    {
        if (level.mode == Level.LevelMode.Classic)
        {
            if (level.targetMove != facts.minMoves) faults.Add($"targetMove is {level.targetMove}, the proven minimum is {facts.minMoves}");
            if (facts.hintMoves != facts.minMoves) faults.Add($"the hint's road takes {facts.hintMoves} slides, an optimal road takes {facts.minMoves}");
        }
        else
        {
            if (level.targetMove != facts.allStarMoves) faults.Add($"targetMove is {level.targetMove}, the fewest slides to three stars is {facts.allStarMoves}");
            if (facts.hintMoves != facts.allStarMoves) faults.Add($"the hint's road takes {facts.hintMoves} slides, three stars take {facts.allStarMoves}");
        }
    }

    /// <summary>
    /// Levels of one mode must differ: two layouts that are the same up to
    /// turning or mirroring the board count as one. Returns a fault per repeat.
    /// </summary>
    public static List<string> CheckDistinct(IEnumerable<(string name, Level level)> levels)
    {
        var faults = new List<string>();
        var seen = new Dictionary<string, string>();
        foreach (var (name, level) in levels)
        {
            string key = LayoutKey.Canonical(level);
            // The first level with a key stays in the dictionary, so a third copy is also reported
            // against the first. The key leaves out the mode, so callers must pass the levels of
            // one mode at a time.
            if (seen.TryGetValue(key, out var first)) faults.Add($"{name}: same layout as {first}");
            else seen[key] = name;
        }
        return faults;
    }
}
