using Kelvora.Art;
using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>A question with Yes and No; each runs its action, then the dialog closes.</summary>
public sealed class YesNoDialog : Dialog
{
    public enum Answer { Yes, No }

    public Action? onYesClick;
    public Action? onNoClick;
    public GameObject? title;
    public GameObject? message;
    public Button? yes, no;
    /// <summary>The answer that loses something (a level, progress, a draft), as the asker names it; null when neither does.</summary>
    public Answer? destructive;

    public override void Show()
    {
        MarkAnswers(yes, no, destructive);
        base.Show();
    }

    public override void Start()
    {
        base.Start();
        HideTitleWhenEmpty(title);
    }

    /// <summary>
    /// The rule of every question: the destructive answer is red and never
    /// where the focus starts, the safe one green with the focus; when neither
    /// loses anything, Yes is green and has the focus, and No is plain blue.
    /// </summary>
    public static void MarkAnswers(Button? yes, Button? no, Answer? destructive)
    {
        if (yes == null || no == null) return;
        Ui.Recolor(yes, destructive == Answer.Yes ? Palette.Red : Palette.Green);
        Ui.Recolor(no, destructive switch { Answer.No => Palette.Red, Answer.Yes => Palette.Green, _ => Palette.Blue });
        var first = destructive == Answer.Yes ? no : yes;
        if (yes.GetComponent<FocusFirst>() == null && no.GetComponent<FocusFirst>() == null) first.gameObject.AddComponent<FocusFirst>();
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
