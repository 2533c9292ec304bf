using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>The two balances side by side: a coin pill and a ruby pill, each counting up when its wallet changes.</summary>
public static class WalletPills
{
    public const float PillWidth = 168, PillHeight = 56;

    /// <summary>The coin pill's centre at (coinX, y), the ruby pill's at (rubyX, y), in the parent's units.</summary>
    public static (CurrencyCoins coins, CurrencyBallance rubies) Build(GameObject parent, float coinX, float rubyX, float y)
    {
        var coins = Pill(parent, "Coins", FlowArt.Coin, coinX, y).AddComponent<CurrencyCoins>();
        var rubies = Pill(parent, "Rubies", EconomyArt.Ruby, rubyX, y).AddComponent<CurrencyBallance>();
        return (coins, rubies);
    }

    public const float TopBarHeight = 84, TopBarPillY = Units.CanvasHeight / 2 - TopBarHeight / 2;

    /// <summary>
    /// The balances of a dialog that pays into them, on a dark band across the
    /// top of the canvas: the band hides the screen's own header beneath, so
    /// nothing shows through half-covered, and it stays inside the canvas.
    /// </summary>
    public static (CurrencyCoins coins, CurrencyBallance rubies) TopBar(GameObject root, float coinX, float rubyX)
    {
        var bar = Ui.Node(root, "WalletBar", 0, TopBarPillY, Units.CanvasWidth, TopBarHeight);
        Ui.FillWindow(Ui.Rect(bar, "Band", 0, 0, Units.CanvasWidth, TopBarHeight, new Color(0.1f, 0.09f, 0.18f, 0.96f)).gameObject, fillHeight: false);
        Ui.FillWindow(Ui.Rect(bar, "Edge", 0, -TopBarHeight / 2 + 2, Units.CanvasWidth, 4, new Color(1, 1, 1, 0.12f)).gameObject, fillHeight: false);
        return Build(bar, coinX, rubyX, 0);
    }

    /// <summary>A dark pill with the icon overlapping its left end; returns the value's object (its text starts as a number).</summary>
    static GameObject Pill(GameObject parent, string name, Picture icon, float x, float y)
    {
        var pill = Ui.Node(parent, name, x, y, PillWidth, PillHeight);
        Ui.Rect(pill, "Back", 8, 0, PillWidth - 16, PillHeight - 8, new Color(0.12f, 0.11f, 0.2f, 0.55f), UiArt.Pill);
        Ui.Rect(pill, "Icon", -PillWidth / 2 + 24, 0, PillHeight, PillHeight, Color.White, icon).preserveAspect = true;
        var value = Ui.Label(pill, name + "Value", "0", 18, 0, PillWidth - 60, PillHeight, 36, Color.White);
        return value.gameObject;
    }
}
