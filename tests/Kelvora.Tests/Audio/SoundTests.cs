/*
 * Covers the sound effects, their stored on/off switch and the car's motor player. Sound owns an
 * effects channel and a looping channel, while CarMusic drives two channels of its own and has to
 * follow the same switch. The players are reached through static instances, so every test begins
 * with Start to set up a new world. Results are read from channel state, or from rendered samples
 * where it matters what can be heard.
 */
using Kelvora.Art;
using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Persistence;
using Xunit;
using static Kelvora.Tests.Audio.AudioFixture;

namespace Kelvora.Tests.Audio;

public class SoundTests
{
    /// <summary>What the device would hear over the next stretch of time.</summary>
    static float Loudness(HeadlessHost host, float seconds = 0.05f)
    {
        // The buffer holds seconds times the sample rate, 0.05 being a twentieth of a second, and
        // the result is its highest absolute sample. Because the mixer fills it, mute counts here,
        // while OneShotsPlaying ignores it.
        var buffer = new float[(int)(seconds * AudioMixer.SampleRate)];
        host.World.Audio.Render(buffer);
        return buffer.Max(MathF.Abs);
    }

    [Fact]
    public void On_first_launch_both_switches_are_on_and_nothing_is_stored()
    {
        var host = Start();
        Assert.True(Sound.IsEnabled());
        Assert.False(Sound.IsMuted());
        Assert.True(Music.IsEnabled());
        Assert.False(Music.IsMuted());
        // Reading a switch that was never set must fall back to on without writing that default to
        // the store.
        Assert.Equal(0, host.World.Store.Count);
        Assert.False(Sound.instance!.audioSource.mute);
    }

    [Fact]
    public void The_switches_are_stored_protected_and_read_back()
    {
        var host = Start();
        Sound.SetEnabled(false);
        Music.SetEnabled(false, true);
        // The key is kept readable and the value, "0" for off, is stored in the form
        // CPlayerPrefs.encrypt gives it.
        Assert.Equal(CPlayerPrefs.encrypt("sound_enabled", "0"), host.World.Store.GetString("sound_enabled"));
        Assert.False(Sound.IsEnabled());
        Assert.False(Music.IsEnabled());
        Assert.True(Sound.instance!.audioSource.mute);
        Assert.True(Sound.instance.loopAudioSource.mute);
        Sound.SetEnabled(true);
        Assert.False(Sound.instance.audioSource.mute);
    }

    [Fact]
    public void Effects_play_over_each_other_and_are_silent_while_sound_is_off()
    {
        var host = Start();
        var sound = Sound.instance!;
        sound.Play(Sound.Others.Win, 1);
        sound.PlayButton(Sound.Button.Default);
        // The second effect joins the first on the same channel instead of replacing it.
        Assert.Equal(2, sound.audioSource.OneShotsPlaying);
        Assert.True(Loudness(host) > 0.05f);

        // Stop clears both running effects, so the next count starts from zero.
        sound.audioSource.Stop();
        Sound.SetEnabled(false);
        sound.Play(Sound.Others.Star1, 1); // playing does not look at the switch ...
        Assert.Equal(1, sound.audioSource.OneShotsPlaying);
        Assert.Equal(0, Loudness(host)); // ... the muted channel makes no sound

        sound.Play(Sound.Others.GetStar, 0.4f);
        // The second argument becomes the volume of the whole channel, not of this one effect.
        Assert.Equal(0.4f, sound.audioSource.volume);
    }

    [Fact]
    public void Every_effect_kind_has_its_clip()
    {
        Start();
        var sound = Sound.instance!;
        // The enum value is the index into otherClips, so clips must stand in enum order. A new
        // kind needs a clip of the same name at its position.
        foreach (Sound.Others kind in Enum.GetValues<Sound.Others>())
            Assert.Equal(kind.ToString(), sound.otherClips[(int)kind]!.name);
        Assert.Equal("Button", sound.buttonClips[(int)Sound.Button.Default]!.name);
    }

