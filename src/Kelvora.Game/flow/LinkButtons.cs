using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>Sends the player to the store page to rate the game.</summary>
public sealed class ButtonRate : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.RateGame();
    }
}

/// <summary>Opens a social page.</summary>
public sealed class ButtonFacebookPage : MyButton
{
    public string facebookPageID = "";

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LikeFacebookPage(facebookPageID);
    }
}

/// <summary>Opens the store's list of the developer's apps.</summary>
public sealed class ButtonMoreGames : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.OpenMoreGames();
    }
}
