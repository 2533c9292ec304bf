using System.Globalization;
using Kelvora.Util;

namespace Kelvora.Boards.Daily;

/// <summary>What recording a solved daily puzzle did.</summary>
public readonly record struct DailySolve(bool Recorded, bool StreakExtended, int Streak, string Refusal);

/// <summary>
/// Which daily puzzles are solved, their stars and best moves, and the
/// streak. A day counts for the streak only when it is solved on that day;
/// a missed day starts the streak again; past days can be played for their
/// stars but never extend the streak. When the clock goes back before the
/// last day that counted, the streak is neither extended nor lost; a last day
/// more than two days ahead was written by a clock set ahead and put right:
/// it becomes today (reported), so today extends nothing and tomorrow does.
/// The streak stops at the largest int. Damaged stored values count as
/// absent and are reported.
/// </summary>
public sealed class DailyProgress(IKeyValues store, Action<string>? report = null)
{
    public const int MaxStars = 3;

    /// <summary>Today's and earlier puzzles can be played; tomorrow's is not made yet.</summary>
    public static bool IsPlayable(DateOnly date, DateOnly today) => date <= today;

    public bool IsSolved(DateOnly date) => store.HasKey(DailyKeys.Stars(date));

    /// <summary>Most stars earned on the date's puzzle, 0 when unsolved.</summary>
    public int StarsOn(DateOnly date)
    {
        string key = DailyKeys.Stars(date);
        int stars = store.GetInt(key);
        if (stars is >= 0 and <= MaxStars) return stars;
        report?.Invoke($"{key} holds {stars}, not 0 to {MaxStars} stars; counted as 0");
        return 0;
    }

    /// <summary>Fewest slides the date's puzzle was solved in, 0 when unsolved.</summary>
    public int BestMovesOn(DateOnly date)
    {
        string key = DailyKeys.BestMoves(date);
        int moves = store.GetInt(key);
        if (moves >= 0) return moves;
        report?.Invoke($"{key} holds {moves}, not a number of slides; counted as unsolved");
        return 0;
    }

    /// <summary>The streak as it stands today: 0 once a day was missed.</summary>
    public int CurrentStreak(DateOnly today)
    {
        var last = LastStreakDay(today);
        if (last == null) return 0;
        // A clock set back a day or two (last day after today) keeps the streak.
        return last.Value >= today.AddDays(-1) ? StoredStreak() : 0;
    }

    public int BestStreak => Math.Max(0, store.GetInt(DailyKeys.BestStreak));

    /// <summary>The days (1 to 31) of a month whose puzzle is solved, for the calendar.</summary>
    public List<int> SolvedDays(int year, int month)
    {
        var days = new List<int>();
        for (int d = 1; d <= DateTime.DaysInMonth(year, month); d++)
            if (IsSolved(new DateOnly(year, month, d))) days.Add(d);
        return days;
    }

    /// <summary>Records a solved puzzle: its best stars and moves, and the streak when it is today's.</summary>
    public DailySolve RecordSolve(DateOnly date, DateOnly today, int stars, int moves)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stars);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, MaxStars);
        ArgumentOutOfRangeException.ThrowIfLessThan(moves, 1);
        if (!IsPlayable(date, today))
            return new DailySolve(false, false, CurrentStreak(today), $"the puzzle of {DailyKeys.DateText(date)} cannot be solved before its day");

        bool solvedBefore = IsSolved(date);
        store.SetInt(DailyKeys.Stars(date), Math.Max(stars, solvedBefore ? StarsOn(date) : 0));
        int best = BestMovesOn(date);
        store.SetInt(DailyKeys.BestMoves(date), best > 0 ? Math.Min(best, moves) : moves);

        if (date != today) return new DailySolve(true, false, CurrentStreak(today), "");
        var last = LastStreakDay(today);
        // Already counted today, or the clock is behind the last day that counted.
        if (last != null && last.Value >= today) return new DailySolve(true, false, StoredStreak(), "");
        int streak = last == today.AddDays(-1) ? Counter.Next(StoredStreak()) : 1;
        store.SetInt(DailyKeys.Streak, streak);
        store.SetString(DailyKeys.StreakDay, DailyKeys.DateText(today));
        if (streak > BestStreak) store.SetInt(DailyKeys.BestStreak, streak);
        return new DailySolve(true, true, streak, "");
    }

    int StoredStreak() => Math.Max(0, store.GetInt(DailyKeys.Streak));

    DateOnly? LastStreakDay(DateOnly today)
    {
        if (!store.HasKey(DailyKeys.StreakDay)) return null;
        string text = store.GetString(DailyKeys.StreakDay);
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            report?.Invoke($"{DailyKeys.StreakDay} holds \"{text}\", not a date; the streak starts again");
            return null;
        }
        if (!StoredClock.IsClockError(day, today)) return day;
        report?.Invoke($"{DailyKeys.StreakDay} holds {text}, more than {StoredClock.MostDaysAhead} days after today ({DailyKeys.DateText(today)}): "
            + "the clock was set ahead and put right; it now holds today, and the streak goes on from tomorrow");
        store.SetString(DailyKeys.StreakDay, DailyKeys.DateText(today));
        return today;
    }
}
