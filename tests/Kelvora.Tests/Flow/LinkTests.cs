/*
 * Follows the like and rate links from the settings to the platform that opens them, and checks
 * the message shown when no page can be opened. The first test reads the addresses recorded by the
 * headless platform; the second swaps in a desktop platform whose opener does not exist. Settings
 * are global, so they are put in place before boot and restored after each case.
 */
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Flow;

public class LinkTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so this holds the settings from just
    /// before that case and Dispose puts them back.
    /// </summary>
    readonly GameSettings settingsBefore = GameSettings.Current;

    public void Dispose() => GameSettings.Current = settingsBefore;

    /// <summary>
    /// A null leaves the key unset, which gives the default page. In the second row the page ID
    /// takes the place of {0}, so like/{0} opens like/PAGE.
    /// </summary>
    [Theory]
    [InlineData(null, null, CUtils.DefaultLikePage, CUtils.DefaultRatePage)]
    [InlineData("https://pages.kelvora.example/like/{0}", "https://pages.kelvora.example/rate", "https://pages.kelvora.example/like/PAGE", "https://pages.kelvora.example/rate")]
    // A phone-only or plain-http address is not a web page the desktop should open.
    [InlineData("fb://page/{0}", "http://kelvora.example/rate", CUtils.DefaultLikePage, CUtils.DefaultRatePage)]
    public void Like_and_rate_open_the_https_pages_from_the_settings(string? like, string? rate, string likeOpened, string rateOpened)
    {
        var settings = new GameSettings();
        settings.Set("game.facebookPageID", "PAGE");
        if (like != null) settings.Set(CUtils.LikePageKey, like);
        if (rate != null) settings.Set(CUtils.RatePageKey, rate);
        GameSettings.Current = settings;
        using var g = FlowGame.Boot();
        var opened = ((RecordingPlatform)g.World.Platform).Opened;

        g.Player.Click("Social");
        Assert.Equal(likeOpened, opened[^1]);
        Assert.False(CUtils.IsGameRated());
        CUtils.RateGame();
        Assert.Equal(rateOpened, opened[^1]);
        Assert.True(CUtils.IsGameRated());
        // The warning is expected only for the "fb:" row. An address that is not set falls back to
        // the default without this log line.
        Assert.Equal(like != null && like.StartsWith("fb:"), g.HasLog($"Settings: \"{CUtils.LikePageKey}\" should be an https address; the default is used."));
    }

    [Fact]
    public void Without_a_program_to_open_pages_the_player_is_told_why_and_where_the_page_is()
    {
        using var g = FlowGame.Boot();
        // The platform is replaced after boot and before the click, so the click meets an opener
        // that cannot be started.
        g.World.Platform = new DesktopPlatform(opener: "kelvora-no-such-opener");

        g.Player.Click("Social");
        var told = Assert.IsType<OkDialog>(g.Dialogs.current);
        Assert.Equal(CUtils.CantOpenTitle, g.Player.TextOf("OkDialog/Panel/Title"));
        string message = g.Player.TextOf("OkDialog/Panel/Message");
        Assert.Contains("kelvora-no-such-opener", message);
        Assert.Contains(CUtils.DefaultLikePage, message);
        g.Settle(told);
        g.Player.Click("OkDialog/Panel/Ok");
        g.Host.StepSeconds(0.5f);
        Assert.Null(g.Dialogs.current);

        // The rate prompt gives way to the same message.
        g.Dialogs.ShowDialog(DialogType.RateGame, DialogShow.REPLACE_CURRENT);
        g.Settle(g.Dialogs.current!);
        g.Player.Click("RateDialog/Panel/Yes");
        g.Host.StepSeconds(0.5f);
        Assert.IsType<OkDialog>(g.Dialogs.current);
        Assert.Contains(CUtils.DefaultRatePage, g.Player.TextOf("OkDialog/Panel/Message"));
        Assert.Null(g.Player.TryFind("RateDialog"));
    }
}
