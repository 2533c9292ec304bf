/*
 * Drives the garage, where cars are bought with coins and chosen, through the same buttons a
 * player presses. Visit.Open builds a game screen, shows the level-complete dialog and opens the
 * garage from it; the tests then click cards and compare what shows with the coins and stored
 * keys. A car's purchase is kept under "car" plus its number, and the one in use under "NextCar".
 * Dialogs and popups are animated, so the steps of time between clicks are part of each scenario.
 */
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.Economy;

public class GarageTests
{
    /// <summary>
    /// The game screen on a level completed before (so the level-complete
    /// dialog pays nothing), its level-complete dialog, and the garage opened
    /// from the dialog's car button as a player would.
    /// </summary>
    internal sealed class Visit : IDisposable
    {
        public GameSession Session { get; }
        public WinDialog Win { get; }
        public ShopCar Garage { get; private set; } = null!;
        public PlayerDriver Player => Session.Player;
        public KeyValueStore Store => Session.Player.Store;

        Visit(GameSession s, WinDialog win) { Session = s; Win = win; }

        /// <summary>
        /// Returns only once the garage is at rest, so a test can click at once. Coins and the
        /// completion mark are stored before prepare runs, which lets a test override them, and all
        /// of it happens before the screen reads the store.
        /// </summary>
        public static Visit Open(int coins = MyCoins.DEFAULT_COINS, Action<KeyValueStore>? prepare = null, Action<ShopCar>? beforeStart = null)
        {
            var s = GameSession.Open(SlidingTests.Layout(), world: 0, levelIndex: 3, prepare: store =>
            {
                FlowKeys.SetCompletionMark(0, 3);
                store.SetInt(MyCoins.CONIS, coins);
                prepare?.Invoke(store);
            });
            var win = DialogController.instance!.ShowDialog(DialogType.Win, DialogShow.REPLACE_CURRENT)!.GetComponent<WinDialog>()!;
            var visit = new Visit(s, win);
            s.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 240, "the garage button");
            s.Player.StepSeconds(1.3f); // its pulse is over, so the click lands on it at rest
            if (beforeStart == null) s.Player.Click("GetNewCar");
            else
            {
                // A garage changed before it starts, opened the way its button opens it.
                var garage = (ShopCar)DialogController.instance!.GetDialog(DialogType.ShopCar)!;
                // Must come before ShowDialog: the list of cards and their prices are made when
                // the garage starts, so cards added later would not be counted.
                beforeStart(garage);
                DialogController.instance.ShowDialog(garage, DialogShow.STACK);
            }
            visit.Garage = (ShopCar)DialogController.instance!.current!;
            // Being idle is not enough: the state's time must also have moved past zero, so the
            // garage has really begun to rest before the first click.
            s.Player.RunUntil(() => visit.Garage.IsIdle() && visit.Garage.anim!.StateTime > 0, 120, "the garage at rest");
            return visit;
        }

        public GameObject Entry(string id) => Player.Find("ShopCar/Content/Grid/" + id);

        public void Click(string id, string button) => Player.Click("ShopCar/Content/Grid/" + id + "/" + button);

        /// <summary>Presses a car's Buy and answers the question that follows.</summary>
        public void Buy(string id, bool confirm = true)
        {
            // Works only for a car with a price the coins can pay. Too few coins bring a notice
            // and a free car is bought outright, so the type check below would fail; such tests
            // press the button directly.
            Click(id, "Buy");
            var question = Assert.IsType<YesNoDialog>(DialogController.instance!.current);
            Player.RunUntil(() => question.IsIdle() && question.anim!.StateTime > 0, 120, "the question at rest");
            Player.Click(confirm ? "YesNoDialog/Panel/Yes" : "YesNoDialog/Panel/No");
        }

        /// <summary>The entry's state as the player sees it: which of its four children shows.</summary>
        public string StateOf(string id)
        {
            var e = Entry(id);
            // Names are joined in this array's order, whatever the order of the children. A car
            // not owned shows two at once, hence "Buy+Lock", and a wrong mixture appears in the
            // failure text.
            var shown = new[] { "USING", "USE", "Buy", "Lock" }.Where(n => e.Find(n)!.ActiveSelf).ToArray();
            return string.Join("+", shown);
        }

        public string PriceOf(string id) => Entry(id).Find("Buy/Text")!.GetComponent<Text>()!.text;

