using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>One entry of the garage: its "Buy" and "USE" buttons call in here.</summary>
public sealed class Car
{
    public const string NotEnoughCoins = "Not enough coins";

    public string ID;
    public int GoodNum;
    public ShopCar shop;

    public Car(string ID, int GoodNum, ShopCar shop)
    {
        this.ID = ID;
        this.GoodNum = GoodNum;
        this.shop = shop;
    }

    public const string ConfirmTitle = "Buy this car?";

    /// <summary>Asks before spending (a tap is easy to make by mistake), then buys the car with coins, chooses it and shows the new-car popup.</summary>
    public void ChangeCar()
    {
        Clicks.Sound();
        // The wallet has no lower bound, so the price is checked here.
        if (MyCoins.GetCoins() < GoodNum)
        {
            ShowNotEnoughCoins();
            return;
        }
        var dialogs = DialogController.instance;
        if (GoodNum <= 0 || dialogs == null)
        {
            Buy();
            return;
        }
        string name = int.TryParse(ID, out int id) ? Tr.Text(GarageCars.NameOf(id)) : Tr.Format("Car {0}", ID);
        var question = dialogs.ShowYesNoDialog(ConfirmTitle, Tr.Format("{0} costs {1} coins. You have {2}.", name, GoodNum, MyCoins.GetCoins()),
            Buy, null, DialogShow.OVER_CURRENT);
        // The garage draws on the economy's upper layer; the question must come above it.
        var canvas = question?.GetComponent<Canvas>();
        var garageCanvas = shop.GetComponent<Canvas>();
        if (canvas != null && garageCanvas != null)
        {
            canvas.sortingLayerName = garageCanvas.sortingLayerName;
            canvas.sortingOrder = garageCanvas.sortingOrder + 1;
        }
    }

    void Buy()
    {
        if (MyCoins.GetCoins() < GoodNum)
        {
            ShowNotEnoughCoins();
            return;
        }
        MyCoins.ChangeMoney(-GoodNum);
        shop.UsingCar(ID);
        RecordCounts.Add(RecordCounts.CarsBought);
        Log.Info("购买了" + ID + "号车");
        shop.UpdateGoodList(ID);
        shop.World.Templates.Instantiate(shop.World, GetNewCar.TemplatePath);
    }

    /// <summary>Chooses an owned car for driving; no popup.</summary>
    public void UsinCar()
    {
        Clicks.Sound();
        Log.Info("使用了" + ID + "号皮肤");
        shop.UsingCar(ID);
        shop.UpdateGoodList(ID);
    }

    static void ShowNotEnoughCoins()
    {
        if (MyIntance.Instance != null) MyIntance.Instance.ShowNoads(NotEnoughCoins);
        else Log.Error("No notice popup on this screen to say \"" + NotEnoughCoins + "\".");
    }
}
