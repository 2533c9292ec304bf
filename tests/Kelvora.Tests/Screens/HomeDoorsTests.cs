/*
 * Drives the home screen's two doors by click, keyboard and controller, and checks the dialog each
 * one opens, the coins paid or earned there and the picture the garage door shows afterwards. Most
 * tests boot through Home, which writes the save, and the garage tests go on through OpenThrough
 * and CloseAndBackHome; the shop video test runs on an AdsTestGame, since it needs a sample video
 * to play. Coins, the current dialog and the clock are reached through statics, so what a test
 * reads there belongs to the game it has just started.
 */
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Ads;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Screens;

/// <summary>The garage and the shop, opened from the home screen's doors as a player opens them.</summary>
public class HomeDoorsTests
{
    const string GarageDoor = "HomeCanvas/" + HomeDoors.GarageName, ShopDoor = "HomeCanvas/" + HomeDoors.ShopName;

    /// <summary>
    /// The prepare action fills the key-value store as part of the boot, so a test sets up its save
    /// here and not on the running game.
    /// </summary>
    static FlowGame Home(Action<KeyValueStore>? prepare = null)
    {
        var g = FlowGame.Boot(prepare: prepare);
        g.Player.StepSeconds(1.2f); // Play has slid in beside the doors
        return g;
    }

    /// <summary>
    /// Reads the current dialog straight after the click, so the door has to open it within that
    /// click; a null current fails the type check before Settle is reached.
    /// </summary>
    static Dialog OpenThrough(FlowGame g, string door, DialogType type)
    {
        g.Player.Click(door);
        var shown = DialogController.instance!.current;
        Assert.Equal(type, shown?.dialogType);
        g.Settle(shown!);
        return shown!;
    }

    static Picture? DoorCar(FlowGame g) => g.Player.Find(GarageDoor + "/Face/Car").GetComponent<Image>()!.sprite;
    static Picture CarPicture(FlowGame g, string id) => g.World.Resources.Load<Picture>(GarageCars.PicturePrefix + id)!;

    /// <summary>
    /// The screen check matters as much as the dialog check: closing must uncover the home screen
    /// that was there, not load another one.
    /// </summary>
    static void CloseAndBackHome(FlowGame g, string close)
    {
        g.Player.Click(close);
        g.Player.StepSeconds(0.5f);
        Assert.False(g.Dialogs.IsDialogShowing());
        Assert.Equal(GameBoot.HomeScreen, g.World.CurrentScreen);
    }

