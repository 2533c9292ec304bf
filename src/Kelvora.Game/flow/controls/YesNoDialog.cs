using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>A question with Yes and No; each runs its action, then the dialog closes.</summary>
public sealed class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;
    public GameObject? title;
    public GameObject? message;

    public override void Start()
    {
        base.Start();
        // A dialog asked without a title shows only its question.
        var t = title?.GetComponent<Text>();
        if (t != null && t.text.Length == 0) title!.SetActive(false);
    }

    public void OnYesClick()
    {
        onYesClick?.Invoke();
        Clicks.Sound();
        Close();
    }

    public void OnNoClick()
    {
        onNoClick?.Invoke();
        Clicks.Sound();
        Close();
    }
}
