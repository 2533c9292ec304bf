using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// A reward earned whose coin has not landed in its wallet yet. The amount is
/// kept in the store from the moment it is earned (beside the count that
/// earned it, in the same save), so a screen change, a quit or a crash cannot
/// lose it: the wallet gets it exactly once, when the coin lands, when its
/// popup goes early, or at the next start.
/// </summary>
public sealed class PendingReward
{
    /// <summary>Coins waiting for their wallet, in the plain store like the coins themselves.</summary>
    public const string CoinsKey = "pending_cois";
    /// <summary>Rubies waiting for their wallet, protected like the rubies themselves.</summary>
    public const string RubiesKey = "pending_dia";

    public int Amount { get; }
    public bool Rubies { get; }
    /// <summary>The kind as the reward popup names it: "cois" or "dia".</summary>
    public string Kind => Rubies ? GetNewCoins.RubiesKind : GetNewCoins.CoinsKind;
    public bool Credited { get; private set; }

    PendingReward(int amount, bool rubies)
    {
        Amount = amount;
        Rubies = rubies;
    }

    /// <summary>Notes a reward as earned. The caller saves, so what earned it and the reward reach the disk together.</summary>
    public static PendingReward Earn(int amount, string kind)
    {
        var reward = new PendingReward(Math.Max(0, amount), kind != GetNewCoins.CoinsKind);
        SetWaiting(reward.Rubies, Wallet.Add(Waiting(reward.Rubies), reward.Amount));
        return reward;
    }

    /// <summary>Puts the reward into its wallet, once, and saves at once.</summary>
    public void Credit()
    {
        if (Credited) return;
        Credited = true;
        SetWaiting(Rubies, Wallet.Add(Waiting(Rubies), -Amount));
        if (Rubies) CurrencyController.CreditBalance(Amount);
        else MyCoins.ChangeMoney(Amount);
        PlainStore.Current.Save();
    }

    /// <summary>At start-up: rewards whose coin never landed (the game was killed) go to their wallets now.</summary>
    public static void CreditLeftovers()
    {
        foreach (bool rubies in new[] { false, true })
        {
            int left = Waiting(rubies);
            if (left <= 0) continue;
            Log.Warning($"{left} {(rubies ? "rubies" : "coins")} earned in the last run never reached the wallet; paid now.");
            new PendingReward(left, rubies).Credit();
        }
    }

    static int Waiting(bool rubies) =>
        Math.Max(0, rubies ? CPlayerPrefs.GetInt(RubiesKey, 0) : PlainStore.Current.GetInt(CoinsKey, 0));

    static void SetWaiting(bool rubies, int amount)
    {
        if (rubies) CPlayerPrefs.SetInt(RubiesKey, amount);
        else PlainStore.Current.SetInt(CoinsKey, amount);
    }
}
