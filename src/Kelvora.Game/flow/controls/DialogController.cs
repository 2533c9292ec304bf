using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow.Controls;

/// <summary>
/// One per screen: makes dialogs from their templates, keeps the open ones
/// on a stack (top = most recent) and applies the showing policy.
/// </summary>
public sealed class DialogController : ServiceBehaviour<DialogController>
{
    public static DialogController? instance => Service<DialogController>.Current;

    public Dialog? current;
    /// <summary>Template paths indexed by the numeric value of <see cref="DialogType"/>.</summary>
    public string?[] baseDialogs = Array.Empty<string?>();
    public event Action? onDialogsOpened;
    public event Action? onDialogsClosed;
    // A list used as a stack: a stale entry can then be taken out from under the top.
    readonly List<Dialog> dialogs = new();
    // Dialogs built ahead, hidden, by kind, until asked for.
    readonly Dictionary<DialogType, Dialog> prepared = new();

    public IReadOnlyList<Dialog> Stack => dialogs;

    public override void Awake()
    {
        base.Awake();
    }

    public GameObject? ShowDialog(DialogType type, DialogShow option)
    {
        var dialog = GetDialog(type);
        if (dialog == null) return null;
        ShowDialog(dialog, option);
        return dialog.gameObject;
    }

    /// <summary>For binding to controls: shows only when nothing else is up.</summary>
    public void ShowDialog(int type) => ShowDialog((DialogType)type, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    /// <summary>
    /// Builds a kind's dialog ahead of time, hidden, so that asking for it
    /// later builds nothing: the game screen makes its ending this way while
    /// it loads under the fader, not in the middle of the level. Its Start
    /// runs only when it is shown.
    /// </summary>
    public Dialog? Prepare(DialogType type)
    {
        if (prepared.TryGetValue(type, out var kept) && !kept.IsDestroyed) return kept;
        var dialog = NewDialog(type);
        if (dialog == null) return null;
        dialog.gameObject.SetActive(false);
        prepared[type] = dialog;
        return dialog;
    }

    /// <summary>A not yet shown copy of the kind's template, as a top-level object at the controller's place: the one prepared ahead if there is one, else a new one.</summary>
    public Dialog? GetDialog(DialogType type)
    {
        if (prepared.Remove(type, out var ready) && !ready.IsDestroyed)
        {
            ready.gameObject.SetActive(true);
            return ready;
        }
        return NewDialog(type);
    }

    Dialog? NewDialog(DialogType type)
    {
        int index = (int)type;
        string? path = index >= 0 && index < baseDialogs.Length ? baseDialogs[index] : null;
        if (path == null || !World.Templates.Has(path))
        {
            Log.Error($"No dialog template for {type}.");
            return null;
        }
        var go = World.Templates.Instantiate(World, path);
        var dialog = go?.GetComponent<Dialog>();
        if (go == null || dialog == null)
        {
            Log.Error($"The template of {type} has no dialog on it.");
            if (go != null) World.Destroy(go);
            return null;
        }
        dialog.dialogType = type;
        go.localPosition = gameObject.position;
        go.localRotation = gameObject.SceneRotation;
        return dialog;
    }

    public void ShowDialog(Dialog dialog, DialogShow option)
    {
        switch (option)
        {
            case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                if (current != null) { World.Destroy(dialog.gameObject); return; }
                break;
            case DialogShow.REPLACE_CURRENT:
                DropHidden();
                current?.Close();
                break;
            case DialogShow.STACK:
                current?.Hide();
                break;
            case DialogShow.SHOW_PREVIOUS:
                current = dialog;
                dialog.Show();
                onDialogsOpened?.Invoke();
                return;
            case DialogShow.OVER_CURRENT:
                break;
        }
        ShowNormally(dialog);
    }

    void ShowNormally(Dialog dialog)
    {
        current = dialog;
        dialog.onDialogOpened += OnOneDialogOpened;
        dialog.onDialogClosed += OnOneDialogClosed;
        dialogs.Add(dialog);
        dialog.Show();
        onDialogsOpened?.Invoke();
    }

    /// <summary>Dialogs hidden under the one being replaced go with it: they must not come back when the new one closes.</summary>
    void DropHidden()
    {
        for (int i = dialogs.Count - 1; i >= 0; i--)
        {
            var d = dialogs[i];
            if (d == current || d.gameObject.ActiveSelf) continue;
            dialogs.RemoveAt(i);
            World.Destroy(d.gameObject);
        }
    }

    /// <summary>Asks a question; the asker names the answer that loses something, which is then red and never where the focus starts.</summary>
    public YesNoDialog? ShowYesNoDialog(string? title, string content, Action? onYes, Action? onNo, DialogShow option,
        YesNoDialog.Answer? destructive = null)
    {
        if (GetDialog(DialogType.YesNo) is not YesNoDialog dialog) return null;
        if (dialog.title != null) CExtension.SetText(dialog.title, title ?? "");
        if (dialog.message != null) CExtension.SetText(dialog.message, content);
        dialog.onYesClick = onYes;
        dialog.onNoClick = onNo;
        dialog.destructive = destructive;
        ShowDialog(dialog, option);
        return dialog;
    }

    public OkDialog? ShowOkDialog(string? title, string content, Action? onOk, DialogShow option)
    {
        if (GetDialog(DialogType.Ok) is not OkDialog dialog) return null;
        if (dialog.title != null) CExtension.SetText(dialog.title, title ?? "");
        if (dialog.message != null) CExtension.SetText(dialog.message, content);
        dialog.onOkClick = onOk;
        ShowDialog(dialog, option);
        return dialog;
    }

    public void CloseCurrentDialog() => current?.Close();

    public void CloseDialog(DialogType type)
    {
        if (current != null && current.dialogType == type) current.Close();
    }

    public bool IsDialogShowing() => current != null;

    public bool IsDialogShowing(DialogType type) => current != null && current.dialogType == type;

    public void OnOneDialogOpened(Dialog dialog) { }

    public void OnOneDialogClosed(Dialog dialog)
    {
        if (dialog != current)
        {
            // A dialog replaced while it animated out finishes closing under the new one: drop its entry.
            dialogs.Remove(dialog);
            return;
        }
        current = null;
        if (dialogs.Count > 0) dialogs.RemoveAt(dialogs.Count - 1);
        dialogs.RemoveAll(static d => d.gameObject.IsDestroyed);
        if (dialogs.Count == 0) onDialogsClosed?.Invoke();
        else ShowDialog(dialogs[^1], DialogShow.SHOW_PREVIOUS);
    }
}
