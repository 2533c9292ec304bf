namespace Kelvora.Flow.Controls;

/// <summary>The kinds of dialog; the value is the index into the controller's templates.</summary>
public enum DialogType
{
    PromoteQuit = 0,
    PromotePopup = 1,
    QuitGame = 2,
    Pause = 3,
    Settings = 4,
    YesNo = 5,
    Ok = 6,
    Shop = 7,
    InviteFriends = 8,
    RateGame = 9,
    Win = 10,
    Reserved11 = 11,
    SkipLevel = 12,
    ShopCar = 13,
    GetNewCar = 14,
    luckDraw = 15,
    GetNewCois = 16,
    /// <summary>The version, the credits and where the saves and the log live; opened from the settings.</summary>
    About = 17,
    /// <summary>A line of text to type: a name for a level of "My levels".</summary>
    TextEntry = 18,
    /// <summary>The player's keys for each action; opened from the settings.</summary>
    Keys = 19,
    /// <summary>The bar under the board that replays the solver's best road; opened from the level-complete dialog.</summary>
    BestRoad = 20,
}

/// <summary>What showing a dialog does to the one already on screen.</summary>
public enum DialogShow
{
    DONT_SHOW_IF_OTHERS_SHOWING = 0,
    REPLACE_CURRENT = 1,
    STACK = 2,
    SHOW_PREVIOUS = 3,
    OVER_CURRENT = 4,
}
