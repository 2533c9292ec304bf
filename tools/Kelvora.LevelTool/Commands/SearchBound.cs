using Kelvora.Boards.Editor;
using Kelvora.Boards.Solving;

namespace Kelvora.LevelTool;

/// <summary>
/// How far the tool's searches may go: the solver's own bound, or less on a
/// machine whose free memory would not hold that many boards, and a code is
/// proven with the game's own import limits, so the tool refuses what the
/// game refuses and a crafted code costs what it costs the game.
/// </summary>
public static class SearchBound
{
    /// <summary>What one board costs a search at most: its table slot at the lowest fill, the table's growth and the layer lists.</summary>
    public const long BytesPerState = 48;

    /// <summary>The share of the memory free to this process that the tables may take.</summary>
    const long MemoryShare = 4;

    public static SolverLimits Tool() => Bounded(SolverLimits.Default.maxStates);

    public static SolverLimits Import() => Bounded(LevelVerdict.InteractiveStates);

    /// <summary>The bound, in words, for a message about a search that stopped at it.</summary>
    public static string Said(SolverLimits limits) =>
        $"searches stop after {limits.maxStates:N0} boards (about {limits.maxStates * BytesPerState / (1 << 20):N0} MB of memory)";

    static SolverLimits Bounded(long states)
    {
        long free = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        long byMemory = Math.Max(100_000, free / MemoryShare / BytesPerState);
        return new SolverLimits { maxStates = Math.Min(states, byMemory), threads = LevelVerdict.Threads };
    }
}
