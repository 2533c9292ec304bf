/*
 * Checks how Music.Play moves the one music channel from track to track: it lowers the volume step
 * by step, then swaps the clip, returns the volume to 1 and updates currentType. Playing first
 * brings the channel to full volume on a known track, so the timings that follow count from a
 * steady state. The remaining cases cover calls that must change nothing, overlapping fades, music
 * switched off and a missing channel.
 */
using Kelvora.Audio;
using Kelvora.Engine;
using Xunit;
using static Kelvora.Tests.Audio.AudioFixture;

namespace Kelvora.Tests.Audio;

public class MusicTests
{
    /// <summary>Starts a track and lets its switch finish, so it plays at full volume.</summary>
    static HeadlessHost Playing(Music.Type type)
    {
        var host = Start();
        Music.instance!.Play(type);
        // 0.6 seconds outlasts a whole fade of five steps, a tenth of a second apart.
        host.StepSeconds(0.6f);
        Assert.Equal(type.ToString(), ClipName(MusicChannel));
        Assert.True(MusicChannel.isPlaying);
        Assert.Equal(1f, MusicChannel.volume);
        return host;
    }

    [Fact]
    public void A_switch_fades_out_by_a_fifth_every_tenth_of_a_second_then_starts_the_new_track_at_full_volume()
    {
        var host = Playing(Music.Type.Background1);
        double t0 = host.World.Time.timeAsDouble;
        Music.instance!.Play(Music.Type.Background2);
        // No frame has run since Play, so the first step, from 1 to 0.8, is taken inside the call
        // itself.
        Assert.Equal(0.8f, MusicChannel.volume, 3);

        double? switchedAt = null;
        // The two-second cap ends the loop if the switch never comes, and the null check below
        // then fails the test.
        while (switchedAt == null && host.World.Time.timeAsDouble - t0 < 2)
        {
            host.Step();
            double dt = host.World.Time.timeAsDouble - t0;
            if (ClipName(MusicChannel) == "Background2") { switchedAt = dt; break; }
            // Before the switch the old track plays on, one step lower per tenth of a second.
            int steps = Math.Min(5, 1 + (int)Math.Floor(dt / 0.1 + 1e-6));
            // At dt = 0.25, for example, steps is 1 + 2 = 3 and the expected volume 0.4. The 1e-6
            // keeps a time that lands a hair below a multiple of 0.1 from counting one step too
            // few.
            Assert.Equal(Math.Max(0, 1 - 0.2 * steps), MusicChannel.volume, 3);
            Assert.Equal("Background1", ClipName(MusicChannel));
        }
        Assert.NotNull(switchedAt);
        // Steps fall at 0, 0.1, 0.2, 0.3 and 0.4 seconds and the swap follows at 0.5. One frame of
        // slack is allowed because the clock moves in whole frames.
        Assert.InRange(switchedAt!.Value, 0.5 - 1e-6, 0.5 + host.FrameSeconds + 1e-6);
        Assert.True(MusicChannel.isPlaying);
        Assert.Equal(1f, MusicChannel.volume);
        Assert.Equal(Music.Type.Background2, Music.instance.currentType);
    }

    [Fact]
    public void A_channel_already_near_silent_switches_at_once()
    {
        Playing(Music.Type.Background1);
        // 0.05 is less than one fade step of 0.2, so the new clip must be in place as soon as Play
        // returns, with no frame run.
        MusicChannel.volume = 0.05f;
        Music.instance!.Play(Music.Type.Background2);
        Assert.Equal("Background2", ClipName(MusicChannel));
        Assert.True(MusicChannel.isPlaying);
        Assert.Equal(1f, MusicChannel.volume);
    }

    [Fact]
    public void None_and_the_track_already_playing_change_nothing()
    {
        var host = Playing(Music.Type.Background2);
        Music.instance!.Play(Music.Type.None);
        Music.instance.Play(Music.Type.Background2);
        Music.instance.Play();
        host.StepSeconds(0.3f);
        Assert.Equal(1f, MusicChannel.volume);
        Assert.Equal("Background2", ClipName(MusicChannel));
        // A restart by any of the three calls would leave only about 0.3 seconds on the channel,
        // below this limit.
        Assert.True(MusicChannel.time > 0.35f); // it was not restarted
    }

    [Fact]
    public void The_current_track_when_stopped_starts_again_after_the_fade_steps()
    {
        var host = Playing(Music.Type.Background1);
        // Stop silences the channel but keeps its track. Play ignores the current track only while
        // it is sounding, so here it goes through the timed steps before starting.
        Music.instance!.Stop();
        Music.instance.Play(Music.Type.Background1);
        host.StepSeconds(0.45f);
        Assert.False(MusicChannel.isPlaying);
        host.StepSeconds(0.1f);
        Assert.True(MusicChannel.isPlaying);
        Assert.Equal("Background1", ClipName(MusicChannel));
    }

    [Fact]
    public void A_second_switch_during_a_fade_does_not_cancel_it_and_the_last_to_finish_decides()
    {
        var host = Playing(Music.Type.Background1);
        Music.instance!.Play(Music.Type.Background2);
        host.StepSeconds(0.2f);
        Music.instance.Play(Music.Type.Background2); // the old track is still current: a second routine
        // Both lower the same channel; one switches, the other then fades the new
        // track out again and switches once more, last.
        var switches = new List<double>();
        float before = MusicChannel.volume;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // Fading only lowers the volume, so a rise to exactly 1 marks a finished switch.
            if (MusicChannel.volume == 1f && before < 1f) switches.Add(host.World.Time.timeAsDouble);
            before = MusicChannel.volume;
        }
        Assert.Equal(2, switches.Count);
        // After the first switch the volume is back at 1, and the routine still running needs
        // several tenth-second steps to bring it down again.
        Assert.True(switches[1] - switches[0] >= 0.3);
        Assert.Equal("Background2", ClipName(MusicChannel));
        Assert.Equal(Music.Type.Background2, Music.instance.currentType);
    }

    [Fact]
    public void With_music_off_a_switch_only_changes_the_track_and_switching_on_plays_it()
    {
        var host = Playing(Music.Type.Background1);
        // With true as second argument the channel is brought into line within the call, so it is
        // already stopped before the next frame.
        Music.SetEnabled(false, true);
        Assert.False(MusicChannel.isPlaying);
        Music.instance!.Play(Music.Type.Background2);
        host.StepSeconds(0.6f);
        // The clip is swapped even though nothing sounds, so switching music on later plays the
        // latest choice.
        Assert.Equal("Background2", ClipName(MusicChannel));
        Assert.False(MusicChannel.isPlaying);

        Music.SetEnabled(true, false);
        Assert.False(MusicChannel.isPlaying); // told not to update
        Music.SetEnabled(true, true);
        host.StepSeconds(0.6f);
        Assert.True(MusicChannel.isPlaying);
        Assert.Equal("Background2", ClipName(MusicChannel));
    }

    [Fact]
    public void Without_a_music_channel_nothing_happens()
    {
        var host = Start();
        // With the channel gone, each call below must return without throwing, and Play must leave
        // currentType at the None it had after the start.
        Music.instance!.audioSource = null;
        Music.instance.UpdateSetting();
        Music.instance.Play(Music.Type.Background1);
        Music.instance.Stop();
        host.StepSeconds(0.6f);
        Assert.Equal(Music.Type.None, Music.instance.currentType);
    }
}
