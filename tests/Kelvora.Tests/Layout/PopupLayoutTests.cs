/*
 * Checks the places of what appears over a screen: the shop's reward popup, the coin that flies
 * from it, and the message bar. The first test boots at one window size and interface scale, while
 * the second changes both with the message up. Positions are in canvas units with the origin in
 * the centre, so the edges lie at plus and minus HalfHeight. StepUntil is shared with the tests
 * that resize a live window and serves waits that need real time as well as frames.
 */
using Kelvora.Economy;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>What pops up over a screen, in a window of any shape: the shop's reward and its coin, the message bar.</summary>
public class PopupLayoutTests
{
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1280, 800, 1.5f)]
    [InlineData(1024, 768, 1.5f)]
    public void The_reward_coin_flies_to_the_coin_pill_on_the_wallets_band(int width, int height, float scale)
    {
        using var run = new SceneRun(new WindowShape("window", width, height));
        using var g = run.Boot(GameBoot.HomeScreen);
        g.World.UiScale = scale;
        g.Player.Click("HomeCanvas/" + HomeDoors.ShopName);
        g.Player.StepSeconds(1);
        // Read before the reward is asked for, so that its arrival shows as a rise.
        int coins = MyCoins.GetCoins();
        g.Player.Click("GetCois");
        StepUntil(g, () => g.Player.IsShown("GetCoins/Panel"), "the video watched and the reward shown");
        var shape = g.World.Shape;
        var popup = g.Player.Find("GetCoins/Panel").CanvasBounds();
        Assert.True(shape.Rect.Contains(popup), $"the popup {popup} on the canvas {shape.Rect}");

        var coin = g.World.FindComponent<GetNewCoins>()!.imagenum!.gameObject;
        // Stops when the balance rises, so the coin's position read next is the one at which it
        // was credited.
        g.Player.RunUntil(() => MyCoins.GetCoins() > coins, 5 * 60, "the coin landed");
        var landed = g.Player.CentreOf(coin);
        var pill = g.Player.Find("ShopDialog/WalletBar/Coins").CanvasBounds();
        // Across, the coin's centre must lie within the pill; up and down it may be up to 40 units
        // off.
        Assert.True(MathF.Abs(landed.Y - pill.Centre.Y) < 40 && landed.X > pill.MinX && landed.X < pill.MaxX,
            $"the coin landed at {landed}, the coin pill is {pill}");
        Assert.True(pill.MaxY <= shape.HalfHeight + 0.5f, $"the pill {pill} inside the canvas {shape.Rect}");
    }

    [Fact]
    public void The_message_bar_keeps_its_place_above_the_bottom_edge_through_a_resize()
    {
        using var run = new SceneRun();
        using var g = run.Boot(GameBoot.HomeScreen);
        Toast.instance!.ShowMessage("Saved", 10f);
        g.Player.StepSeconds(0.5f);
        var bar = Toast.instance.backgroundTransform;
        // Distance from the bottom edge: with a half height of 480, a bar centred at -400 stands
        // 80 above it. This is what must stay the same, as Y itself changes with the canvas.
        float fromBottom = g.Player.CentreOf(bar).Y + g.World.Shape.HalfHeight;

        foreach (var (w, h, scale) in new[] { (1280, 800, 1.5f), (1920, 1080, 1f), (1024, 768, 1.25f), (540, 960, 1f) })
        {
            g.World.UiScale = scale;
            g.Player.ResizeWindow(w, h);
            g.Player.StepSeconds(0.2f);
            var shape = g.World.Shape;
            // A bar already gone could still have the right position, so it must be showing too.
            Assert.True(Toast.instance.isShowing);
            Assert.Equal(fromBottom, g.Player.CentreOf(bar).Y + shape.HalfHeight, 0.5f);
            Assert.True(bar.CanvasBounds().MinY > -shape.HalfHeight + 12, $"{w} × {h}: the bar {bar.CanvasBounds()} on the canvas {shape.Rect}");
        }
    }

    /// <summary>Steps frames until the condition holds, waiting in real time between them: the sample video's bridge answers from worker threads.</summary>
    internal static void StepUntil(FlowGame g, Func<bool> condition, string label) => Patience.Until(() =>
    {
        // Asked before the frame is stepped, so a condition that already holds costs no frame.
        if (condition()) return true;
        g.Host.Step();
        return false;
    }, label);
}
