using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>Dims the screen behind the dialogs while any is open (unless the one on top shows the screen itself).</summary>
public sealed class DialogOverlay : Behaviour
{
    /// <summary>How long the dimming takes to come in, so it does not flash on.</summary>
    public const float FadeInSeconds = 0.2f;

    public Image overlay = null!;
    public float dimAlpha = 0.6f;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the controller found in Start, whatever instance
    /// returns by then.
    /// </summary>
    DialogController? listened;

    public override void Awake()
    {
        overlay ??= GetComponent<Image>()!;
        World.ScreenLoaded += OnScreenLoaded;
    }

    public override void Start()
    {
        listened = DialogController.instance;
        if (listened == null) return;
        listened.onDialogsOpened += OnDialogsOpened;
        listened.onDialogsClosed += OnDialogsClosed;
        // Catches up with a dialog opened before this object subscribed.
        if (listened.IsDialogShowing()) OnDialogsOpened();
    }

    void OnDialogsOpened()
    {
        if (listened?.current is { dimsScreen: false })
        {
            OnDialogsClosed();
            return;
        }
        if (overlay.enabled) return;
        overlay.enabled = true;
        overlay.alpha = 0;
        World.Tweens.Fade(overlay, dimAlpha, FadeInSeconds);
    }

    void OnDialogsClosed()
    {
        World.Tweens.Cancel(gameObject, TweenKind.Fade);
        overlay.enabled = false;
    }

    void OnScreenLoaded(int index) => OnDialogsClosed();

    public override void OnDestroy()
    {
        World.ScreenLoaded -= OnScreenLoaded;
        if (listened == null) return;
        listened.onDialogsOpened -= OnDialogsOpened;
        listened.onDialogsClosed -= OnDialogsClosed;
    }
}
