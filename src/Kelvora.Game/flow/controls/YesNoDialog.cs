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
        HideTitleWhenEmpty(title);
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
