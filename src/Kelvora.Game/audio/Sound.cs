using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Audio;

/// <summary>
/// Plays the short effects: every effect is a one-shot on the effects
/// channel, overlapping whatever plays. The stored switch mutes both effects
/// channels and reaches the motor sound of the current screen.
/// </summary>
public sealed class Sound : ServiceBehaviour<Sound>
{
    public enum Button { Default = 0 }

    public enum Others { Slide = 0, Win = 1, GetStar = 2, BallEnd = 3, Star1 = 4, Star2 = 5, Star3 = 6 }

    public const string EnabledKey = "sound_enabled";

    public static Sound? instance => Service<Sound>.Current;

    public AudioSource audioSource = null!;
    public AudioSource loopAudioSource = null!;
    public AudioClip?[] buttonClips = Array.Empty<AudioClip?>();
    public AudioClip?[] otherClips = Array.Empty<AudioClip?>();

    public override void Start() => UpdateSetting();

    public static bool IsEnabled() => CPlayerPrefs.GetBool(EnabledKey, true);

    public static bool IsMuted() => !IsEnabled();

    public static void SetEnabled(bool enabled)
    {
        CPlayerPrefs.SetBool(EnabledKey, enabled);
        Log.Info($"Sound enabled: {enabled}");
        if (instance != null) instance.UpdateSetting();
        else CarMusic.Instance?.ChangMusic(enabled);
    }

    /// <summary>Mutes the effects channels exactly when sound is off, then tells the motor sound.</summary>
    public void UpdateSetting()
    {
        bool on = IsEnabled();
        if (audioSource != null) audioSource.mute = !on;
        if (loopAudioSource != null) loopAudioSource.mute = !on;
        CarMusic.Instance?.ChangMusic(on);
    }

    public void PlayButton(Button type) => audioSource?.PlayOneShot(ClipAt(buttonClips, (int)type));

    public void Play(Others type, float volume)
    {
        if (audioSource == null) return;
        audioSource.volume = volume;
        audioSource.PlayOneShot(ClipAt(otherClips, (int)type));
    }

    public void Play(AudioClip clip) => audioSource?.PlayOneShot(clip);

    /// <summary>Starts another channel, but only while sound is on.</summary>
    public void Play(AudioSource source)
    {
        if (IsEnabled()) source.Play();
    }

    public void PlayLooping(Others type, float volume)
    {
        if (loopAudioSource == null) return;
        loopAudioSource.volume = volume;
        loopAudioSource.PlayOneShot(ClipAt(otherClips, (int)type));
    }

    public void StopLooping() => loopAudioSource?.Stop();

    static AudioClip? ClipAt(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;
}
