using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>Base of the small button components: finds the button on its object and plays the click sound.</summary>
public class MyButton : Behaviour
{
    public Button? button;

    public override void Start()
    {
        button = GetComponent<Button>();
        if (button == null) { Log.Error($"\"{gameObject.Path}\" has a {GetType().Name} but no button."); return; }
        button.onClick.AddListener(OnButtonClick);
    }

    public virtual void OnButtonClick()
    {
        Clicks.Sound();
    }
}
