using Kelvora.Boards;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Endless;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>One world in one mode: levels solved and passed (solved or skipped), stars, and levels at the top score (Classic: at the target; Star: three stars).</summary>
public readonly record struct WorldFigures(int Solved, int Passed, int Stars, int Top)
{
    public const int Levels = Const.NUMLEVEL, MostStars = Const.NUMLEVEL * 3;
}

/// <summary>One day of the daily puzzle: its stars, when it was solved.</summary>
public readonly record struct DailyDay(DateOnly Date, bool Solved, int Stars);

/// <summary>
/// The player's record as it stands, read from the store at one moment: the
/// catalogue's levels per mode and world (from the level keys), the daily
/// puzzle's last month and best streak, and the counts kept since the record
/// began. Read when the record screen opens and when achievements are looked at.
/// </summary>
public sealed class RecordFigures
{
    public const int MonthDays = 30;
    public static readonly string[] Modes = { nameof(Level.LevelMode.Classic), nameof(Level.LevelMode.Star) };

    public IReadOnlyDictionary<string, WorldFigures[]> Worlds { get; private init; } = null!;
    public DailyDay[] Month { get; private init; } = null!;
    public int BestStreak { get; private init; }
    public int Slides { get; private init; }
    public int Hints { get; private init; }
    public int Skips { get; private init; }
    public int PlaySeconds { get; private init; }
    public int LevelsMade { get; private init; }
    public int CodesImported { get; private init; }
    public int CarsBought { get; private init; }
    public int CleanSolves { get; private init; }
    public IReadOnlyDictionary<EndlessDifficulty, int> EndlessSolved { get; private init; } = null!;
    /// <summary>The save had progress before the record began: some totals count only since then.</summary>
    public bool BegunOnOlderSave { get; private init; }

    public WorldFigures World(string mode, int world) => Worlds[mode][world];

    /// <summary>Levels solved in a mode, over its worlds.</summary>
    public int Solved(string mode) => Worlds[mode].Sum(w => w.Solved);
    public int Stars(string mode) => Worlds[mode].Sum(w => w.Stars);
    public int Top(string mode) => Worlds[mode].Sum(w => w.Top);
    public int LevelsSolved => Modes.Sum(Solved);

    public static RecordFigures Read(DateOnly today)
    {
        var worlds = new Dictionary<string, WorldFigures[]>();
        foreach (string mode in Modes)
        {
            var each = new WorldFigures[Const.NUMWORLD];
            for (int w = 0; w < Const.NUMWORLD; w++) each[w] = ReadWorld(mode, w);
            worlds[mode] = each;
        }
        var daily = new DailyProgress(new StoreKeyValues(PlainStore.Current), why => Log.Warning("Record: " + why));
        var month = new DailyDay[MonthDays];
        for (int i = 0; i < MonthDays; i++)
        {
            var day = today.AddDays(i - MonthDays + 1);
            bool solved = daily.IsSolved(day);
            month[i] = new DailyDay(day, solved, solved ? daily.StarsOn(day) : 0);
        }
        return new RecordFigures
        {
            Worlds = worlds,
            Month = month,
            BestStreak = daily.BestStreak,
            Slides = RecordCounts.Get(RecordCounts.Slides),
            Hints = RecordCounts.Get(RecordCounts.Hints),
            Skips = RecordCounts.Get(RecordCounts.Skips),
            PlaySeconds = RecordCounts.Get(RecordCounts.PlaySeconds),
            LevelsMade = RecordCounts.Get(RecordCounts.LevelsMade),
            CodesImported = RecordCounts.Get(RecordCounts.CodesImported),
            CarsBought = RecordCounts.Get(RecordCounts.CarsBought),
            CleanSolves = RecordCounts.Get(RecordCounts.CleanSolves),
            EndlessSolved = Enum.GetValues<EndlessDifficulty>().ToDictionary(d => d, d => RecordCounts.Get(RecordCounts.EndlessSolved(d.ToString()))),
            BegunOnOlderSave = PlainStore.Current.GetInt(RecordCounts.Begun, 0) == RecordCounts.BegunOnOlderSave,
        };
    }

    static WorldFigures ReadWorld(string mode, int world)
    {
        int solved = 0, stars = 0, top = 0;
        for (int l = 0; l < Const.NUMLEVEL; l++)
        {
            if (!Prefs.IsSolved(mode, world, l)) continue;
            solved++;
            int s = Math.Clamp(Prefs.GetStarsIn(mode, world, l), 0, 3);
            stars += s;
            // Three stars in Classic is a solve at the target or under it; in Star, every star collected.
            if (s == 3) top++;
        }
        int passed = Math.Clamp(Prefs.GetUnlockedLevel(mode, world), 0, Const.NUMLEVEL);
        return new WorldFigures(solved, Math.Max(passed, solved), stars, top);
    }

    /// <summary>Levels passed without a solve in their mode: the skips an older save shows.</summary>
    public static int SkipsShown()
    {
        int skips = 0;
        foreach (string mode in Modes)
            for (int w = 0; w < Const.NUMWORLD; w++)
            {
                int passed = Math.Clamp(Prefs.GetUnlockedLevel(mode, w), 0, Const.NUMLEVEL);
                for (int l = 0; l < passed; l++)
                    if (!Prefs.IsSolved(mode, w, l)) skips++;
            }
        return skips;
    }
}
