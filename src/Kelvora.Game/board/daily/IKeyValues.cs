using Kelvora.Engine;

namespace Kelvora.Boards.Daily;

/// <summary>The few store operations the daily bookkeeping needs; the game's key-value store has them all.</summary>
public interface IKeyValues
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
}

/// <summary>The game's key-value store seen through <see cref="IKeyValues"/>.</summary>
public sealed class StoreKeyValues(KeyValueStore store) : IKeyValues
{
    public bool HasKey(string key) => store.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public void SetString(string key, string value) => store.SetString(key, value);
}
