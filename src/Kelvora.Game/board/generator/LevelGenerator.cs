using System.Numerics;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;

namespace Kelvora.Boards.Generator;

/// <summary>A finished level with the figures the solver proved for it.</summary>
public sealed record GeneratedLevel(LevelPlan Plan, Level Level, LevelFacts Facts, long StatesSearched);

/// <summary>How far a generation has come: mixing chains tried out of the most it will try, and the states searched so far.</summary>
public readonly record struct GenerationProgress(int ChainsTried, int MaxChains, long StatesSearched);

/// <summary>
/// Makes one level for a plan: lays out solved boards, mixes each a little
/// more at a time, and after every round asks the solver for the true
/// minimum, keeping the mix whose minimum is closest to the plan's target.
/// Pure: the same plan and generator state give the same level on any
/// machine and thread, so it can run off the main thread.
/// </summary>
public static class LevelGenerator
{
    const int Designs = 60;
    const int ChainsPerDesign = 3;
    public const int MaxChains = Designs * ChainsPerDesign;
    /// <summary>The chain budget of levels made while the player waits (endless, daily).</summary>
    public const int QuickChainBudget = 12;
    /// <summary>A level whose proof would need more states than this is too slow to prove; it is dropped.</summary>
    const long StateBudget = 3_000_000;
    /// <summary>Fraction bits of the fixed-point scores.</summary>
    const int ScoreBits = 24;

    /// <summary>The plan as made while the player waits.</summary>
    public static LevelPlan AsQuick(LevelPlan plan) => plan with { Quick = true, ChainBudget = QuickChainBudget };

    sealed class Candidate
    {
        public required TileP[] Cells;
        public int Moves;
        public int Gap;
        public long States;
        public long Score;
    }

    /// <summary>A shipped level: its generator is seeded from the seed, mode, world, level and salt.</summary>
    public static GeneratedLevel Generate(LevelPlan plan, ulong seed, int salt) =>
        TryGenerate(plan, Rng.For(seed, (long)plan.Mode, plan.World, plan.Index, salt))
        ?? throw new InvalidOperationException($"no level found for {plan}");

    /// <summary>
    /// One level for the plan, drawing from <paramref name="rng"/>; null when
    /// no candidate came within the plan's tolerance. Throws
    /// <see cref="OperationCanceledException"/> when cancelled.
    /// </summary>
    public static GeneratedLevel? TryGenerate(LevelPlan plan, Rng rng, IProgress<GenerationProgress>? progress = null, CancellationToken cancel = default)
    {
        Candidate? best = null;
        long states = 0;
        int chains = 0;
        bool Done() => best != null && (Good(best, plan) || chains >= plan.ChainBudget);
        for (int d = 0; d < Designs && !Done(); d++)
        {
            cancel.ThrowIfCancellationRequested();
            var design = LayoutBuilder.Build(plan, rng);
            if (design == null) continue;
            for (int c = 0; c < ChainsPerDesign && !Done(); c++)
            {
                var found = Chain(design, plan, rng, ref states, cancel);
                if (found != null && (best == null || found.Score < best.Score)) best = found;
                chains++;
                progress?.Report(new GenerationProgress(chains, MaxChains, states));
            }
        }
        if (best == null) return null;
        var level = Finish(plan, best.Cells, cancel);
        var faults = LevelRules.Check(level, out var facts, new SolverLimits { cancel = cancel });
        if (faults.Count > 0) throw new InvalidOperationException($"generated level breaks the rules ({plan}): {string.Join("; ", faults)}");
        progress?.Report(new GenerationProgress(MaxChains, MaxChains, states + facts.states));
        return new GeneratedLevel(plan, level, facts, states + facts.states);
    }

    /// <summary>
    /// Good enough to stop looking: the exact target, room to choose (a proof
    /// that needed few states means the slides were nearly forced), and in
    /// Star levels a three-star road clearly longer than the quickest one.
    /// </summary>
    static bool Good(Candidate c, LevelPlan plan) =>
        (c.Moves == plan.TargetMoves || plan.Quick)
        && c.States >= OpenEnough(plan.TargetMoves)
        && (plan.Mode == Level.LevelMode.Classic || c.Gap >= 2 || plan.TargetMoves <= 2);

    /// <summary>1.6 to the power of the target, rounded up: the fewest states a proof of an open board needs.</summary>
    static long OpenEnough(int target)
    {
        var bound = (BigInteger.Pow(8, target) + BigInteger.Pow(5, target) - 1) / BigInteger.Pow(5, target);
        return bound > long.MaxValue ? long.MaxValue : (long)bound;
    }

    /// <summary>
    /// Lower is better: near the target, in Star levels a longer detour to the
    /// stars, and more states in the proof (a freer board), up to a cap.
    /// Fixed point with <see cref="ScoreBits"/> fraction bits.
    /// </summary>
    static long Score(int moves, int gap, long states, LevelPlan plan)
    {
        long whole = Math.Abs(moves - plan.TargetMoves) * 10L
            - (plan.Mode == Level.LevelMode.Star ? Math.Min(gap, 4) * 3L : 0);
        long freedom = Math.Min(FixedLog2((ulong)states + 1), (7L * plan.TargetMoves << ScoreBits) / 10);
        return (whole << ScoreBits) - 2 * freedom;
    }

