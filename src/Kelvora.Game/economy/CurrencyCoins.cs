/*
 * Feeds the coin wallet to BalanceDisplay, which subscribes its handler to MoneyAction in Start
 * and removes it in OnDestroy.
 */
namespace Kelvora.Economy;

/// <summary>The shown coin balance.</summary>
public sealed class CurrencyCoins : BalanceDisplay
{
    protected override int Balance() => MyCoins.GetCoins();
    protected override void Subscribe(Action handler) => MyCoins.MoneyAction += handler;
    protected override void Unsubscribe(Action handler) => MyCoins.MoneyAction -= handler;
    protected override string LogText => "金币是";
}
