using Kelvora.Engine;

namespace Kelvora.Tests.Persistence;

/// <summary>A scratch data folder with a real save file, and a look at what has reached the disk.</summary>
public sealed class SaveFolder : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "kelvora-save-" + Guid.NewGuid().ToString("N"));
    public string SavePath => Path.Combine(Dir, "prefs.json");

    public SaveFolder(string? copyOf = null)
    {
        Directory.CreateDirectory(Dir);
        if (copyOf != null) File.Copy(copyOf, SavePath);
    }

    public KeyValueStore Open() => KeyValueStore.Open(SavePath);

    /// <summary>
    /// The first copy on disk that shows a change, read from a copy of the file so
    /// the game's own file is never touched; saves may be written a moment later.
    /// </summary>
    public KeyValueStore FirstSavedWhere(Func<KeyValueStore, bool> shows, string label)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string copy = Path.Combine(Dir, "look", "prefs.json");
        while (true)
        {
            if (File.Exists(SavePath))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                foreach (var f in Directory.GetFiles(Path.GetDirectoryName(copy)!)) File.Delete(f);
                try { File.Copy(SavePath, copy); } catch (IOException) { continue; }
                var saved = KeyValueStore.Open(copy);
                if (shows(saved)) return saved;
            }
            if (clock.Elapsed > Patience.Limit) throw new TimeoutException("Nothing on disk shows " + label);
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
