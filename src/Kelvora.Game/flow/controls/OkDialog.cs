/*
 * Runs the caller's action on OK, then closes; Start hides a title left empty.
 */
using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>A message with one button.</summary>
public sealed class OkDialog : Dialog
{
    public Action? onOkClick;
    public GameObject? title;
    public GameObject? message;

    public override void Start()
    {
        base.Start();
        HideTitleWhenEmpty(title);
    }

    public void OnOkClick()
    {
        Clicks.Sound();
        // Runs before Close, so this dialog is not yet closing.
        onOkClick?.Invoke();
        Clicks.Sound();
        Close();
    }
}
