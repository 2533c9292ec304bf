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

    /// <summary>The button whose face shows the price; none for a price tag without one.</summary>
    public Button? button;
    /// <summary>The button's drop shadow, tinted with the face.</summary>
    public Image? shadow;
    public Text? amount;
    /// <summary>The amount's colour while the balance is short (a light red reads better on a dark tag).</summary>
    public Color shortAmount = ShortAmount;
    public bool rubies;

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
            if (started) Show();
        }
    }

    public override void Start()
    {
        payableFace = button?.targetGraphic?.color ?? Color.White;
        payableShadow = shadow?.color ?? Color.White;
        payableAmount = amount?.color ?? Color.White;
        started = true;
        if (rubies) CurrencyController.onBalanceChanged += Show;
        else MyCoins.MoneyAction += Show;
        Show();
    }

    public override void OnDestroy()
    {
        // The wallet events outlive every price on screen.
        if (rubies) CurrencyController.onBalanceChanged -= Show;
        else MyCoins.MoneyAction -= Show;
    }

    void Show()
    {
        int balance = rubies ? CurrencyController.GetBalance() : MyCoins.GetCoins();
        Affordable = price <= 0 || balance >= price;
        button?.SetRestColor(Affordable ? payableFace : ShortFace);
        if (shadow != null) shadow.color = Affordable ? payableShadow : ShortShadow;
        if (amount != null) amount.color = Affordable ? payableAmount : shortAmount;
    }
}
