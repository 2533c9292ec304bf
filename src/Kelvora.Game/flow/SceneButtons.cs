using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>Opens the pause dialog in place of whatever is up.</summary>
public sealed class ButtonPause : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.instance?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}

/// <summary>Goes to a screen.</summary>
public sealed class ButtonPlay : MyButton
{
    public int gotoIndex = 1;
    public bool useScreenFader;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(gotoIndex, useScreenFader);
    }
}

/// <summary>Back to the home screen; it never ends the application.</summary>
public sealed class ButtonQuitGame : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(ScreenNumbers.HomeScreen, true);
    }
}

/// <summary>Plays the current screen again, after asking when set to.</summary>
public sealed class ButtonReplay : MyButton
{
    public const string ConfirmText = "Do you want to replay the game ?";

    public bool showConfirmDialog;
    public bool useScreenFader;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (showConfirmDialog)
            // Replaying throws the run away.
            DialogController.instance?.ShowYesNoDialog(null, ConfirmText, Replay, null, DialogShow.STACK, YesNoDialog.Answer.Yes);
        else Replay();
    }

    void Replay() => CUtils.ReloadScene(useScreenFader);
}

/// <summary>Goes to a screen, optionally on a key while no dialog is up; resets the level list's count.</summary>
public sealed class ButtonGotoScene : MyButton
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public Key keyCode;

    public override void Update()
    {
        if (GotoScene.ShortcutPressed(useKeyCode, keyCode)) OnButtonClick();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(sceneIndex, useScreenFader);
        MyCoins.ScroCount = 0;
    }
}
