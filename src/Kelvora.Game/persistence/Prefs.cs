using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// The player's progress in the plain key-value store. Nothing is cached:
/// every read goes to the store, so what one screen writes the next sees.
/// Keys: a prefix, the mode name, "_", then world and level in decimal.
/// </summary>
public static class Prefs
{
    static KeyValueStore Store => PlainStore.Current;

    public static string currentMode
    {
        get => StoredModes.Read(Store, "currentMode", nameof(Level.LevelMode.Classic));
        set => Store.SetString("currentMode", value);
    }

    public static int currentWorld
    {
        get => Store.GetInt("currentWorld", 0);
        set => Store.SetInt("currentWorld", value);
    }

    public static int currentLevel
    {
        get => Store.GetInt("currentLevel", 0);
        set => Store.SetInt("currentLevel", value);
    }

    static readonly LevelKeys unlockedLevelKeys = new("unlocked_level_"), bestMoveKeys = new("best_move_"),
        numStarKeys = new("num_star_"), unlockWorldKeys = new("unlock_world_");

    public static string UnlockedLevelKey(string mode, int world) => unlockedLevelKeys.Of(mode, world);
    public static string BestMoveKey(string mode, int world, int level) => bestMoveKeys.Of(mode, world, level);
    public static string NumStarKey(string mode, int world, int level) => numStarKeys.Of(mode, world, level);
    public static string UnlockWorldKey(string mode, int world) => unlockWorldKeys.Of(mode, world);

    public static int GetUnlockedLevel(string mode, int world) => Store.GetInt(UnlockedLevelKey(mode, world), 0);
    public static void SetUnlockedLevel(string mode, int world, int value) => Store.SetInt(UnlockedLevelKey(mode, world), value);

    public static int unlockedLevel
    {
        get => GetUnlockedLevel(currentMode, currentWorld);
        set => SetUnlockedLevel(currentMode, currentWorld, value);
    }

    /// <summary>Best move count of the current level in the current mode; -1 until the first solve.</summary>
    public static int bestMove
    {
        get => Store.GetInt(BestMoveKey(currentMode, currentWorld, currentLevel), -1);
        set => Store.SetInt(BestMoveKey(currentMode, currentWorld, currentLevel), value);
    }

    /// <summary>Best move count of a level in a mode; -1 until the first solve.</summary>
    public static int GetBestMove(string mode, int world, int level) => Store.GetInt(BestMoveKey(mode, world, level), -1);
    public static void SetBestMove(string mode, int world, int level, int moves) => Store.SetInt(BestMoveKey(mode, world, level), moves);

    /// <summary>Stars of a level in a mode named by the caller.</summary>
    public static int GetStarsIn(string mode, int world, int level) => Store.GetInt(NumStarKey(mode, world, level), 0);

    /// <summary>Whether a level was ever solved in a mode (its stars or best slides are kept; a skip keeps neither).</summary>
    public static bool IsSolved(string mode, int world, int level) =>
        Store.HasKey(NumStarKey(mode, world, level)) || Store.HasKey(BestMoveKey(mode, world, level));

    /// <summary>Stars of a level, always in the current mode.</summary>
    public static int GetNumStar(int world, int level) => Store.GetInt(NumStarKey(currentMode, world, level), 0);

    /// <summary>Saves a solve's stars in the current mode; a worse replay keeps the best stars earned.</summary>
    public static void SetNumStar(int world, int level, int numStar) => KeepBestStars(currentMode, world, level, numStar);

    /// <summary>Stores the stars of a solve unless the level already holds more in that mode.</summary>
    public static void KeepBestStars(string mode, int world, int level, int numStar)
    {
        string key = NumStarKey(mode, world, level);
        if (Store.HasKey(key) && Store.GetInt(key, 0) >= numStar) return;
        Store.SetInt(key, numStar);
    }

    public static void UnlockWorld(string mode, int world) => Store.SetInt(UnlockWorldKey(mode, world), 1);

    /// <summary>World 0 is always open; another world is open exactly when its flag holds 1.</summary>
    public static bool IsWorldUnlocked(string mode, int world) =>
        world == 0 || Store.GetInt(UnlockWorldKey(mode, world), 0) == 1;

    public static string continuePlayMode
    {
        get => StoredModes.Read(Store, "continue_play_mode", nameof(Level.LevelMode.Star));
        set => Store.SetString("continue_play_mode", value);
    }

    public static int noti3Ruby { get => Store.GetInt("noti_3_ruby", 0); set => Store.SetInt("noti_3_ruby", value); }
    public static int noti4Ruby { get => Store.GetInt("noti_4_ruby", 0); set => Store.SetInt("noti_4_ruby", value); }
    public static int noti5Ruby { get => Store.GetInt("noti_5_ruby", 0); set => Store.SetInt("noti_5_ruby", value); }
    public static int noti6Ruby { get => Store.GetInt("noti_6_ruby", 0); set => Store.SetInt("noti_6_ruby", value); }
    public static int noti7Ruby { get => Store.GetInt("noti_7_ruby", 0); set => Store.SetInt("noti_7_ruby", value); }
}
