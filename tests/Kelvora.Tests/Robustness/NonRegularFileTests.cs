/*
 * Puts odd things at the paths the game reads, such as pipes, devices, folders and unreadable
 * files, and checks that each read ends quickly with a reason. The first test calls SafeFileReader
 * directly; the second goes through the save store, the settings and the level reader.
 * NonRegularFiles.Make sets up the path, and WithinSeconds runs the read under a time limit, since
 * opening a pipe with no writer blocks and some devices never end.
 */
using Kelvora.Boards.Records;
using Kelvora.Engine;
using Kelvora.Util;
using Xunit;
using static Kelvora.Engine.SafeFileReader;

namespace Kelvora.Tests.Robustness;

/// <summary>Whatever stands at a path the game reads, the reader answers at once, with a reason, and the game goes on.</summary>
public sealed class NonRegularFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("kelvora-nonregular-").FullName;

    /// <summary>
    /// A folder that cannot be removed because of an I/O error is left behind, so that cleaning up
    /// does not fail a test that passed.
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
            // One byte more than the cap of 100 that is passed to the reader below.
            case "a file over the cap": File.WriteAllBytes(path, new byte[101]); break;
            case "a /proc file that says it is empty":
                if (!OperatingSystem.IsLinux()) Assert.Skip("/proc is on Linux only");
                // Files under /proc report a length of 0 but do have content, so the reader must
                // go by what it reads and not by the reported size. The path now points at the
                // system's own file, outside the test folder.
                path = "/proc/self/status";
                break;
            default: NonRegularFiles.Make(path, what); break;
        }
        // The /proc file gets a larger cap, 64 KB, so that its text is not refused for its size.
        var read = NonRegularFiles.WithinSeconds(() => SafeFileReader.Read(path, what.StartsWith("a /proc") ? 64 * 1024 : 100), what);
        Assert.Equal(outcome, read.Outcome);
        // An empty reason is part of any text, so for the Read and Missing rows only the outcome
        // is really tested.
        Assert.Contains(reason, read.Problem);
        if (what == "a small file") Assert.Equal("hello"u8.ToArray(), read.Bytes);
        if (what.StartsWith("a /proc")) Assert.Contains("Name:", System.Text.Encoding.UTF8.GetString(read.Bytes));
    }

    /// <summary>
    /// Pairs each of the three files with each kind in NonRegularFiles.All, so a kind added there
    /// is tested against all three.
    /// </summary>
    public static TheoryData<string, string> GameFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[] { "save", "user settings", "level record" })
            foreach (var kind in NonRegularFiles.All)
                cases.Add(file, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(GameFiles))]
    public void The_save_the_user_settings_and_a_level_record_refuse_a_file_that_is_not_regular_without_hanging(string file, string kind)
    {
        // The log is shared by the whole process, so older lines are dropped before the settings
        // case searches it.
        Log.ClearRecent();
        switch (file)
        {
            case "save":
                {
                    string path = Path.Combine(dir, "prefs.json");
                    NonRegularFiles.Make(path, kind);
                    var store = NonRegularFiles.WithinSeconds(() => KeyValueStore.Open(path), kind);
                    Assert.Equal(StoreLoader.NoGoodCopy, store.LoadProblem);
                    Assert.Equal(0, store.Count);
                    // Set aside, so the game can save where it stood.
                    Assert.False(Path.Exists(path));
                    store.SetInt("level", 1);
                    Assert.True(store.SaveAndWait());
                    break;
                }
            case "user settings":
                {
                    string path = Path.Combine(dir, "settings.json");
                    NonRegularFiles.Make(path, kind);
                    string shipped = Path.Combine(AppContext.BaseDirectory, "content", "settings.json");
                    var settings = NonRegularFiles.WithinSeconds(() => GameSettings.Load(shipped, path), kind);
                    // The user's file must add nothing: the value has to be the same as when the
                    // shipped settings are loaded alone.
                    Assert.Equal(GameSettings.Load(shipped, null).GetInt("game.skipLevelCost", -1), settings.GetInt("game.skipLevelCost", -1));
                    Assert.Contains(Log.Recent(), l => l.text.StartsWith($"Settings: cannot read {path} (") && l.text.EndsWith("); ignored."));
                    break;
                }
            default:
                {
                    string path = Path.Combine(dir, "Level_3.json");
                    NonRegularFiles.Make(path, kind);
                    // A lambda can return only one value, so the result and the error text come
                    // back as a tuple. The error must start with the name passed in, not with the
                    // path on disk.
                    var (ok, error) = NonRegularFiles.WithinSeconds(() => (LevelJsonReader.TryReadFile(path, "Star/World_1/Level_3", out _, out var e), e), kind);
                    Assert.False(ok);
                    Assert.StartsWith("Star/World_1/Level_3: cannot read the file: ", error);
                    break;
                }
        }
    }
}
