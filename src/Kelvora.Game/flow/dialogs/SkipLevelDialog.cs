using System.Globalization;
using Kelvora.Ads;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Offers to skip the level for rubies; the price is put into the question
/// when the dialog starts. While the wallet holds less than the price the
/// dialog says so itself, fades its Skip button and offers the shop.
/// </summary>
public sealed class SkipLevelDialog : Dialog
{
    public const string NotEnoughRubies = "You don't have enough rubies";

    /// <summary>The question; its template text holds {0} where the price goes.</summary>
    public Text? message;
    /// <summary>The line saying the wallet is short, with the way to the shop; shown only while it is.</summary>
    public GameObject? shortfall;
    /// <summary>What a skip leaves in the wallet; shown while the player can pay.</summary>
    public Text? leftAfter;

    public static int Price => ConfigController.Config.skipLevelCost;

    /// <summary>The wallet holds less than a skip costs.</summary>
    public static bool CannotPay => CurrencyController.GetBalance() < Price;

    public override void Start()
    {
        base.Start();
        ShowWallet();
        if (message == null) return;
        try
        {
            message.text = Tr.Format(message.text, Price);
        }
        catch (FormatException)
        {
            Log.Error($"The skip question \"{message.text}\" is not a valid format text; it is shown as it is.");
        }
    }

    public override void Update()
    {
        base.Update();
        // Rubies from the shop arrive while this dialog waits under it.
        ShowWallet();
    }

    void ShowWallet()
    {
        int balance = CurrencyController.GetBalance();
        bool cannot = balance < Price;
        if (shortfall != null && shortfall.ActiveSelf != cannot) shortfall.SetActive(cannot);
        if (leftAfter == null) return;
        leftAfter.gameObject.SetActive(!cannot);
        leftAfter.text = Tr.Plural("After the skip: {0} ruby left", "After the skip: {0} rubies left", balance - Price);
    }

    public void OnYes()
    {
        // A skipped level is already complete: a second press while the dialog fades must not pay again.
        if (MainController.instance?.isComplete == true) return;
        MyCoins.StarCount = 0;
        Clicks.Sound();
        // The rubies and the unlock go to the disk in one write (OnComplete saves): a crash keeps both or neither.
        if (CurrencyController.DebitBalance(Price, save: MainController.instance == null))
        {
            MainController.instance?.OnComplete();
            MainController.instance?.OnBallToGoals();
            Close();
            return;
        }
        // Nothing taken, the dialog stays: point at the line that says why.
        shortfall?.SetActive(true);
        if (shortfall != null) Motion.Pulse(shortfall, 1.12f, 0.12f);
    }

    /// <summary>The shop over this dialog, saying why it opened; closing it brings this dialog back.</summary>
    public void OnGetRubies()
    {
        Clicks.Sound();
        var shop = DialogController.instance?.ShowDialog(DialogType.Shop, DialogShow.STACK);
        ShopReason.Say(shop, Tr.Plural("A skip costs {0} ruby; you have {1}.", "A skip costs {0} rubies; you have {1}.", Price, CurrencyController.GetBalance()));
    }
}
