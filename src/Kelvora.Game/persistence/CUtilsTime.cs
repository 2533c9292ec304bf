using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora;

public static partial class CUtils
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Seconds from 1 January 1970 00:00 to now, both on the device's local clock.</summary>
    public static double GetCurrentTime() => (LocalClock.Now - Epoch).TotalSeconds;

    /// <summary>Notes now as the time of an action, under action + "_time".</summary>
    public static void SetActionTime(string action) => CPlayerPrefs.SetDouble(action + "_time", GetCurrentTime());

    /// <summary>The noted time of an action; 0 when it never happened.</summary>
    public static double GetActionTime(string action) => CPlayerPrefs.GetDouble(action + "_time");

    /// <summary>The noted time of an action, when there is one that reads as a finite number of seconds.</summary>
    public static bool TryGetActionTime(string action, out double seconds)
    {
        seconds = 0;
        var store = PlainStore.Current;
        string key = action + "_time";
        if (!store.TryGet(key, out var entry) || entry.Kind != Kelvora.Engine.KeyValueStore.Kind.String) return false;
        return double.TryParse(entry.String, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out seconds)
            && double.IsFinite(seconds);
    }
}
