using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// Asks for a line of text (a level's name): typed on the keyboard, checked
/// when OK or Enter is pressed; a text the check refuses keeps the dialog
/// open with the reason under the field.
/// </summary>
public sealed class TextEntryDialog : Dialog
{
    public Text? title;
    public TextField field = null!;
    public Text? problem;
    /// <summary>Why a text cannot be taken, or null when it can.</summary>
    public Func<string, string?>? check;
    public Action<string>? onOk;

    public override void Start()
    {
        base.Start();
        field.onSubmit.AddListener(OnOkClick);
        field.onChanged.AddListener(() => { if (problem != null) problem.text = ""; });
    }

    public void OnOkClick()
    {
        if (!isShowing) return;
        Clicks.Sound();
        string text = field.text.Trim();
        if (check?.Invoke(text) is string why)
        {
            if (problem != null) problem.text = why;
            return;
        }
        Close();
        onOk?.Invoke(text);
    }

    /// <summary>Opens the dialog over whatever is up.</summary>
    public static TextEntryDialog? Ask(string title, string text, Func<string, string?> check, Action<string> onOk)
    {
        var dialogs = DialogController.instance;
        if (dialogs?.GetDialog(DialogType.TextEntry) is not TextEntryDialog dialog) return null;
        if (dialog.title != null) dialog.title.text = title;
        dialog.field.text = text;
        dialog.check = check;
        dialog.onOk = onOk;
        dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        return dialog;
    }
}
