using Kelvora.Audio;
using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>Check-box toggle for the effects switch.</summary>
public sealed class ToggleSound : Behaviour
{
    public Toggle? toggle;

    public override void Start()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(Sound.IsEnabled());
        toggle.onValueChanged.AddListener(on =>
        {
            Sound.SetEnabled(on);
            SoundSwitches.ShowStored(World);
        });
    }
}

/// <summary>Check-box toggle for the music switch.</summary>
public sealed class ToggleMusic : Behaviour
{
    public Toggle? toggle;

    public override void Start()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(Music.IsEnabled());
        toggle.onValueChanged.AddListener(isOn =>
        {
            Music.SetEnabled(isOn, true);
            SoundSwitches.ShowStored(World);
        });
    }
}

/// <summary>Two-picture button for the effects switch.</summary>
public sealed class ButtonSoundToggle : TButton
{
    public override void Start()
    {
        base.Start();
        IsOn = Sound.IsEnabled();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Sound.SetEnabled(isOn);
        SoundSwitches.ShowStored(World);
    }
}

/// <summary>Two-picture button for the music switch.</summary>
public sealed class ButtonMusicToggle : TButton
{
    public override void Start()
    {
        base.Start();
        IsOn = Music.IsEnabled();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Music.SetEnabled(isOn, true);
        SoundSwitches.ShowStored(World);
    }
}

/// <summary>
/// Keeps every sound and music switch on screen showing the stored state: a
/// flip on one (the settings' switch over the home screen's button) shows on
/// all at once. The state lives in the protected store, too dear to read
/// every frame, so each switch tells the others when it flips.
/// </summary>
public static class SoundSwitches
{
    public static void ShowStored(World world)
    {
        bool sound = Sound.IsEnabled(), music = Music.IsEnabled();
        foreach (var b in world.FindComponents<ButtonSoundToggle>()) if (b.IsOn != sound) b.IsOn = sound;
        foreach (var b in world.FindComponents<ButtonMusicToggle>()) if (b.IsOn != music) b.IsOn = music;
        foreach (var t in world.FindComponents<ToggleSound>()) t.toggle?.SetIsOnWithoutNotify(sound);
        foreach (var t in world.FindComponents<ToggleMusic>()) t.toggle?.SetIsOnWithoutNotify(music);
    }
}
