using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// Asks for a line of text (a level's name): typed on the keyboard or on
/// the keys on screen, checked when OK, Done, Enter or the pad's Start is
/// pressed; a text the check refuses keeps the dialog open with the reason
/// under the field. The text it starts with stands selected. The pad's B
/// erases the last character, and closes the dialog once the field is
/// empty; Escape closes it at once.
/// </summary>
public sealed class TextEntryDialog : Dialog
{
    public Text? title;
    public TextField field = null!;
    public Text? problem;
    public OnScreenKeyboard? keyboard;
    /// <summary>Why a text cannot be taken, or null when it can.</summary>
    public Func<string, string?>? check;
    public Action<string>? onOk;

    /// <summary>Opened by the pad: the focus goes to the keys once they can take it.</summary>
    bool focusTheKeys;

    public override void Start()
    {
        base.Start();
        field.onSubmit.AddListener(OnOkClick);
        field.onChanged.AddListener(() => { if (problem != null) problem.text = ""; });
    }

    public override void Update()
    {
        var input = World.Input;
        if (!isShowing) return;
        if (Input.BackKeyDown)
        {
            if (input.GetPadDown(PadButton.B) && field.text.Length > 0) field.EraseLast();
            else Close();
            return;
        }
        if (input.GetPadDown(PadButton.Start)) OnOkClick();
        if (focusTheKeys) FocusTheKeys();
    }

    void FocusTheKeys()
    {
        var navigator = World.FindComponent<FocusNavigator>();
        var first = keyboard?.FirstLetter;
        if (navigator == null || first == null) { focusTheKeys = false; return; }
        if (!navigator.CurrentStops().Any(s => s.Focusable == first)) return;
        navigator.SetFocus(first);
        focusTheKeys = false;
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

    /// <summary>Opens the dialog over whatever is up, with the text given standing selected.</summary>
    public static TextEntryDialog? Ask(string title, string text, Func<string, string?> check, Action<string> onOk)
    {
        var dialogs = DialogController.instance;
        if (dialogs?.GetDialog(DialogType.TextEntry) is not TextEntryDialog dialog) return null;
        if (dialog.title != null) dialog.title.text = title;
        dialog.field.text = text;
        dialog.field.SelectAll();
        dialog.check = check;
        dialog.onOk = onOk;
        // A pad's press asked for the text: its player starts on the keys.
        var input = dialog.World.Input;
        dialog.focusTheKeys = input.GetPadDown(PadButton.A) || input.GetPadDown(PadButton.Start);
        dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        return dialog;
    }
}
