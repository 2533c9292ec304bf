/*
 * Checks how CPlayerPrefs turns typed values into what the game's KeyValueStore holds, and how it
 * reads them back. The tests write through CPlayerPrefs and look at the raw store, or put raw
 * entries in the store and read them through CPlayerPrefs. Settings, switches, salt and log are
 * static and so shared between tests, which is why a test that uses the store starts with Fresh.
 * Calling Fresh a second time within a test stands for starting a new game.
 */
using System.Globalization;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Persistence;

public class CPlayerPrefsTests
{
    static KeyValueStore Fresh(GameSettings? settings = null)
    {
        // The settings go in before the world is installed, and the log is cleared last, so a test
        // sees only what its own calls log.
        GameSettings.Current = settings ?? new GameSettings();
        var host = new HeadlessHost();
        GameBoot.Install(host.World);
        Log.ClearRecent();
        return host.World.Store;
    }

    static GameSettings Shipped() =>
        GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", "settings.json"), null);

    // Pinned stored forms: if one of these changes, every existing save becomes unreadable.
    [Theory]
    [InlineData("built-in")]
    [InlineData("shipped")]
    [InlineData("bad derivation salt")]
    public void The_stored_form_is_pinned(string which)
    {
        // All three settings must lead to the same stored texts: the salt that is not hex has to
        // fall back to the built-in one. The last arm serves "built-in".
        var settings = which switch
        {
            "shipped" => Shipped(),
            "bad derivation salt" => GameSettings.FromJson("""{ "protectedStore.derivationSalt": "not-hex" }"""),
            _ => new GameSettings(),
        };
        var store = Fresh(settings);
        CPlayerPrefs.SetInt("coins", 15);
        CPlayerPrefs.SetBool("sound_enabled", true);
        Assert.Equal("OBsklPdVtx27qHMHQiKrCQ==", store.GetString("coins"));
        Assert.Equal("swVdnLUKiGEQyEr9fVLAdQ==", store.GetString("sound_enabled"));
        Assert.Equal(15, CPlayerPrefs.GetInt("coins", 0));
        // Fresh cleared the log after the settings were parsed, so this error has to come from the
        // writes or reads above.
        if (which == "bad derivation salt")
            Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text.Contains("protectedStore.derivationSalt"));
    }

    [Fact]
    public void The_shipped_salts_are_the_built_in_ones()
    {
        // A game on built-in settings and one on the shipped file must write the same form; if the
        // salts drifted apart, saves from one would not read in the other.
        var shipped = Shipped();
        Assert.Equal(ProtectedStoreSettings.DefaultSalt, shipped.GetInt(ProtectedStoreSettings.SaltKey, 0));
        Assert.Equal(ProtectedStoreSettings.DefaultDerivationSaltHex, shipped.GetString(ProtectedStoreSettings.DerivationSaltKey, ""));
    }

    [Fact]
    public void A_value_has_one_stored_text_per_key_and_different_keys_give_different_texts()
    {
        var store = Fresh();
        CPlayerPrefs.SetInt("a", 5);
        string first = store.GetString("a");
        // Writing 6 in between makes the second 5 a real rewrite, not text left over from the
        // first.
        CPlayerPrefs.SetInt("a", 6);
        CPlayerPrefs.SetInt("a", 5);
        Assert.Equal(first, store.GetString("a"));
        Assert.NotEqual("5", first);
        // Only the exception matters here: the call throws, and so fails the test, when the text
        // is not Base64.
        Convert.FromBase64String(first);
        CPlayerPrefs.SetInt("b", 5);
        Assert.NotEqual(first, store.GetString("b"));
        Assert.Equal(5, CPlayerPrefs.GetInt("a"));
    }

    public static TheoryData<bool> MaskingOffAndOn => new() { false, true };

    [Theory]
    [MemberData(nameof(MaskingOffAndOn))]
    public void Every_kind_reads_back_what_was_written(bool masking)
    {
        Fresh();
        CPlayerPrefs.useXor(masking);
        // The list does not hold the fallback 42, so a read that failed and fell back cannot pass.
        foreach (int v in new[] { int.MinValue, int.MinValue + 1, -123456789, -1, 0, 1, 15, 0x55555555, int.MaxValue - 1, int.MaxValue })
        {
            CPlayerPrefs.SetInt("n", v);
            Assert.Equal(v, CPlayerPrefs.GetInt("n", 42));
        }
        // 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold, so a detour
        // through double would show here.
        foreach (long v in new[] { long.MinValue, -1L, 0L, 9_007_199_254_740_993L, long.MaxValue })
        {
            CPlayerPrefs.SetLong("l", v);
            Assert.Equal(v, CPlayerPrefs.GetLong("l"));
        }
        foreach (float v in new[] { float.MinValue, -0.1f, 0f, 1.5f, 3.4028235E+38f, float.Epsilon })
        {
            CPlayerPrefs.SetFloat("f", v);
            Assert.Equal(v, CPlayerPrefs.GetFloat("f"));
        }
        CPlayerPrefs.SetBool("b", false);
        Assert.False(CPlayerPrefs.GetBool("b", true));
        CPlayerPrefs.SetBool("b", true);
        Assert.True(CPlayerPrefs.GetBool("b", false));

        var rng = new Random(masking ? 2 : 1);
        // Lone or swapped surrogates are not valid Unicode and UTF-8 encoding would replace them,
        // so these texts pass only if each 16-bit char is kept as it is.
        var texts = new List<string> { "", "\0", "hello", "红宝石 💎", "\uD800", "\uDFFF\uD800x", new string('\uFFFF', 3) };
        for (int n = 0; n < 40; n++)
        {
            var chars = new char[rng.Next(1, 24)];
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)rng.Next(0, 0x10000);
            texts.Add(new string(chars));
        }
        foreach (var t in texts)
        {
            CPlayerPrefs.SetString("s", t);
            Assert.Equal(t, CPlayerPrefs.GetString("s", "default"));
        }
    }

    [Fact]
    public void Masking_changes_the_plain_value_and_an_absent_key_still_gives_the_default_exactly()
    {
        var store = Fresh();
        // With encryption off the store holds the bare masked int, which the formula below can be
        // compared with directly.
        CPlayerPrefs.useRijndael(false);
        CPlayerPrefs.useXor(true);
        Assert.Equal(-7, CPlayerPrefs.GetInt("missing", -7));
        Assert.Equal("dflt", CPlayerPrefs.GetString("missing", "dflt"));

        CPlayerPrefs.SetInt("k", 15);
        // The mask x is the salt plus the key's char code, wrapping on overflow. If x were 6, p
        // would be 6 & 12 = 4 and 15 would be stored as (4 + 15) ^ 6 = 21; the way back is (21 ^
        // 6) - 4 = 15.
        int x = unchecked(CPlayerPrefs.salt + 'k');
        int p = x & (x << 1);
        Assert.Equal(unchecked((p + 15) ^ x), store.GetInt("k"));
        Assert.Equal(15, CPlayerPrefs.GetInt("k"));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_reads_as_true(int stored, bool expected)
    {
        Fresh();
        CPlayerPrefs.SetInt("flag", stored);
        // The fallback is the opposite of the expected answer, so 2, 0 and -1 must really read as
        // false and not merely fall back.
        Assert.Equal(expected, CPlayerPrefs.GetBool("flag", !expected));
        Assert.True(CPlayerPrefs.GetBool("absent", true));
        Assert.False(CPlayerPrefs.GetBool("absent", false));
    }

    [Fact]
    public void Doubles_are_plain_round_trip_text_in_any_locale()
    {
        var store = Fresh();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A locale with a decimal comma and an odd minus sign.
            var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // Text made with this culture would show -3 as "~3" and 1.5 as "1,5", so the checks
            // below fail if any of these conversions follows the current culture.
            odd.NumberFormat.NumberDecimalSeparator = ",";
            odd.NumberFormat.NegativeSign = "~";
            CultureInfo.CurrentCulture = odd;
            CPlayerPrefs.SetInt("neg", -3);
            Assert.Equal("-3", CPlayerPrefs.decrypt("neg"));
            CPlayerPrefs.SetDouble("out_game_time", 1.5);
            // Doubles go into the store unprotected, so the raw text is readable; the int and the
            // float in this test have to go through decrypt.
            Assert.Equal("1.5", store.GetString("out_game_time"));
            CPlayerPrefs.SetDouble("t", 1723456789.123456789);
            Assert.Equal(1723456789.123456789, CPlayerPrefs.GetDouble("t"));
            // 0.1 + 0.2 is 0.30000000000000004, which needs 17 digits; text cut to 15 would come
            // back as 0.3.
            Assert.Equal(0.1 + 0.2, CPlayerPrefs.StringToDouble(CPlayerPrefs.DoubleToString(0.1 + 0.2)));
            CPlayerPrefs.SetFloat("f", 2.25f);
            Assert.Equal("2.25", CPlayerPrefs.decrypt("f"));
        }
        finally { CultureInfo.CurrentCulture = before; }
        Assert.Equal(7.25, CPlayerPrefs.GetDouble("absent", 7.25));
        // A key that is present but holds no number reads as 0 and the default 9 is ignored; the
        // absent key above does give its default.
        store.SetString("empty", "");
        Assert.Equal(0, CPlayerPrefs.GetDouble("empty", 9));
    }

    [Theory]
    [InlineData("not base64", "@@not*base64@@")]
    [InlineData("bad padding", "AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("wrong length", "AAAA")]
    [InlineData("empty", "")]
    [InlineData("not a number", null)]
    public void A_damaged_value_reads_as_the_default_with_one_warning_naming_the_key(string what, string? stored)
    {
        var store = Fresh();
        // A null case writes a well-formed protected text that is no number, so decoding succeeds
        // and the failure comes from parsing; the other cases break before that.
        if (stored != null) store.SetString("coins", stored);
        else CPlayerPrefs.SetString("coins", "SECRET-abc");
        Log.ClearRecent();

        Assert.Equal(15, CPlayerPrefs.GetInt("coins", 15));
        Assert.Equal(99L, CPlayerPrefs.GetLong("coins", 99));
        Assert.True(CPlayerPrefs.GetBool("coins", true));

        var warnings = Log.Recent().Where(l => l.level == LogLevel.Warning && l.text.StartsWith("Protected store")).ToList();
        Assert.Equal(3, warnings.Count); // one per read
        Assert.All(warnings, w => Assert.Contains("\"coins\"", w.text));
        // Warnings may name the key but must not give away the stored or the plain text. The
        // length check is needed because every string contains the empty one.
        Assert.DoesNotContain(warnings, w => w.text.Contains("SECRET") || (stored is { Length: > 0 } && w.text.Contains(stored)));
        _ = what;
    }

    [Fact]
    public void A_protected_key_holding_a_plain_number_reads_as_the_default()
    {
        var store = Fresh();
        store.SetInt("sound_enabled", 1);
        Assert.True(CPlayerPrefs.GetBool("sound_enabled", true));
        // The fallback 3 differs from the raw 1, which shows that the unprotected number is not
        // taken over.
        Assert.Equal(3, CPlayerPrefs.GetInt("sound_enabled", 3));
    }

    [Fact]
    public void Hashed_keys_are_the_md5_text_of_the_key()
    {
        var store = Fresh();
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", CPlayerPrefs.hashSum("abc"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", CPlayerPrefs.hashSum(""));
        // From here on each call must hash the key first, HasKey and DeleteKey included, or the
        // entry written under the hash would not be found again.
        CPlayerPrefs._useHashKey = true;
        CPlayerPrefs.SetInt("abc", 3);
        Assert.True(store.HasKey("900150983cd24fb0d6963f7d28e17f72"));
        Assert.False(store.HasKey("abc"));
        Assert.True(CPlayerPrefs.HasKey("abc"));
        Assert.Equal(3, CPlayerPrefs.GetInt("abc"));
        CPlayerPrefs.DeleteKey("abc");
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void A_new_game_puts_the_switches_back()
    {
        var store = Fresh();
        CPlayerPrefs.useRijndael(false);
        CPlayerPrefs.useXor(true);
        CPlayerPrefs._useHashKey = true;
        CPlayerPrefs.setSalt(1);
        store = Fresh();
        // The pinned text comes out only if encryption, masking and salt are back as they were,
        // and it is found under "coins" only if key hashing is off again.
        CPlayerPrefs.SetInt("coins", 15);
        Assert.Equal("OBsklPdVtx27qHMHQiKrCQ==", store.GetString("coins"));
    }
}