    /// <summary>
    /// A null nextCar leaves the key unwritten, while the empty string is stored as a value; both
    /// must end at car 1.
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData("5", "5")]
    [InlineData("42", "1")]   // a car the garage does not list: the first one, the one the game screen drives
    [InlineData("", "1")]
    public void The_garage_door_wears_the_car_in_use_from_the_save(string? nextCar, string shown)
    {
        using var g = Home(s => { if (nextCar != null) s.SetString(ShopCar.NextCarKey, nextCar); });
        // Compares by reference, so the door must hold the very Picture object that Resources.Load
        // hands out for that car's path.
        Assert.Same(CarPicture(g, shown), DoorCar(g));
    }

    [Fact]
    public void Choosing_an_owned_car_in_the_garage_opened_from_home_shows_it_on_the_door_at_once()
    {
        // Marks car 3 as owned, which gives its cell a USE button to click.
        using var g = Home(s => s.SetString("car3", "true"));

        OpenThrough(g, GarageDoor, DialogType.ShopCar);
        g.Player.Click("ShopCar/Content/Grid/3/USE");
        Assert.Equal("3", g.Store.GetString(ShopCar.NextCarKey));
        g.Player.StepFrames(1);
        Assert.Same(CarPicture(g, "3"), DoorCar(g)); // under the garage, before it closes

        CloseAndBackHome(g, "ShopCar/Content/Close");
        Assert.Same(CarPicture(g, "3"), DoorCar(g));
    }

    [Fact]
    public void Buying_a_car_from_home_pays_for_it_and_the_door_shows_the_new_car()
    {
        // 520 coins less the 20 left over make the price of car 2 come to 500.
        using var g = Home(s => s.SetInt(MyCoins.CONIS, 520));
        OpenThrough(g, GarageDoor, DialogType.ShopCar);
        g.Player.Click("ShopCar/Content/Grid/2/Buy");
        // The confirmation replaces the garage as the current dialog, and it has to settle before
        // its Yes is clicked.
        g.Settle(Assert.IsType<YesNoDialog>(DialogController.instance!.current));
        g.Player.Click("YesNoDialog/Panel/Yes");
        Assert.Equal(20, MyCoins.GetCoins());
        g.Player.StepSeconds(2.5f); // the new-car popup comes and goes

        CloseAndBackHome(g, "ShopCar/Content/Close");
        Assert.Same(CarPicture(g, "2"), DoorCar(g));
        Assert.Equal("20", g.Player.TextOf("HomeCanvas/Coins/CoinsValue"));
    }

    [Fact]
    public void A_video_watched_in_the_shop_opened_from_home_pays_its_coins_when_the_coin_lands()
    {
        // The one-second video with fill switched on makes the ad certain and short; the clock is
        // pinned before the game starts, so the run does not depend on the machine's time.
        using var game = new AdsTestGame(s =>
        {
            s.Set("ads.sample.videoSeconds", 1);
            s.Set("ads.sample.noFill", false);
        }, beforeStart: _ => LocalClock.Use(() => new DateTime(2025, 3, 14, 15, 30, 0)));
        game.RunUntilReady();
        int before = MyCoins.GetCoins();

        game.Player.Click(ShopDoor);
        Assert.Equal(DialogType.Shop, DialogController.instance!.current?.dialogType);
        game.StepSeconds(0.6f);
        game.Player.Click("GetCois");
        game.RunUntil(() => game.Player.TextOf("CoisTxt") == "GO(1/20)", 300, "the video watched to the end");
        // The counter moves to 1 as the video ends, but the balance must not change until the coin
        // animation lands, within the next 3.5 seconds.
        Assert.Equal(before, MyCoins.GetCoins());
        game.StepSeconds(3.5f);
        Assert.Equal(before + ShopDialog.CoisReward, MyCoins.GetCoins());

        game.Player.Click("ShopDialog/Panel/Close");
        game.StepSeconds(0.5f);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal((before + ShopDialog.CoisReward).ToString(), game.Player.TextOf("HomeCanvas/Coins/CoinsValue"));
    }

    [Theory]
    [InlineData(HomeDoors.GarageName, DialogType.ShopCar)]
    [InlineData(HomeDoors.ShopName, DialogType.Shop)]
    public void Tab_reaches_each_door_Enter_opens_it_and_Escape_brings_the_focus_back(string door, DialogType type)
    {
        using var g = Home();
        var p = g.Player;
        var cycle = KeyPlayer.TabCycle(p);
        // Guards the loop below: if Tab could not reach the door, the loop would press it forever.
        Assert.Contains("HomeCanvas/" + door, cycle);
        while (KeyPlayer.Focused(g.World) != "HomeCanvas/" + door) p.PressKey(Key.Tab);
        p.PressKey(Key.Enter);
        p.StepSeconds(0.5f);
        Assert.True(g.Dialogs.IsDialogShowing(type));
        p.PressKey(Key.Escape);
        p.StepSeconds(0.5f);
        Assert.False(g.Dialogs.IsDialogShowing());
        Assert.Equal("HomeCanvas/" + door, KeyPlayer.Focused(g.World));
    }

    [Fact]
    public void A_controller_reaches_both_doors_and_B_closes_what_they_open()
    {
        using var g = Home();
        var p = g.Player;
        // The order of the rounds counts: the first path starts from the focus at boot, the second
        // from the shop door, where closing the shop has just put the focus back. Two Lefts lead
        // to the garage only from there.
        foreach (var (moves, door, type) in new[]
        {
            (new[] { PadButton.Right, PadButton.Right, PadButton.Right, PadButton.Down }, ShopDoor, DialogType.Shop),
            (new[] { PadButton.Left, PadButton.Left }, GarageDoor, DialogType.ShopCar),
        })
        {
            foreach (var m in moves) p.PressPad(m);
            Assert.Equal(door, KeyPlayer.Focused(g.World));
            p.PressPad(PadButton.A);
            p.StepSeconds(0.5f);
            Assert.True(g.Dialogs.IsDialogShowing(type));
            p.PressPad(PadButton.B);
            p.StepSeconds(0.5f);
            Assert.False(g.Dialogs.IsDialogShowing());
            Assert.Equal(door, KeyPlayer.Focused(g.World));
        }
    }
}
