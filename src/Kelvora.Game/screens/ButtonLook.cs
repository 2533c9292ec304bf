using Kelvora.Engine;

namespace Kelvora;

/// <summary>Fades a button and everything on it while it cannot be pressed, so a disabled button reads as one.</summary>
public sealed class ButtonLook : Behaviour
{
    public Button? button;
    public CanvasGroup? group;
    public float disabledAlpha = 0.4f;

    public override void Awake()
    {
        button ??= GetComponent<Button>();
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public override void Update()
    {
        if (button == null || group == null) return;
        float want = button.interactable ? 1f : disabledAlpha;
        if (group.alpha != want) group.alpha = want;
    }
}
