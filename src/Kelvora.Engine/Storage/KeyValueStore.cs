namespace Kelvora.Engine;

/// <summary>
/// The persistent key-value store: ints, floats and strings under
/// case-sensitive keys, kept in one file. Every change reaches the disk
/// within a second: the world calls <see cref="SaveIfDue"/> each frame,
/// which hands a snapshot to the background writer half a second after
/// the first unsaved change. <see cref="Save"/> hands one over at once
/// (after a payment or an unlock), so everything changed before it lands
/// in one atomic write; the frame never waits for the disk. Exit paths
/// call <see cref="SaveAndWait"/>. Keys, values and the whole file have
/// caps, so every save the game writes can be read back.
/// Main thread only, like the rest of the world.
/// </summary>
public sealed class KeyValueStore
{
    public enum Kind : byte { Int, Float, String }

    public readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    /// <summary>Files above this size are not read, and the store never writes one.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    public const int MaxKeyLength = 256;
    public const int MaxStringLength = 64 * 1024;
    /// <summary>Changes made within this time of the first unsaved one share a write.</summary>
    public const double BatchSeconds = 0.5;
    /// <summary>After a failed write, how long until the same state is tried again.</summary>
    public const double RetrySeconds = 5;
    /// <summary>How long an exit waits for the last write before giving up on it.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    readonly Dictionary<string, Entry> entries = new(RoomToGrow, StringComparer.Ordinal);
    /// <summary>
    /// Keys a store can take beyond those it was loaded with before its table
    /// must grow: a first completion adds a few, and growing the table in the
    /// middle of play would allocate it anew then.
    /// </summary>
    const int RoomToGrow = 512;
    readonly StoreWriter? writer;
    // At least the size of the file these entries make; kept under MaxFileBytes.
    long sizeBound = StoreFormat.FrameBytes;
    double? dirtySince, failingSince;

    public string? FilePath { get; }
    /// <summary>Changes not yet handed to the writer.</summary>
    public bool Dirty { get; private set; }
    /// <summary>Set when loading had to set a damaged file aside: a notice short enough for one line on screen (the log has the details).</summary>
    public string? LoadProblem { get; private set; }
    /// <summary>Why the last write failed, one line for the player; null while writes succeed.</summary>
    public string? SaveProblem => writer?.Problem;

    /// <summary>Test hook: called on the writer's thread at each step of a write with its name; throwing simulates a crash there.</summary>
    internal Action<string>? FlushFault
    {
        get => writer?.Fault;
        set { if (writer != null) writer.Fault = value; }
    }

    KeyValueStore(string? path, bool fileIsGood)
    {
        FilePath = path;
        if (path != null) writer = new StoreWriter(path, fileIsGood);
    }

    public static KeyValueStore InMemory() => new(null, true);

    /// <summary>Opens the store file (its folder is made if missing); a damaged file is set aside and the backup used.</summary>
    public static KeyValueStore Open(string path)
    {
        var loaded = StoreLoader.Load(path);
        var store = new KeyValueStore(path, loaded.FileIsGood);
        store.entries.EnsureCapacity(loaded.Entries.Count + RoomToGrow);
        foreach (var (key, e) in loaded.Entries)
        {
            store.entries[key] = e;
            store.sizeBound += StoreFormat.EntryBound(key, e);
        }
        store.Dirty = loaded.NeedsWrite;
        store.LoadProblem = loaded.Problem;
        return store;
    }

    public string BackupPath => FilePath + ".bak";

    public int Count => entries.Count;
    public IEnumerable<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!entries.Remove(key, out var old)) return;
        sizeBound -= StoreFormat.EntryBound(key, old);
        Dirty = true;
    }

    public void DeleteAll()
    {
        entries.Clear();
        sizeBound = StoreFormat.FrameBytes;
        Dirty = true;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    /// <summary>Infinity and NaN are refused: JSON has no words for them, so no save could hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Refuse(key, $"{value} is not a finite number"); return; }
        Put(key, new Entry(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength) { Refuse(key, $"a text of {value.Length} characters is over the limit of {MaxStringLength}"); return; }
        if (!StoreFormat.IsWellFormed(value)) { Refuse(key, "the text holds a broken character (a lone surrogate)"); return; }
        Put(key, new Entry(Kind.String, 0, 0, value));
    }

    /// <summary>The int under a key; the default when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        entries.TryGetValue(key, out var e) ? e.Kind switch { Kind.Float => e.Float, Kind.Int => e.Int, _ => defaultValue } : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public bool TryGet(string key, out Entry entry) => entries.TryGetValue(key, out entry);

    /// <summary>Every entry as it is now; entries are values, so later changes do not reach it.</summary>
    internal KeyValuePair<string, Entry>[] Snapshot() => entries.ToArray();

    void Put(string key, Entry e)
    {
        if (key.Length > MaxKeyLength) { Refuse(key, $"a key of {key.Length} characters is over the limit of {MaxKeyLength}"); return; }
        if (!StoreFormat.IsWellFormed(key)) { Refuse(key, "the key holds a broken character (a lone surrogate)"); return; }
        long before = entries.TryGetValue(key, out var old) ? StoreFormat.EntryBound(key, old) : 0;
        long growth = StoreFormat.EntryBound(key, e) - before;
        // Shrinking is always allowed, so a store loaded near the cap can still be written.
        if (growth > 0 && sizeBound + growth > MaxFileBytes) { Refuse(key, "the save would grow past its size limit"); return; }
        entries[key] = e;
        sizeBound += growth;
        Dirty = true;
    }

    static void Refuse(string key, string why) =>
        Log.Error($"Store: not stored under \"{StoreFormat.Shorten(key)}\": {why}; the old value is kept.");

    // ---- writing ----

    /// <summary>Writes everything changed so far in one atomic write, on the background writer; returns at once.</summary>
    public void Save()
    {
        dirtySince = null;
        failingSince = null;
        if (writer == null) { Dirty = false; return; }
        // Nothing new and the last write went well: the disk has (or is getting) all of it.
        if (!Dirty && writer.Problem == null) return;
        Dirty = false;
        var items = writer.Rent(entries.Count);
        int count = 0;
        foreach (var entry in entries) items[count++] = entry;
        writer.Enqueue(items, count);
    }

    /// <summary>The batching, called by the world each frame with a clock in seconds.</summary>
    public void SaveIfDue(double now)
    {
        if (Dirty)
        {
            dirtySince ??= now;
            if (now - dirtySince >= BatchSeconds) Save();
            return;
        }
        if (writer?.Problem == null || writer.Busy) { failingSince = null; return; }
        failingSince ??= now;
        if (now - failingSince >= RetrySeconds) Save();
    }

    /// <summary>
    /// For the exit paths: writes the last state and waits for the writer to
    /// finish. True when everything is on disk; false (logged) when the write
    /// failed or did not finish within the wait. On the game's thread, like
    /// every store call: a signal handler should stop the frame loop and let
    /// the exit path call this.
    /// </summary>
    public bool SaveAndWait(TimeSpan? timeout = null)
    {
        Save();
        if (writer == null) return true;
        if (!writer.WaitIdle(timeout ?? ExitWait))
        {
            Log.Error($"Store: the last write of {FilePath} did not finish in time.");
            return false;
        }
        return writer.Problem == null;
    }

    /// <summary>Waits until the writer has nothing in hand (tests and benchmarks).</summary>
    public bool WaitForWriter(TimeSpan timeout) => writer?.WaitIdle(timeout) ?? true;
}
