/*
 * Wires two players by hand: each is added to its own child object, then handed its channels and
 * clip arrays through public fields. Sound and Music cast an enum value to an index into those
 * arrays, so the order of entries here must follow their enums. Nothing plays yet: Sound applies
 * the stored switch in its Start, and music waits for a Play call.
 */
using Kelvora.Art;
using Kelvora.Engine;

namespace Kelvora.Audio;

/// <summary>
/// Puts the effects player and the music player on the persistent game
/// object, with their channels and clips, so they live for the whole run.
/// </summary>
public static class AudioServices
{
    public static void Install(GameObject persistent)
    {
        var world = persistent.World;
        AudioClip? Clip(string path) => world.Resources.Load<AudioClip>(path);

        var soundGo = world.CreateObject("Sound", persistent);
        var effects = soundGo.AddComponent<AudioSource>();
        var looping = world.CreateObject("Loop", soundGo).AddComponent<AudioSource>();
        looping.loop = true;
        var sound = soundGo.AddComponent<Sound>();
        sound.audioSource = effects;
        sound.loopAudioSource = looping;
        sound.buttonClips = new[] { Clip(GameSounds.Button) };
        // Same order as Sound.Others: Win is 1 and so plays the second entry.
        sound.otherClips = new[]
        {
            Clip(GameSounds.Slide), Clip(GameSounds.Win), Clip(GameSounds.GetStar), Clip(GameSounds.BallEnd),
            Clip(GameSounds.Star1), Clip(GameSounds.Star2), Clip(GameSounds.Star3),
        };
        soundGo.AddComponent<OtherSound>().clips = new[] { Clip(GameSounds.Coin) };
        soundGo.AddComponent<ButtonSound>().clips = new[] { Clip(GameSounds.Button), Clip(GameSounds.Win) };

        var musicGo = world.CreateObject("Music", persistent);
        var channel = musicGo.AddComponent<AudioSource>();
        channel.bus = AudioBus.Music;
        channel.loop = true;
        var music = musicGo.AddComponent<Music>();
        music.audioSource = channel;
        // Slot 0 belongs to Type.None, which Play ignores; the null keeps Background1 at index 1.
        music.musicClips = new[] { null, Clip(GameSounds.Background1), Clip(GameSounds.Background2) };
    }
}
