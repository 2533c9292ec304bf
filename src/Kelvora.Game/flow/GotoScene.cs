using Kelvora.Engine;

namespace Kelvora;

/// <summary>Goes to a screen on a key while no dialog is up (not a button).</summary>
public sealed class GotoScene : Behaviour
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public Key keyCode;

    public override void Update()
    {
        if (!useKeyCode || !Input.GetKeyDown(keyCode)) return;
        if (DialogController.instance?.IsDialogShowing() == true) return;
        LoadScene();
    }

    public void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);
}
