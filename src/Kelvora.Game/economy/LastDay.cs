using System.Globalization;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// A daily reward's stored day: when it was last asked for, as local
/// date-and-time text. The shop and the lucky wheel each keep their own, so
/// a spin on a new day never leaves the shop on yesterday's count, nor the
/// other way round. Older saves kept one day for both under "lastday": the
/// first look at either takes it over for both and drops it.
/// </summary>
public sealed class LastDay
{
    /// <summary>The day older saves shared between the shop and the wheel.</summary>
    public const string SharedKey = "lastday";
    const string Format = "yyyy-MM-dd HH:mm:ss";

    public static readonly LastDay Shop = new("lastday_shop");
    public static readonly LastDay Wheel = new("lastday_luck");

    public string Key { get; }

    LastDay(string key) => Key = key;

    /// <summary>
    /// Notes the day of a request. The stored day never goes back: a clock set
    /// back a day, then restored, must not make the same real day look new.
    /// </summary>
    public void Write(DateTime when)
    {
        var stored = Read();
        if (when <= stored) return;
        Store(when);
    }

    void Store(DateTime when) => PlainStore.Current.SetString(Key, Text(when));

    static string Text(DateTime when) => when.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored day as the clock now stands. One more than two days ahead
    /// was written while the clock was set ahead: it would keep the day's
    /// limits used up until the real date caught up. It becomes now, so the
    /// limits renew tomorrow and nothing renews today, and the log says so.
    /// </summary>
    public DateTime Read(DateTime now)
    {
        var stored = Read();
        if (!StoredClock.IsClockError(stored, now)) return stored;
        Log.Warning($"The stored \"{Key}\" ({Text(stored)}) is more than {StoredClock.MostDaysAhead} days ahead of the clock ({Text(now)}): "
            + "the clock was set ahead and put right. It now holds today; the daily counts renew tomorrow.");
        Store(now);
        return now;
    }

    /// <summary>The stored day; the earliest date when there is none or it cannot be read, so the day counts as new.</summary>
    public DateTime Read()
    {
        TakeOverSharedDay();
        var store = PlainStore.Current;
        if (!store.HasKey(Key)) return DateTime.MinValue;
        string text = store.GetString(Key, "");
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        // Accept another ordinary date text too (an older writer), before giving up on it.
        if (text.Length <= 64 && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var loose)) return loose;
        Log.Warning($"The stored \"{Key}\" is not a date; the daily counts start again.");
        return DateTime.MinValue;
    }

    static void TakeOverSharedDay()
    {
        var store = PlainStore.Current;
        if (!store.TryGet(SharedKey, out var shared)) return;
        foreach (var day in new[] { Shop, Wheel })
            if (!store.HasKey(day.Key) && shared.Kind == KeyValueStore.Kind.String) store.SetString(day.Key, shared.String ?? "");
        store.DeleteKey(SharedKey);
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