    [Fact]
    public void Play_of_a_channel_starts_it_only_while_sound_is_on()
    {
        var host = Start();
        var channel = host.World.CreateObject("Other").AddComponent<AudioSource>();
        channel.clip = GameSounds.Get(GameSounds.Coin);
        Sound.SetEnabled(false);
        // Unlike Play for an effect kind, this overload looks at the switch first and does not
        // start the channel while sound is off.
        Sound.instance!.Play(channel);
        Assert.False(channel.isPlaying);
        Sound.SetEnabled(true);
        Sound.instance.Play(channel);
        Assert.True(channel.isPlaying);
    }

    [Fact]
    public void The_motor_plays_while_the_car_drives_and_stops_at_the_goal()
    {
        var host = Start();
        var car = CarMusic.AddTo(host.World.CreateObject("GameScreen"));
        // One frame lets the new player's start step run before it is used.
        host.Step();
        Assert.Same(car, CarMusic.Instance);
        car.PlayDD();
        car.PlayMove();
        Assert.Equal(0.5f, car.source2.volume);
        host.StepSeconds(5f); // longer than one turn of the hum: it loops
        Assert.True(car.source.isPlaying);
        Assert.True(Loudness(host) > 0.05f);
        car.MusicEnd();
        Assert.False(car.source.isPlaying);
        Assert.False(car.source2.isPlaying);
    }

    [Fact]
    public void Turning_sound_off_while_the_car_drives_silences_the_motor_at_once_until_sound_is_back()
    {
        var host = Start();
        var car = CarMusic.AddTo(host.World.CreateObject("GameScreen"));
        host.Step();
        car.PlayDD();
        car.PlayMove();
        host.StepSeconds(0.3f);
        Assert.True(car.source.isPlaying && car.source2.isPlaying);

        Sound.SetEnabled(false);
        Assert.False(car.source.isPlaying);
        Assert.False(car.source2.isPlaying);
        // Switching off also lets go of the clip. Calls made while sound is off stay silent, and
        // PlayMove assigns the clip again once sound is back.
        Assert.Null(car.source.clip);
        car.PlayDD();
        car.PlayMove();
        Assert.Equal(0, Loudness(host));

        Sound.SetEnabled(true);
        car.PlayMove();
        Assert.True(car.source.isPlaying);
        Assert.Equal("MotorMove", car.source.clip!.name);
    }

    [Fact]
    public void A_motor_on_a_screen_that_starts_with_sound_off_stays_silent()
    {
        var store = KeyValueStore.InMemory();
        var host = Start(store);
        // Sound goes off before the motor player exists, so no change of the switch can reach it;
        // it has to read the setting itself.
        Sound.SetEnabled(false);
        var car = CarMusic.AddTo(host.World.CreateObject("GameScreen"));
        host.Step();
        car.PlayDD();
        car.PlayMove();
        Assert.False(car.source.isPlaying);
        Assert.Equal(0, Loudness(host));
    }

    [Fact]
    public void Without_a_motor_player_the_switch_only_mutes_the_effects()
    {
        Start();
        // SetEnabled also reaches for the motor player, so it must cope with having none, as on
        // screens without a car.
        Assert.Null(CarMusic.Instance);
        Sound.SetEnabled(false);
        Assert.True(Sound.instance!.audioSource.mute);
    }

    [Fact]
    public void The_looping_channel_plays_an_effect_and_stops_it()
    {
        var host = Start();
        var sound = Sound.instance!;
        sound.PlayLooping(Sound.Others.Slide, 0.7f);
        Assert.Equal(0.7f, sound.loopAudioSource.volume);
        // The effect runs as a one-shot on its own channel, which is why it is counted here and
        // StopLooping can end it without touching other effects.
        Assert.Equal(1, sound.loopAudioSource.OneShotsPlaying);
        sound.StopLooping();
        Assert.Equal(0, sound.loopAudioSource.OneShotsPlaying);
        Assert.Equal(0, Loudness(host));
    }
}
