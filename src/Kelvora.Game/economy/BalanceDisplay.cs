using System.Globalization;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// A shown wallet balance that counts towards the new balance one step per
/// frame. The accumulated time is deliberately never reset: only the very
/// first count of a display waits 0.1 s, later counts step at once.
/// </summary>
public abstract class BalanceDisplay : Behaviour
{
    public bool IsUpda;
    public float times;
    public int Mymoney;
    public int NextMoney;

    protected abstract int Balance();
    protected abstract void Subscribe(Action handler);
    protected abstract void Unsubscribe(Action handler);
    protected abstract string LogText { get; }

    public override void Start()
    {
        CExtension.SetText(gameObject, Number(Balance()));
        Subscribe(OnBalanceChanged);
    }

    public override void OnDestroy()
    {
        // The wallet events outlive every display.
        Unsubscribe(OnBalanceChanged);
    }

    public void OnBalanceChanged() => UpdateBalance();

    public void UpdateBalance()
    {
        NextMoney = Balance();
        string shown = GetComponent<Text>()?.text ?? "";
        if (int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out int onScreen)) Mymoney = onScreen;
        else
        {
            // Not a number on screen: jump to the balance at the first step.
            Log.Warning($"The balance display {gameObject.name} shows \"{shown}\", not a number.");
            Mymoney = NextMoney;
        }
        IsUpda = true;
        Log.Info(LogText + NextMoney);
    }

    public override void Update()
    {
        if (!IsUpda) return;
        times += Time.deltaTime;
        if (times < 0.1f) return;
        // At the largest balance the shown number stays put instead of wrapping to the most negative.
        Mymoney = Counter.Next(Mymoney);
        CExtension.SetText(gameObject, Number(Mymoney));
        if (Mymoney >= NextMoney)
        {
            CExtension.SetText(gameObject, Number(NextMoney));
            IsUpda = false;
        }
    }

    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
