using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>The first screen's frame rate, cipher and back key: with no dialog up, the back key asks to quit.</summary>
public sealed class FirstSceneController : ServiceBehaviour<FirstSceneController>
{
    public static FirstSceneController? instance => Service<FirstSceneController>.Current;

    public override void Awake()
    {
        base.Awake();
        Time.targetFrameRate = 60;
        CPlayerPrefs.useRijndael(true);
    }

    public override void Update()
    {
        if (!Input.BackKeyDown) return;
        var dialogs = DialogController.instance;
        if (dialogs == null || dialogs.IsDialogShowing()) return;
        dialogs.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
    }
}
