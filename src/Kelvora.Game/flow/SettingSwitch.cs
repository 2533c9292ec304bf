using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>A two-picture switch for one of the player's settings: shows the stored value when it starts, stores each flip.</summary>
public sealed class SettingSwitch : TButton
{
    public Func<bool> read = () => false;
    public Action<bool> write = _ => { };

    public override void Start()
    {
        base.Start();
        IsOn = read();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        write(isOn);
    }
}
