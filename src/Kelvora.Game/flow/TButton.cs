using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// A two-picture button: it holds <see cref="isOn"/> and shows <see cref="on"/>
/// or <see cref="off"/> on its object's image. A click plays the button
/// sound, then flips the state; setting <see cref="IsOn"/> is silent.
/// </summary>
public class TButton : Behaviour
{
    public Button? button;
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

    /// <summary>Finds the button element on the object and listens to its clicks.</summary>
    public override void Start()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClick);
        ShowState();
    }

    public virtual void OnButtonClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        IsOn = !isOn;
    }

    void ShowState()
    {
        var image = GetComponent<Image>();
        if (image != null) image.sprite = isOn ? on : off;
    }
}
