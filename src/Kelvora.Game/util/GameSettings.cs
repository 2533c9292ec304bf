using System.Globalization;
using System.Text;
using System.Text.Json;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// Build settings: shipped in content/settings.json, overridable key by key
/// from settings.json in the per-user settings folder. A missing file or a
/// value of the wrong type is logged and the shipped default is used.
/// </summary>
public sealed class GameSettings
{
    const long MaxBytes = 256 * 1024;
    readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    public static GameSettings Current { get; set; } = new();

    public GameSettings() { }

    public static GameSettings Load(string shippedPath, string? userPath)
    {
        var s = new GameSettings();
        s.Merge(shippedPath, required: true);
        if (userPath != null) s.Merge(userPath, required: false);
        return s;
    }

    public static GameSettings FromJson(string json)
    {
        var s = new GameSettings();
        s.MergeText(json, "(text)");
        return s;
    }

    void Merge(string path, bool required)
    {
        var read = SafeFileReader.Read(path, MaxBytes);
        switch (read.Outcome)
        {
            case SafeFileReader.Outcome.Read:
                MergeText(Encoding.UTF8.GetString(read.Bytes).TrimStart('\uFEFF'), path);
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

    void MergeText(string json, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Log.Error($"Settings: {path} is not a JSON object; ignored."); return; }
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (JsonException e) { Log.Error($"Settings: {path} is not valid JSON ({e.Message.Split('.')[0]}); ignored."); }
    }

    public void Set(string key, object value) =>
        values[key] = JsonSerializer.SerializeToElement(value, value.GetType(), SettingsJson.Default);

    public string GetString(string key, string fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        Log.Error($"Settings: \"{key}\" should be a text; the default is used.");
        return fallback;
    }

    public int GetInt(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        Log.Error($"Settings: \"{key}\" should be a whole number; the default is used.");
        return fallback;
    }

    public float GetFloat(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f)) return f;
        Log.Error($"Settings: \"{key}\" should be a number; the default is used.");
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Log.Error($"Settings: \"{key}\" should be true or false; the default is used.");
        return fallback;
    }

    public bool Has(string key) => values.ContainsKey(key);
}

[System.Text.Json.Serialization.JsonSerializable(typeof(int))]
[System.Text.Json.Serialization.JsonSerializable(typeof(string))]
[System.Text.Json.Serialization.JsonSerializable(typeof(bool))]
[System.Text.Json.Serialization.JsonSerializable(typeof(float))]
[System.Text.Json.Serialization.JsonSerializable(typeof(double))]
internal partial class SettingsJson : System.Text.Json.Serialization.JsonSerializerContext { }