    /// <summary>log2(x) with <see cref="ScoreBits"/> fraction bits, rounded down, by repeated squaring.</summary>
    internal static long FixedLog2(ulong x)
    {
        int whole = 63 - BitOperations.LeadingZeroCount(x);
        // The mantissa in [1, 2) with 62 fraction bits.
        UInt128 m = whole <= 62 ? (UInt128)x << (62 - whole) : (UInt128)x >> (whole - 62);
        long result = (long)whole << ScoreBits;
        for (int bit = ScoreBits - 1; bit >= 0; bit--)
        {
            m = (m * m) >> 62;
            if (m >= (UInt128)1 << 63)
            {
                m >>= 1;
                result |= 1L << bit;
            }
        }
        return result;
    }

    /// <summary>Mixes one copy of the design step by step until its minimum reaches the target window.</summary>
    static Candidate? Chain(Design design, LevelPlan plan, Rng rng, ref long states, CancellationToken cancel)
    {
        var cells = design.Solved.maps.Select(Copy).ToArray();
        int n = plan.Size;
        int lastTo = -1;
        int chunk = Math.Max(1, plan.TargetMoves / 3);
        int lo = plan.LowestMoves, hi = plan.HighestMoves;
        Candidate? best = null;
        for (int round = 0; round < 40; round++)
        {
            cancel.ThrowIfCancellationRequested();
            Scrambler.Walk(cells, n, round == 0 ? Math.Max(1, plan.TargetMoves / 2) : chunk, rng, ref lastTo);
            var level = new Level { mode = plan.Mode, size = n, maps = cells };
            var board = BoardState.FromLevel(level);
            if (board.IsClosed()) continue;
            var limits = new SolverLimits { maxDepth = hi + 1, maxStates = StateBudget, cancel = cancel };
            var r = plan.Mode == Level.LevelMode.Star ? Solver.AllStars(board, limits) : Solver.MinMoves(board, limits);
            states += r.statesVisited;
            if (!r.found) break;
            // The search for the stars passed the quickest closing road on its way.
            int gap = plan.Mode == Level.LevelMode.Star ? r.moves - r.firstClosedMoves : 0;
            if (r.moves >= lo && r.moves <= hi)
            {
                var c = new Candidate { Cells = cells.Select(Copy).ToArray(), Moves = r.moves, Gap = gap, States = r.statesVisited };
                c.Score = Score(r.moves, gap, r.statesVisited, plan);
                if (best == null || c.Score < best.Score) best = c;
                if (Good(c, plan)) break;
            }
            if (r.moves > hi) break;
        }
        return best;
    }

    static TileP Copy(TileP p) => new() { type = p.type, paths = (Tile.Path[])p.paths.Clone(), hasStar = p.hasStar };

    /// <summary>
    /// Fills in what the solver knows: the target, the hint road, and for
    /// Classic levels the stars, laid on the pieces of an optimal road so the
    /// quickest solution also earns them.
    /// </summary>
    static Level Finish(LevelPlan plan, TileP[] start, CancellationToken cancel)
    {
        var cells = start.Select(Copy).ToArray();
        var level = new Level { mode = plan.Mode, size = plan.Size, maps = cells };
        var board = BoardState.FromLevel(level);
        var limits = new SolverLimits { cancel = cancel };
        var solution = plan.Mode == Level.LevelMode.Star ? Solver.AllStars(board, limits) : Solver.MinMoves(board, limits);
        if (!solution.found) throw new InvalidOperationException($"chosen level lost its solution ({plan})");

        if (plan.Mode == Level.LevelMode.Classic)
        {
            // Follow each piece through the solution to find where the road's pieces start out.
            var pieces = (TileP[])cells.Clone();
            foreach (var m in solution.moveList)
            {
                var (dx, dy) = Directions.Step(m.direction);
                int from = m.y * plan.Size + m.x, to = (m.y + dy) * plan.Size + m.x + dx;
                (pieces[from], pieces[to]) = (pieces[to], pieces[from]);
            }
            var onRoad = solution.road.Select(c => pieces[c]).ToList();
            var middle = onRoad.Skip(1).Take(onRoad.Count - 2).OrderBy(p => CellKinds.Slides(p.type) ? 0 : 1).ToList();
            var starred = middle.Take(LevelLimits.MaxStars).ToList();
            if (starred.Count < LevelLimits.MaxStars) starred.Add(onRoad[^1]);
            if (starred.Count < LevelLimits.MaxStars) starred.Add(onRoad[0]);
            foreach (var p in starred) p.hasStar = true;
        }
        level.targetMove = solution.moves;
        level.hintPath = solution.road.Select(c => new Vector3(c % plan.Size, c / plan.Size, 0)).ToArray();
        return level;
    }
}
