using Kelvora.Boards.Generator;
using Kelvora.Boards.Rules;

namespace Kelvora.Boards.Endless;

/// <summary>How hard endless levels play: easy like worlds 0 and 1, medium like world 2, hard like world 3.</summary>
public enum EndlessDifficulty { Easy = 0, Medium = 1, Hard = 2 }

/// <summary>
/// Endless play: a fresh proven level for a mode, a difficulty and a seed,
/// never one whose layout the player has already seen. Pure: the caller
/// keeps the seed and the seen layouts (a save), and may run it off the
/// main thread.
/// </summary>
public static class EndlessLevels
{
    /// <summary>Keeps endless generators apart from those of the shipped levels and the daily puzzle.</summary>
    const long Stream = 0x454E444C455353; // "ENDLESS"
    /// <summary>Attempts before giving up; each new attempt draws a new plan and a new board.</summary>
    const int MaxAttempts = 64;
    /// <summary>World 0's first levels teach one slide at a time; endless starts after them.</summary>
    const int FirstEasyIndex = 9;

    /// <summary>
    /// A new level whose <see cref="LayoutId"/> is not in <paramref name="seen"/>.
    /// The same arguments always give the same level. Throws
    /// <see cref="OperationCanceledException"/> when cancelled.
    /// </summary>
    public static GeneratedLevel Next(Level.LevelMode mode, EndlessDifficulty difficulty, ulong seed, IReadOnlySet<string> seen,
        IProgress<GenerationProgress>? progress = null, CancellationToken cancel = default)
    {
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = Rng.For(seed, Stream, (long)mode, (long)difficulty, attempt);
            var plan = PlanFor(mode, difficulty, rng);
            var made = LevelGenerator.TryGenerate(plan, rng, progress, cancel);
            if (made != null && !seen.Contains(LayoutId(made.Level))) return made;
        }
        throw new InvalidOperationException($"no new {difficulty} {mode} level after {MaxAttempts} attempts (seed {seed}, {seen.Count} layouts seen)");
    }

    /// <summary>A plan of the difficulty's worlds, at a level index drawn from the generator.</summary>
    public static LevelPlan PlanFor(Level.LevelMode mode, EndlessDifficulty difficulty, Rng rng)
    {
        var plan = difficulty switch
        {
            EndlessDifficulty.Easy => rng.CoinFlip()
                ? Curve.For(mode, 0, rng.Range(FirstEasyIndex, Const.NUMLEVEL))
                : Curve.For(mode, 1, rng.Range(0, Const.NUMLEVEL)),
            EndlessDifficulty.Medium => Curve.For(mode, 2, rng.Range(0, Const.NUMLEVEL)),
            _ => Curve.For(mode, 3, rng.Range(0, Const.NUMLEVEL)),
        };
        return LevelGenerator.AsQuick(plan);
    }

    /// <summary>
    /// A short name of a level's mode and layout, the same for turned and
    /// mirrored boards: what a save keeps to know which layouts were seen.
    /// </summary>
    public static string LayoutId(Level level)
    {
        // FNV-1a over the canonical layout: stable on every machine and run, unlike string hash codes.
        ulong h = 0xCBF29CE484222325UL;
        foreach (char ch in level.mode + "|" + LayoutKey.Canonical(level))
        {
            h ^= ch;
            h *= 0x100000001B3UL;
        }
        return h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
