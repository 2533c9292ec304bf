using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow.Controls;

/// <summary>Opens a dialog. The lucky-wheel button (named "Luck") also shows its red dot while spins are left today.</summary>
public sealed class ButtonOpenDialog : MyButton
{
    /// <summary>Spins a day; the red dot shows while fewer have been used.</summary>
    public const int DailySpins = 30;

    public DialogType dialogType;
    public DialogShow dialogShow;

    public override void Start()
    {
        base.Start();
        UpdateRedDot();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        DialogController.instance?.ShowDialog(dialogType, dialogShow);
        UpdateRedDot();
    }

    void UpdateRedDot()
    {
        if (gameObject.name != "Luck") return;
        var red = gameObject.Find("Red");
        red?.SetActive(PlainStore.Current.GetInt(FlowKeys.LuckCount, 0) < DailySpins);
    }
}
