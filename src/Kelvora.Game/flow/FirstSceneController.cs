using Kelvora.Engine;

namespace Kelvora;

/// <summary>The first screen's frame rate, cipher and back key: with no dialog up, the back key asks to quit.</summary>
public sealed class FirstSceneController : Behaviour
{
    public static FirstSceneController? instance;

    static FirstSceneController()
    {
        GameStatics.OnReset(() => instance = null);
    }

    public override void Awake()
    {
        instance = this;
        Time.targetFrameRate = 60;
        CPlayerPrefs.useRijndael(true);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        if (!Input.BackKeyDown) return;
        var dialogs = DialogController.instance;
        if (dialogs == null || dialogs.IsDialogShowing()) return;
        dialogs.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
    }
}
