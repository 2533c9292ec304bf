using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// A card over the screen while work runs off the main thread (a puzzle
/// being made, a code being checked): what is going on, a bar that fills as
/// the work reports, or moves to and fro when it cannot say how far it is,
/// and Cancel. It takes the pointer, so nothing under it is pressed meanwhile.
/// It is a layer of its own over the screen, as a dialog is: the keyboard's
/// focus moves onto Cancel while it shows and comes back, when it goes, to
/// the control that started the work.
/// </summary>
public sealed class WorkProgress : Behaviour
{
    public const float BarWidth = 440;

    public Text title = null!, detail = null!;
    public Image bar = null!;
    public Button cancel = null!;
    Action? onCancel;
    // The control that started the work: a cancel gives it the focus back, however it was pressed.
    IFocusable? starter;
    float? fraction;
    float shownSince;

    public bool Showing => gameObject.ActiveSelf;

    public const int SortingOrder = 15;

    public static WorkProgress Build(World w)
    {
        var cover = Ui.Root(w, "Progress", "UI", SortingOrder);
        cover.AddComponent<Image>().color = Palette.Overlay;
        var card = Ui.Panel(cover, "Card", 0, 60, 560, 380, Palette.Panel).gameObject;
        var p = cover.AddComponent<WorkProgress>();
        p.title = Ui.Label(card, "Title", "", 0, 120, 520, 60, 40, Palette.Ink);
        // A line of figures, or a sentence on two lines.
        p.detail = Ui.Label(card, "Detail", "", 0, 44, 500, 72, 28, Palette.InkSoft);
        p.detail.wrap = true;
        Ui.Rect(card, "Track", 0, -20, BarWidth + 12, 40, Palette.PanelEdge, UiArt.Pill);
        p.bar = Ui.Rect(card, "Bar", 0, -20, BarWidth, 28, Palette.Green, UiArt.Pill);
        p.cancel = Ui.Button(card, "CancelWork", "Cancel", 0, -120, 260, 90, Palette.Red, p.OnCancel, 38);
        cover.SetActive(false);
        return p;
    }

    public void Show(string what, Action cancelled)
    {
        title.text = what;
        detail.text = "";
        onCancel = cancelled;
        fraction = null;
        shownSince = Time.time;
        starter = Starter();
        gameObject.SetActive(true);
        // The back key cancels the work, and nothing under the card sees it.
        World.Input.TakeBackKey(this);
        Update();
    }

    /// <summary>How far the work is (0 to 1; null when it cannot say) and a line of figures.</summary>
    public void Report(float? done, string line)
    {
        fraction = done is float f ? Math.Clamp(f, 0, 1) : null;
        detail.text = line;
    }

    public void Hide()
    {
        World.Input.ReleaseBackKey(this);
        gameObject.SetActive(false);
    }

    public override void OnDestroy() => World.Input.ReleaseBackKey(this);

    public override void Update()
    {
        float width = BarWidth * (fraction ?? 0.3f);
        bar.gameObject.size = bar.gameObject.size with { X = Math.Max(28, width) };
        // Without a figure the bar sweeps to and fro, so it still shows the game is working.
        float x = fraction is null ? MathF.Sin((Time.time - shownSince) * 3f) * (BarWidth - width) / 2 : (width - BarWidth) / 2;
        bar.gameObject.localPosition = bar.gameObject.localPosition with { X = x };
        if (World.Input.BackKeyDownFor(this)) OnCancel();
    }

    void OnCancel()
    {
        if (!Showing) return;
        Clicks.Sound();
        Hide();
        GiveFocusBack();
        var cancelled = onCancel;
        onCancel = null;
        cancelled?.Invoke();
    }

    /// <summary>What was pressed to start the work: the focused stop when the keys are in use, else what lies under the pointer.</summary>
    IFocusable? Starter()
    {
        var navigator = World.FindComponent<FocusNavigator>();
        if (navigator is { RingShown: true }) return navigator.Focused;
        return World.Events.ObjectAt(World.Input.PointerCanvasPosition)?.GetComponentInParent<IFocusable>();
    }

    void GiveFocusBack()
    {
        var back = starter;
        starter = null;
        if (back == null || back.FocusObject.IsDestroyed || !back.CanFocus) return;
        World.FindComponent<FocusNavigator>()?.SetFocus(back);
    }
}
