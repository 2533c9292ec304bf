/*
 * Follows a reward video from the request to the answer: refused before the units are registered,
 * watched to the end, closed early, or without fill. Some tests call NewAdsManager with a
 * HeardRewardCallBack, which notes the text, thread and frame of each answer; others click the
 * home screen's sample button and read its toast. Two tests play the phone's side themselves by
 * calling the callback from a worker thread. Answers are queued for the main thread, so a test has
 * to step frames before it can see one.
 */
using Kelvora.Ads;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.StandIns;
using Xunit;

namespace Kelvora.Tests.Ads;

public class RewardVideoTests
{
    [Fact]
    public void A_request_before_the_units_are_registered_logs_no_ads_re_arms_the_wheel_and_never_calls_back()
    {
        using var game = new AdsTestGame();
        int rearmed = 0;
        // Counts the not-ready signals. The interstitial refused below must not add to them, so
        // the count stays at 1.
        NewAdsManager.OnRewardNotReady = () => rearmed++;
        // Stops in the gap where the networks have started but no unit is registered yet;
        // RunUntilReady would run past it.
        game.RunUntil(() => AndroidHelper.Ins!.InitFinished, 30, "networks started");
        var heard = new HeardRewardCallBack();

        NewAdsManager.Instance!.ShowRewardAd(heard);
        NewAdsManager.Instance.ShowInterPageAd();

        Assert.Equal(1, rearmed);
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Info && l.text == NewAdsManager.NoAdsLog);
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text == NewAdsManager.NoAdsLog);
        // The units get registered during these ten seconds, so a refused request that had been
        // kept for later would show up in the checks below.
        game.StepSeconds(10f);
        Assert.Empty(heard.Heard);
        Assert.Empty(game.Calls.ArgsOf("startRewardAd"));
        Assert.Empty(game.Calls.ArgsOf("showInterPage"));
        Assert.Null(game.Player.TryFind(SampleRewardVideo.RootName));
    }

    /// <summary>
    /// Closing early is not an error: both cases answer through rewardAdShowComplete, and only the
    /// text tells them apart.
    /// </summary>
    [Theory]
    [InlineData(true, "true")]
    [InlineData(false, "false")]
    public void After_ready_the_request_reaches_the_bridge_and_the_sample_video_answers_on_the_main_thread(bool watchToEnd, string answer)
    {
        using var game = new AdsTestGame(s => s.Set("ads.sample.videoSeconds", 3));
        game.RunUntilReady();
        var heard = new HeardRewardCallBack();
        NewAdsManager.Instance!.ShowRewardAd(heard);

        // The bridge must receive the very callback object that was passed in, not a wrapper
        // around it.
        Assert.Same(heard, Assert.Single(game.Calls.ArgsOf("startRewardAd"))[0]);
        game.StepSeconds(1f);
        Assert.Equal("Sample video · reward in 2", game.Player.TextOf(SampleRewardVideo.CountdownName));
        // The video outlives a screen change while it plays.
        game.Host.World.LoadScreen(GameBoot.HomeScreen);
        game.Player.StepFrames(2);
        Assert.True(game.Player.IsShown(SampleRewardVideo.RootName));

        // One second has already played, so 2.1 more goes just past the video's three.
        if (watchToEnd) game.StepSeconds(2.1f);
        else game.Player.Click(SampleRewardVideo.CloseButtonName);
        game.RunUntil(() => heard.Heard.Count > 0, 30, "the bridge answers");
        // Runs on for a second after the first answer, so that a repeated one would make the
        // Single below fail.
        game.StepSeconds(1f);

        var (method, text, thread, _) = Assert.Single(heard.Heard);
        Assert.Equal(("rewardAdShowComplete", answer), (method, text));
        Assert.Equal(game.Host.World.MainThread.MainThreadId, thread);
        Assert.False(game.Player.IsShown(SampleRewardVideo.RootName));
    }

    [Fact]
    public void An_answer_from_another_thread_waits_for_the_next_frame_and_runs_on_the_main_thread()
    {
        using var game = new AdsTestGame();
        var heard = new HeardRewardCallBack();
        long frameBefore = game.Host.World.Time.frameCount;

        var worker = new Thread(() => heard.InvokeFromJava("rewardAdShowComplete", "true"));
        worker.Start();
        // After the join the worker's call has surely returned, so an empty list means that the
        // answer was queued and not merely late.
        worker.Join();
        Assert.Empty(heard.Heard);

        game.Host.Step();
        var (_, text, thread, frame) = Assert.Single(heard.Heard);
        Assert.Equal("true", text);
        // The test's own thread steps the frames, which makes it the main thread here.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.NotEqual(worker.ManagedThreadId, thread);
        Assert.Equal(frameBefore + 1, frame);
    }

    /// <summary>
    /// The comparison is exact: an empty text or "TRUE" in capitals counts as closed early, just
    /// like "false".
    /// </summary>
    [Theory]
    [InlineData("true", SampleAdsTryButton.Watched)]
    [InlineData("false", SampleAdsTryButton.ClosedEarly)]
    [InlineData("", SampleAdsTryButton.ClosedEarly)]
    [InlineData("TRUE", SampleAdsTryButton.ClosedEarly)]
    public void Only_the_text_true_counts_as_watched_for_the_home_screen_sample_which_pays_nothing(string answer, string message)
    {
        using var game = new AdsTestGame();
        game.RunUntilReady();
        int coins = MyCoins.GetCoins(), rubies = CurrencyController.GetBalance();
        game.Player.Click(SampleAdsTryButton.ButtonName);
        // Takes the button's own callback out of the recorded call, so the test can answer in
        // place of the sample video.
        var proxy = (JavaProxy)Assert.Single(game.Calls.ArgsOf("startRewardAd"))[0]!;

        // Stands in for the phone's bridge answering with this text.
        var phone = new Thread(() => proxy.InvokeFromJava("rewardAdShowComplete", answer));
        phone.Start();
        phone.Join();
        // The answer only sits in the queue until a frame runs; this short step delivers it and
        // brings up the toast.
        game.StepSeconds(0.05f);
        Assert.Equal(message, game.Player.TextOf("Toast/Bar/Message"));
        // Leaves time for a late payment to arrive before the balances are compared.
        game.StepSeconds(4f);
        Assert.Equal((coins, rubies), (MyCoins.GetCoins(), CurrencyController.GetBalance()));
    }

    [Fact]
    public void A_player_watches_the_sample_video_from_the_home_screen_to_the_end_or_closes_it_early()
    {
        using var game = new AdsTestGame();
        game.Player.StepFrames(1); // the first picture is up
        game.Player.Click(SampleAdsTryButton.ButtonName);
        Assert.Equal(SampleAdsTryButton.NotReady, game.Player.TextOf("Toast/Bar/Message"));
        game.RunUntilReady();
        game.StepSeconds(3.5f); // let the first message go

        game.Player.Click(SampleAdsTryButton.ButtonName);
        Assert.True(game.Player.IsShown(SampleRewardVideo.RootName));
        Assert.Equal(SampleAdUi.Tag, game.Player.TextOf("SampleAdTag"));
        // This sample pays nothing, and its countdown promises nothing.
        Assert.Equal("Sample video · no reward · 5", game.Player.TextOf(SampleRewardVideo.CountdownName));
        Assert.Contains("no reward", game.Player.TextOf(SampleRewardVideo.RootName + "/Frame/Caption"));
        game.Player.Click(SampleAdsTryButton.ButtonName); // beneath the video: the veil takes the click
        // Still the one request from the first click, so the click on the covered button did not
        // get through.
        Assert.Single(game.Calls.ArgsOf("startRewardAd"));
        // Goes just past the five seconds that the countdown began with.
        game.StepSeconds(5.2f);
        Assert.Equal(SampleAdsTryButton.Watched, game.Player.TextOf("Toast/Bar/Message"));

        // Lets the "watched" toast go, so that the message read next belongs to the second video.
        game.StepSeconds(3.5f);
        game.Player.Click(SampleAdsTryButton.ButtonName);
        game.StepSeconds(1f);
        game.Player.Click(SampleRewardVideo.CloseButtonName);
        game.StepSeconds(0.05f);
        Assert.Equal(SampleAdsTryButton.ClosedEarly, game.Player.TextOf("Toast/Bar/Message"));
        Assert.False(game.Player.IsShown(SampleRewardVideo.RootName));
    }

    [Fact]
    public void With_no_fill_the_bridge_answers_through_the_error_callback_and_shows_nothing()
    {
        // This switch refuses reward videos as well, unlike the one for sample banners and
        // interstitials, which leaves them playing.
        using var game = new AdsTestGame(s => s.Set("ads.sample.noFill", true));
        game.RunUntilReady();
        var heard = new HeardRewardCallBack();
        NewAdsManager.Instance!.ShowRewardAd(heard);
        game.RunUntil(() => heard.Heard.Count > 0, 30, "the bridge answers");

        Assert.Equal(("rewardAdShowError", "no fill"), (heard.Heard[0].method, heard.Heard[0].text));
        Assert.False(game.Player.IsShown(SampleRewardVideo.RootName));
        // Gives a second answer time to arrive, such as a completion following the error; there
        // must be none.
        game.StepSeconds(1f);
        Assert.Single(heard.Heard);
    }
}
