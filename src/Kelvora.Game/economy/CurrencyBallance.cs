/*
 * Feeds the ruby wallet to BalanceDisplay, which reads it at Start and on each onBalanceChanged,
 * then counts the text up to it.
 */
namespace Kelvora.Economy;

/// <summary>The shown ruby balance.</summary>
public sealed class CurrencyBallance : BalanceDisplay
{
    protected override int Balance() => CurrencyController.GetBalance();
    protected override void Subscribe(Action handler) => CurrencyController.onBalanceChanged += handler;
    protected override void Unsubscribe(Action handler) => CurrencyController.onBalanceChanged -= handler;
    protected override string LogText => "钻石是";
}
