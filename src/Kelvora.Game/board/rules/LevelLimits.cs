namespace Kelvora.Boards.Rules;

/// <summary>Where a board's ends lie: how many starts and goals it has, and the first of each (-1 when none).</summary>
public readonly record struct LevelEnds(int Starts, int Goals, int Start, int Goal)
{
    /// <summary>The rule: a level has one start and one goal.</summary>
    public bool AreOneEach => Starts == 1 && Goals == 1;
}

/// <summary>
/// The rules of a level's shape, each said once: the board sizes, one start
/// and one goal, the star limit. The records, the rules, the codes and the
/// editor ask here and word a broken rule each in their own way.
/// </summary>
public static class LevelLimits
{
    public const int MinSize = 2, MaxSize = 8;

    /// <summary>The board shows at most this many stars; a Star level carries exactly this many.</summary>
    public const int MaxStars = 3;

    public static bool IsSize(int size) => size is >= MinSize and <= MaxSize;

    /// <summary>How many sizes there are, for the codes that write a size as a digit.</summary>
    public const int SizeCount = MaxSize - MinSize + 1;

    /// <summary>Whether a level of this mode may carry this many stars.</summary>
    public static bool StarsAllowed(Level.LevelMode mode, int stars) =>
        mode == Level.LevelMode.Star ? stars == MaxStars : stars <= MaxStars;

    /// <summary>The starts and goals among the first <paramref name="count"/> cells; null cells are empty.</summary>
    public static LevelEnds FindEnds(IReadOnlyList<TileP?> cells, int count)
    {
        int starts = 0, goals = 0, start = -1, goal = -1;
        for (int i = 0; i < count && i < cells.Count; i++)
        {
            if (cells[i] is not { } c) continue;
            switch (CellKinds.RoleOf(c.type))
            {
                case CellRole.Start:
                    if (starts++ == 0) start = i;
                    break;
                case CellRole.Goal:
                    if (goals++ == 0) goal = i;
                    break;
            }
        }
        return new LevelEnds(starts, goals, start, goal);
    }
}
