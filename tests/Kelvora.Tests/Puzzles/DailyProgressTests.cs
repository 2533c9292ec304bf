using Kelvora.Boards.Daily;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>The daily bookkeeping over the game's own key-value store.</summary>
public class DailyProgressTests
{
    static readonly DateOnly Day1 = new(2026, 3, 1);
    readonly KeyValueStore store = KeyValueStore.InMemory();
    readonly List<string> reports = new();
    readonly DailyProgress progress;

    public DailyProgressTests() => progress = new DailyProgress(new StoreKeyValues(store), reports.Add);

    static DateOnly Day(int n) => Day1.AddDays(n - 1);

    /// <summary>Solves the puzzle of day <paramref name="date"/> on day <paramref name="today"/>; returns the streak after it.</summary>
    int Solve(int date, int today, int stars = 3, int moves = 10) => progress.RecordSolve(Day(date), Day(today), stars, moves).Streak;

    public static TheoryData<string, int[], int, int> Histories() => new()
    {
        // (description, puzzles solved on their own day in order, the day asked about, its streak)
        { "three days in a row", new[] { 1, 2, 3 }, 3, 3 },
        { "still counts on the next day before solving it", new[] { 1, 2, 3 }, 4, 3 },
        { "a missed day breaks it", new[] { 1, 2, 3 }, 5, 0 },
        { "and the next solve starts again at one", new[] { 1, 2, 3, 5 }, 5, 1 },
        { "a year later", new[] { 1, 2, 367 }, 367, 1 },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_streak_counts_days_solved_in_a_row(string what, int[] solvedDays, int askedOn, int streak)
    {
        foreach (int d in solvedDays) Solve(d, d);
        Assert.True(streak == progress.CurrentStreak(Day(askedOn)), what);
    }

    [Fact]
    public void Replays_and_past_days_keep_the_best_result_but_never_extend_the_streak()
    {
        Solve(1, 1, stars: 1, moves: 14);
        Assert.Equal(1, Solve(1, 1, stars: 3, moves: 12));
        Assert.Equal(1, Solve(1, 1, stars: 2, moves: 20));
        Assert.Equal((3, 12), (progress.StarsOn(Day(1)), progress.BestMovesOn(Day(1))));

        // Day 2 is missed, then played on day 3 after day 3's own puzzle: recorded, streak unchanged.
        Assert.Equal(1, Solve(3, 3));
        var late = progress.RecordSolve(Day(2), Day(3), 0, 30);
        Assert.True(late.Recorded);
        Assert.False(late.StreakExtended);
        Assert.Equal(1, progress.CurrentStreak(Day(3)));
        Assert.True(progress.IsSolved(Day(2)));
        Assert.Equal(0, progress.StarsOn(Day(2)));
        Assert.Equal(new List<int> { 1, 2, 3 }, progress.SolvedDays(2026, 3));
        Assert.Equal(1, progress.BestStreak);

        // Tomorrow's puzzle cannot be solved today.
        var early = progress.RecordSolve(Day(5), Day(4), 3, 9);
        Assert.False(early.Recorded);
        Assert.False(progress.IsSolved(Day(5)));
    }

    [Fact]
    public void A_clock_set_back_two_days_neither_extends_nor_loses_the_streak()
    {
        foreach (int d in new[] { 10, 11, 12 }) Solve(d, d);
        // The clock now says day 10: its puzzle can be played again, the streak stays as it was.
        var back = progress.RecordSolve(Day(10), Day(10), 3, 8);
        Assert.True(back.Recorded);
        Assert.False(back.StreakExtended);
        Assert.Equal(3, back.Streak);
        Assert.Equal(3, progress.CurrentStreak(Day(10)));
        Assert.Equal(DailyKeys.DateText(Day(12)), store.GetString(DailyKeys.StreakDay));
        // Back on the right day the streak carries on.
        Assert.Equal(4, Solve(13, 13));
        Assert.Equal(4, progress.BestStreak);
        Assert.Empty(reports);
    }

    [Fact]
    public void A_clock_set_ahead_and_put_right_holds_the_streak_back_for_one_day_only()
    {
        foreach (int d in new[] { 1, 2 }) Solve(d, d);
        // A year ahead: that day's puzzle starts a streak of its own.
        Assert.Equal(1, Solve(367, 367));
        // Put right on day 3: the stored day is a clock error; it becomes today, which extends nothing.
        Assert.Equal(1, progress.CurrentStreak(Day(3)));
        Assert.Equal(DailyKeys.DateText(Day(3)), store.GetString(DailyKeys.StreakDay));
        Assert.Contains(reports, r => r.Contains(DailyKeys.DateText(Day(367))) && r.Contains("clock was set ahead"));
        var today = progress.RecordSolve(Day(3), Day(3), 3, 8);
        Assert.False(today.StreakExtended);
        // The next day counts again.
        Assert.Equal(2, Solve(4, 4));
        Assert.Equal(3, Solve(5, 5));
    }

    [Fact]
    public void Damaged_stored_values_count_as_absent_and_are_reported()
    {
        store.SetInt(DailyKeys.Streak, 9);
        store.SetString(DailyKeys.StreakDay, "yesterday");
        store.SetInt(DailyKeys.Stars(Day(1)), 7);
        store.SetInt(DailyKeys.BestMoves(Day(1)), -4);
        Assert.Equal(0, progress.CurrentStreak(Day(2)));
        Assert.Equal(0, progress.StarsOn(Day(1)));
        Assert.Equal(1, Solve(2, 2));
        Assert.Equal(10, progress.BestMovesOn(Day(2)));
        Assert.Equal(0, progress.BestMovesOn(Day(1)));
        Assert.Equal(3, reports.Distinct().Count());
        Assert.Contains(reports, r => r.Contains("\"yesterday\""));
    }
}
