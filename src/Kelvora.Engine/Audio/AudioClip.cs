namespace Kelvora.Engine;

/// <summary>A mono sound kept as 16-bit samples (half the memory of floats, and as good at this loudness).</summary>
public sealed class AudioClip
{
    const float FromPcm = 1f / 32768f;

    public string name;
    /// <summary>The samples, -32768..32767 for -1..1.</summary>
    public short[] Pcm { get; }
    public int SampleRate { get; }
    public int SampleCount => Pcm.Length;
    public float length => (float)Pcm.Length / SampleRate;

    public AudioClip(string name, short[] pcm, int sampleRate = AudioMixer.SampleRate)
    {
        this.name = name;
        Pcm = pcm;
        SampleRate = sampleRate;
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
