using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>The sound and music switches as a pair of round icon buttons, for any screen.</summary>
public static class SoundToggles
{
    public const string SoundName = "SoundToggle", MusicName = "MusicToggle";
    const float ButtonSize = 120, Gap = 40;

    /// <summary>Builds "SoundToggles" with its two buttons centred at (x, y) of the parent.</summary>
    public static GameObject Build(GameObject parent, float x, float y)
    {
        var group = Ui.Node(parent, "SoundToggles", x, y, ButtonSize * 2 + Gap, ButtonSize);
        float offset = (ButtonSize + Gap) / 2;

        var sound = Ui.IconButton(group, SoundName, SoundIcons.SoundOn, -offset, 0, ButtonSize, ButtonSize);
        var soundToggle = sound.gameObject.AddComponent<ButtonSoundToggle>();
        soundToggle.on = SoundIcons.SoundOn;
        soundToggle.off = SoundIcons.SoundOff;

        var music = Ui.IconButton(group, MusicName, SoundIcons.MusicOn, offset, 0, ButtonSize, ButtonSize);
        var musicToggle = music.gameObject.AddComponent<ButtonMusicToggle>();
        musicToggle.on = SoundIcons.MusicOn;
        musicToggle.off = SoundIcons.MusicOff;
        return group;
    }
}
