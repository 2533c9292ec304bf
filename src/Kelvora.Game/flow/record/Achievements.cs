/*
 * Describes the achievements as data: each entry pairs its texts and badge with a function that
 * turns a RecordFigures into what the player has and what is needed. The list is built once and
 * holds no earned state. AchievementBook.EarnDue walks it in order, tests IsDue against one
 * reading of the record, and stores what is earned by id through RecordCounts.
 */
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Endless;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>One achievement: its stored id, name, the line that says how, its badge, and how far the record has come towards it.</summary>
public sealed record Achievement(string Id, string Name, string How, BadgeArt.Look Badge, Func<RecordFigures, (int have, int need)> Progress)
{
    public bool IsDue(RecordFigures f)
    {
        var (have, need) = Progress(f);
        return have >= need;
    }

    /// <summary>Whether the screen shows its progress ("7 / 10"); a single step shows none.</summary>
    public bool IsCounted(RecordFigures f) => Progress(f).need > 1;
}

/// <summary>The game's achievements, in the order the record screen shows them.</summary>
public static class Achievements
{
    /// <summary>
    /// The same names key RecordFigures.Worlds, so f.World and f.Top find their mode.
    /// </summary>
    static readonly string Classic = nameof(Level.LevelMode.Classic), Star = nameof(Level.LevelMode.Star);

    public static readonly IReadOnlyList<Achievement> All = Build();

    public static Achievement? Find(string id) => All.FirstOrDefault(a => a.Id == id);

    static List<Achievement> Build()
    {
        // Capping at 1 keeps the pair at (1, 1) however many levels are solved.
        var all = new List<Achievement>
        {
            new("first_level", "First road", "Solve your first level.", new(BadgeArt.Symbol.Road, 0), f => (Math.Min(1, f.LevelsSolved), 1)),
        };
        for (int w = 0; w < Const.NUMWORLD; w++)
        {
            // The function runs long after the loop, when w itself would have reached NUMWORLD, an
            // index past the last world.
            int world = w;
            string name = FlowArt.WorldNames[w];
            // Ids and texts count worlds from 1, the figures from 0: classic_world_1 reads world
            // 0. Passed includes skipped levels.
            all.Add(new($"classic_world_{w + 1}", Tr.Format("{0} in Classic", Tr.Text(name)), Tr.Format("Pass all 60 levels of world {0} in Classic.", w + 1),
                new(BadgeArt.Symbol.Flag, w), f => (f.World(Classic, world).Passed, WorldFigures.Levels)));
            all.Add(new($"star_world_{w + 1}", Tr.Format("{0} in Star", Tr.Text(name)), Tr.Format("Pass all 60 levels of world {0} in Star.", w + 1),
                new(BadgeArt.Symbol.StarFlag, w), f => (f.World(Star, world).Passed, WorldFigures.Levels)));
        }
        for (int w = 0; w < Const.NUMWORLD; w++)
        {
            int world = w;
            // The better mode counts, not the sum: 100 stars in Classic and 120 in Star give 120.
            all.Add(new($"all_stars_{w + 1}", Tr.Format("{0} stars", Tr.Text(FlowArt.WorldNames[w])), Tr.Format("Earn all 180 stars of world {0} in one mode.", w + 1),
                new(BadgeArt.Symbol.Stars, w), f => (Math.Max(f.World(Classic, world).Stars, f.World(Star, world).Stars), WorldFigures.MostStars)));
        }
        // Here have may pass need: 12 such levels give (12, 10), which is still due.
        all.Add(new("target_10", "On target", "Solve 10 Classic levels at the target.", new(BadgeArt.Symbol.Target, 0), f => (f.Top(Classic), 10)));
        all.Add(new("target_50", "Sharpshooter", "Solve 50 Classic levels at the target.", new(BadgeArt.Symbol.Target, 2), f => (f.Top(Classic), 50)));
        // RecordKeeper.LevelDone adds to CleanSolves only for catalogue levels from world index 1
        // on, solved without undo.
        all.Add(new("no_undo", "No going back", "Solve a level after world 1 without undo.", new(BadgeArt.Symbol.Clean, 0), f => (Math.Min(1, f.CleanSolves), 1)));
        all.Add(new("streak_3", "Three in a row", "Solve the daily puzzle 3 days in a row.", new(BadgeArt.Symbol.Streak, 0), f => (f.BestStreak, 3)));
        all.Add(new("streak_7", "A full week", "Solve the daily puzzle 7 days in a row.", new(BadgeArt.Symbol.Streak, 1), f => (f.BestStreak, 7)));
        all.Add(new("streak_30", "A month of roads", "Solve the daily puzzle 30 days in a row.", new(BadgeArt.Symbol.Streak, 2), f => (f.BestStreak, 30)));
        all.Add(new("own_level", "Road builder", "Prove and save a level in the editor.", new(BadgeArt.Symbol.Build, 0), f => (Math.Min(1, f.LevelsMade), 1)));
        all.Add(new("code_imported", "Shared road", "Import a level from its code.", new(BadgeArt.Symbol.Code, 0), f => (Math.Min(1, f.CodesImported), 1)));
        int tone = 0;
        foreach (var difficulty in Enum.GetValues<EndlessDifficulty>())
        {
            var d = difficulty;
            // The id comes from the enum value's name, so renaming a difficulty would lose sight
            // of an achievement already stored.
            all.Add(new($"endless_{d.ToString().ToLowerInvariant()}", Tr.Format("Endless {0}", Tr.Text(EndlessController.NameOf(d))), Tr.Format("Solve 10 {0} endless levels.", Tr.Text(EndlessController.NameOf(d))),
                new(BadgeArt.Symbol.Endless, tone++), f => (f.EndlessSolved[d], 10)));
        }
        all.Add(new("first_car", "New wheels", "Buy your first car in the garage.", new(BadgeArt.Symbol.Car, 0), f => (Math.Min(1, f.CarsBought), 1)));
        return all;
    }
}
