/*
 * Checks what the game sends out while it starts: the order, arguments and timing of the bridge
 * calls, the wait for the activity, the statistics and analytics set-up, and the call log on disk.
 * Two records are compared: the recorder holds raw arguments in memory, while the log file holds
 * one JSON object a line with identifiers masked. AdsTestGame clears the recent log before
 * installing the game, so exact counts of log lines cover this run only.
 */
using System.Text.Json;
using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.StandIns;
using Xunit;

namespace Kelvora.Tests.Ads;

public class LaunchSequenceTests
{
    [Fact]
    public void A_normal_start_sends_the_bridge_calls_in_order_with_their_arguments_and_registers_a_second_later()
    {
        using var game = new AdsTestGame();
        // Long enough for the one-second wait before the units and for their answers, which the
        // loaded flags at the end depend on.
        game.Player.StepSeconds(2.5f);

        var bridge = game.Calls.Calls.Where(c => c.cls == AdsTestGame.Bridge).ToList();
        // Five start-up calls, then eight units: two banners, three rewarded, three interstitials.
        // Matching the whole list also fixes the count at 13, which the index-by-index comparison
        // below relies on.
        Assert.Equal(new[]
        {
            "<init>", "setContext", "initAdMobSdk", "initFaceBookSdk", "initIronSourceSdk",
            "initBanner", "initBanner", "initRewardAd", "initRewardAd", "initRewardAd",
            "initInterPage", "initInterPage", "initInterPage",
        }, bridge.Select(c => c.method));

        string S(string k) => AdsTestGame.Setting(k);
        string key = S("ads.ironsrcAppkey");
        // Runs parallel to the method list above. The null at index 1 skips setContext, whose
        // first argument is a live activity object and is checked by type further down.
        var expectedArgs = new object?[][]
        {
            new object?[0], null!, new object?[0], new object?[0], new object?[] { key },
            new object?[] { 0, S("ads.admobBanner") }, new object?[] { 1, S("ads.facebookBanner") },
            new object?[] { 0, S("ads.admobReward") }, new object?[] { 1, S("ads.facebookReward") }, new object?[] { 6, key },
            new object?[] { 0, S("ads.admobInSert") }, new object?[] { 1, S("ads.facebookInsert") }, new object?[] { 6, key },
        };
        for (int i = 0; i < bridge.Count; i++)
            if (expectedArgs[i] != null) Assert.Equal(expectedArgs[i], bridge[i].args);

        var setContext = bridge[1].args;
        Assert.IsType<GameActivity>(setContext[0]);
        Assert.Equal(false, setContext[1]);
        // The key goes out three times: to initIronSourceSdk and to the two unit calls with number
        // 6. The count spans the recorded calls of every class, so a key handed to another one
        // would fail here.
        Assert.Equal(3, game.Calls.Calls.SelectMany(c => c.args).Count(a => Equals(a, key)));

        // Index 4 is initIronSourceSdk, the last network, and index 5 the first initBanner. The
        // 0.05 s above one second leaves room for the wait to end on a frame, and the check after
        // it requires all eight units to share one game time.
        double networksAt = bridge[4].time, unitsAt = bridge[5].time;
        Assert.InRange(unitsAt - networksAt, 1.0, 1.05);
        Assert.All(bridge.Skip(5), c => Assert.Equal(unitsAt, c.time));

        var ads = NewAdsManager.Instance!;
        Assert.True(ads.AdmobVideoLoaded && ads.FaceBookVideoLoaded && ads.IronVideoLoaded);
        Assert.True(ads.AdmobInterstitialLoaded && ads.FacebookInterstitialLoaded && ads.IronInterstitialLoaded);
        Assert.True(AndroidHelper.Ins!.InitFinished);
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text == "初始化广告");
    }

    [Fact]
    public void Context_null_is_logged_every_frame_until_the_activity_exists_and_no_network_starts_before_it()
    {
        // With a delay of 8 frames, five steps give five "Context = null" lines and only the
        // constructor call. The later total of exactly 8 shows that the line stops once the
        // activity is there.
        using var game = new AdsTestGame(s => s.Set("desktop.activityDelayFrames", 8));
        game.Player.StepFrames(5);
        Assert.Equal(5, AdsTestGame.Count("Context = null"));
        Assert.Equal(new[] { "<init>" }, game.Calls.MethodsOf(AdsTestGame.Bridge));
        Assert.False(AndroidHelper.Ins!.InitFinished);

        game.Player.RunUntil(() => AndroidHelper.Ins.InitFinished, 20, "bridge given the activity");
        Assert.Equal(8, AdsTestGame.Count("Context = null"));
        Assert.All(Log.Recent().Where(l => l.text.StartsWith("Context")), l => Assert.Equal(LogLevel.Error, l.level));
        var found = Log.Recent().Where(l => l.text.StartsWith("Context != null=================")).ToList();
        Assert.Equal(2, found.Count); // once by the check, once before "setContext"
        Assert.EndsWith(AndroidHelper.Ins.Context!.ToString(), found[0].text);
        Assert.Equal(new[] { "<init>", "setContext", "initAdMobSdk", "initFaceBookSdk", "initIronSourceSdk" },
            game.Calls.MethodsOf(AdsTestGame.Bridge));
    }

    [Fact]
    public void Analytics_and_statistics_start_with_their_keys_and_the_analytics_log_goes_off_after_the_marker_line()
    {
        using var game = new AdsTestGame();
        game.Player.StepFrames(3);

        var stats = game.Calls.Calls.Where(c => c.cls == AdSettings.StatsClass).ToList();
        Assert.Equal(new[] { "<init>", "init" }, stats.Select(c => c.method));
        Assert.Equal(new object?[] { AdsTestGame.Setting("stats.key"), false }, stats[1].args);
        Assert.IsType<LaunchActivity>(ZqMobile.InsTance!.zqmobileSdk!.Target);

        // Analytics calls are read back from the log file, not the recorder, so the app key is
        // compared in its masked form.
        var lines = File.ReadAllLines(game.CallLogPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var analytics = lines.Where(l => l.GetProperty("class").GetString() == DesktopAnalyticsClient.ClassName).ToList();
        Assert.Equal(new[] { "init", "setLogEnabled" }, analytics.Select(l => l.GetProperty("method").GetString()));
        var init = analytics[0].GetProperty("args");
        Assert.Equal(IdMask.Mask(AdsTestGame.Setting("analytics.appKey")), init[0].GetString());
        Assert.Equal("GooglePlay", init[1].GetString());
        Assert.False(analytics[1].GetProperty("args")[0].GetBoolean());
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text == "***********Umeng***********");
    }

    [Fact]
    public void The_call_log_is_one_json_object_a_line_with_identifiers_masked_and_nothing_logged_in_full()
    {
        using var game = new AdsTestGame();
        game.Player.StepSeconds(2f);

        var bytes = File.ReadAllBytes(game.CallLogPath);
        Assert.Equal((byte)'{', bytes[0]); // no byte-order mark: each line parses on its own
        var lines = File.ReadAllLines(game.CallLogPath);
        // The recorder's count leaves out the analytics class, so its two lines, init and
        // setLogEnabled, are added by hand. Another analytics call at start would change the 2.
        Assert.Equal(game.Calls.Calls.Count(c => c.cls != DesktopAnalyticsClient.ClassName) + 2, lines.Length);
        double lastTime = 0;
        foreach (var line in lines)
        {
            var o = JsonDocument.Parse(line).RootElement;
            Assert.Equal(new[] { "time", "class", "method", "args" }, o.EnumerateObject().Select(p => p.Name));
            // Equal times are allowed, because several calls can fall in the same frame.
            Assert.True(o.GetProperty("time").GetDouble() >= lastTime);
            lastTime = o.GetProperty("time").GetDouble();
        }
        // The first initBanner is unit 0. Its id is logged as four asterisks and the last four
        // characters, so an id ending in 1234 reads "****1234".
        var banner = lines.Select(l => JsonDocument.Parse(l).RootElement).First(o => o.GetProperty("method").GetString() == "initBanner");
        Assert.Equal(0, banner.GetProperty("args")[0].GetInt32());
        Assert.Equal("****" + AdsTestGame.Setting("ads.admobBanner")[^4..], banner.GetProperty("args")[1].GetString());

        string file = File.ReadAllText(game.CallLogPath);
        var logged = string.Join("\n", Log.Recent().Select(l => l.text));
        // Only the full value must be absent; the last four characters do appear in masked
        // arguments. Both the file and the game's own log are searched.
        foreach (var key in AdSettings.SecretKeys)
        {
            string secret = AdsTestGame.Setting(key);
            Assert.DoesNotContain(secret, file);
            Assert.DoesNotContain(secret, logged);
        }
    }

    [Fact]
    public void A_new_run_starts_a_fresh_call_log_and_keeps_the_last_one_beside_it()
    {
        using var first = new AdsTestGame();
        first.Player.StepSeconds(2f);
        var firstLines = File.ReadAllLines(first.CallLogPath);

        // The second run shares the first one's folder and settings, so the first game must stay
        // undisposed until the end. Its lines were read beforehand, since starting the second run
        // moves them to the previous-log file.
        var second = new HeadlessHost().World;
        DesktopJavaSide.Install(second, first.DataDir);
        GameBoot.Start(second);
        Assert.Equal(firstLines, File.ReadAllLines(Path.Combine(first.DataDir, BridgeCallLog.PreviousFileName)));
        // No frame of the second world is stepped here, so its new log exists but holds no calls
        // yet.
        Assert.Empty(File.ReadAllLines(first.CallLogPath));
    }
}
