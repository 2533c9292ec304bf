using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>Asks the player to rate the game; Yes opens the rating page, and either answer closes the dialog.</summary>
public sealed class RateDialog : Dialog
{
    public void OnYesClick()
    {
        // Opening may fail and put its own message in this dialog's place; closing again then does nothing.
        CUtils.RateGame();
        Close();
    }

    public void OnNoClick() => Close();
}
