using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kelvora.Engine;

/// <summary>
/// The persistent key-value store: ints, floats and strings under
/// case-sensitive keys, written to one file on an explicit flush.
/// A flush writes a temp file, syncs it, keeps the old file as the backup
/// and renames the temp file over it, then syncs the folder. A damaged file
/// is set aside, logged, and the backup (or nothing) is used instead.
/// </summary>
public sealed class KeyValueStore
{
    public enum Kind : byte { Int, Float, String }

    public readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    /// <summary>Files above this size are not read.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    const string FormatTag = "kelvora-store";

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    public string? FilePath { get; }
    public bool Dirty { get; private set; }
    /// <summary>Set when loading had to set a damaged file aside: a notice short enough for one line on screen (the log has the details).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Test hook: called at each step of a flush with its name; throwing simulates a crash there.</summary>
    internal Action<string>? FlushFault;

    KeyValueStore(string? path) => FilePath = path;

    public static KeyValueStore InMemory() => new(null);

    /// <summary>Opens the store file in a folder (created if missing).</summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(path);
        store.Load();
        return store;
    }

    public string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";

    public int Count => entries.Count;
    public IEnumerable<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) { if (entries.Remove(key)) Dirty = true; }
    public void DeleteAll() { entries.Clear(); Dirty = true; }

    public void SetInt(string key, int value) { entries[key] = new Entry(Kind.Int, value, 0, null); Dirty = true; }
    public void SetFloat(string key, float value) { entries[key] = new Entry(Kind.Float, 0, value, null); Dirty = true; }
    public void SetString(string key, string value) { entries[key] = new Entry(Kind.String, 0, 0, value ?? ""); Dirty = true; }

    /// <summary>The int under a key; the default when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        entries.TryGetValue(key, out var e) ? e.Kind switch { Kind.Float => e.Float, Kind.Int => e.Int, _ => defaultValue } : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public bool TryGet(string key, out Entry entry) => entries.TryGetValue(key, out entry);

    // ---- file ----

    void Load()
    {
        if (FilePath == null) return;
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (TryRead(FilePath, out var problem)) return;
        if (problem != null)
        {
            SetAside(FilePath, problem);
            LoadProblem = "Save damaged: last good copy used";
        }
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var bakProblem))
            {
                Log.Error($"Store: using the backup copy {BackupPath}.");
                Dirty = true;
                return;
            }
            if (bakProblem != null) SetAside(BackupPath, bakProblem);
        }
        if (problem != null)
        {
            LoadProblem = "Save damaged: starting afresh";
            Log.Error("Store: no good copy found; starting with empty defaults.");
        }
    }

    void SetAside(string path, string problem)
    {
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}";
        try { File.Move(path, aside); } catch (IOException) { }
        Log.Error($"Store: {path} is damaged ({problem}); set aside as {aside}.");
    }

    /// <summary>Reads a store file into memory; false with a reason when it is damaged, false with null when absent.</summary>
    bool TryRead(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return false;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) { problem = $"file is {info.Length} bytes, over the limit"; return false; }
            if (info.Length == 0) { problem = "file is empty"; return false; }
            var bytes = File.ReadAllBytes(path);
            var parsed = Parse(bytes, out problem);
            if (parsed == null) return false;
            entries.Clear();
            foreach (var kv in parsed) entries[kv.Key] = kv.Value;
            Dirty = false;
            return true;
        }
        catch (IOException e) { problem = e.Message; return false; }
        catch (UnauthorizedAccessException e) { problem = e.Message; return false; }
    }

    internal static Dictionary<string, Entry>? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not an object"; return null; }
            if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != FormatTag) { problem = "unknown format"; return null; }
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) { problem = "no entries"; return null; }
            if (!root.TryGetProperty("check", out var check) || check.ValueKind != JsonValueKind.String) { problem = "no checksum"; return null; }
            var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) { problem = "bad entry"; return null; }
                var k = e[0]; var t = e[1]; var v = e[2];
                if (k.ValueKind != JsonValueKind.String || t.ValueKind != JsonValueKind.String) { problem = "bad entry"; return null; }
                string key = k.GetString()!;
                switch (t.GetString())
                {
                    case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int iv):
                        result[key] = new Entry(Kind.Int, iv, 0, null); break;
                    case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float fv):
                        result[key] = new Entry(Kind.Float, 0, fv, null); break;
                    case "s" when v.ValueKind == JsonValueKind.String:
                        result[key] = new Entry(Kind.String, 0, 0, v.GetString()); break;
                    default: problem = $"bad value under \"{key}\""; return null;
                }
            }
            if (!string.Equals(Checksum(result), check.GetString(), StringComparison.Ordinal)) { problem = "checksum does not match"; return null; }
            return result;
        }
        catch (JsonException e) { problem = "not valid JSON: " + e.Message.Split('.')[0]; return null; }
        catch (ArgumentException e) { problem = e.Message; return null; }
    }

    static string Checksum(Dictionary<string, Entry> map)
    {
        var sb = new StringBuilder();
        foreach (var key in map.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var e = map[key];
            sb.Append(key.Length).Append(':').Append(key).Append('|');
            sb.Append(e.Kind switch
            {
                Kind.Int => "i" + e.Int.ToString(CultureInfo.InvariantCulture),
                Kind.Float => "f" + e.Float.ToString("R", CultureInfo.InvariantCulture),
                _ => "s" + e.String!.Length + ":" + e.String,
            }).Append('\n');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatTag);
            w.WriteNumber("version", 1);
            w.WriteStartArray("entries");
            foreach (var key in entries.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var e = entries[key];
                w.WriteStartArray();
                w.WriteStringValue(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteStringValue("i"); w.WriteNumberValue(e.Int); break;
                    case Kind.Float: w.WriteStringValue("f"); w.WriteNumberValue(e.Float); break;
                    default: w.WriteStringValue("s"); w.WriteStringValue(e.String); break;
                }
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteString("check", Checksum(entries));
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Writes the store to its file atomically. Returns false (logged) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath == null) { Dirty = false; return true; }
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (FlushFault != null)
                {
                    fs.Write(bytes, 0, bytes.Length / 2);
                    fs.Flush(true);
                    FlushFault("partial");
                    fs.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
                }
                else fs.Write(bytes);
                fs.Flush(true);
            }
            FlushFault?.Invoke("temp-written");
            if (File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            FlushFault?.Invoke("backup-made");
            File.Move(TempPath, FilePath);
            SyncFolder();
            Dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: could not write {FilePath}: {e.Message}");
            return false;
        }
    }

    void SyncFolder()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath!));
        if (dir == null) return;
        // .NET's renames do not sync the folder entry; do it through the C library.
        try
        {
            int fd = open(dir, 0);
            if (fd >= 0) { fsync(fd); close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
