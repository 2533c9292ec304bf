/*
 * Checks how Utils.SetMusic chooses between background tracks 1 and 2: the first choice depends on
 * the seed, and a later call swaps tracks once more than 30 seconds have passed since the last
 * choice. The choice lives in the static lastMusicIndex and lastMusicTime, and the index doubles
 * as a Music.Type value.
 */
using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Screens;
using Xunit;
using static Kelvora.Tests.Audio.AudioFixture;

namespace Kelvora.Tests.Audio;

public class MusicChooserTests
{
    [Fact]
    public void The_track_stays_for_30_seconds_and_then_switches_to_the_other()
    {
        var host = Start();
        Utils.SetMusic();
        int first = Utils.lastMusicIndex;
        Assert.InRange(first, 1, 2);
        host.StepSeconds(0.6f);
        Assert.Equal(((Music.Type)first).ToString(), ClipName(MusicChannel));
        float startedAt = Utils.lastMusicTime;

        host.StepSeconds(10f - 0.6f);
        Utils.SetMusic();
        host.Step();
        Assert.Equal(first, Utils.lastMusicIndex);
        Assert.Equal(1f, MusicChannel.volume); // no fade began
        Assert.Equal(startedAt, Utils.lastMusicTime);

        // Exactly 30 seconds is not more than 30.
        Utils.lastMusicTime = host.World.Time.time - 30f;
        Utils.SetMusic();
        Assert.Equal(first, Utils.lastMusicIndex);

        // The stamp moved for the boundary check is put back to the first choice, near time zero.
        // At 31 seconds the gap is therefore just over 30.
        host.StepSeconds(31f - host.World.Time.time);
        Utils.lastMusicTime = startedAt;
        Utils.SetMusic();
        // 3 - first turns 1 into 2 and 2 into 1.
        Assert.Equal(3 - first, Utils.lastMusicIndex);
        Assert.Equal(host.World.Time.time, Utils.lastMusicTime);
        host.StepSeconds(0.45f);
        Assert.Equal(((Music.Type)first).ToString(), ClipName(MusicChannel)); // still fading out
        host.StepSeconds(0.1f);
        Assert.Equal(((Music.Type)(3 - first)).ToString(), ClipName(MusicChannel));
    }

    [Fact]
    public void The_first_track_is_either_one()
    {
        var picked = new HashSet<int>();
        // Each seed gets a new world, and the loop ends early once both tracks have come up.
        for (int seed = 1; seed <= 24 && picked.Count < 2; seed++)
        {
            var host = new HeadlessHost(seed: seed);
            GameBoot.Install(host.World);
            Utils.SetMusic();
            picked.Add(Utils.lastMusicIndex);
        }
        Assert.Equal(new[] { 1, 2 }, picked.Order());
    }

    [Fact]
    public void Coming_back_to_the_home_screen_within_30_seconds_keeps_the_track()
    {
        var host = new HeadlessHost();
        GameBoot.Start(host.World);
        host.StepSeconds(1f);
        var channel = MusicChannel;
        Assert.True(channel.isPlaying);
        string? track = ClipName(channel);

        host.World.LoadScreen(GameBoot.HomeScreen);
        host.StepSeconds(1f);
        Assert.Same(channel, MusicChannel);
        Assert.Equal(track, ClipName(channel));
        // About two seconds have played by now; a restart at the screen change would leave about
        // one.
        Assert.True(channel.time > 1.2f); // it played on through the screen change
    }
}
