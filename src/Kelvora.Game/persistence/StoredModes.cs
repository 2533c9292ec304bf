using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>
/// A mode read back from the store is one of the game's two, or the key's
/// default: an edited or damaged value must never reach the level paths,
/// the keys built from the mode or the texts on screen.
/// </summary>
public static class StoredModes
{
    const int ShownChars = 40;
    sealed class LastWarning { public string? text; }

    public static bool IsMode(string? value) =>
        value is nameof(Level.LevelMode.Classic) or nameof(Level.LevelMode.Star);

    public static string Read(KeyValueStore store, string key, string fallback)
    {
        if (!store.TryGet(key, out var entry)) return fallback;
        string? value = entry.Kind == KeyValueStore.Kind.String ? entry.String : null;
        if (IsMode(value)) return value!;
        // Read on every progress look-up: say it once per bad value, not every frame.
        string shown = value == null ? $"a {entry.Kind} value" : Excerpt(value);
        var warned = GameContext.Current.Get<LastWarning>();
        if (key + shown != warned.text)
        {
            warned.text = key + shown;
            Log.Warning($"The stored \"{key}\" holds {shown}, not a mode; \"{fallback}\" is used.");
        }
        return fallback;
    }

    static string Excerpt(string value) =>
        value.Length <= ShownChars ? "\"" + value + "\"" : $"\"{value[..ShownChars]}...\" ({value.Length} characters)";
}
