using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Plays the game's mix through the sound device: a mono float stream at
/// 44100 Hz that the device's own thread fills from the mixer through the
/// window library's callback, a few milliseconds at a time, so a sound
/// starts within one device period of its play call and a stalled frame on
/// the game's thread never starves the device. With no device the game runs
/// silent and its mixer keeps time on its own.
/// </summary>
sealed class AudioOutput : IDisposable
{
    /// <summary>Frames the device is asked to take at a time (10 ms).</summary>
    public const int FramesPerBuffer = AudioMixer.SampleRate / 100;
    /// <summary>How far ahead of real time the device may pull the mix (a device that keeps no time pulls it all at once).</summary>
    const int AheadFrames = AudioMixer.SampleRate / 10;

    // The callback is a plain function the audio library calls on its own thread; it finds the output here.
    static AudioOutput? playing;

    readonly AudioMixer mixer;
    readonly float[] scratch = new float[4096];
    readonly AudioStream stream;
    long lastFill;
    double allowance = AheadFrames;
    int largestRequest;

    AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>The most frames the device asked for in one call (for the benchmark).</summary>
    public int LargestRequest => Volatile.Read(ref largestRequest);

    /// <summary>Set by a benchmark: sees every buffer as it is handed to the device.</summary>
    internal IAudioTap? Tap { get; set; }

    /// <summary>Opens the device and starts the stream; null (and one info line) when there is no sound.</summary>
    public static unsafe AudioOutput? TryOpen(AudioMixer mixer)
    {
        if (!SoundDeviceProbe.MightHaveOutput(out var why))
        {
            Log.Info($"Audio: {why}; running silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("Audio: the sound device did not open; running silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Info("Audio: the sound stream did not open; running silent.");
            return null;
        }
        var output = new AudioOutput(mixer, stream) { lastFill = Stopwatch.GetTimestamp() };
        Volatile.Write(ref playing, output);
        mixer.DeviceDriven = true;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        Log.Info($"Audio: device open, {AudioMixer.SampleRate} Hz mono, mixed on the device's thread.");
        return output;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (Volatile.Read(ref playing) is AudioOutput o) o.Mix(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // Nothing may leave a callback of the audio library: this call is silent, the next one tries again.
            output.Clear();
            Log.Error($"Audio: mixing failed: {e.Message}");
        }
    }

    /// <summary>
    /// Fills what the device asked for. The mix moves on no faster than real
    /// time (plus a little room ahead): a device that keeps no time (ALSA's
    /// null device) would otherwise pull the game's sounds through faster
    /// than they play. Past that it hears silence.
    /// </summary>
    void Mix(Span<float> output)
    {
        if (output.Length > largestRequest) Volatile.Write(ref largestRequest, output.Length);
        long now = Stopwatch.GetTimestamp();
        allowance = Math.Min(AheadFrames, allowance + (now - lastFill) * (double)AudioMixer.SampleRate / Stopwatch.Frequency);
        lastFill = now;
        int mixed = Math.Min(output.Length, (int)allowance);
        allowance -= mixed;
        for (int done = 0; done < mixed;)
        {
            int n = Math.Min(scratch.Length, mixed - done);
            var part = output.Slice(done, n);
            mixer.Render(part);
            done += n;
        }
        output[mixed..].Clear();
        Tap?.Handed(output, Stopwatch.GetTimestamp());
    }

    /// <summary>Stops the stream where it is while the game is paused, and goes on from there on resume.</summary>
    public void SetPaused(bool paused)
    {
        if (paused) Raylib.PauseAudioStream(stream);
        else
        {
            lastFill = Stopwatch.GetTimestamp();
            Raylib.ResumeAudioStream(stream);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Volatile.Write(ref playing, null);
        mixer.DeviceDriven = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}

/// <summary>Sees each buffer handed to the device, on the device's thread, with the time it was handed over.</summary>
interface IAudioTap
{
    void Handed(ReadOnlySpan<float> samples, long timestamp);
}
