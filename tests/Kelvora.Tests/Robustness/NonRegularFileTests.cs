/*
 * Puts a FIFO, a link, a device, a folder or an unreadable file where the game expects a plain
 * one, and checks that each call answers without hanging. The first theory tests SafeFileReader
 * alone; the second crosses the entries of Places with the kinds from NonRegularFiles. For each
 * pair PathOf gives the path, Make puts the kind there, and the switch runs the game's own read or
 * write for that place through WithinSeconds. A last check reads the player's own file, where the
 * kind has one, which must be unchanged.
 */
using Kelvora.Boards.Records;
using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.StandIns;
using Kelvora.Util;
using Xunit;
using static Kelvora.Engine.SafeFileReader;

namespace Kelvora.Tests.Robustness;

/// <summary>Whatever stands at a path the game reads, the reader answers at once, with a reason, and the game goes on.</summary>
public sealed class NonRegularFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has a folder of its own and nothing one
    /// case leaves at a path meets the next.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("kelvora-nonregular-").FullName;

    /// <summary>
    /// An IOException is dropped so that a failed clean-up does not fail the case; other exceptions
    /// still come through.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    public static TheoryData<string, Outcome, string> ReaderCases => new()
    {
        { "a small file", Outcome.Read, "" },
        { "nothing", Outcome.Missing, "" },
        { "a link to nothing", Outcome.Missing, "" },
        { "a file over the cap", Outcome.TooLarge, "over the limit of 100" },
        { "a /proc file that says it is empty", Outcome.Read, "" },
        { NonRegularFiles.Fifo, Outcome.Refused, "FIFO" },
        { NonRegularFiles.LinkToFifo, Outcome.Refused, "FIFO" },
        { NonRegularFiles.LinkToZero, Outcome.Refused, "device" },
        { NonRegularFiles.Urandom, Outcome.Refused, "device" },
        { NonRegularFiles.Folder, Outcome.Refused, "folder" },
        { NonRegularFiles.Unreadable, Outcome.Refused, "permission denied" },
    };

    [Theory]
    [MemberData(nameof(ReaderCases))]
    public void Only_a_regular_file_within_the_cap_is_read(string what, Outcome outcome, string reason)
    {
        string path = Path.Combine(dir, "file");
        switch (what)
        {
            case "a small file": File.WriteAllText(path, "hello"); break;
            case "nothing": break;
            case "a link to nothing": File.CreateSymbolicLink(path, Path.Combine(dir, "gone")); break;
            // One byte over the cap of 100 that the read below is given, so the limit is tested at
            // its edge.
            case "a file over the cap": File.WriteAllBytes(path, new byte[101]); break;
            case "a /proc file that says it is empty":
                if (!OperatingSystem.IsLinux()) Assert.Skip("/proc is on Linux only");
                path = "/proc/self/status";
                break;
            default: NonRegularFiles.Make(path, what); break;
        }
        // Opening a FIFO to read blocks until a writer comes, so the read goes through
        // WithinSeconds and is not called straight. The /proc file gets a larger cap because its
        // text is longer than 100 bytes.
        var read = NonRegularFiles.WithinSeconds(() => SafeFileReader.Read(path, what.StartsWith("a /proc") ? 64 * 1024 : 100), what);
        Assert.Equal(outcome, read.Outcome);
        Assert.Contains(reason, read.Problem);
        if (what == "a small file") Assert.Equal("hello"u8.ToArray(), read.Bytes);
        // A reader that trusted the reported size of zero would return no bytes and still say
        // Read, so the content is checked too.
        if (what.StartsWith("a /proc")) Assert.Contains("Name:", System.Text.Encoding.UTF8.GetString(read.Bytes));
    }

    /// <summary>Every place the game reads or writes, as a path under the data folder; temp paths are the fixed names older builds wrote through.</summary>
    public static readonly string[] Places =
    [
        "save (read)", "user settings", "level record", "own level (read)", "window.json (read)", "cache file (read)",
        "save", "prefs.json.tmp", "own level", "levels/Road.json.tmp", "window.json", "window.json.tmp",
        "cache file", "kelvora.lock", "logs/kelvora.log", "call log",
    ];

    /// <summary>
    /// Pairs each place with each kind, so a new entry in Places is tested against all kinds at
    /// once, and needs a branch in the switch of the test.
    /// </summary>
    public static TheoryData<string, string> GameFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (var place in Places)
            foreach (var kind in NonRegularFiles.AllWithLinkOut)
                cases.Add(place, kind);
        return cases;
    }

    /// <summary>
    /// The build is part of what an AssetCache is made with, so PathOf and the test have to use the
    /// same one to mean the same file.
    /// </summary>
    const string CacheBuild = "build-0123456789abcdef";

    /// <summary>
    /// A place with "(read)" and its twin without share one path; the suffix only chooses what the
    /// test does there. Names not listed are taken as relative paths, so "levels/Road.json.tmp"
    /// lands under data/levels. The cache file's path is asked of AssetCache, which decides its own
    /// layout.
    /// </summary>
    static string PathOf(string data, string place) => place switch
    {
        "save (read)" or "save" => Path.Combine(data, "prefs.json"),
        "user settings" => Path.Combine(data, "settings.json"),
        "level record" => Path.Combine(data, "content", "Level_3.json"),
        "own level (read)" or "own level" => Path.Combine(data, MyLevelFiles.FolderName, "Road.json"),
        "window.json (read)" => Path.Combine(data, WindowMemory.FileName),
        "cache file (read)" or "cache file" => new AssetCache(Path.Combine(data, "cache"), CacheBuild).PathOf("picture", "p"),
        "call log" => Path.Combine(data, BridgeCallLog.FileName),
        _ => Path.Combine(data, place),
    };

    /// <summary>
    /// Whatever stands at a place the game reads or writes (a FIFO, a link to
    /// one, to a device or to a file of the player's, a folder, a file it may
    /// not read), the game's call answers at once, never writes through a link,
    /// and goes on: what it reads is refused with a reason, what it writes is
    /// written (or, where a folder stands at the file itself, refused with a reason).
    /// </summary>
    [Theory]
    [MemberData(nameof(GameFiles))]
    public void Whatever_stands_at_a_place_the_game_reads_or_writes_is_answered_at_once_and_nothing_is_written_through_a_link(string place, string kind)
    {
        // The settings case searches the recent log lines, so those of earlier cases are dropped
        // first.
        Log.ClearRecent();
        string data = Path.Combine(dir, "data");
        string path = PathOf(data, place);
        // Not null when the kind involves a file of the player's own; its text is compared after
        // the switch.
        string? players = NonRegularFiles.Make(path, kind);
        // True for a folder at any place, temp paths included, so the branches that share a temp
        // path also ask for the place. A folder at "window.json" is refused with a reason, while
        // one at "window.json.tmp" must not stop the write.
        bool folderAtTarget = kind == NonRegularFiles.Folder;
        switch (place)
        {
            case "save (read)":
                {
                    var store = NonRegularFiles.WithinSeconds(() => KeyValueStore.Open(path), kind);
                    Assert.Equal(StoreLoader.NoGoodCopy, store.LoadProblem);
                    Assert.Equal(0, store.Count);
                    // Set aside, so the game can save where it stood.
                    Assert.False(Path.Exists(path));
                    // The store that failed to load must still work: the path is free again, so
                    // this save has to succeed.
                    store.SetInt("level", 1);
                    Assert.True(store.SaveAndWait());
                    break;
                }
            case "user settings":
                {
                    string shipped = Path.Combine(AppContext.BaseDirectory, "content", "settings.json");
                    var settings = NonRegularFiles.WithinSeconds(() => GameSettings.Load(shipped, path), kind);
                    // The expected value is what the shipped settings give alone, with no user
                    // file, so the test holds whatever that number is.
                    Assert.Equal(GameSettings.Load(shipped, null).GetInt("game.skipLevelCost", -1), settings.GetInt("game.skipLevelCost", -1));
                    Assert.Contains(Log.Recent(), l => l.text.StartsWith($"Settings: ") && l.text.Contains(path) && l.text.EndsWith("ignored."));
                    break;
                }
            case "level record":
                {
                    // C# evaluates a tuple's elements from left to right, so the call has filled e
                    // by the time it is read. The same form is used in the branches below.
                    var (ok, error) = NonRegularFiles.WithinSeconds(() => (LevelJsonReader.TryReadFile(path, "Star/World_1/Level_3", out _, out var e), e), kind);
                    Assert.False(ok);
                    Assert.StartsWith("Star/World_1/Level_3: ", error);
                    break;
                }
            case "own level (read)":
                {
                    var entries = NonRegularFiles.WithinSeconds(() => MyLevelFiles.List(Path.GetDirectoryName(path)!, out _), kind);
                    // A folder is no level file; anything else is listed with what is wrong.
                    Assert.All(entries, e => Assert.False(e.Readable));
                    break;
                }
            case "window.json (read)":
                {
                    var read = NonRegularFiles.WithinSeconds(() => (new WindowMemory(data).Read(out var problem), problem), kind);
                    Assert.Null(read.Item1);
                    Assert.Contains(WindowMemory.FileName, read.problem);
                    break;
                }
            case "cache file (read)":
                Assert.Null(NonRegularFiles.WithinSeconds(() => new AssetCache(Path.Combine(data, "cache"), CacheBuild).TryRead("picture", "p"), kind));
                break;
            case "save" or "prefs.json.tmp":
                {
                    var store = NonRegularFiles.WithinSeconds(() => KeyValueStore.Open(Path.Combine(data, "prefs.json")), kind);
                    store.SetInt("level", 7);
                    Assert.True(NonRegularFiles.WithinSeconds(() => store.SaveAndWait(), kind), store.SaveProblem);
                    // Opened anew from disk, so the 7 is shown to have reached the file and not
                    // just the memory of the store that saved it.
                    Assert.Equal(7, KeyValueStore.Open(Path.Combine(data, "prefs.json")).GetInt("level"));
                    break;
                }
            case "own level" or "levels/Road.json.tmp":
                {
                    string levels = Path.Combine(data, MyLevelFiles.FolderName);
                    var level = Utils.GetLevel("Classic", 0, 5)!;
                    var (saved, problem) = NonRegularFiles.WithinSeconds(() => (MyLevelFiles.TrySave(levels, "Road", level, out var why), why), kind);
                    if (folderAtTarget && place == "own level") Assert.NotEmpty(problem);
                    else
                    {
                        Assert.True(saved, problem);
                        // Read back through List, as the screen would find it: the level must
                        // stand under its name and be readable, not merely reported as saved.
                        Assert.Contains(MyLevelFiles.List(levels, out _), e => e.Name == "Road" && e.Readable);
                    }
                    break;
                }
            case "window.json" or "window.json.tmp":
                {
                    var memory = new WindowMemory(data);
                    var window = new RememberedWindow(new ScreenRect(10, 20, 450, 800), WindowMode.Windowed);
                    var (written, problem) = NonRegularFiles.WithinSeconds(() => (memory.Write(window, out var why), why), kind);
                    if (folderAtTarget && place == "window.json") Assert.NotEmpty(problem);
                    else
                    {
                        Assert.True(written, problem);
                        Assert.Equal(window, memory.Read(out _));
                    }
                    break;
                }
            case "cache file":
                {
                    var cache = new AssetCache(Path.Combine(data, "cache"), CacheBuild);
                    // Write gives nothing back, while WithinSeconds wants a result, hence the 0.
                    // Whether the write worked is seen only by the TryRead after it.
                    NonRegularFiles.WithinSeconds(() => { cache.Write("picture", "p", [1, 2, 3]); return 0; }, kind);
                    var back = cache.TryRead("picture", "p");
                    if (folderAtTarget) Assert.Null(back);
                    else Assert.Equal(new byte[] { 1, 2, 3 }, back!.Value.ToArray());
                    break;
                }
            case "kelvora.lock":
                {
                    var (outcome, held, problem) = NonRegularFiles.WithinSeconds(() => (DataFolderLock.TryTake(data, out var h, out var why), h, why), kind);
                    // A plain file the player may not open is no lock to be had: the game runs without one.
                    if (kind == NonRegularFiles.Unreadable) { Assert.Equal(DataFolderLock.Outcome.Unavailable, outcome); break; }
                    using (held)
                    {
                        // Checked inside the using, while the lock is still held: the file must
                        // then hold this process's id and a line end, and be open to a plain read.
                        Assert.True(outcome == DataFolderLock.Outcome.Held, problem);
                        // Read without a lock of its own, as a person or a script looks at it.
                        Assert.Equal(Environment.ProcessId + "\n", System.Text.Encoding.ASCII.GetString(SafeFileReader.Read(path, 100).Bytes));
                    }
                    break;
                }
            case "logs/kelvora.log":
                {
                    var (log, problem) = NonRegularFiles.WithinSeconds(() => (LogFile.Open(path, out var why), why), kind);
                    // The break leaves the switch and not the test, so the check of the player's
                    // file still runs.
                    if (kind == NonRegularFiles.Unreadable) { Assert.Null(log); Assert.NotEmpty(problem); break; }
                    Assert.True(log != null, problem);
                    using (log)
                    {
                        log.WriteLine("a line");
                        Assert.Contains("moved aside", Assert.Single(log.Notes));
                    }
                    // Read after the using has closed the log. The exact text shows that the line
                    // was written to a fresh file, with nothing from what stood there before.
                    Assert.Equal("a line\n", File.ReadAllText(path));
                    break;
                }
            case "call log":
                {
                    // Start and Append run together under the limit, as either may touch the file;
                    // the log is handed out so that its FilePath can be read back.
                    var calls = NonRegularFiles.WithinSeconds(() => { var c = BridgeCallLog.Start(data); c.Append("Ads", "show", [1]); return c; }, kind);
                    Assert.Contains("\"method\":\"show\"", File.ReadAllText(calls.FilePath));
                    break;
                }
            // A place without a branch fails here, so a new entry in Places cannot pass untested.
            default: throw new ArgumentException(place);
        }
        // Runs after every branch: had a write gone through the link, the player's text would be
        // changed here.
        if (players != null) Assert.Equal(NonRegularFiles.PlayersText, File.ReadAllText(players));
    }
}
