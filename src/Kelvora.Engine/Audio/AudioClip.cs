namespace Kelvora.Engine;

/// <summary>A sound made of mono float samples in -1..1.</summary>
public sealed class AudioClip
{
    public string name;
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float length => (float)Samples.Length / SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = AudioMixer.SampleRate)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public override string ToString() => name;
}
