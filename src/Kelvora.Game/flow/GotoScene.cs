using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>Goes to a screen on a key while no dialog is up (not a button).</summary>
public sealed class GotoScene : Behaviour
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public Key keyCode;

    public override void Update()
    {
        if (ShortcutPressed(useKeyCode, keyCode)) LoadScene();
    }

    /// <summary>A scene change's key went down while no dialog is current.</summary>
    public static bool ShortcutPressed(bool useKeyCode, Key keyCode) =>
        useKeyCode && Input.GetKeyDown(keyCode) && DialogController.instance?.IsDialogShowing() != true;

    public void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);
}
