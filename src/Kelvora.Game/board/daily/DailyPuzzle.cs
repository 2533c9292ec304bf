using Kelvora.Boards.Generator;

namespace Kelvora.Boards.Daily;

/// <summary>The puzzle of one date, with the fewest slides the solver proved for it.</summary>
public sealed record DailyLevel(DateOnly Date, Level Level, int ProvenMoves);

/// <summary>
/// One Classic level per date, made from the date alone, so every player
/// gets the same puzzle that day. It gets harder over the week: Monday's
/// fewest slides are 3 or 4, each day two more, Sunday's 15 or 16; Monday to
/// Thursday play on 4 × 4 boards, Friday to Sunday on 5 × 5.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>Keeps daily generators apart from those of the shipped and endless levels.</summary>
    const long Stream = 0x4441494C59; // "DAILY"
    const int MaxAttempts = 64;

    /// <summary>Monday 0 to Sunday 6.</summary>
    public static int WeekdayIndex(DateOnly date) => ((int)date.DayOfWeek + 6) % 7;

    /// <summary>The fewest slides a day's puzzle takes lie in this window; each weekday's is above the day before.</summary>
    public static (int lowest, int highest) MovesWindow(int weekday) => (3 + 2 * weekday, 4 + 2 * weekday);

    /// <summary>The date's puzzle. Throws <see cref="OperationCanceledException"/> when cancelled.</summary>
    public static DailyLevel For(DateOnly date, IProgress<GenerationProgress>? progress = null, CancellationToken cancel = default)
    {
        var plan = PlanFor(WeekdayIndex(date));
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = Rng.For(Stream, date.Year, date.Month, date.Day, attempt);
            var made = LevelGenerator.TryGenerate(plan, rng, progress, cancel);
            if (made != null) return new DailyLevel(date, made.Level, made.Level.targetMove);
        }
        throw new InvalidOperationException($"no daily puzzle for {date:yyyy-MM-dd} after {MaxAttempts} attempts");
    }

    /// <summary>
    /// Each weekday borrows the boards of the world whose targets it matches
    /// (world and index say which), with its own window of fewest slides.
    /// </summary>
    public static LevelPlan PlanFor(int weekday)
    {
        var (lowest, highest) = MovesWindow(weekday);
        var c = Level.LevelMode.Classic;
        var plan = weekday switch
        {
            0 => new LevelPlan(c, 0, 19, 4, Empties: 5, FixedOnRoad: 1, FixedDecoys: 0, RoadMin: 3, RoadMax: 6, TargetMoves: highest),
            1 => new LevelPlan(c, 1, 12, 4, Empties: 3, FixedOnRoad: 1, FixedDecoys: 0, RoadMin: 4, RoadMax: 8, TargetMoves: highest),
            2 => new LevelPlan(c, 1, 35, 4, Empties: 2, FixedOnRoad: 2, FixedDecoys: 1, RoadMin: 4, RoadMax: 8, TargetMoves: highest),
            3 => new LevelPlan(c, 2, 15, 4, Empties: 1, FixedOnRoad: 2, FixedDecoys: 1, RoadMin: 5, RoadMax: 9, TargetMoves: highest),
            4 => new LevelPlan(c, 2, 42, 5, Empties: 2, FixedOnRoad: 3, FixedDecoys: 4, RoadMin: 7, RoadMax: 12, TargetMoves: highest),
            5 => new LevelPlan(c, 3, 7, 5, Empties: 1, FixedOnRoad: 3, FixedDecoys: 4, RoadMin: 8, RoadMax: 13, TargetMoves: highest),
            _ => new LevelPlan(c, 3, 19, 5, Empties: 1, FixedOnRoad: 3, FixedDecoys: 4, RoadMin: 8, RoadMax: 13, TargetMoves: highest),
        };
        return LevelGenerator.AsQuick(plan with { LowestMoves = lowest, HighestMoves = highest });
    }
}
