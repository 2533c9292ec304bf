/*
 * Exercises the key-value store against real files: round trips, recovery from damage, writes
 * broken off halfway, and values it refuses. The tests save through one store and then open
 * another on the same path, so what they assert comes from the disk and not from memory. A save
 * moves the content before it into the backup, so a test needs two saves before a backup exists.
 * Writes are broken off through FlushFault, a hook that is called with the name of the step
 * reached and may throw.
 */
using System.Text;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no two cases share a folder. Only the name is
    /// made here; a test that doesn't create the folder leaves that to the store.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "kelvora-store-" + Guid.NewGuid().ToString("N"));
    string File1 => Path.Combine(dir, "prefs.json");
    string Backup => File1 + ".bak";

    /// <summary>
    /// A missing folder also raises an IOException, so a test that never wrote anything still
    /// disposes quietly.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Round_trip_of_all_three_kinds_with_case_sensitive_keys()
    {
        var s = KeyValueStore.Open(File1);
        s.SetInt("Coins", -7); s.SetInt("coins", 12); s.SetFloat("vol", 0.25f); s.SetString("name", "Ünïcode ★");
        Assert.True(s.SaveAndWait());
        var r = KeyValueStore.Open(File1);
        Assert.Equal(-7, r.GetInt("Coins"));
        Assert.Equal(12, r.GetInt("coins"));
        Assert.Equal(0.25f, r.GetFloat("vol"));
        Assert.Equal("Ünïcode ★", r.GetString("name"));
        Assert.False(r.HasKey("missing"));
        Assert.Equal(5, r.GetInt("name", 5)); // wrong kind reads as the default
        r.DeleteKey("coins");
        Assert.False(r.HasKey("coins"));
    }

    [Fact]
    public void A_save_written_by_the_released_game_reads_and_writes_back_byte_for_byte()
    {
        Directory.CreateDirectory(dir);
        var released = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Engine", "Fixtures", "prefs-written-by-the-released-game.json"));
        File.WriteAllBytes(File1, released);
        GameSettings.Current = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "settings.json"), null);
        using var host = new HeadlessHost(KeyValueStore.Open(File1));
        GameBoot.Install(host.World);
        var s = host.World.Store;
        Assert.Null(s.LoadProblem);
        Assert.Equal(65, s.GetInt("Myconis"));
        // Some values are read through the game's own helpers, so the keys those helpers use must
        // also match the ones in the file.
        Assert.Equal(1, Prefs.GetUnlockedLevel("Classic", 0));
        Assert.Equal(0.3f, s.GetFloat("volume"));
        Assert.Equal("Ünïcode ★ <&> \"q\" \\ é", s.GetString("name"));
        Assert.Equal(27, CPlayerPrefs.GetInt("coins", 0));
        // The defaults passed here differ from the expected values, so a key that wasn't found
        // would fail the test.
        Assert.False(CPlayerPrefs.GetBool("sound_enabled", true));

        s.DeleteKey("Myconis"); s.SetInt("Myconis", 65); // a change, so the same state is written again
        Assert.True(s.SaveAndWait());
        // Comparing bytes also catches a change in entry order, number format or escaping that
        // would still read back to the same values.
        Assert.Equal(released, File.ReadAllBytes(File1));
    }

    /// <summary>
    /// The last name has no arm of its own in the switch below and takes the default one, so a new
    /// name needs its own arm or it would repeat that case.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "truncated", "zeros", "garbage", "edited", "invalid UTF-8", "infinite float", "lone surrogate",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_is_used(string damage)
    {
        var s = KeyValueStore.Open(File1);
        s.SetInt("level", 1); s.SaveAndWait();
        s.SetInt("level", 2); s.SaveAndWait(); // the backup now holds level 1
        var bytes = File.ReadAllBytes(File1);
        byte[] bad = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "zeros" => new byte[bytes.Length],
            "garbage" => "{not json"u8.ToArray(),
            "edited" => EditValue(bytes),
            "invalid UTF-8" => InvalidUtf8(bytes),
            // Too big for a float, so it reads as infinity; the checksum is made to match.
            "infinite float" => FileWith("speed", "f", "1e39", new KeyValueStore.Entry(KeyValueStore.Kind.Float, 0, float.PositiveInfinity, null)),
            _ => FileWith("\\ud800", "s", "\"x\"", new KeyValueStore.Entry(KeyValueStore.Kind.String, 0, 0, "x")),
        };
        File.WriteAllBytes(File1, bad);
        var r = KeyValueStore.Open(File1);
        // Level 1 can only come from the backup: the save file held 2, and empty defaults would
        // give 0.
        Assert.Equal(1, r.GetInt("level"));
        Assert.Equal(StoreLoader.DamagedUsedBackup, r.LoadProblem);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    // A hand edit that keeps the file valid JSON but changes a value.
    static byte[] EditValue(byte[] bytes)
    {
        // The search starts at the kind marker, so the first 2 after it is the value:
        // ["level","i",2] becomes ["level","i",99], while the checksum stays that of the old
        // value.
        var text = Encoding.UTF8.GetString(bytes);
        int at = text.IndexOf("\"i\"", StringComparison.Ordinal);
        int digit = text.IndexOf('2', at);
        return Encoding.UTF8.GetBytes(text[..digit] + "99" + text[(digit + 1)..]);
    }

    // One byte inside the key "level" that no UTF-8 text can hold.
    static byte[] InvalidUtf8(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        int at = Encoding.UTF8.GetString(bytes).IndexOf("\"level\"", StringComparison.Ordinal);
        // Two past the opening quote is the first e of level. The index counts characters but is
        // used as a byte offset, which agrees because the text before the key is ASCII.
        copy[at + 2] = 0xFF;
        return copy;
    }

    /// <summary>
    /// Writes a one-entry file by hand, for content such as an infinite float that SetFloat would
    /// refuse. The value is given twice, as it stands in the file and as the entry the reader would
    /// make of it, because the checksum is taken over the entry.
    /// </summary>
    static byte[] FileWith(string keyJson, string kind, string valueJson, KeyValueStore.Entry entry)
    {
        string check = StoreFormat.Checksum([KeyValuePair.Create(keyJson, entry)]);
        return Encoding.UTF8.GetBytes(
            $"{{\"format\":\"kelvora-store\",\"version\":1,\"entries\":[[\"{keyJson}\",\"{kind}\",{valueJson}]],\"check\":\"{check}\"}}");
    }

    /// <summary>
    /// The state of the save file, the state of the backup, the level then read, and the notice.
    /// With neither file there, as on a first start, nothing was lost and no notice is due.
    /// </summary>
    public static TheoryData<string, string, int, string?> Copies => new()
    {
        { "damaged", "none", 0, StoreLoader.NoGoodCopy },
        { "none", "good", 1, StoreLoader.MissingUsedBackup },
        { "none", "damaged", 0, StoreLoader.NoGoodCopy },
        { "none", "none", 0, null },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Without_a_good_save_file_the_backup_or_empty_defaults_are_used_and_the_player_is_told(string main, string backup, int level, string? told)
    {
        Directory.CreateDirectory(dir);
        var s = KeyValueStore.Open(File1);
        s.SetInt("level", 1); s.SaveAndWait();
        // A single save has made no backup yet, so the name is free for the copy, and the rows
        // with "none" have nothing to delete.
        if (backup == "good") File.Copy(File1, Backup);
        if (backup == "damaged") File.WriteAllBytes(Backup, new byte[64]);
        if (main == "damaged") File.WriteAllBytes(File1, new byte[64]);
        else File.Delete(File1);

        var r = KeyValueStore.Open(File1);
        Assert.Equal(level, r.GetInt("level"));
        // The count shows that no other entry slipped in from a damaged copy.
        Assert.Equal(level == 0 ? 0 : 1, r.Count);
        Assert.Equal(told, r.LoadProblem);
    }

    [Theory]
    [InlineData("partial")]
    [InlineData("temp-written")]
    [InlineData("backup-made")]
    public void A_flush_killed_at_any_step_leaves_the_old_or_the_new_content_never_a_mix(string step)
    {
        var s = KeyValueStore.Open(File1);
        // Both keys get the same number in each save, so a file mixed from two saves would show as
        // a differing from b.
        s.SetInt("a", 1); s.SetInt("b", 1); s.SaveAndWait();
        s.SetInt("a", 2); s.SetInt("b", 2);
        s.FlushFault = at => { if (at == step) throw new IOException("killed"); };
        s.SaveAndWait();
        var r = KeyValueStore.Open(File1);
        int a = r.GetInt("a"), b = r.GetInt("b");
        Assert.Equal(a, b);
        Assert.Contains(a, new[] { 1, 2 });
    }

    /// <summary>
    /// A kill, unlike a failed write, leaves its temp file behind: at each step
    /// the next start takes the newest whole copy, and a temp file no write is
    /// still making is cleaned away.
    /// </summary>
    [Theory]
    [InlineData("partial", 1)]
    [InlineData("temp-written", 2)]
    [InlineData("backup-made", 2)]
    public void A_write_killed_at_any_step_starts_again_on_the_newest_whole_copy_without_a_notice(string step, int level)
    {
        // A half-written temp file can't be used, so "partial" falls back to level 1. From
        // "temp-written" on the temp file is whole and holds the newer level 2.
        var s = KeyValueStore.Open(File1);
        s.SetInt("level", 1); s.SaveAndWait();
        s.SetInt("level", 2);
        var left = new List<string>();
        s.FlushFault = at =>
        {
            if (at != step) return;
            // What the kill leaves: the temp file as it stood; the failed write then removes its own.
            foreach (var temp in Directory.GetFiles(dir, SafeFileWriter.TempPattern("prefs.json")))
            {
                // Read past the writer's own lock on the file, as a kill leaves it.
                File.WriteAllBytes(temp + ".left", SafeFileReader.Read(temp, KeyValueStore.MaxFileBytes).Bytes);
                left.Add(temp);
            }
            throw new IOException("killed");
        };
        Assert.False(s.SaveAndWait());
        // Also proves that the hook was reached: a step name that never came up would leave the
        // list empty.
        Assert.Single(left);
        foreach (var temp in left)
        {
            // The copy gets the temp file's name back only now, because the failing writer has
            // just deleted the file of that name.
            File.Move(temp + ".left", temp);
            // An hour old: a half-written temp file from then is no write still going on.
            if (step == "partial") File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddHours(-1));
        }

        var r = KeyValueStore.Open(File1);
        Assert.Equal(level, r.GetInt("level"));
        Assert.Null(r.LoadProblem);
        Assert.Empty(Directory.GetFiles(dir, SafeFileWriter.TempPattern("prefs.json")));
        // With the temp file gone, a second start giving the same level shows that the recovered
        // content is in the save file itself.
        Assert.Equal(level, KeyValueStore.Open(File1).GetInt("level"));
        if (step == "backup-made") Assert.Equal(1, KeyValueStore.Open(Backup).GetInt("level"));
    }

    public static TheoryData<string> Unstorable => new()
    {
        "infinity", "NaN", "long text", "lone surrogate", "long key",
    };

    [Theory]
    [MemberData(nameof(Unstorable))]
    public void A_value_no_save_could_hold_is_refused_and_later_saves_still_work(string what)
    {
        var s = KeyValueStore.Open(File1);
        // Good values come first, so the test can tell a refusal that keeps the old value from one
        // that clears it.
        s.SetFloat("x", 1.5f); s.SetString("t", "ok");
        string longKey = new('k', KeyValueStore.MaxKeyLength + 1);
        switch (what)
        {
            case "infinity": s.SetFloat("x", float.PositiveInfinity); break;
            case "NaN": s.SetFloat("x", float.NaN); break;
            case "long text": s.SetString("t", new string('a', KeyValueStore.MaxStringLength + 1)); break;
            case "lone surrogate": s.SetString("t", "a\ud800b"); break;
            default: s.SetInt(longKey, 1); break;
        }
        s.SetInt("after", 1);
        Assert.True(s.SaveAndWait());

        var r = KeyValueStore.Open(File1);
        Assert.Null(r.LoadProblem);
        Assert.Equal(1.5f, r.GetFloat("x"));
        Assert.Equal("ok", r.GetString("t"));
        Assert.False(r.HasKey(longKey));
        Assert.Equal(1, r.GetInt("after"));
    }

    [Fact]
    public void A_store_filled_to_its_limit_writes_a_file_it_can_read_again()
    {
        var s = KeyValueStore.Open(File1);
        // Text the writer must escape, so the file is several times the characters.
        string big = string.Concat(Enumerable.Repeat("é<a>", KeyValueStore.MaxStringLength / 4));
        // Counts the accepted texts. Each is at most MaxStringLength long, so none is refused for
        // its own length. A refused one leaves Count as it was, and ending below 200 means the
        // store's total limit was met.
        int stored = 0;
        for (int i = 0; i < 200 && s.Count == stored; i++)
        {
            s.SetString("big" + i, big);
            if (s.Count > stored) stored++;
        }
        Assert.InRange(stored, 2, 199); // the limit was reached, and not at once
        Assert.True(s.SaveAndWait());
        Assert.True(new FileInfo(File1).Length <= KeyValueStore.MaxFileBytes);

        var r = KeyValueStore.Open(File1);
        Assert.Null(r.LoadProblem);
        Assert.Equal(stored, r.Count);
        // Shrinking stays allowed at the limit.
        r.SetString("big0", "small");
        Assert.Equal("small", r.GetString("big0"));
    }
}
