using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "kelvora-store-" + Guid.NewGuid().ToString("N"));
    string File1 => Path.Combine(dir, "prefs.json");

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

    public static IEnumerable<object[]> Damage => new[]
    {
        new object[] { "truncated" }, new object[] { "zeros" }, new object[] { "garbage" }, new object[] { "edited" },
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
            _ => EditValue(bytes),
        };
        File.WriteAllBytes(File1, bad);
        var r = KeyValueStore.Open(File1);
        Assert.Equal(1, r.GetInt("level"));
        Assert.NotNull(r.LoadProblem);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    // A hand edit that keeps the file valid JSON but changes a value.
    static byte[] EditValue(byte[] bytes)
    {
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        int at = text.IndexOf("\"i\"", StringComparison.Ordinal);
        int digit = text.IndexOf('2', at);
        return System.Text.Encoding.UTF8.GetBytes(text[..digit] + "99" + text[(digit + 1)..]);
    }

    [Fact]
    public void With_no_good_copy_the_game_starts_from_empty_defaults()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(File1, new byte[64]);
        var r = KeyValueStore.Open(File1);
        Assert.Equal(0, r.Count);
        Assert.NotNull(r.LoadProblem);
    }

    [Theory]
    [InlineData("partial")]
    [InlineData("temp-written")]
    [InlineData("backup-made")]
    public void A_flush_killed_at_any_step_leaves_the_old_or_the_new_content_never_a_mix(string step)
    {
        var s = KeyValueStore.Open(File1);
        s.SetInt("a", 1); s.SetInt("b", 1); s.SaveAndWait();
        s.SetInt("a", 2); s.SetInt("b", 2);
        s.FlushFault = at => { if (at == step) throw new IOException("killed"); };
        s.SaveAndWait();
        var r = KeyValueStore.Open(File1);
        int a = r.GetInt("a"), b = r.GetInt("b");
        Assert.Equal(a, b);
        Assert.Contains(a, new[] { 1, 2 });
    }
}
