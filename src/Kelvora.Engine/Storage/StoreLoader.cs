using Entry = Kelvora.Engine.KeyValueStore.Entry;

namespace Kelvora.Engine;

/// <summary>
/// Opens the store file. Whatever stops the file being read (damage, a
/// size over the cap, a FIFO, a folder, no permission) counts as damage:
/// the file is set aside under a new name, the backup is tried next, and
/// the player gets a one-line notice. A write killed once its temp file was
/// whole (before or between its two renames) leaves a finished temp file:
/// when it is newer than the save, it is the newest whole copy and becomes
/// the save. Nothing here throws.
/// </summary>
static class StoreLoader
{
    /// <summary>NeedsWrite: the entries are not those of the file at the path (they came from the backup), so the next save should come soon.</summary>
    public sealed record Loaded(Dictionary<string, Entry> Entries, bool NeedsWrite, bool FileIsGood, string? Problem);

    /// <summary>A temp file this young that is not whole may still be written by a copy that is running; an older one is left over.</summary>
    static readonly TimeSpan UnfinishedTempAge = TimeSpan.FromMinutes(1);

    public const string DamagedUsedBackup = "Save damaged: last good copy used";
    public const string MissingUsedBackup = "Save missing: last good copy used";
    public const string NoGoodCopy = "Save damaged: starting afresh";

    public static Loaded Load(string path)
    {
        EnsureFolder(path);
        string backup = path + ".bak";
        var main = TryRead(path, out string? mainProblem);
        bool fileIsGood = main != null || mainProblem == null || SetAside(path, mainProblem);
        if (FinishedWrite(path, mainIsGood: main != null, out bool promoted) is { } finished)
            return new Loaded(finished, NeedsWrite: !promoted, FileIsGood: promoted || fileIsGood, Problem: null);
        if (main != null) return new Loaded(main, NeedsWrite: false, FileIsGood: true, Problem: null);

        var fromBackup = TryRead(backup, out string? backupProblem);
        if (fromBackup != null)
        {
            Log.Error($"Store: using the backup copy {backup}.");
            return new Loaded(fromBackup, NeedsWrite: true, fileIsGood, mainProblem != null ? DamagedUsedBackup : MissingUsedBackup);
        }
        if (backupProblem != null) SetAside(backup, backupProblem);
        if (mainProblem == null && backupProblem == null)
            return new Loaded(new(StringComparer.Ordinal), NeedsWrite: false, fileIsGood, Problem: null); // a first run
        Log.Error("Store: no good copy found; starting with empty defaults.");
        return new Loaded(new(StringComparer.Ordinal), NeedsWrite: false, fileIsGood, NoGoodCopy);
    }

    static void EnsureFolder(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir)) return;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: cannot make the folder {dir}: {e.Message}");
        }
    }

    /// <summary>The entries of a store file; null with a reason when it is damaged, null with no reason when absent.</summary>
    static Dictionary<string, Entry>? TryRead(string path, out string? problem)
    {
        var read = SafeFileReader.Read(path, KeyValueStore.MaxFileBytes);
        switch (read.Outcome)
        {
            case SafeFileReader.Outcome.Missing: problem = null; return null;
            case SafeFileReader.Outcome.Read when read.Bytes.Length == 0: problem = "file is empty"; return null;
            case SafeFileReader.Outcome.Read: return StoreFormat.Parse(read.Bytes, out problem);
            default: problem = read.Problem; return null;
        }
    }

    /// <summary>
    /// The newest whole temp file ("prefs.json.tmp-…", or the fixed ".tmp" of
    /// older builds) when it is newer than the save, made the save (the save,
    /// when good, becomes the backup); null when there is none. Temp files left
    /// over are removed: whole ones older than what is used, and broken ones
    /// no running write can still be making.
    /// </summary>
    static Dictionary<string, Entry>? FinishedWrite(string path, bool mainIsGood, out bool promoted)
    {
        promoted = false;
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string name = Path.GetFileName(path);
        string[] temps;
        try { temps = Directory.GetFiles(dir, name + ".tmp*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (temps.Length == 0) return null;

        DateTime newest = mainIsGood ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        string? best = null;
        Dictionary<string, Entry>? bestEntries = null;
        var leftOver = new List<string>();
        foreach (string temp in temps)
        {
            string rest = Path.GetFileName(temp)[name.Length..];
            if (rest != ".tmp" && !rest.StartsWith(SafeFileWriter.TempMark, StringComparison.Ordinal)) continue;
            var read = SafeFileReader.Read(temp, KeyValueStore.MaxFileBytes);
            if (read.Outcome != SafeFileReader.Outcome.Read) continue; // not ours to remove: a FIFO, a folder, a link to one
            DateTime written = File.GetLastWriteTimeUtc(temp);
            var entries = read.Bytes.Length == 0 ? null : StoreFormat.Parse(read.Bytes, out _);
            if (entries == null)
            {
                if (DateTime.UtcNow - written > UnfinishedTempAge) leftOver.Add(temp);
                continue;
            }
            if (written <= newest) { leftOver.Add(temp); continue; }
            if (best != null) leftOver.Add(best);
            (best, bestEntries, newest) = (temp, entries, written);
        }
        foreach (string temp in leftOver) SafeFileWriter.DeleteQuietly(temp);
        if (best == null) return null;

        try
        {
            if (mainIsGood) File.Move(path, path + ".bak", overwrite: true);
            SafeFileWriter.Commit(best, path);
            promoted = true;
            Log.Warning($"Store: the last write was cut short after {best} was whole; it is newer than the save and is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store: {best} is the newest whole copy and is used, but could not become {path} ({e.Message}).");
        }
        return bestEntries;
    }

    /// <summary>Moves a damaged file out of the way, kept for a look; false (logged) when the folder refuses.</summary>
    static bool SetAside(string path, string problem)
    {
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Error($"Store: {path} is damaged ({problem}); set aside as {aside}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: {path} is damaged ({problem}) and could not be set aside ({e.Message}); it is left as it is.");
            return false;
        }
    }
}
