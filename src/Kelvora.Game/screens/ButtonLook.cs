using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>Fades a button and everything on it while it cannot be pressed, so a disabled button reads as one.</summary>
public sealed class ButtonLook : Behaviour
{
    public Button? button;
    public CanvasGroup? group;
    public float disabledAlpha = 0.4f;
    /// <summary>Also look disabled while this holds (the board's buttons once the level is complete).</summary>
    public Func<bool>? alsoDisabledWhile;

    public override void Awake()
    {
        button ??= GetComponent<Button>();
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public override void Update()
    {
        if (button == null || group == null) return;
        bool usable = button.interactable && (alsoDisabledWhile == null || !alsoDisabledWhile());
        float want = usable ? 1f : disabledAlpha;
        if (group.alpha != want) group.alpha = want;
    }
}
