using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>
/// A two-picture button: it holds <see cref="isOn"/> and shows <see cref="on"/>
/// or <see cref="off"/> on its object's image. A click plays the button
/// sound, then flips the state; setting <see cref="IsOn"/> is silent.
/// </summary>
public class TButton : MyButton
{
    public bool isOn;
    public Picture? on;
    public Picture? off;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            ShowState();
        }
    }

    public override void Start()
    {
        base.Start();
        ShowState();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        IsOn = !isOn;
    }

    void ShowState()
    {
        var image = GetComponent<Image>();
        if (image != null) image.sprite = isOn ? on : off;
    }
}
