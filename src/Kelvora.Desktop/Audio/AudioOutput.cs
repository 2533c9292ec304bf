using System.Diagnostics;
using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Plays the game's mix through the sound device: a mono float stream at
/// 44100 Hz that the mixer refills whenever the device has used up a part
/// of it. With no device the game runs silent and its mixer keeps time on
/// its own.
/// </summary>
sealed class AudioOutput : IDisposable
{
    /// <summary>Frames per refill; the device holds two of these (about 93 ms).</summary>
    public const int FramesPerBuffer = 2048;

    readonly AudioMixer mixer;
    readonly float[] buffer = new float[FramesPerBuffer];
    readonly long startedAt = Stopwatch.GetTimestamp();
    AudioStream stream;
    long framesWritten;

    AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    /// <summary>Opens the device and starts the stream; null (and one info line) when there is no sound.</summary>
    public static AudioOutput? TryOpen(AudioMixer mixer)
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
        Raylib.PlayAudioStream(stream);
        mixer.DeviceDriven = true;
        Log.Info($"Audio: device open, {AudioMixer.SampleRate} Hz mono.");
        return new AudioOutput(mixer, stream);
    }

    /// <summary>
    /// Refills the parts of the stream the device has finished with; call
    /// once per frame. Never more than real time plus the stream's length:
    /// a device that does not keep time (ALSA's null device) would otherwise
    /// pull the game's sounds through faster than they play.
    /// </summary>
    public unsafe void Pump()
    {
        long allowed = (long)(Stopwatch.GetElapsedTime(startedAt).TotalSeconds * AudioMixer.SampleRate) + 2 * FramesPerBuffer;
        for (int guard = 0; guard < 2 && framesWritten + FramesPerBuffer <= allowed && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            mixer.Render(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, buffer.Length);
            framesWritten += FramesPerBuffer;
        }
    }

    /// <summary>Stops the stream where it is while the game is paused, and goes on from there on resume.</summary>
    public void SetPaused(bool paused)
    {
        if (paused) Raylib.PauseAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
    }

    public void Dispose()
    {
        mixer.DeviceDriven = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
