using System.Globalization;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The stored "lastday": when a daily reward was last asked for, as local
/// date-and-time text. The shop and the lucky wheel share it, and both use
/// the same day test.
/// </summary>
public static class LastDay
{
    public const string Key = "lastday";
    const string Format = "yyyy-MM-dd HH:mm:ss";

    public static void Write(DateTime when) =>
        PlainStore.Current.SetString(Key, when.ToString(Format, CultureInfo.InvariantCulture));

    /// <summary>The stored day; the earliest date when there is none or it cannot be read, so the day counts as new.</summary>
    public static DateTime Read()
    {
        var store = PlainStore.Current;
        if (!store.HasKey(Key)) return DateTime.MinValue;
        string text = store.GetString(Key, "");
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        // Accept another ordinary date text too (an older writer), before giving up on it.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var loose)) return loose;
        Log.Warning($"The stored \"{Key}\" \"{text}\" is not a date; the daily counts start again.");
        return DateTime.MinValue;
    }

    /// <summary>
    /// A new day has begun when the calendar day differs and the stored one is
    /// earlier: a stored day in the future (the clock was set back) never resets.
    /// </summary>
    public static bool IsNewDay(DateTime lastday, DateTime today)
    {
        if (lastday.Year == today.Year && lastday.Month == today.Month && lastday.Day == today.Day) return false;
        return lastday < today;
    }
}
