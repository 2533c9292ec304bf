namespace Kelvora.Boards.Generator;

/// <summary>What one level should be like: its board and how hard it should play.</summary>
public sealed record LevelPlan(
    Level.LevelMode Mode, int World, int Index,
    int Size, int Empties, int FixedOnRoad, int FixedDecoys,
    int RoadMin, int RoadMax, int TargetMoves)
{
    /// <summary>The fewest and most slides a candidate's proven minimum may have; outside them it is refused.</summary>
    public int LowestMoves { get; init; } = TargetMoves - Tolerance(TargetMoves);
    public int HighestMoves { get; init; } = TargetMoves + Tolerance(TargetMoves);
    /// <summary>
    /// Levels made while the player waits trade a little polish for a short
    /// wait: any proven minimum in the window will do, not only the target,
    /// and after <see cref="ChainBudget"/> mixing chains the best candidate so
    /// far is taken even when it is not as open as the generator would like.
    /// </summary>
    public bool Quick { get; init; }
    public int ChainBudget { get; init; } = int.MaxValue;

    /// <summary>How far the proven minimum may stray from the target by default.</summary>
    static int Tolerance(int target) => target <= 3 ? 0 : target <= 8 ? 1 : 2;
}

/// <summary>
/// The difficulty curve. World 0 teaches with roomy boards and one to three
/// slides; each later world has fewer empty cells, more fixed pieces and
/// longer solutions; world 3 plays on 5 × 5 boards. Every seventh level is a
/// breather.
/// </summary>
public static class Curve
{
    public static LevelPlan For(Level.LevelMode mode, int world, int index)
    {
        // How far through the world the level is, as a fraction of the last index.
        const int last = Const.NUMLEVEL - 1;
        bool breather = index % 7 == 6;
        bool star = mode == Level.LevelMode.Star;
        return world switch
        {
            0 => World0(mode, index, breather),
            1 => new LevelPlan(mode, 1, index, 4,
                Empties: index < 20 ? 3 : 2,
                FixedOnRoad: 1 + index / 30, FixedDecoys: index < 20 ? 0 : 1,
                RoadMin: 4, RoadMax: 8,
                TargetMoves: Target(star ? 4 : 5, star ? 9 : 10, index, last, breather)),
            2 when index < 30 => new LevelPlan(mode, 2, index, 4,
                Empties: index < 15 ? 2 : 1,
                FixedOnRoad: 2, FixedDecoys: 1,
                RoadMin: 5, RoadMax: 9,
                TargetMoves: Target(star ? 7 : 8, star ? 11 : 12, 2 * index, last, breather)),
            2 => new LevelPlan(mode, 2, index, 5,
                Empties: index < 45 ? 2 : 1,
                FixedOnRoad: 3, FixedDecoys: 4,
                RoadMin: 7, RoadMax: 12,
                TargetMoves: Target(star ? 9 : 10, star ? 13 : 15, 2 * index - last, last, breather)),
            _ => new LevelPlan(mode, 3, index, 5,
                Empties: 1,
                FixedOnRoad: 3 + index / 30, FixedDecoys: 4 - index / 30,
                RoadMin: 8, RoadMax: 13,
                TargetMoves: Target(star ? 12 : 13, star ? 19 : 22, index, last, breather)),
        };
    }

    static LevelPlan World0(Level.LevelMode mode, int index, bool breather)
    {
        // The first levels show one idea each: one slide, then two, then three.
        int target = index switch
        {
            < 3 => 1,
            < 6 => 2,
            < 9 => 3,
            _ => Target(3, 8, index - 9, 50, breather),
        };
        return new LevelPlan(mode, 0, index, 4,
            Empties: index < 3 ? 8 : index < 6 ? 7 : index < 15 ? 6 : index < 35 ? 5 : 4,
            FixedOnRoad: index < 15 ? 0 : 1, FixedDecoys: index < 35 ? 0 : 1,
            RoadMin: index < 10 ? 2 : 3, RoadMax: index < 10 ? 4 : 6,
            TargetMoves: target);
    }

    /// <summary>
    /// Rises from lo to hi as part / whole goes from 0 to 1 (clamped), rounded
    /// half to even; a breather drops back a few slides. Whole numbers only,
    /// so every machine makes the same plan.
    /// </summary>
    internal static int Target(int lo, int hi, int part, int whole, bool breather)
    {
        part = Math.Clamp(part, 0, whole);
        int scaled = lo * whole + (hi - lo) * part;
        int v = scaled / whole, rest = scaled % whole;
        if (2 * rest > whole || (2 * rest == whole && v % 2 == 1)) v++;
        return breather ? Math.Max(1, v - Math.Max(2, v / 4)) : v;
    }
}
