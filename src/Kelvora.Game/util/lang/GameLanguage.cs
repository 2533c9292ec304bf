using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// The language of a run: the one the player chose in the settings (kept
/// under "settings_language"), else the system's, else English. The world
/// shows every text through it; a change shows at once on every screen and
/// dialog, as each text lays itself out again.
/// </summary>
public sealed class GameLanguage : ITextLanguage
{
    public const string StoreKey = "settings_language";

    int version;
    LanguageTable table = Languages.Table(Languages.English);

    public LanguageTable Table => table;
    public string Code => table.Code;
    public int Version => version;

    /// <summary>The run's language, read from the settings the first time it is asked for.</summary>
    public static GameLanguage Current
    {
        get
        {
            var context = GameContext.Current;
            if (context.Peek<GameLanguage>() is GameLanguage known) return known;
            var made = new GameLanguage();
            context.Put(made);
            made.Use(Chosen(PlainStore.Current, SystemLanguage.Tag()), remember: false);
            return made;
        }
    }

    /// <summary>The language a store says, or the system's, or English.</summary>
    public static string Chosen(KeyValueStore store, string? systemTag)
    {
        string stored = store.GetString(StoreKey, "");
        if (stored.Length > 0)
        {
            if (Languages.Codes.Contains(stored) || stored == Languages.Pseudo) return stored;
            Log.Warning($"Settings: {StoreKey} is \"{stored}\", not a language the game has; the system's language is used.");
        }
        return Languages.Closest(systemTag) ?? Languages.English;
    }

    /// <summary>Shows the game in a language from now on; stored when the player chose it.</summary>
    public void Use(string code, bool remember = true)
    {
        var next = Languages.Table(code);
        if (remember) PlainStore.Current.SetString(StoreKey, code);
        if (ReferenceEquals(next, table)) return;
        table = next;
        version++;
        Log.Info($"Languages: the game is shown in {code}.");
    }

    public string Show(string english)
    {
        if (Tr.Remake(english, table) is string remade) return remade;
        return table.Find(english) ?? english;
    }
}
