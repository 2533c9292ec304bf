/*
 * Checks what ZqMobile reports to the statistics class and how the Java bridge refuses calls that
 * do not fit. AdsTestGame records accepted calls in game.Calls, and errors are read from the
 * recent log. Statistics start during the first frames, so stepping two frames or none decides
 * whether a report is sent.
 */
using Kelvora.Ads;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Ads;

public class StatisticsAndBridgeErrorTests
{
    /// <summary>
    /// Levels count from 1 across worlds of 60: world 2, level 59 gives 2 * 60 + 59 + 1 = 180.
    /// Worlds above 3 count as 3, so world 7, level 4 gives 3 * 60 + 4 + 1 = 185.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 66)]
    [InlineData(0, 0, 1)]
    [InlineData(2, 59, 180)]
    [InlineData(3, 0, 181)]
    [InlineData(7, 4, 185)]
    public void A_completed_level_is_reported_as_its_number_across_worlds(int world, int level, int sent)
    {
        using var game = new AdsTestGame();
        game.Player.StepFrames(2);
        ZqMobile.ReportLevel(world, level);

        var call = Assert.Single(game.Calls.Calls, c => c.method == "updateLevel");
        Assert.Equal(AdSettings.StatsClass, call.cls);
        Assert.Equal(new object?[] { sent }, call.args);
    }

    [Fact]
    public void Reporting_before_the_statistics_library_started_is_a_clear_error_and_sends_nothing()
    {
        using var game = new AdsTestGame();
        ZqMobile.ReportLevel(0, 3);
        ZqMobile.ReportLuckWheel();
        Assert.Equal(2, Log.Recent().Count(l => l.level == LogLevel.Error && l.text.StartsWith("Statistics:")));
        Assert.DoesNotContain(game.Calls.Calls, c => c.method.StartsWith("update"));
    }

    [Fact]
    public void An_unknown_java_method_or_wrong_argument_types_are_logged_errors_and_the_game_goes_on()
    {
        using var game = new AdsTestGame();
        game.Player.StepFrames(2);
        var sdk = AndroidHelper.Ins!.sDKJavaObject!;
        // Refused calls must not be recorded, so this count has to be unchanged after the three
        // bad calls.
        int before = game.Calls.Calls.Count;

        sdk.Call("showRewardVideo");
        sdk.Call("initBanner", "0", "placement");
        sdk.Call("initRewardAd", 0);

        var errors = Log.Recent().Where(l => l.level == LogLevel.Error && l.text.StartsWith("Java bridge:")).Select(l => l.text).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("showRewardVideo refused: no such method", errors[0]);
        Assert.Contains("initBanner refused: argument types do not match", errors[1]);
        Assert.Contains("initRewardAd refused: takes 2 arguments, got 1", errors[2]);
        Assert.Equal(before, game.Calls.Calls.Count);
        game.RunUntilReady();
    }
}
