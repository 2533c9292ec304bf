using System.Collections;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Audio;

/// <summary>
/// Plays one background track at a time. A switch always fades the old
/// track out first (0.2 every 0.1 s), then starts the new one at full volume
/// if music is on; there is no fade-in.
/// </summary>
public sealed class Music : ServiceBehaviour<Music>
{
    public enum Type { None = 0, Background1 = 1, Background2 = 2 }

    public const string EnabledKey = "music_enabled";
    const float FadeStep = 0.2f, FadeInterval = 0.1f, SilentBelow = 0.1f;

    public static Music? instance => Service<Music>.Current;

    public AudioSource? audioSource;
    public AudioClip?[] musicClips = new AudioClip?[3];
    public Type currentType = Type.None;

    public static bool IsEnabled() => CPlayerPrefs.GetBool(EnabledKey, true);

    public static bool IsMuted() => !IsEnabled();

    public static void SetEnabled(bool enabled, bool updateMusic)
    {
        CPlayerPrefs.SetBool(EnabledKey, enabled);
        Log.Info($"Music enabled: {enabled}");
        if (updateMusic) instance?.UpdateSetting();
    }

    public void UpdateSetting()
    {
        if (audioSource == null) return;
        if (IsEnabled()) Play(currentType);
        else audioSource.Stop();
    }

    public void Play() => Play(currentType);

    public void Play(Type type)
    {
        if (type == Type.None || audioSource == null) return;
        if (type == currentType && audioSource.isPlaying) return;
        StartCoroutine(PlayNewMusic(type));
    }

    public void Stop() => audioSource?.Stop();

    /// <summary>
    /// Fades the channel out, then switches. A routine already fading is
    /// not cancelled: both lower the same channel and the last to finish
    /// decides the track.
    /// </summary>
    public IEnumerator PlayNewMusic(Type type)
    {
        var channel = audioSource;
        if (channel == null) yield break;
        while (channel.volume >= SilentBelow)
        {
            channel.volume -= FadeStep;
            yield return new WaitForSeconds(FadeInterval);
        }
        channel.Stop();
        currentType = type;
        channel.clip = (int)type < musicClips.Length ? musicClips[(int)type] : null;
        if (IsEnabled()) channel.Play();
        channel.volume = 1f;
    }
}
