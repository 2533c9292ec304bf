/*
 * Feeds random player files and single values into the merge over the shipped settings, and uses
 * SettingRules to judge what comes out. The first property takes whole files, broken ones
 * included, and checks each known setting afterwards. The second takes one key and one value, and
 * asks that the value is used exactly when the rules find no problem with it. Each sample starts
 * from newly parsed shipped settings, so none sees another's merge.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Util;

/// <summary>The settings against any player's file: each setting ends up as the shipped value, the default, or a valid value.</summary>
public sealed class SettingsPropertyTests
{
    static readonly string shippedText = File.ReadAllText(Path.Combine(GamePaths.ContentDir, "settings.json"));
    /// <summary>
    /// The extra key has no entry among the known rules, so the merge also meets a name it does not
    /// know.
    /// </summary>
    static readonly string[] keys = SettingRules.Known.Keys.Append("some.unknown.key").ToArray();
    /// <summary>
    /// Keys that only the shipped file may set are left out: there even a value that fits the rule
    /// is not taken from the player.
    /// </summary>
    static readonly string[] playerKeys = keys.Where(k => !SettingRules.ShippedOnly.Contains(k)).ToArray();

    /// <summary>JSON values of every kind, near and far from what settings hold.</summary>
    static readonly Gen<string> values = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int[-5, 2000].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1e400"),
        Gen.OneOf(Gen.Const("true"), Gen.Const("false"), Gen.Const("null"), Gen.Const("[]"), Gen.Const("{}"), Gen.Const("[1,2]"), Gen.Const("{\"a\":1}"),
            Gen.Const("\"\\uD800\""), Gen.Const("\"ok\\uDC00\"")),
        Gen.String.Select(s => JsonSerializer.Serialize(s)),
        Gen.OneOf(Gen.Const("com.example.game"), Gen.Const("https://example.org/x"), Gen.Const("ftp://example.org"), Gen.Const("00112233445566778899aabbcc"),
            Gen.Const("4b656c766f72612e73616c742"), Gen.Const("12"), Gen.Const(""), Gen.Const("a b"), Gen.Const("x\n"))
            .Select(s => JsonSerializer.Serialize(s)));

    /// <summary>
    /// Weights of 6, 1, 1 and 1 make two thirds of the files objects of up to 12 pairs, in which a
    /// key may come twice. The rest are an object whose key holds half a surrogate pair, arbitrary
    /// text, and jumbles of the characters JSON is written with.
    /// </summary>
    static readonly Gen<string> userFiles = Gen.Frequency(
        (6, Gen.Select(Gen.Int[0, keys.Length - 1], values).Array[0, 12]
            .Select(pairs => "{" + string.Join(",", pairs.Select(p => JsonSerializer.Serialize(keys[p.Item1]) + ":" + p.Item2)) + "}")),
        (1, values.Select(v => "{\"bad\\uD800key\":" + v + "}")),
        (1, Gen.String),
        (1, Gen.Char["{}[]\":,0123456789.eE-+ tfnrulas"].Array[0, 60].Select(c => new string(c))));

    [Fact]
    public void Any_player_file_leaves_every_setting_shipped_default_or_valid() =>
        userFiles.Sample(json =>
        {
            var settings = GameSettings.FromJson(shippedText);
            // Must not throw, whatever the text is; an exception fails the sample.
            settings.MergeUserJson(json);
            using var shipped = JsonDocument.Parse(shippedText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            foreach (var (key, _) in SettingRules.Known)
            {
                if (!settings.TryGetRaw(key, out var value)) continue; // the built-in default applies
                Assert.True(SettingRules.Problem(key, value) == null, $"\"{key}\" holds {value.GetRawText()}");
                // Compared as raw text, so even another spelling of the same number would fail.
                // GetProperty throws if the shipped file lacks the key, so one that came from the
                // player alone fails too.
                if (SettingRules.ShippedOnly.Contains(key))
                    Assert.Equal(shipped.RootElement.GetProperty(key).GetRawText(), value.GetRawText());
            }
        }, iter: 3000, threads: 1);

    [Fact]
    public void A_valid_value_from_the_player_is_the_one_used() =>
        Gen.Select(Gen.Int[0, playerKeys.Length - 1], values).Sample((index, json) =>
        {
            string key = playerKeys[index];
            var settings = GameSettings.FromJson(shippedText);
            settings.MergeUserJson("{" + JsonSerializer.Serialize(key) + ":" + json + "}");
            using var given = JsonDocument.Parse(Encoding.UTF8.GetBytes(json));
            // A value spelled like the shipped one counts as taken even if the merge did nothing.
            // The sides still agree, since shipped values keep their rules.
            bool taken = settings.TryGetRaw(key, out var value) && value.GetRawText() == given.RootElement.GetRawText();
            bool valid = SettingRules.Problem(key, given.RootElement) == null;
            Assert.Equal(valid, taken);
        }, iter: 3000, threads: 1);
}
