using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// The coin wallet (a plain int under "Myconis") and the home of counters
/// several screens share for one run of the game.
/// </summary>
public static class MyCoins
{
    public const string CONIS = "Myconis";
    public const int DEFAULT_COINS = 50;

    // What several screens share in one run.
    sealed class Shared
    {
        public int luck, cois, dia, star, scro, nexr;
        public Action? moneyAction;
    }

    static Shared Run => GameContext.Current.Get<Shared>();

    public static int LuckCount { get => Run.luck; set => Run.luck = value; }
    public static int CoisCount { get => Run.cois; set => Run.cois = value; }
    public static int DiaCount { get => Run.dia; set => Run.dia = value; }
    public static int StarCount { get => Run.star; set => Run.star = value; }
    public static int ScroCount { get => Run.scro; set => Run.scro = value; }
    public static int NexrReaw { get => Run.nexr; set => Run.nexr = value; }

    /// <summary>Raised after every change of the coin balance.</summary>
    public static event Action? MoneyAction
    {
        add => Run.moneyAction += value;
        remove => Run.moneyAction -= value;
    }

    /// <summary>The shared counters as a new run has them (the wallet's listeners stay).</summary>
    public static void ResetCounters()
    {
        var run = Run;
        run.luck = run.cois = run.dia = run.star = run.scro = run.nexr = 0;
    }

    /// <summary>The stored balance; an edited one below 0 counts as 0.</summary>
    public static int GetCoins() => Math.Max(0, PlainStore.Current.GetInt(CONIS, DEFAULT_COINS));

    public static void SaveCoins(int value) => PlainStore.Current.SetInt(CONIS, value);

    /// <summary>Adds to the balance (negative to spend); callers check the balance before spending.</summary>
    public static void ChangeMoney(int value)
    {
        SaveCoins(Wallet.Add(GetCoins(), value));
        Run.moneyAction?.Invoke();
    }
}
