/*
 * Checks the toast bar on the home screen: how long a message shows, what becomes of one that has
 * to wait, and how wide the background gets. Make starts a new host for each test, and time moves
 * only when the test steps it, so the moments below can be worked out exactly.
 */
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Util;

public class ToastTests
{
    /// <summary>
    /// A frame is stepped before the toast is taken from its static instance, so the home screen
    /// has run once.
    /// </summary>
    static (HeadlessHost host, Toast toast) Make()
    {
        var host = new HeadlessHost();
        GameBoot.Start(host.World, GameBoot.HomeScreen);
        host.Step();
        return (host, Toast.instance!);
    }

    [Fact]
    public void One_message_shows_at_once_hides_at_its_duration_and_is_gone_075_s_later()
    {
        var (host, toast) = Make();
        float t0 = host.World.Time.time;
        toast.ShowMessage("Hello", 2f);
        Assert.True(toast.isShowing);
        Assert.Empty(toast.queue);
        Assert.True(toast.backgroundTransform.ActiveInHierarchy);
        host.StepSeconds(1.9f);
        Assert.True(toast.GetComponent<Animator>()!.GetBool("show"));
        host.StepSeconds(0.2f);
        Assert.False(toast.GetComponent<Animator>()!.GetBool("show"));
        // The animator's flag drops at 2 s, but the toast counts as showing until the bar has
        // finished hiding.
        Assert.True(toast.isShowing);
        host.RunUntil(() => !toast.isShowing, 120, "the bar finishes hiding");
        // 2 s of showing and 0.75 s of hiding make 2.75, with 0.05 s to spare on either side.
        Assert.InRange(host.World.Time.time - t0, 2.7f, 2.8f);
        Assert.False(toast.backgroundTransform.ActiveInHierarchy);
    }

    [Fact]
    public void A_message_that_waited_more_than_two_seconds_is_dropped()
    {
        var (host, toast) = Make();
        toast.ShowMessage("first", 2f);
        host.StepSeconds(0.1f);
        toast.ShowMessage("second", 2f);
        Assert.Single(toast.queue);
        // The first message is gone at 2.75 s. The second, queued at 0.1 s, has then waited 2.65
        // s, over the limit of two, so the text stays "first".
        host.StepSeconds(3f);
        Assert.False(toast.isShowing);
        Assert.Empty(toast.queue);
        Assert.Equal("first", toast.messageTransform.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_queued_message_that_is_still_fresh_follows_the_first()
    {
        var (host, toast) = Make();
        toast.ShowMessage("first", 0.5f);
        host.StepSeconds(0.2f);
        toast.ShowMessage("second", 1f);
        // The first is gone at 0.5 + 0.75 = 1.25 s, when the second has waited 1.05 s. The check
        // comes at 1.3 s, just after it took over.
        host.StepSeconds(1.1f);
        Assert.True(toast.isShowing);
        Assert.Equal("second", toast.messageTransform.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_background_is_the_text_width_plus_30_after_a_frame()
    {
        var (host, toast) = Make();
        toast.ShowMessage("You don't have enough rubies", 2f);
        // The width is set in a later frame than the text, so it is read only after a step.
        host.Step();
        var text = toast.messageTransform.GetComponent<Text>()!;
        Assert.Equal(text.preferredWidth + 30f, toast.backgroundTransform.size.X, 3);
    }

    [Fact]
    public void A_player_click_on_the_sample_video_button_before_the_ads_are_up_shows_the_toast()
    {
        var (host, toast) = Make();
        new PlayerDriver(host).Click(SampleAdsTryButton.ButtonName);
        Assert.True(toast.isShowing);
        Assert.Equal(SampleAdsTryButton.NotReady, toast.messageTransform.GetComponent<Text>()!.text);
    }
}
