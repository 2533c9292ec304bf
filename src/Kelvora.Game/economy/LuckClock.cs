using System.Globalization;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The local date and time the lucky wheel counts its days by, and the text
/// form of the stored "lastday". Tests move the clock to another day.
/// </summary>
public static class LuckClock
{
    public const string LastDayKey = "lastday";

    static Func<DateTime> source = () => DateTime.Now;

    static LuckClock()
    {
        GameStatics.OnReset(() => source = () => DateTime.Now);
    }

    public static DateTime Now => source();

    /// <summary>Replaces the clock; null goes back to the machine's local time.</summary>
    public static void Set(Func<DateTime>? now) => source = now ?? (() => DateTime.Now);

    public static string Format(DateTime when) => when.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored day back. The shop writes the same key, so any common
    /// date form is accepted; anything unreadable counts as the earliest date,
    /// which starts a new day rather than stopping the wheel.
    /// </summary>
    public static DateTime Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return DateTime.MinValue;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)) return when.Kind == DateTimeKind.Utc ? when.ToLocalTime() : when;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out when)) return when;
        Log.Warning($"The stored \"{LastDayKey}\" \"{text}\" is not a date; it counts as a new day.");
        return DateTime.MinValue;
    }

    /// <summary>A new day has begun: a different calendar date, and the stored one is the earlier (a clock set back never resets).</summary>
    public static bool IsNewDay(DateTime lastday, DateTime today)
    {
        if (lastday.Year == today.Year && lastday.Month == today.Month && lastday.Day == today.Day) return false;
        return lastday < today;
    }
}
