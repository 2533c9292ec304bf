using Kelvora.Engine;

namespace Kelvora;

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
