using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// The flow's own keys, one helper each, so no screen spells them by hand.
///
/// | Key                          | Type            | Written by                          | Read by                      |
/// |------------------------------|-----------------|-------------------------------------|------------------------------|
/// | "MyMaxLevel"                 | int             | game screen, level-complete start   | home screen                  |
/// | world + level ("012", "312") | string "true"   | game screen, after the goal / skip  | level-complete dialog        |
/// | world + "mylock" ("1mylock") | string "yes"    | older saves only (no longer written)| level list, world list       |
/// | "LuckCount"                  | int             | lucky wheel                         | the "Luck" button's red dot  |
/// | "rate_game"                  | bool, protected | the rate action                     | the rate prompt              |
/// | "out_game_time"              | double as text  | comeback gifts, on leaving          | comeback gifts, on returning |
/// | "classic_scoring_told"       | int 1           | first Classic level, its note       | first Classic level          |
/// </summary>
public static class FlowKeys
{
    public const string MyMaxLevel = "MyMaxLevel";
    public const string LuckCount = "LuckCount";
    public const string RateGame = "rate_game";
    public const string OutGameTime = "out_game_time";
    public const string ClassicScoringTold = "classic_scoring_told";

    /// <summary>The completion mark of a level: decimal world then decimal level, no separator (it carries no mode).</summary>
    public static string CompletionMark(int world, int level) => world.ToString(System.Globalization.CultureInfo.InvariantCulture) + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The world entry mark of older saves: decimal world then "mylock". It carried
    /// no mode, so a world opened this way stays open in both modes; the game now
    /// opens a world in a mode once that mode has passed the world before it.
    /// </summary>
    public static string WorldEntryMark(int world) => world.ToString(System.Globalization.CultureInfo.InvariantCulture) + "mylock";

    static KeyValueStore Store => PlainStore.Current;

    public static bool HasCompletionMark(int world, int level) => Store.HasKey(CompletionMark(world, level));
    public static void SetCompletionMark(int world, int level) => Store.SetString(CompletionMark(world, level), "true");

    public static bool IsWorldEntryMarked(int world) => Store.GetString(WorldEntryMark(world), "") == "yes";
}
