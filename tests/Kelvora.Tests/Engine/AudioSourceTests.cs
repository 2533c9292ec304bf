/*
 * Checks that stopping a channel silences both its clip and its one-shots, first frame by frame
 * and then under load from a second thread. The first test steps a headless host and reads the
 * channel's state. In the second, a device thread renders buffers while the test thread plays and
 * stops the same channel; the threads report to each other through two counters, a failure slot
 * and a cancellation token.
 */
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

    [Fact]
    public void The_device_thread_mixes_while_the_game_plays_and_stops_channels()
    {
        var host = new HeadlessHost();
        var source = host.World.CreateObject("channel").AddComponent<AudioSource>();
        var blip = new AudioClip("blip", Enumerable.Repeat(0.25f, 300).ToArray());
        source.clip = new AudioClip("tone", Enumerable.Repeat(0.1f, 2000).ToArray());
        // Looping keeps the 2000-sample tone from running out after about four and a half buffers
        // of 441.
        source.loop = true;
        host.World.Audio.DeviceDriven = true;
        Exception? failure = null;
        long sounding = 0, mixed = 0;
        using var stop = new CancellationTokenSource();
        // An exception that escapes a thread would end the test process, so the body stores it in
        // failure. The game's loop stops on it, and it is asserted after the join.
        var device = new Thread(() =>
        {
            var buffer = new float[441];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    host.World.Audio.Render(buffer);
                    if (buffer.Any(x => x != 0)) Interlocked.Increment(ref sounding);
                    Interlocked.Increment(ref mixed);
                }
            }
            catch (Exception e) { failure = e; }
        });
        device.Start();
        try
        {
            // The game's side goes on until the device thread has mixed a good many buffers beside it, however late it gets a core.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; (i < 200_000 || Interlocked.Read(ref mixed) < 1_000) && failure == null; i++)
            {
                if (clock.Elapsed > Patience.Limit) throw new TimeoutException($"the device thread mixed {Interlocked.Read(ref mixed)} buffers in {Patience.Limit.TotalSeconds:0} s");
                source.PlayOneShot(blip);
                // Multiples of 91 do both, Play and then Stop, so the channel also gets stopped
                // right after it was started.
                if (i % 7 == 0) source.Play();
                if (i % 13 == 0) source.Stop();
            }
        }
        finally
        {
            // Cancel must come before Join, or the join would wait forever; in the finally block
            // it also ends the thread after a timeout.
            stop.Cancel();
            device.Join();
        }
        Assert.Null(failure);
        Assert.True(sounding > 0, "the device thread never heard a sound");
    }
}
