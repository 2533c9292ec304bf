namespace Kelvora;

/// <summary>Asks the player to rate the game; Yes opens the store page and leaves the dialog up.</summary>
public sealed class RateDialog : Dialog
{
    public void OnYesClick() => CUtils.RateGame();

    public void OnNoClick() => Close();
}
