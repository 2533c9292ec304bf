using System.Globalization;
using System.Text;
using System.Text.Json;
using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// Build settings: shipped in content/settings.json, overridable key by key
/// from settings.json in the per-user settings folder. A missing file, or a
/// value of the wrong type or out of its range (<see cref="SettingRules"/>),
/// is logged and the value before it (shipped, else built in) is used. The
/// protected store's salts come from the shipped file only.
/// </summary>
public sealed class GameSettings
{
    /// <summary>
    /// The limit is 262,144 bytes; a file the reader reports as larger is ignored whole, not cut
    /// short.
    /// </summary>
    const long MaxBytes = 256 * 1024;
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: two spellings differing in case are two
    /// settings.
    /// </summary>
    readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys that broke their rule in some merge. A valid value from another merge does not take a
    /// key out again.
    /// </summary>
    readonly HashSet<string> refused = new(StringComparer.Ordinal);
    /// <summary>The settings of the current run; a host sets them before it boots the game.</summary>
    public static GameSettings Current
    {
        // Both accessors go through the current GameContext, whose setter also keeps the settings
        // for contexts made later in the same flow.
        get => GameContext.Current.Settings;
        set => GameContext.Current.Settings = value;
    }

    public GameSettings() { }

    public static GameSettings Load(string shippedPath, string? userPath)
    {
        var s = new GameSettings();
        s.Merge(shippedPath, required: true, shipped: true);
        // A null path skips the user's layer, and a missing user file is not logged, since it is
        // optional.
        if (userPath != null) s.Merge(userPath, required: false, shipped: false);
        return s;
    }

    /// <summary>
    /// With shipped left true, the text may also set the keys in SettingRules.ShippedOnly; pass
    /// false to have it treated like a user's file.
    /// </summary>
    public static GameSettings FromJson(string json, bool shipped = true)
    {
        var s = new GameSettings();
        s.MergeText(json, "(text)", shipped);
        return s;
    }

    /// <summary>Lays a user's settings text over these (as the per-user file is laid over the shipped one).</summary>
    public void MergeUserJson(string json) => MergeText(json, "(user text)", shipped: false);

    void Merge(string path, bool required, bool shipped)
    {
        var read = SafeFileReader.Read(path, MaxBytes);
        switch (read.Outcome)
        {
            case SafeFileReader.Outcome.Read:
                // A byte order mark survives GetString as a character, and the JSON parser would
                // reject the text because of it.
                MergeText(Encoding.UTF8.GetString(read.Bytes).TrimStart('\uFEFF'), path, shipped);
                break;
            case SafeFileReader.Outcome.Missing:
                if (required) Log.Error($"Settings: {path} is missing; built-in defaults are used.");
                break;
            case SafeFileReader.Outcome.TooLarge:
                Log.Error($"Settings: {path} is too large; ignored.");
                break;
            default:
                Log.Error($"Settings: cannot read {path} ({read.Problem}); ignored.");
                break;
        }
    }

    void MergeText(string json, string path, bool shipped)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Log.Error($"Settings: {path} is not a JSON object; ignored."); return; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (NameOf(p) == null)
                {
                    Log.Error($"Settings: {path} holds a key that is not valid Unicode text; it is ignored.");
                    continue;
                }
                if (!shipped && SettingRules.ShippedOnly.Contains(p.Name))
                {
                    Log.Error($"Settings: \"{p.Name}\" cannot be changed in {path} (saves written with one value can only be read with it); the shipped value is used.");
                    continue;
                }
                if (SettingRules.Problem(p.Name, p.Value) is string problem)
                {
                    Log.Error($"Settings: \"{p.Name}\" in {path} {problem}; {(values.ContainsKey(p.Name) ? "the shipped value" : "the default")} is used.");
                    refused.Add(p.Name);
                    continue;
                }
                values[p.Name] = p.Value.Clone();
            }
        }
        catch (JsonException e) { Log.Error($"Settings: {path} is not valid JSON ({e.Message.Split('.')[0]}); ignored."); }
        // Any other failure of the JSON reader is a file it cannot read, never a crash.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException) { Log.Error($"Settings: {path} cannot be read ({e.Message}); ignored."); }
    }

    static string? NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>
    /// Stores the value without consulting SettingRules. Its runtime type must be one declared on
    /// SettingsJson (int, string, bool, float or double), as serialization throws for others, and
    /// null fails at GetType.
    /// </summary>
    public void Set(string key, object value) =>
        values[key] = JsonSerializer.SerializeToElement(value, value.GetType(), SettingsJson.Default);

    /// <summary>
    /// As in the other getters, an absent key gives the fallback silently, while a value of the
    /// wrong kind is logged on each read.
    /// </summary>
    public string GetString(string key, string fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (SettingRules.TextOf(v) is string text) return text;
        Log.Error($"Settings: \"{key}\" should be a text; the default is used.");
        return fallback;
    }

    public int GetInt(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (SettingRules.ReadInt(v) is int i) return i;
        Log.Error($"Settings: \"{key}\" should be a whole number; the default is used.");
        return fallback;
    }

    /// <summary>
    /// The finite check matters because a JSON number such as 1e40 overflows float to infinity
    /// while TryGetSingle still succeeds.
    /// </summary>
    public float GetFloat(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        Log.Error($"Settings: \"{key}\" should be a number; the default is used.");
        return fallback;
    }

    /// <summary>
    /// Only the JSON literals count: 1 or "true" in quotes gives the fallback.
    /// </summary>
    public bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Log.Error($"Settings: \"{key}\" should be true or false; the default is used.");
        return fallback;
    }

    /// <summary>
    /// Tells only that a value is stored; a typed getter may still find it of the wrong kind and
    /// use its fallback.
    /// </summary>
    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>A file gave the key a value that broke its rule (already logged).</summary>
    public bool WasRefused(string key) => refused.Contains(key);

    /// <summary>The value as the files gave it (tests check it against its rule).</summary>
    internal bool TryGetRaw(string key, out JsonElement value) => values.TryGetValue(key, out value);
}

[System.Text.Json.Serialization.JsonSerializable(typeof(int))]
[System.Text.Json.Serialization.JsonSerializable(typeof(string))]
[System.Text.Json.Serialization.JsonSerializable(typeof(bool))]
[System.Text.Json.Serialization.JsonSerializable(typeof(float))]
[System.Text.Json.Serialization.JsonSerializable(typeof(double))]
internal partial class SettingsJson : System.Text.Json.Serialization.JsonSerializerContext { }
