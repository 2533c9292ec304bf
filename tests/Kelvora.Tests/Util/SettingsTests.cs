/*
 * Loads the shipped settings with a player's file over them, and checks which values win, what is
 * logged, and what this means in play. WithUserFile writes the file into a folder of the test's
 * own and empties the log just before loading, so the entries read afterwards come from that load.
 * Tests that play a game put the result into GameSettings.Current, which is shared by the whole
 * process; Dispose puts the earlier one back.
 */
using System.Text.Json;
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Util;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Read when xUnit builds the instance it makes for each test, so before the test body can
    /// replace Current.
    /// </summary>
    readonly GameSettings before = GameSettings.Current;
    readonly string dir = Directory.CreateTempSubdirectory("kelvora-settings-").FullName;

    public void Dispose()
    {
        GameSettings.Current = before;
        Directory.Delete(dir, true);
    }

    static string ShippedPath => Path.Combine(GamePaths.ContentDir, "settings.json");

    /// <summary>The shipped settings with a player's settings.json laid over them, as the game loads them.</summary>
    GameSettings WithUserFile(string json)
    {
        var user = Path.Combine(dir, "settings.json");
        File.WriteAllText(user, json);
        Log.ClearRecent();
        return GameSettings.Load(ShippedPath, user);
    }

    /// <summary>
    /// Each row holds a key, the player's value as JSON text, and the shipped value expected to
    /// stay. The type of the last picks the getter in the test; null stands for a setting that must
    /// stay absent.
    /// </summary>
    public static TheoryData<string, string, object> OutOfRange => new()
    {
        { "game.skipLevelCost", "-100", 10 },
        { "game.skipLevelCost", "0", 10 },
        { "game.skipLevelCost", "\"1e9\"", 10 },
        { "game.interstitialAdPeriod", "-1", 2 },
        { "ads.sample.videoSeconds", "1e39", 5f },
        { "ads.sample.videoSeconds", "0.5", 5f },
        { "ads.sample.noFill", "\"yes\"", false },
        { "desktop.activityDelayFrames", "100000", null! },
        { "app.storeDetailsUrl", "\"javascript:alert(1)\"", "https://play.google.com/store/apps/details" },
        { "app.packageId", "\"../../etc\"", "com.kelvora.roadslide" },
        { "ads.javaPackage", "\"com.kelvora.adbridge\\n\"", "com.kelvora.adbridge" },
        { "stats.key", "\"two words\"", "0f1e2d3c4b5a69788796a5b4c3d2e1f0" },
        { "game.facebookPageID", "null", "104729385612345" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_its_range_is_logged_and_the_shipped_value_stays(string key, string json, object shipped)
    {
        // With two dollar signs only doubled braces insert a value, so the single ones stay part
        // of the JSON: the first row gives { "game.skipLevelCost": -100 }.
        var settings = WithUserFile($$"""{ "{{key}}": {{json}} }""");
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text.StartsWith($"Settings: \"{key}\" in ") && l.text.Contains(" should be "));
        // Each fallback differs from the expected value, so a setting that went missing cannot
        // pass. A null matches no type pattern and lands in the default case.
        switch (shipped)
        {
            case int i: Assert.Equal(i, settings.GetInt(key, -12345)); break;
            case float f: Assert.Equal(f, settings.GetFloat(key, -1f)); break;
            case bool b: Assert.Equal(b, settings.GetBool(key, !b)); break;
            case string s: Assert.Equal(s, settings.GetString(key, "")); break;
            default: Assert.False(settings.Has(key)); break;
        }
    }

    [Fact]
    public void Values_in_range_from_the_player_are_taken()
    {
        var settings = WithUserFile("""{ "game.skipLevelCost": 25, "ads.sample.videoSeconds": 2.5, "app.moreGamesUrl": "https://example.org/more", "game.iosAppID": "" }""");
        // This also covers the empty app ID, which has no check of its own below: an empty text is
        // allowed there.
        Assert.DoesNotContain(Log.Recent(), l => l.level == LogLevel.Error);
        Assert.Equal(25, settings.GetInt("game.skipLevelCost", 0));
        Assert.Equal(2.5f, settings.GetFloat("ads.sample.videoSeconds", 0));
        Assert.Equal("https://example.org/more", settings.GetString("app.moreGamesUrl", ""));
    }

    [Fact]
    public void A_negative_skip_price_from_the_player_is_not_asked_nor_paid()
    {
        // Made current before the session opens, so the game runs on these settings from its
        // start.
        GameSettings.Current = WithUserFile("""{ "game.skipLevelCost": -100 }""");
        using var s = GameSession.Open(Sliding(), world: 0, levelIndex: 3, prepare: store =>
        {
            store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 3);
            CurrencyController.SetBalance(30);
        });
        s.Player.Click("Skip");
        // Being idle is not enough, as the animator must also have begun its state; the click on
        // Yes then meets a dialog at rest.
        s.Player.RunUntil(() => DialogController.instance?.current is SkipLevelDialog d && d.IsIdle() && d.anim!.StateTime > 0, 120, "skip dialog at rest");
        Assert.Equal("Skip this level for 10 rubies?", s.Player.TextOf("SkipLevelDialog/Panel/Message"));
        s.Player.Click("SkipLevelDialog/Panel/Yes");
        s.Host.StepSeconds(1);
        // 30 rubies less the shipped price of 10 leave 20. Taking off -100 would have given 130.
        Assert.Equal(20, CurrencyController.GetBalance());
    }

    static Level Sliding() => SlidingTests.Layout();

    [Fact]
    public void The_player_cannot_change_the_salts_so_stored_rubies_stay_readable()
    {
        // Rubies saved with the shipped salts.
        GameSettings.Current = GameSettings.Load(ShippedPath, null);
        // One store serves both hosts, so the settings are all that changes between writing and
        // reading.
        var store = KeyValueStore.InMemory();
        using (var host = new HeadlessHost(store))
        {
            GameBoot.Install(host.World);
            CPlayerPrefs.SetInt("coins", 77);
        }

        GameSettings.Current = WithUserFile("""{ "protectedStore.salt": 1, "protectedStore.derivationSalt": "00000000000000000000000000" }""");
        // One error for each of the two salts; a count of 1 would mean that one was let through
        // unnoticed.
        Assert.Equal(2, Log.Recent().Count(l => l.level == LogLevel.Error && l.text.Contains("cannot be changed in")));
        using var again = new HeadlessHost(store);
        // Installed only after the player's file became current, so the store is read under the
        // settings that tried to change the salts.
        GameBoot.Install(again.World);
        // The fallback is 0, so 77 can only come from the entry saved earlier.
        Assert.Equal(77, CPlayerPrefs.GetInt("coins", 0));
    }

    [Fact]
    public void Every_shipped_setting_has_a_rule_and_keeps_it()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ShippedPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            Assert.True(SettingRules.Known.ContainsKey(p.Name), $"\"{p.Name}\" has no rule in SettingRules");
            // Problem returns null for a value that keeps its rule, and a description otherwise.
            Assert.Null(SettingRules.Problem(p.Name, p.Value));
        }
    }
}
