using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// A two-picture switch for one of the player's settings: it shows the value
/// it reads every frame, so a change made elsewhere (F11 for full screen)
/// shows at once and the next click flips the real state; it stores each flip.
/// </summary>
public sealed class SettingSwitch : TButton
{
    public Func<bool> read = () => false;
    public Action<bool> write = _ => { };

    public override void Start()
    {
        base.Start();
        IsOn = read();
    }

    public override void Update()
    {
        base.Update();
        if (read() != isOn) IsOn = !isOn;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        write(isOn);
    }
}