        public void Dispose() => Session.Dispose();
    }

    [Fact]
    public void A_fresh_garage_opens_over_the_level_complete_dialog_with_car_1_in_use_and_the_rest_for_sale()
    {
        using var v = Visit.Open();
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.ShopCar));
        Assert.False(v.Win.gameObject.ActiveSelf); // stacked under the garage
        Assert.Equal("UI2", v.Garage.GetComponent<Canvas>()!.sortingLayerName);
        Assert.Equal("USING", v.StateOf("1"));
        // Indexed by car number minus one, so car 4 reads prices[3], "600". The first entry only
        // fills car 1's place: the loop starts at 2, as car 1 is in use and not for sale.
        string[] prices = { "500", "500", "500", "600", "600", "600" };
        for (int id = 2; id <= 6; id++)
        {
            Assert.Equal("Buy+Lock", v.StateOf(id.ToString()));
            Assert.Equal(prices[id - 1], v.PriceOf(id.ToString()));
        }
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, v.Garage.GoodList.Select(e => e.name));

        // Closing the garage brings the level-complete dialog back.
        v.Player.Click("ShopCar/Content/Close");
        v.Player.StepSeconds(0.5f);
        Assert.Same(v.Win, DialogController.instance.current);
        Assert.True(v.Win.gameObject.ActiveSelf);
    }

    /// <summary>
    /// In the second row car 1 shows "USE" though no "car1" key is stored, so the first car counts
    /// as owned without one. Car 2 is bought in no row and must stay for sale.
    /// </summary>
    [Theory]
    [InlineData(null, null, "USING", "Buy+Lock")]          // nothing stored: car 1 is in use
    [InlineData("3", "3", "USE", "USING")]                 // car 3 bought and in use
    [InlineData("42", null, "USING", "Buy+Lock")]          // a car in use that is not listed: the first car, the one driven
    public void The_garage_shows_what_the_store_holds(string? nextCar, string? owned, string car1, string car3)
    {
        using var v = Visit.Open(prepare: store =>
        {
            if (nextCar != null) store.SetString("NextCar", nextCar);
            if (owned != null) store.SetString("car" + owned, "true");
        });
        Assert.Equal(car1, v.StateOf("1"));
        Assert.Equal(car3, v.StateOf("3"));
        Assert.Equal("Buy+Lock", v.StateOf("2"));
    }

    [Fact]
    public void Exactly_enough_coins_buys_the_car_chooses_it_and_shows_the_new_car_for_two_seconds()
    {
        // The price of car 2 exactly, the edge where a purchase must still pass and leave 0;
        // One_coin_short covers the other side with 499.
        using var v = Visit.Open(coins: 500);
        v.Buy("2");
        Assert.Equal(0, MyCoins.GetCoins());
        Assert.Equal("true", v.Store.GetString("car2"));
        Assert.Equal("2", v.Store.GetString("NextCar"));
        Assert.Equal("2", v.Store.GetString("NewCar"));
        Assert.Equal("USING", v.StateOf("2"));
        Assert.Equal("USE", v.StateOf("1"));
        Assert.True(v.Session.HasLog("购买了2号车"));

        v.Player.StepFrames(2);
        var popup = v.Player.Find("GetNewCar").GetComponent<GetNewCar>()!;
        Assert.Same(v.Session.World.Resources.Load<Picture>("Car/2"), popup.Fill!.sprite);
        Assert.Equal("UI2", popup.GetComponent<Canvas>()!.sortingLayerName);
        // The two checks bracket the popup's life: it still stands after two frames and 1.8
        // seconds, and is gone 0.3 seconds later, at about 2.1.
        v.Player.StepSeconds(1.8f);
        Assert.False(popup.IsDestroyed);
        v.Player.StepSeconds(0.3f);
        Assert.True(popup.IsDestroyed);
        Assert.Same(v.Garage, DialogController.instance!.current); // the popup never joins the dialog stack
        Assert.Equal("0", v.Player.TextOf("ShopCar/Content/Wallet/Coins"));
    }

    [Fact]
    public void Buy_asks_first_and_no_spends_nothing()
    {
        // More than the price, so the message must show two different numbers, 500 for the cost
        // and 620 for the balance. The steps of Visit.Buy are written out here to read the
        // question before it is answered.
        using var v = Visit.Open(coins: 620);
        v.Click("2", "Buy");
        Assert.Equal(Car.ConfirmTitle, v.Player.TextOf("YesNoDialog/Panel/Title"));
        Assert.Equal($"{GarageCars.NameOf(2)} costs 500 coins. You have 620.", v.Player.TextOf("YesNoDialog/Panel/Message"));
        Assert.True(v.Garage.gameObject.ActiveSelf, "the garage stays in view under the question");
        Assert.Equal(620, MyCoins.GetCoins());

        // Lets the question finish opening, so the click on No lands on a button at rest.
        v.Player.StepSeconds(0.4f);
        v.Player.Click("YesNoDialog/Panel/No");
        v.Player.StepSeconds(0.5f);
        Assert.Equal(620, MyCoins.GetCoins());
        Assert.False(v.Store.HasKey("car2"));
        Assert.Equal("Buy+Lock", v.StateOf("2"));
        Assert.Same(v.Garage, DialogController.instance!.current);
    }

    [Fact]
    public void One_coin_short_shows_the_notice_and_changes_nothing()
    {
        // Click is used instead of Buy because no question may appear: the shortage is found first
        // and the notice takes its place.
        using var v = Visit.Open(coins: 499);
        v.Click("2", "Buy");
        v.Player.StepFrames(2);
        Assert.Equal("Not enough coins", v.Player.TextOf("NoAds/Card/Title"));
        Assert.Equal(499, MyCoins.GetCoins());
        Assert.False(v.Store.HasKey("car2"));
        // "NextCar" was never written in this fresh store, so its absence shows that the failed
        // purchase did not choose a car either.
        Assert.False(v.Store.HasKey("NextCar"));
        Assert.False(v.Store.HasKey("NewCar"));
        Assert.Equal("Buy+Lock", v.StateOf("2"));
        Assert.Equal("USING", v.StateOf("1"));
        Assert.Null(v.Player.TryFind("GetNewCar"));
    }

    /// <summary>How a car's price looks: payable (green, white amount) or short (grey, red amount).</summary>
    static bool LooksPayable(Visit v, string id)
    {
        var face = v.Entry(id).Find("Buy/Face")!.GetComponent<Image>()!.color;
        var amount = v.Entry(id).Find("Buy/Text")!.GetComponent<Text>()!.color;
        bool payable = face == Palette.Green && amount == Color.White;
        // Face and amount must change together. A green face with a red amount is neither look and
        // fails here, instead of passing as "not payable".
        Assert.True(payable || (face == PriceLook.ShortFace && amount == PriceLook.ShortAmount), $"car {id}: face {face}, amount {amount}");
        return payable;
    }

    [Fact]
    public void A_price_the_coins_cannot_pay_looks_short_and_follows_the_balance_as_it_changes()
    {
        // Starts at 15 so that adding 485 lands on exactly 500, the lowest balance that pays for
        // car 2.
        using var v = Visit.Open(coins: 15);
        Assert.Equal("500", v.PriceOf("2"));
        Assert.False(LooksPayable(v, "2"));
        Assert.False(LooksPayable(v, "4"));

        // Coins landing while the garage is open: 500 pays for cars 2 and 3, not for car 4 (600).
        MyCoins.ChangeMoney(485);
        v.Player.StepFrames(1);
        Assert.True(LooksPayable(v, "2"));
        Assert.True(LooksPayable(v, "3"));
        Assert.False(LooksPayable(v, "4"));

        // Buying car 2 spends them all: car 3 is out of reach again, and its press says why.
        v.Buy("2");
        // Outlasts the new-car popup, so the next press reaches the card of car 3.
        v.Player.StepSeconds(2.5f);
        Assert.Equal(0, MyCoins.GetCoins());
        Assert.False(LooksPayable(v, "3"));
        v.Click("3", "Buy");
        v.Player.StepFrames(2);
        Assert.Equal("Not enough coins", v.Player.TextOf("NoAds/Card/Title"));
    }

    /// <summary>
    /// Car 5 costs 600, leaving 400 of the 1000, and choosing an owned car afterwards costs
    /// nothing. Owned cars keep their keys; only "NextCar" and "NewCar" move to the latest choice.
    /// </summary>
    [Fact]
    public void Buying_car_5_over_car_3_then_choosing_car_1_again_rewrites_the_keys()
    {
        using var v = Visit.Open(coins: 1000, prepare: store =>
        {
            store.SetString("car3", "true");
            store.SetString("NextCar", "3");
        });
        v.Buy("5");
        Assert.Equal(400, MyCoins.GetCoins());
        Assert.Equal(("true", "5", "5"), (v.Store.GetString("car5"), v.Store.GetString("NextCar"), v.Store.GetString("NewCar")));
        Assert.Equal("USING", v.StateOf("5"));
        Assert.Equal("USE", v.StateOf("3"));
        Assert.Equal("USE", v.StateOf("1"));

        v.Player.StepSeconds(2.2f); // the new-car popup goes
        v.Click("1", "USE");
        // "car1" did not exist before: choosing the first car records it as owned, just as a
        // purchase would.
        Assert.Equal(("true", "1", "1"), (v.Store.GetString("car1"), v.Store.GetString("NextCar"), v.Store.GetString("NewCar")));
        Assert.Equal("USING", v.StateOf("1"));
        Assert.Equal("USE", v.StateOf("5"));
        Assert.True(v.Session.HasLog("使用了1号皮肤"));
        // Two frames are what the popup needs to appear after a purchase, so finding none now
        // means that none was made.
        v.Player.StepFrames(2);
        Assert.Null(v.Player.TryFind("GetNewCar")); // choosing shows no popup
        Assert.Equal(400, MyCoins.GetCoins());
    }

    [Fact]
    public void Cars_past_the_ninth_are_free_but_still_recorded_with_the_popup()
    {
        // A longer list: the cards of two more garages join this one's grid before it starts.
        using var v = Visit.Open(coins: 0, beforeStart: garage =>
        {
            var grid = garage.gameObject.Find(ShopCar.GridPath)!;
            for (int extra = 0; extra < 2; extra++)
            {
                var other = garage.World.Templates.Instantiate(garage.World, DialogTemplates.PathOf(DialogType.ShopCar))!;
                // ToArray takes a copy first, because SetParent removes each card from the very
                // list being walked.
                foreach (var card in other.Find(ShopCar.GridPath)!.Children.ToArray()) card.SetParent(grid);
                // Only the emptied shell is destroyed; its cards already belong to the first
                // garage's grid.
                garage.World.Destroy(other);
            }
            grid.GetComponent<GridLayout>()!.Rebuild();
        });
        // Three garages of six cards each. Prices go by place in the list: three at 500, three at
        // 600, three at 800, and 0 from the tenth on.
        Assert.Equal(18, v.Garage.GoodList.Count);
        var prices = v.Garage.GoodList.Select(e => e.Find("Buy/Text")!.GetComponent<Text>()!.text).ToArray();
        Assert.Equal(new[] { "500", "500", "500", "600", "600", "600", "800", "800", "800" }, prices[..9]);
        Assert.All(prices[9..], p => Assert.Equal("0", p));

        // The tenth card lies below the panel's edge; its button works all the same.
        v.Garage.GoodList[9].Find("Buy")!.GetComponent<Button>()!.onClick.Invoke();
        // No Yes was pressed, so a free car skips the question and its keys are written within the
        // click itself. Index 9 is the tenth card, recorded as "car10".
        Assert.Equal(0, MyCoins.GetCoins());
        Assert.Equal(("true", "10"), (v.Store.GetString("car10"), v.Store.GetString("NextCar")));
        v.Player.StepFrames(2);
        Assert.NotNull(v.Player.TryFind("GetNewCar"));
    }

    [Fact]
    public void The_car_bought_is_the_one_the_next_game_screen_drives()
    {
        using var v = Visit.Open(coins: 600);
        // The car on the road is an object named after its number, so looking for "Car1" or "Car5"
        // tells which one this screen drives.
        Assert.NotNull(v.Player.TryFind("Car1"));
        // Kept from before the purchase, so the later check proves that the same button's picture
        // was changed.
        var carsIcon = v.Win.GetNewCar.gameObject.Find("Face/Icon")!.GetComponent<Image>()!;
        Assert.Same(v.Session.World.Resources.Load<Picture>("Car/1"), carsIcon.sprite);
        v.Buy("5");
        v.Player.StepSeconds(2.2f);
        v.Player.Click("ShopCar/Content/Close");
        v.Player.StepSeconds(0.5f);
        // The level-complete dialog's garage button now shows the car just chosen.
        Assert.Same(v.Session.World.Resources.Load<Picture>("Car/5"), carsIcon.sprite);

        // The car on this screen stays; the replayed level brings car 5.
        Assert.NotNull(v.Player.TryFind("Car1"));
        v.Player.Click("WinDialog/Panel/Replay");
        // Replaying loads the screen again over a number of frames, so the test waits for the new
        // car to exist before looking at the template and the old car.
        v.Player.RunUntil(() => v.Player.TryFind("Car5") != null, 240, "the game screen with car 5");
        Assert.Equal("UI/5", MonoUtils.instance!.ballTemplate);
        Assert.Null(v.Player.TryFind("Car1"));
    }
}
