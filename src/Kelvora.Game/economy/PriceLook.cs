using Kelvora.Art;
using Kelvora.Engine;

namespace Kelvora.Economy;

/// <summary>
/// A price on screen that shows whether the wallet can pay it: while the
/// balance is short, its button turns grey and the amount red, and it follows
/// every change of the balance (a reward landing, a purchase). The button
/// still takes the press, which says why nothing was bought.
/// </summary>
public sealed class PriceLook : Behaviour
{
    public static readonly Color ShortFace = Palette.Locked;
    public static readonly Color ShortShadow = Color.Lerp(Palette.Locked, Color.Black, 0.3f);
    /// <summary>The amount's colour while the balance is short, on the grey face.</summary>
    public static readonly Color ShortAmount = Color.Hex(0xB3261E);

    /// <summary>The amount's colour while the balance is short (a light red reads better on a dark tag).</summary>
    public Color shortAmount = ShortAmount;
    public bool rubies;

    Button? button;
    Image? shadow;
    Text? amount;
    int price;
    Color payableFace, payableShadow, payableAmount;
    bool started;

    /// <summary>Whether the wallet holds the price; a price of 0 or less always can be paid.</summary>
    public bool Affordable { get; private set; } = true;

    public int Price
    {
        get => price;
        set
        {
            price = value;
            if (started) Refresh();
        }
    }

    /// <summary>
    /// What shows the price: the amount, and the button (with its drop shadow)
    /// that carries it, if any. Their colours now are the payable look, so this
    /// is called as they are made, before a pointer can light them up.
    /// </summary>
    public void Use(Text amount, Button? button = null, Image? shadow = null)
    {
        (this.amount, this.button, this.shadow) = (amount, button, shadow);
        payableAmount = amount.color;
        payableFace = button?.targetGraphic?.color ?? Color.White;
        payableShadow = shadow?.color ?? Color.White;
    }

    public override void Start()
    {
        started = true;
        if (rubies) CurrencyController.onBalanceChanged += Refresh;
        else MyCoins.MoneyAction += Refresh;
        Refresh();
    }

    public override void OnDestroy()
    {
        // The wallet events outlive every price on screen.
        if (rubies) CurrencyController.onBalanceChanged -= Refresh;
        else MyCoins.MoneyAction -= Refresh;
    }

    void Refresh()
    {
        int balance = rubies ? CurrencyController.GetBalance() : MyCoins.GetCoins();
        Affordable = price <= 0 || balance >= price;
        button?.SetRestColor(Affordable ? payableFace : ShortFace);
        if (shadow != null) shadow.color = Affordable ? payableShadow : ShortShadow;
        if (amount != null) amount.color = Affordable ? payableAmount : shortAmount;
    }
}
