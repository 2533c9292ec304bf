/*
 * Checks the short text notice and the coin reward popup in a booted game, through the shared
 * MyIntance object. Time is stepped by hand to just before and just after the two-second limit,
 * and the text of the notice decides whether the shop is asked for when it closes.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Economy;

public class NoticeTests
{
    [Fact]
    public void NO_ADS_shows_for_two_seconds_on_the_economy_layer_and_opens_nothing()
    {
        using var g = FlowGame.Boot();
        MyIntance.Instance!.ShowNoads("NO ADS");
        // One step lets the notice appear before its layer and text are read.
        g.Host.Step();
        var popup = g.Player.Find("NoAds");
        Assert.Equal("UI2", popup.GetComponent<Canvas>()!.sortingLayerName);
        Assert.Equal("NO ADS", g.Player.TextOf("NoAds/Card/Title"));
        // The two steps total about 2.05 s, so the notice must be up at 1.9 and gone just after 2.
        g.Host.StepSeconds(1.9f);
        Assert.True(popup.ActiveSelf);
        g.Host.StepSeconds(0.15f);
        Assert.False(popup.ActiveSelf);
        Assert.False(g.HasLog("No dialog template for Shop."));
    }

    [Fact]
    public void A_second_notice_replaces_the_text_and_restarts_the_time()
    {
        using var g = FlowGame.Boot();
        MyIntance.Instance!.ShowNoads("NO ADS");
        g.Host.StepSeconds(1.5f);
        MyIntance.Instance.ShowNoads("Not enough coins");
        // This is 3.4 s after the first notice but 1.9 s after the second, so the popup is still
        // up because its time was restarted.
        g.Host.StepSeconds(1.9f);
        var popup = g.Player.Find("NoAds");
        Assert.True(popup.ActiveSelf);
        Assert.Equal("Not enough coins", g.Player.TextOf("NoAds/Card/Title"));
        g.Host.StepSeconds(0.15f);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Not_enough_coins_asks_for_the_shop_when_it_closes()
    {
        using var g = FlowGame.Boot();
        MyIntance.Instance!.ShowNoads("Not enough coins");
        g.Host.StepSeconds(1.9f);
        // The request belongs to the closing, so nothing may be logged while the notice is still
        // up.
        Assert.False(g.HasLog("No dialog template for Shop."));
        g.Host.StepSeconds(0.15f);
        // The shop is asked for; with no shop template on this build the controller logs it.
        bool hasShop = g.World.Templates.Has(DialogTemplates.PathOf(DialogType.Shop));
        if (hasShop) Assert.Equal(DialogType.Shop, g.Dialogs.current?.dialogType);
        else Assert.True(g.HasLog("No dialog template for Shop."));
    }

    [Fact]
    public void A_reward_without_its_popup_template_says_what_was_not_paid()
    {
        using var g = FlowGame.Boot();
        // With the template present there is nothing to check, so the test ends here and passes.
        if (g.World.Templates.Has(MyIntance.GetCoinsTemplate)) return;
        MyIntance.Instance!.creGetcois(10, "cois", new System.Numerics.Vector3(-125, 620, 0));
        Assert.Contains(Log.Recent(), l => l.text.Contains("Car/GetCoins") && l.text.Contains("10 cois not paid"));
        // The balance is still the starting 50; a payment would have made it 60.
        Assert.Equal(50, MyCoins.GetCoins());
    }
}
