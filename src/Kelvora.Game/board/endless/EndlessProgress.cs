using Kelvora.Boards.Daily;

namespace Kelvora.Boards.Endless;

/// <summary>The stored keys of endless play.</summary>
public static class EndlessKeys
{
    /// <summary>The layout ids of every endless level shown in this save, separated by spaces.</summary>
    public const string Seen = "EndlessSeen";
    /// <summary>How many endless levels of a mode and difficulty were shown: the seed of the next one.</summary>
    public static string Count(Level.LevelMode mode, EndlessDifficulty difficulty) => $"EndlessCount_{mode}_{difficulty}";
}

/// <summary>
/// What endless play remembers in a save: the layouts already shown and a
/// counter per mode and difficulty that seeds the next level. The store is
/// read and written on the caller's thread; only the generation itself
/// (<see cref="EndlessLevels.Next"/> with <see cref="SeedFor"/> and a
/// <see cref="SeenSnapshot"/>) belongs off the main thread.
/// </summary>
public sealed class EndlessProgress(IKeyValues store, Action<string>? report = null)
{
    public ulong SeedFor(Level.LevelMode mode, EndlessDifficulty difficulty)
    {
        string key = EndlessKeys.Count(mode, difficulty);
        int count = store.GetInt(key);
        if (count >= 0) return (ulong)count;
        report?.Invoke($"{key} holds {count}, not a count of levels; counted as 0");
        return 0;
    }

    /// <summary>A copy of the layouts shown so far, safe to hand to another thread.</summary>
    public HashSet<string> SeenSnapshot()
    {
        var seen = new HashSet<string>();
        foreach (string id in store.GetString(EndlessKeys.Seen).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (IsLayoutId(id)) seen.Add(id);
            else report?.Invoke($"{EndlessKeys.Seen} holds \"{id}\", not a layout id; skipped");
        }
        return seen;
    }

    /// <summary>Remembers a level as shown: its layout will not come again, and the next seed moves on.</summary>
    public void RecordShown(Level.LevelMode mode, EndlessDifficulty difficulty, Level level)
    {
        var seen = SeenSnapshot();
        if (seen.Add(EndlessLevels.LayoutId(level))) store.SetString(EndlessKeys.Seen, string.Join(' ', seen.Order(StringComparer.Ordinal)));
        ulong next = SeedFor(mode, difficulty) + 1;
        store.SetInt(EndlessKeys.Count(mode, difficulty), next > int.MaxValue ? 0 : (int)next);
    }

    static bool IsLayoutId(string id) => id.Length == 16 && id.All(char.IsAsciiHexDigitLower);
}
