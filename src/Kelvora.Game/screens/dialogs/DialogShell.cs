using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The frame every dialog template shares: a top-level root that draws above
/// the screen, a panel that pops in and shrinks away, and an animator resting
/// in "Idle" that answers the triggers "show" and "hide".
/// </summary>
public static class DialogShell
{
    public const int SortingOrder = 20;
    public const float ShowSeconds = 0.3f, HideSeconds = 0.22f;
    /// <summary>With reduced motion the panel only fades, in this time each way.</summary>
    public const float ReducedSeconds = 0.12f;
    const float StartScale = 0.6f, EndScale = 0.82f;

    public readonly record struct Parts<T>(GameObject Root, GameObject Panel, T Dialog) where T : Dialog;

    public static Parts<T> Build<T>(World w, string name, float width, float height, bool enableEscape) where T : Dialog, new()
    {
        var root = Ui.Root(w, name, "UI", SortingOrder);
        // Clicks outside the panel land here and go no further.
        var blocker = root.AddComponent<Image>();
        blocker.color = Color.Clear;
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0;
        var panel = FlowUi.DialogPanel(root, width, height);
        // Reduced motion: no pop and no shrink, a short fade.
        bool still = Motion.Reduced;
        float startScale = still ? 1f : StartScale, endScale = still ? 1f : EndScale;
        panel.localScale = new Vector3(startScale, startScale, 1);

        var anim = root.AddComponent<Animator>();
        anim.AddState(new AnimatorState(Dialog.IdleState), isDefault: true);
        anim.AddState(new AnimatorState("Show", still ? ReducedSeconds : ShowSeconds, (_, t) =>
        {
            group.alpha = Math.Min(1f, t * 1.6f);
            float s = startScale + (1 - startScale) * Easing.Apply(Ease.EaseOutBack, t);
            panel.localScale = new Vector3(s, s, 1);
        }, next: Dialog.IdleState));
        var hide = new AnimatorState("Hide", still ? ReducedSeconds : HideSeconds, (_, t) =>
        {
            group.alpha = 1 - t;
            float s = 1 + (endScale - 1) * Easing.Apply(Ease.EaseInSine, t);
            panel.localScale = new Vector3(s, s, 1);
        });
        anim.AddState(hide);
        anim.OnTrigger(Dialog.ShowTrigger, Dialog.IdleState, "Show");
        anim.OnTrigger(Dialog.HideTrigger, Dialog.IdleState, "Hide");

        var dialog = root.AddComponent<T>();
        dialog.anim = anim;
        dialog.hidingAnimation = hide;
        dialog.enableEscape = enableEscape;
        return new Parts<T>(root, panel, dialog);
    }

    /// <summary>The dialog's title and its message, as the yes/no and one-button dialogs name them.</summary>
    public static (GameObject title, GameObject message) TitleAndMessage(GameObject panel, float width, float titleY, float messageY, float messageHeight)
    {
        var title = Ui.Label(panel, "Title", "", 0, titleY, width - 60, 70, 50, Palette.Ink);
        var message = Ui.Label(panel, "Message", "", 0, messageY, width - 80, messageHeight, 36, Palette.InkSoft);
        message.wrap = true;
        return (title.gameObject, message.gameObject);
    }

    /// <summary>A button that plays the click and closes its dialog.</summary>
    public static Button CloseButton(GameObject parent, Dialog dialog, string name, string label, float x, float y, float w, float h, Color color)
    {
        return Ui.Button(parent, name, label, x, y, w, h, color, Clicks.Then(dialog.Close));
    }
}
