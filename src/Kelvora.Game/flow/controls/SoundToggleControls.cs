/*
 * Ties check boxes and two-picture buttons to the Sound and Music switches. Each control reads its
 * switch once in Start and writes it when the player changes the control. None listens for changes
 * made elsewhere, so two controls of one switch do not follow each other.
 */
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
        // Set silently and before the listener is added, so showing the current state does not
        // write it back.
        toggle.SetIsOnWithoutNotify(Sound.IsEnabled());
        toggle.onValueChanged.AddListener(Sound.SetEnabled);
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
        toggle.onValueChanged.AddListener(isOn => Music.SetEnabled(isOn, true));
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
        // The base call has already flipped isOn, so this stores the new state, after the click
        // was requested.
        Sound.SetEnabled(isOn);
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
    }
}
