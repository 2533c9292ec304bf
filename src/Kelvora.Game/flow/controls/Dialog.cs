using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>
/// Base of every popup. A dialog rests in the animator state "Idle", animates
/// in on the trigger "show" and out on "hide"; closing waits for the hiding
/// clip, then the object is destroyed. A dialog is never reused.
/// Its buttons act once per press of the player: of the clicks and keys
/// that reach it in one frame only the first acts, and none once it has
/// begun to close or lies hidden under another.
/// </summary>
public class Dialog : Behaviour, IClickGate
{
    public const string IdleState = "Idle";
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";

    public Animator? anim;
    /// <summary>The closing clip; its length is how long closing waits.</summary>
    public AnimatorState? hidingAnimation;
    public event Action<Dialog>? onDialogOpened;
    public event Action<Dialog>? onDialogClosed;
    public event Action? onDialogCompleteClosed;
    public DialogType dialogType;
    public bool enableEscape;
    public bool isShowing;
    /// <summary>The screen behind dims while this dialog is on top; a bar that shows the board keeps it clear.</summary>
    public bool dimsScreen = true;

    Action? completeClosedHandler;
    long actedFrame = -1;

    public override void Awake()
    {
        anim ??= GetComponent<Animator>();
        // Made with the dialog, so showing it (often at a level's end) makes no garbage.
        completeClosedHandler = OnDialogCompleteClosed;
    }

    public override void Start()
    {
        onDialogCompleteClosed += completeClosedHandler ?? OnDialogCompleteClosed;
    }

    /// <summary>A dialog asked without a title shows only its message.</summary>
    protected static void HideTitleWhenEmpty(GameObject? title)
    {
        var t = title?.GetComponent<Text>();
        if (t != null && t.text.Length == 0) title!.SetActive(false);
    }

    public override void Update()
    {
        // Dialogs hidden under a stacked one are inactive and never get here.
        if (enableEscape && Input.BackKeyDown) Close();
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        if (anim != null && IsIdle())
        {
            isShowing = true;
            anim.SetTrigger(ShowTrigger);
            onDialogOpened?.Invoke(this);
        }
    }

    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (anim != null && IsIdle() && hidingAnimation != null)
        {
            anim.SetTrigger(HideTrigger);
            // The controller outlives a dialog hidden mid-close, so the close still finishes.
            Behaviour owner = DialogController.instance != null && !DialogController.instance.IsDestroyed
                ? DialogController.instance : this;
            Timer.Schedule(owner, hidingAnimation.Length, DoClose);
        }
        else DoClose();
    }

    void DoClose()
    {
        if (gameObject.IsDestroyed) return;
        onDialogClosed?.Invoke(this);
        World.Destroy(gameObject);
        onDialogCompleteClosed?.Invoke();
    }

    /// <summary>Deactivates the dialog; it stays on the stack until shown again.</summary>
    public void Hide()
    {
        gameObject.SetActive(false);
        isShowing = false;
        // An inactive animator forgets where it was, so the dialog rests again when it comes back.
        if (anim != null)
        {
            anim.ResetTrigger(ShowTrigger);
            anim.ResetTrigger(HideTrigger);
            anim.Play(IdleState);
        }
    }

    public bool IsShowing() => isShowing;

    /// <summary>A burst of clicks in one frame (a quick double click, a touchpad's taps) acts once: the first wins.</summary>
    public bool TakeClick()
    {
        long frame = World.Time.frameCount;
        if (!isShowing || frame == actedFrame) return false;
        actedFrame = frame;
        return true;
    }

    public bool IsIdle() => anim != null && anim.IsInState(IdleState);

    public virtual void OnDialogCompleteClosed()
    {
        onDialogCompleteClosed -= OnDialogCompleteClosed;
    }
}
