using System.Globalization;

namespace Kelvora.Boards.Daily;

/// <summary>The stored keys of the daily puzzle. Dates are written yyyy-MM-dd.</summary>
public static class DailyKeys
{
    /// <summary>Days in a row solved on their own day.</summary>
    public const string Streak = "DailyStreak";
    /// <summary>The last day that counted for the streak.</summary>
    public const string StreakDay = "DailyStreakDay";
    public const string BestStreak = "DailyBestStreak";
    /// <summary>Most stars earned on a date's puzzle (0 to 3); present once it is solved.</summary>
    public static string Stars(DateOnly date) => "DailyStars_" + DateText(date);
    /// <summary>Fewest slides a date's puzzle was solved in.</summary>
    public static string BestMoves(DateOnly date) => "DailyMoves_" + DateText(date);

    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
