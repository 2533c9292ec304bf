using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Persistence;

/// <summary>One file of "My levels": its name, and the level, or why it cannot be read.</summary>
public sealed record MyLevelEntry(string Name, Level? Level, string Problem)
{
    public bool Readable => Level != null;
}

/// <summary>
/// The player's own levels: one level record per file in <c>levels/</c>
/// beside the saves, named after the level (the record format has no name
/// of its own). Written whole or not at all (a temporary file, synced, then
/// renamed over the old one); read back strictly, through the one safe file
/// reader, so a damaged or odd file is named with what is wrong and never
/// stops the list.
/// </summary>
public static class MyLevelFiles
{
    public const string FolderName = "levels";
    public const string Extension = ".json";
    public const int MaxNameLength = 32;
    /// <summary>More files than this are not listed (a folder someone filled by hand), though names and duplicates are still looked up among them all.</summary>
    public const int MaxListed = 500;
    public const string NoFolderProblem = "this run keeps no saves on disk, so levels cannot be saved";

    static readonly string[] reservedNames = { "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9" };

    /// <summary>The folder beside the store's file; null when the store keeps nothing on disk.</summary>
    public static string? FolderFor(KeyValueStore store) =>
        store.FilePath == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(store.FilePath))!, FolderName);

    static string FileOf(string folder, string name) => Path.Combine(folder, name + Extension);

    // A tally of the disk's reads, kept for the process and by folder rather than for the run:
    // the duplicate search reads on a worker, and each game's folder is its own.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> readsByFolder = new();

    /// <summary>How many level records have been read from a levels folder: names are looked up without reading any.</summary>
    public static int RecordsRead(string folder) => readsByFolder.TryGetValue(Path.GetFullPath(folder), out int n) ? n : 0;

    /// <summary>Reads one file's record; every read of the folder goes through here.</summary>
    static bool TryRead(string folder, string name, out Level? level, out string error)
    {
        readsByFolder.AddOrUpdate(Path.GetFullPath(folder), 1, (_, n) => n + 1);
        return LevelJsonReader.TryReadFile(FileOf(folder, name), name, out level, out error);
    }

    /// <summary>
    /// The folder's levels in name order, the first <see cref="MaxListed"/>
    /// of them (all, as a rule), and how many level files it holds; a file
    /// that cannot be read is listed with the reason.
    /// </summary>
    public static List<MyLevelEntry> List(string folder, out int filesInFolder)
    {
        var names = FileNames(folder);
        filesInFolder = names.Count;
        names.Sort(NaturalOrder);
        var entries = new List<MyLevelEntry>();
        foreach (string name in names.Take(MaxListed))
        {
            if (TryRead(folder, name, out var level, out var error)) entries.Add(new MyLevelEntry(name, level, ""));
            else
            {
                Log.Error($"My levels: {error}");
                entries.Add(new MyLevelEntry(name, null, error.StartsWith(name + ": ", StringComparison.Ordinal) ? error[(name.Length + 2)..] : error));
            }
        }
        return entries;
    }

    /// <summary>The names of the folder's level files, none read (the record counts them for an older save).</summary>
    public static List<string> Names(string folder) => FileNames(folder);

    /// <summary>The name of every level file in the folder, listed or not; none when it cannot be read.</summary>
    static List<string> FileNames(string folder)
    {
        if (!Directory.Exists(folder)) return new List<string>();
        try { return Directory.EnumerateFiles(folder, "*" + Extension).Select(f => Path.GetFileNameWithoutExtension(f)).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"My levels: cannot list {folder}: {e.Message}");
            return new List<string>();
        }
    }

    /// <summary>
    /// The name of a file in the folder that holds this very level, or null.
    /// Reads every file, beyond what the list shows, so it belongs off the main thread.
    /// </summary>
    public static string? FindSame(string folder, Level level, CancellationToken cancel = default)
    {
        string record = LevelJsonWriter.Write(level);
        foreach (string name in FileNames(folder))
        {
            cancel.ThrowIfCancellationRequested();
            if (TryRead(folder, name, out var kept, out _) && LevelJsonWriter.Write(kept!) == record) return name;
        }
        return null;
    }

    /// <summary>
    /// Whether a name can be a level's file name on every system: letters of
    /// any script, digits, spaces, - and _ (so no path character), and not a
    /// name Windows keeps for a device; false with the reason in plain words.
    /// </summary>
    public static bool IsValidName(string name, out string problem)
    {
        problem = NameProblem(name, sentence: false) ?? "";
        return problem == "";
    }

    /// <summary>Why a name cannot be taken, as a clause ("a level needs a name") or a sentence ("A level needs a name."); null when it can.</summary>
    public static string? NameProblem(string name, bool sentence)
    {
        if (name.Length == 0 || name.Trim().Length == 0) return sentence ? "A level needs a name." : Tr.Text("a level needs a name");
        if (name != name.Trim()) return sentence ? "A name cannot begin or end with a space." : Tr.Text("a name cannot begin or end with a space");
        if (name.Length > MaxNameLength)
            return sentence ? Tr.Format("A name has at most {0} characters.", MaxNameLength) : Tr.Format("a name has at most {0} characters", MaxNameLength);
        if (!name.All(LevelNames.IsNameCharacter))
            return sentence ? "A name has only letters, digits, spaces, - and _." : Tr.Text("a name has only letters, digits, spaces, - and _");
        if (reservedNames.Contains(LevelNames.Key(name)))
            return sentence ? Tr.Format("\"{0}\" is a name the system keeps for itself.", name) : Tr.Format("\"{0}\" is a name the system keeps for itself", name);
        return null;
    }

    /// <summary>The file's own form of a name the folder already has (in any case or form of its accents), or null.</summary>
    static string? ExistingForm(string folder, string name) => FileNames(folder).FirstOrDefault(n => LevelNames.Same(n, name));

    /// <summary>The first of "stem 1", "stem 2", ... that no file in the folder has (names differing only in case count as one).</summary>
    public static string NextFreeName(string folder, string stem)
    {
        var taken = new HashSet<string>(FileNames(folder), LevelNames.Comparer);
        for (int i = 1; ; i++)
        {
            string name = $"{stem} {i}";
            // The file itself is asked too, in case the folder could not be listed.
            if (!taken.Contains(name) && !File.Exists(FileOf(folder, name))) return name;
        }
    }

    /// <summary>Whether a file in the folder has the name (in any case or form of its accents), listed or not.</summary>
    public static bool Exists(string folder, string name) => ExistingForm(folder, name) != null;

    /// <summary>Writes a level under a name, replacing the level of that name (the file keeps the form it has).</summary>
    public static bool TrySave(string folder, string name, Level level, out string problem)
    {
        if (!IsValidName(name, out problem)) return false;
        string file = ExistingForm(folder, name) ?? LevelNames.Composed(name);
        return Try($"save {file}", () => LevelJsonWriter.WriteFileAtomically(FileOf(folder, file), level), out problem);
    }

    public static bool TryRename(string folder, string from, string to, out string problem)
    {
        if (!IsValidName(to, out problem)) return false;
        to = LevelNames.Composed(to);
        if (to == from) return true;
        // A change of case or of accents' form only is the same file on some systems: that one is a rename, not a clash.
        if (!LevelNames.Same(from, to) && Exists(folder, to))
        {
            problem = Tr.Format("a level named \"{0}\" exists already", to);
            return false;
        }
        return Try($"rename {from}", () => File.Move(FileOf(folder, from), FileOf(folder, to)), out problem);
    }

    public static bool TryDelete(string folder, string name, out string problem) =>
        Try($"delete {name}", () => File.Delete(FileOf(folder, name)), out problem);

    static bool Try(string what, Action act, out string problem)
    {
        try
        {
            act();
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            Log.Error($"My levels: could not {what}: {e.Message}");
            return false;
        }
    }

    /// <summary>Names in the order a player expects: "My level 2" before "My level 10".</summary>
    static int NaturalOrder(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                string na = a[si..i].TrimStart('0'), nb = b[sj..j].TrimStart('0');
                int c = na.Length != nb.Length ? na.Length.CompareTo(nb.Length) : string.CompareOrdinal(na, nb);
                if (c != 0) return c;
                continue;
            }
            int d = char.ToLowerInvariant(a[i]).CompareTo(char.ToLowerInvariant(b[j]));
            if (d != 0) return d;
            i++;
            j++;
        }
        return (a.Length - i).CompareTo(b.Length - j);
    }
}
