using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>
/// A short message in a small bar, one at a time; later messages wait in a
/// queue and are dropped when they have waited more than two seconds. A
/// message that gives way (an achievement's) is replaced at once by the next
/// and shown again once the bar is free; it is never dropped for waiting.
/// </summary>
public sealed class Toast : ServiceBehaviour<Toast>
{
    public sealed class AToast
    {
        public string msg = "";
        public float duration;
        public float requestTime;
        public bool givesWay;
    }

    public GameObject backgroundTransform = null!;
    public GameObject messageTransform = null!;
    public static Toast? instance => Service<Toast>.Current;
    public bool isShowing;
    public readonly Queue<AToast> queue = new();
    public Animator? anim;
    AToast? shown;
    /// <summary>Counts the showings, so a showing's own hiding never hides the one that replaced it.</summary>
    int showing;

    public override void Awake()
    {
        base.Awake();
        anim ??= GetComponent<Animator>();
    }

    public void ShowMessage(string msg, float duration, bool givesWay = false)
    {
        var toast = new AToast { msg = msg, duration = duration, requestTime = Time.time, givesWay = givesWay };
        if (isShowing && shown is { givesWay: true } yielding)
        {
            Show(toast);
            queue.Enqueue(yielding);
            return;
        }
        queue.Enqueue(toast);
        ShowOldestToast();
    }

    public void ShowOldestToast()
    {
        while (queue.Count > 0 && !isShowing)
        {
            var t = queue.Dequeue();
            if (!t.givesWay && t.requestTime < Time.time - 2f) continue;
            Show(t);
            return;
        }
    }

    public void Show(AToast aToast)
    {
        foreach (var c in gameObject.Children) c.SetActive(true);
        SetMessage(aToast.msg);
        anim?.SetBool("show", true);
        int id = ++showing;
        Invoke(() => { if (id == showing) Hide(); }, aToast.duration);
        isShowing = true;
        shown = aToast;
    }

    public void SetMessage(string msg)
    {
        var text = messageTransform.GetComponent<Text>();
        if (text != null) text.text = msg;
        // Wait a frame so the text is laid out with its new message.
        Timer.Schedule(this, 0, () =>
        {
            float w = text?.preferredWidth ?? 0;
            backgroundTransform.size = new Vector2(w + 30f, backgroundTransform.size.Y);
        });
    }

    public void Hide()
    {
        anim?.SetBool("show", false);
        int hidden = showing;
        Invoke(() => { if (hidden == showing) CompleteHiding(); }, 0.75f);
    }

    public void CompleteHiding()
    {
        foreach (var c in gameObject.Children) c.SetActive(false);
        isShowing = false;
        ShowOldestToast();
    }
}
