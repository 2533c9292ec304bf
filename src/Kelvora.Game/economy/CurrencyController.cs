using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// The ruby wallet, kept in the protected store so a player cannot edit it
/// by hand. Every write is flushed at once: rubies are bought with watched
/// videos and must not be lost to a crash. The balance never reads below 0
/// and never wraps past int.MaxValue.
/// </summary>
public static class CurrencyController
{
    public const int DEFAULT_CURRENCY = 15;

    sealed class Listeners
    {
        public Action? changed;
        public Action<int>? increased;
    }

    static Listeners Run => GameContext.Current.Get<Listeners>();

    /// <summary>Raised after every credit and every successful debit.</summary>
    public static event Action? onBalanceChanged
    {
        add => Run.changed += value;
        remove => Run.changed -= value;
    }

    /// <summary>Raised after every credit, with the amount credited.</summary>
    public static event Action<int>? onBallanceIncreased
    {
        add => Run.increased += value;
        remove => Run.increased -= value;
    }

    /// <summary>The stored balance; an edited one below 0 counts as 0.</summary>
    public static int GetBalance() => Math.Max(0, CPlayerPrefs.GetInt(PrefKeys.CURRENCY, DEFAULT_CURRENCY));

    public static void SetBalance(int value) => SetBalance(value, save: true);

    static void SetBalance(int value, bool save)
    {
        CPlayerPrefs.SetInt(PrefKeys.CURRENCY, value);
        if (save) CPlayerPrefs.Save();
    }

    public static void CreditBalance(int value)
    {
        SetBalance(Wallet.Add(GetBalance(), value));
        var listeners = Run;
        listeners.changed?.Invoke();
        listeners.increased?.Invoke(value);
    }

    /// <summary>Takes the amount when the wallet holds it; otherwise changes nothing and returns false.</summary>
    public static bool DebitBalance(int value) => DebitBalance(value, save: true);

    /// <summary>
    /// The same debit; with save false the caller writes the store itself, so
    /// the payment reaches the disk in one write with what it pays for.
    /// </summary>
    public static bool DebitBalance(int value, bool save)
    {
        int balance = GetBalance();
        if (balance < value) return false;
        SetBalance(Wallet.Add(balance, -value), save);
        Run.changed?.Invoke();
        return true;
    }
}
