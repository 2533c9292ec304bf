using System.Globalization;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>Offers to skip the level for rubies; the price is put into the question when the dialog starts.</summary>
public sealed class SkipLevelDialog : Dialog
{
    public const string NotEnoughRubies = "You don't have enough rubies";

    /// <summary>The question; its template text holds {0} where the price goes.</summary>
    public Text? message;

    public override void Start()
    {
        base.Start();
        if (message == null) return;
        try
        {
            message.text = string.Format(CultureInfo.InvariantCulture, message.text, ConfigController.Config.skipLevelCost);
        }
        catch (FormatException)
        {
            Log.Error($"The skip question \"{message.text}\" is not a valid format text; it is shown as it is.");
        }
    }

    public void OnYes()
    {
        // A skipped level is already complete: a second press while the dialog fades must not pay again.
        if (MainController.instance?.isComplete == true) return;
        MyCoins.StarCount = 0;
        Sound.instance?.PlayButton(Sound.Button.Default);
        // The rubies and the unlock go to the disk in one write (OnComplete saves): a crash keeps both or neither.
        if (CurrencyController.DebitBalance(ConfigController.Config.skipLevelCost, save: MainController.instance == null))
        {
            MainController.instance?.OnComplete();
            MainController.instance?.OnBallToGoals();
            Close();
            return;
        }
        Toast.instance?.ShowMessage(NotEnoughRubies, 2);
    }
}
