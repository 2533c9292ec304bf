using Entry = Kelvora.Engine.KeyValueStore.Entry;

namespace Kelvora.Engine;

/// <summary>
/// Opens the store file. Whatever stops the file being read (damage, a
/// size over the cap, a FIFO, a folder, no permission) counts as damage:
/// the file is set aside under a new name, the backup is tried next, and
/// the player gets a one-line notice. Nothing here throws.
/// </summary>
static class StoreLoader
{
    public sealed record Loaded(Dictionary<string, Entry> Entries, bool FromBackup, bool FileIsGood, string? Problem);

    public const string DamagedUsedBackup = "Save damaged: last good copy used";
    public const string MissingUsedBackup = "Save missing: last good copy used";
    public const string NoGoodCopy = "Save damaged: starting afresh";

    public static Loaded Load(string path)
    {
        EnsureFolder(path);
        string backup = path + ".bak";
        var main = TryRead(path, out string? mainProblem);
        if (main != null) return new Loaded(main, FromBackup: false, FileIsGood: true, Problem: null);
        bool fileIsGood = mainProblem == null || SetAside(path, mainProblem);

        var fromBackup = TryRead(backup, out string? backupProblem);
        if (fromBackup != null)
        {
            Log.Error($"Store: using the backup copy {backup}.");
            return new Loaded(fromBackup, FromBackup: true, fileIsGood, mainProblem != null ? DamagedUsedBackup : MissingUsedBackup);
        }
        if (backupProblem != null) SetAside(backup, backupProblem);
        if (mainProblem == null && backupProblem == null)
            return new Loaded(new(StringComparer.Ordinal), FromBackup: false, fileIsGood, Problem: null); // a first run
        Log.Error("Store: no good copy found; starting with empty defaults.");
        return new Loaded(new(StringComparer.Ordinal), FromBackup: false, fileIsGood, NoGoodCopy);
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
