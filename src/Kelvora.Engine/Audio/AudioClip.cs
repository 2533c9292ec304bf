namespace Kelvora.Engine;

/// <summary>
/// A mono sound kept as 16-bit samples (half the memory of floats, and as
/// good at this loudness). A clip can stand for samples still being made
/// (<see cref="ToCome"/>): until they are filled in, a channel that plays
/// it waits in silence and a one-shot of it is not heard.
/// </summary>
public sealed class AudioClip
{
    const float FromPcm = 1f / 32768f;

    public string name;
    volatile short[] pcm;
    volatile bool ready;

    /// <summary>The samples, -32768..32767 for -1..1 (none while the clip is still to come).</summary>
    public short[] Pcm => pcm;
    public int SampleRate { get; }
    public int SampleCount => Pcm.Length;
    public float length => (float)Pcm.Length / SampleRate;

    /// <summary>False while the samples are still being made.</summary>
    public bool IsReady => ready;

    public AudioClip(string name, short[] pcm, int sampleRate = AudioMixer.SampleRate)
    {
        this.name = name;
        this.pcm = pcm;
        SampleRate = sampleRate;
        ready = true;
    }

    /// <summary>A clip whose samples are filled in later (<see cref="Fill"/>), so what plays it can hold it now.</summary>
    public static AudioClip ToCome(string name, int sampleRate = AudioMixer.SampleRate)
    {
        var clip = new AudioClip(name, Array.Empty<short>(), sampleRate);
        clip.ready = false;
        return clip;
    }

    /// <summary>Fills in the samples of a clip still to come; once only.</summary>
    public void Fill(short[] samples)
    {
        if (ready) throw new InvalidOperationException($"the clip {name} already has its samples");
        pcm = samples;
        ready = true;
    }

    /// <summary>A clip from float samples in -1..1 (rounded, and clamped to that range).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = AudioMixer.SampleRate)
        : this(name, ToPcm(samples), sampleRate) { }

    public float Sample(int i) => Pcm[i] * FromPcm;

    /// <summary>A float copy of the samples, for measuring a clip (not for playing it).</summary>
    public float[] ToFloats()
    {
        var f = new float[Pcm.Length];
        for (int i = 0; i < f.Length; i++) f[i] = Pcm[i] * FromPcm;
        return f;
    }

    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    public override string ToString() => name;
}
