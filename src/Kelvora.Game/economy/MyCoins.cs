using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The coin wallet (a plain int under "Myconis") and the home of counters
/// several screens share for one run of the game.
/// </summary>
public static class MyCoins
{
    public const string CONIS = "Myconis";
    public const int DEFAULT_COINS = 50;

    public static int LuckCount;
    public static int CoisCount;
    public static int DiaCount;
    public static int StarCount;
    public static int ScroCount;
    public static int NexrReaw;

    /// <summary>Raised after every change of the coin balance.</summary>
    public static event Action? MoneyAction;

    static MyCoins()
    {
        GameStatics.OnReset(() =>
        {
            ResetCounters();
            MoneyAction = null;
        });
    }

    /// <summary>The shared counters as a new run has them.</summary>
    public static void ResetCounters() => LuckCount = CoisCount = DiaCount = StarCount = ScroCount = NexrReaw = 0;

    /// <summary>The stored balance; an edited one below 0 counts as 0.</summary>
    public static int GetCoins() => Math.Max(0, PlainStore.Current.GetInt(CONIS, DEFAULT_COINS));

    public static void SaveCoins(int value) => PlainStore.Current.SetInt(CONIS, value);

    /// <summary>Adds to the balance (negative to spend); callers check the balance before spending.</summary>
    public static void ChangeMoney(int value)
    {
        SaveCoins(Wallet.Add(GetCoins(), value));
        MoneyAction?.Invoke();
    }
}
