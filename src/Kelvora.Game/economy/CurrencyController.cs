namespace Kelvora;

/// <summary>
/// The ruby wallet, kept in the protected store so a player cannot edit it
/// by hand. Every write is flushed at once: rubies are bought with watched
/// videos and must not be lost to a crash.
/// </summary>
public static class CurrencyController
{
    public const int DEFAULT_CURRENCY = 15;

    /// <summary>Raised after every credit and every successful debit.</summary>
    public static event Action? onBalanceChanged;
    /// <summary>Raised after every credit, with the amount credited.</summary>
    public static event Action<int>? onBallanceIncreased;

    static CurrencyController()
    {
        GameStatics.OnReset(() =>
        {
            onBalanceChanged = null;
            onBallanceIncreased = null;
        });
    }

    public static int GetBalance() => CPlayerPrefs.GetInt(PrefKeys.CURRENCY, DEFAULT_CURRENCY);

    public static void SetBalance(int value)
    {
        CPlayerPrefs.SetInt(PrefKeys.CURRENCY, value);
        CPlayerPrefs.Save();
    }

    public static void CreditBalance(int value)
    {
        SetBalance(GetBalance() + value);
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(value);
    }

    /// <summary>Takes the amount when the wallet holds it; otherwise changes nothing and returns false.</summary>
    public static bool DebitBalance(int value)
    {
        int balance = GetBalance();
        if (balance < value) return false;
        SetBalance(balance - value);
        onBalanceChanged?.Invoke();
        return true;
    }
}
