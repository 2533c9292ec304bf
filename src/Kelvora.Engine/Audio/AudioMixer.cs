namespace Kelvora.Engine;

/// <summary>The volumes a player sets: everything, and each kind of channel.</summary>
public enum AudioBus { Master, Effects, Music }

/// <summary>
/// Mixes every channel into one mono stream. With a device the host's audio
/// thread pulls samples (<see cref="Render"/>) while the game's thread plays,
/// stops and changes channels: both hold <see cref="Gate"/> for that, only
/// briefly. Without a device the channels advance with the game clock, so
/// the audio logic runs the same, silent.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    readonly List<AudioSource> sources = new();
    double pendingFrames;
    volatile bool deviceDriven;

    /// <summary>Taken by the audio thread while it mixes and by every change to a channel's playing state.</summary>
    internal readonly object Gate = new();

    /// <summary>Set by a host whose device pulls samples; the clock then no longer advances channels.</summary>
    public bool DeviceDriven { get => deviceDriven; set => deviceDriven = value; }
    public float MasterVolume { get; set; } = 0.9f;
    readonly float[] busVolumes = { 1f, 1f, 1f };

    /// <summary>The player's volume of a bus, 0..1; a channel sounds at its own volume times its bus's and the master's.</summary>
    public float GetVolume(AudioBus bus) => busVolumes[(int)bus];

    public void SetVolume(AudioBus bus, float volume) => busVolumes[(int)bus] = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);

    internal void Add(AudioSource s) { lock (Gate) sources.Add(s); }
    internal void Remove(AudioSource s) { lock (Gate) sources.Remove(s); }

    internal void Advance(float dt)
    {
        if (DeviceDriven) return;
        pendingFrames += dt * SampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames <= 0) return;
        lock (Gate)
            for (int i = 0; i < sources.Count; i++) sources[i].Advance(frames, Span<float>.Empty);
    }

    /// <summary>Fills a buffer with the next samples of the mix, soft-limited to -1..1; from any thread.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (Gate)
            for (int i = 0; i < sources.Count; i++) sources[i].Advance(output.Length, output);
        float m = MasterVolume * busVolumes[(int)AudioBus.Master];
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i] * m;
            // A soft knee above 0.8 keeps loud overlaps from clipping harshly.
            float ax = MathF.Abs(x);
            if (ax > 0.8f) x = MathF.CopySign(0.8f + 0.2f * MathF.Tanh((ax - 0.8f) / 0.2f), x);
            output[i] = x;
        }
    }
}
