using System.Globalization;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// The player's record kept in the store: counts the game could not read
/// from progress (slides, hints, skips, play time, endless wins, own levels,
/// imports, cars) and the achievements earned. Every count is an int that
/// only goes up and stops at the largest int. A value that is not a count
/// (edited or damaged) is logged, kept under its key + ".damaged", and the
/// count starts again from 0, so nothing is dropped without a word.
///
/// | Key                           | Type          | Written by                                  |
/// |-------------------------------|---------------|---------------------------------------------|
/// | "record_slides"               | int           | the board, each slide that lands            |
/// | "record_hints"                | int           | the board, each hint paid for              |
/// | "record_skips"                | int           | the game screen, each level skipped         |
/// | "record_play_seconds"         | int           | the game screen's play clock                |
/// | "record_levels_made"          | int           | the editor, a proven level saved new        |
/// | "record_codes_imported"       | int           | My levels, a code kept                      |
/// | "record_cars_bought"          | int           | the garage                                  |
/// | "record_endless_" + difficulty| int           | an endless level solved                     |
/// | "record_clean_solves"         | int           | a level after world 1 solved without undo   |
/// | "record_begun"                | int 1 or 2    | 2: first start of an older save; 1: the first count on a new one |
/// | "achievement_" + id           | text date     | the achievement earned (yyyy-MM-dd)         |
/// </summary>
public static class RecordCounts
{
    public const string Slides = "record_slides";
    public const string Hints = "record_hints";
    public const string Skips = "record_skips";
    public const string PlaySeconds = "record_play_seconds";
    public const string LevelsMade = "record_levels_made";
    public const string CodesImported = "record_codes_imported";
    public const string CarsBought = "record_cars_bought";
    public const string CleanSolves = "record_clean_solves";
    public const string Begun = "record_begun";
    public const string DamagedSuffix = ".damaged";
    /// <summary>What <see cref="Begun"/> holds: counting began on a new save, or on a save with progress from before.</summary>
    public const int BegunNew = 1, BegunOnOlderSave = 2;

    public static string EndlessSolved(string difficulty) => "record_endless_" + difficulty;
    public static string Achievement(string id) => "achievement_" + id;

    static KeyValueStore Store => PlainStore.Current;

    sealed class Listeners { public Action<string>? counted; }

    /// <summary>Tells <paramref name="heard"/> the key of each count that goes up in this run.</summary>
    public static void OnCounted(Action<string> heard) => GameContext.Current.Get<Listeners>().counted += heard;

    public static void StopHearing(Action<string> heard) => GameContext.Current.Get<Listeners>().counted -= heard;

    /// <summary>The count under a key; 0 when absent, and when damaged (set aside, logged).</summary>
    public static int Get(string key)
    {
        if (!Store.TryGet(key, out var entry)) return 0;
        if (entry.Kind == KeyValueStore.Kind.Int && entry.Int >= 0) return entry.Int;
        string shown = entry.Kind switch
        {
            KeyValueStore.Kind.Int => entry.Int.ToString(CultureInfo.InvariantCulture),
            KeyValueStore.Kind.Float => entry.Float.ToString(CultureInfo.InvariantCulture),
            _ => "\"" + Shorten(entry.String ?? "") + "\"",
        };
        Log.Error($"Record: \"{key}\" holds {shown}, not a count; it is kept under \"{key}{DamagedSuffix}\" and the count starts again from 0.");
        SetAside(key, entry);
        Store.SetInt(key, 0);
        return 0;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    static void SetAside(string key, KeyValueStore.Entry entry)
    {
        string aside = key + DamagedSuffix;
        switch (entry.Kind)
        {
            case KeyValueStore.Kind.Int: Store.SetInt(aside, entry.Int); break;
            case KeyValueStore.Kind.Float: Store.SetFloat(aside, entry.Float); break;
            default: Store.SetString(aside, entry.String ?? ""); break;
        }
    }

    /// <summary>Raises a count (stopping at the largest int) and tells those listening.</summary>
    public static void Add(string key, int by = 1)
    {
        if (by <= 0) return;
        int now = Get(key);
        MarkBegun();
        Store.SetInt(key, by > int.MaxValue - now ? int.MaxValue : now + by);
        GameContext.Current.Get<Listeners>().counted?.Invoke(key);
    }

    /// <summary>Raises a count to at least <paramref name="floor"/> (an older save's progress counted once); never lowers it.</summary>
    public static void RaiseTo(string key, int floor)
    {
        if (floor > Get(key)) Store.SetInt(key, floor);
    }

    /// <summary>The first thing the record writes on a save it began on marks it as begun (on a new save, unless marked before).</summary>
    static void MarkBegun()
    {
        if (!Store.HasKey(Begun)) Store.SetInt(Begun, BegunNew);
    }

    public static bool IsEarned(string id) => Store.HasKey(Achievement(id));

    /// <summary>
    /// The day an achievement was earned; null when it is not, and for an
    /// earned one whose day cannot be read (logged; it stays earned).
    /// </summary>
    public static DateOnly? EarnedOn(string id)
    {
        string key = Achievement(id);
        if (!Store.TryGet(key, out var entry)) return null;
        if (entry.Kind == KeyValueStore.Kind.String
            && DateOnly.TryParseExact(entry.String, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return day;
        Log.Error($"Record: \"{key}\" holds no readable day; the achievement stays earned, its day unknown.");
        return null;
    }

    /// <summary>Marks an achievement earned today; false when it already was.</summary>
    public static bool Earn(string id, DateOnly today)
    {
        string key = Achievement(id);
        if (Store.HasKey(key)) return false;
        MarkBegun();
        Store.SetString(key, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        return true;
    }
}
