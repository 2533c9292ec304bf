using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class AudioSourceTests
{
    [Fact]
    public void Stop_ends_the_clip_and_the_one_shots_of_a_channel()
    {
        var host = new HeadlessHost();
        var source = host.World.CreateObject("channel").AddComponent<AudioSource>();
        var clip = new AudioClip("tone", new float[AudioMixer.SampleRate]);
        source.clip = clip;
        source.Play();
        source.PlayOneShot(clip);
        host.Step();
        Assert.True(source.isPlaying);
        Assert.Equal(1, source.OneShotsPlaying);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
    }
}
