using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kelvora.Art;

/// <summary>One sine component of an instrument: frequency ratio, level, and how fast it fades on its own.</summary>
public readonly record struct Partial(float Ratio, float Level, float DecayPerSecond = 0f);

/// <summary>
/// An additive instrument: a few partials under one envelope (linear attack,
/// exponential fall to a sustain level, exponential release after the note).
/// </summary>
public sealed record Instrument(Partial[] Partials, float Attack, float DecayTime, float Sustain, float Release);

/// <summary>
/// The synthesizer's building blocks. Oscillators are 32-bit phase
/// accumulators reading a sine table, so a sample costs a few adds and
/// lookups; everything can start at any sample offset, which lets long
/// clips be rendered in slices on several threads.
/// </summary>
public static class Synth
{
    public const int Rate = Kelvora.Engine.AudioMixer.SampleRate;
    const int TableBits = 12;
    const int TableSize = 1 << TableBits;
    const int PhaseShift = 32 - TableBits;
    /// <summary>Level, relative to the note's own, below which a fading note counts as silent (-40 dB).</summary>
    const float Silence = 0.01f;
    static readonly float[] sine = MakeSine();
    [ThreadStatic] static float[]? envScratch;

    static float[] MakeSine()
    {
        var t = new float[TableSize];
        for (int i = 0; i < TableSize; i++) t[i] = MathF.Sin(2 * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>Phase step of a 32-bit accumulator for a frequency.</summary>
    public static uint PhaseStep(double hz) => (uint)(long)Math.Round(hz / Rate * 4294967296.0);

    /// <summary>The accumulator's value after n samples of a frequency, from zero.</summary>
    public static uint PhaseAt(double hz, long n)
    {
        double cycles = hz / Rate * n;
        return (uint)(ulong)(long)Math.Round((cycles - Math.Floor(cycles)) * 4294967296.0);
    }

    /// <summary>Sine of a phase given in cycles (any real number).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinCycles(float cycles) => sine[(int)((cycles - MathF.Floor(cycles)) * TableSize) & (TableSize - 1)];

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Stateless white noise in -1..1: the same index always gives the same value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Noise(uint index, uint seed)
    {
        uint h = index * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (int)h * (1f / 2147483648f);
    }

    /// <summary>
    /// Adds a note into dst: dst[0] receives note sample `from`, for
    /// dst.Length samples. The note lasts `holdSamples`, then releases.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(Span<float> dst, Instrument ins, double hz, float gain, int holdSamples, int from)
    {
        int count = dst.Length;
        if (count <= 0) return;
        var env = envScratch is { } e && e.Length >= count ? e : envScratch = new float[Math.Max(count, 16384)];
        FillEnvelope(env.AsSpan(0, count), ins, holdSamples, from);
        foreach (var part in ins.Partials)
        {
            double f = hz * part.Ratio;
            if (f >= Rate * 0.45) continue; // above what the rate can carry: it would alias
            float amp = gain * part.Level * MathF.Exp(-part.DecayPerSecond * from / Rate);
            float floor = Silence * 0.1f * gain;
            if (amp < floor) continue;
            int n = count;
            // A partial that fades by itself stops once it cannot be heard.
            if (part.DecayPerSecond > 0)
                n = Math.Min(n, (int)(MathF.Log(amp / floor) / part.DecayPerSecond * Rate) + 1);
            AddPartial(dst[..n], env, amp, MathF.Exp(-part.DecayPerSecond / Rate), PhaseAt(f, from), PhaseStep(f));
        }
    }

    /// <summary>The hot loop: one sine partial under the envelope, fading by its own factor.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddPartial(Span<float> dst, float[] env, float amp, float fade, uint phase, uint step)
    {
        ref float table = ref MemoryMarshal.GetArrayDataReference(sine);
        ref float d0 = ref MemoryMarshal.GetReference(dst);
        ref float e0 = ref MemoryMarshal.GetArrayDataReference(env);
        int n = dst.Length;
        for (int i = 0; i < n; i++)
        {
            Unsafe.Add(ref d0, i) += amp * Unsafe.Add(ref e0, i) * Unsafe.Add(ref table, (int)(phase >> PhaseShift));
            phase += step;
            amp *= fade;
        }
    }

    /// <summary>The envelope of a note from sample `from` on: linear attack, fall to sustain, release after the hold.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void FillEnvelope(Span<float> env, Instrument ins, int holdSamples, int from)
    {
        int attack = Math.Max(1, (int)(ins.Attack * Rate));
        float decayK = ins.DecayTime > 0 ? MathF.Exp(-1f / (ins.DecayTime * Rate)) : 0f;
        float releaseK = ins.Release > 0 ? MathF.Exp(-1f / (ins.Release * Rate)) : 0f;
        float s = ins.Sustain;
        float atHold = holdSamples <= attack ? (float)holdSamples / attack : s + (1 - s) * MathF.Pow(decayK, holdSamples - attack);
        int i = 0, t = from;
        for (; i < env.Length && t < attack && t < holdSamples; i++, t++) env[i] = (float)t / attack;
        if (i < env.Length && t < holdSamples)
        {
            int n = Math.Min(env.Length - i, holdSamples - t);
            Geometric(env.Slice(i, n), s, (1 - s) * MathF.Pow(decayK, t - attack), decayK);
            i += n; t += n;
        }
        if (i < env.Length)
            Geometric(env[i..], 0, atHold * MathF.Pow(releaseK, t - holdSamples), releaseK);
    }

    /// <summary>
    /// dst[i] = offset + start * k^i, a vector of lanes at a time: a plain
    /// running product would make every sample wait for the one before.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Geometric(Span<float> dst, float offset, float start, float k)
    {
        int w = System.Numerics.Vector<float>.Count;
        int i = 0;
        if (dst.Length >= w)
        {
            Span<float> first = stackalloc float[w];
            float v = start;
            for (int j = 0; j < w; j++) { first[j] = v; v *= k; }
            var lanes = new System.Numerics.Vector<float>(first);
            var step = new System.Numerics.Vector<float>(MathF.Pow(k, w));
            var off = new System.Numerics.Vector<float>(offset);
            for (; i + w <= dst.Length; i += w)
            {
                (lanes + off).CopyTo(dst[i..]);
                lanes *= step;
            }
            start = lanes[0];
        }
        for (; i < dst.Length; i++) { dst[i] = offset + start; start *= k; }
    }

    /// <summary>Samples a note lasts, release tail included, until it has faded to silence.</summary>
    public static int ToneLength(Instrument ins, int holdSamples)
    {
        float toSilence = MathF.Log(1 / Silence);
        int tail = (int)(ins.Release * toSilence * Rate) + 1;
        // With no sustain the note is silent once its fall has run out, however long it is held.
        if (ins.Sustain <= 0 && ins.DecayTime > 0)
            holdSamples = Math.Min(holdSamples, (int)((ins.Attack + ins.DecayTime * toSilence) * Rate));
        return holdSamples + tail;
    }

    /// <summary>Scales a clip so its loudest sample sits at the given peak; returns the gain used.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Normalize(float[] s, float peak)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) { float a = MathF.Abs(s[i]); if (a > max) max = a; }
        if (max <= 0) return 1;
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return g;
    }

    /// <summary>Fades at both ends so a one-shot never starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEnds(float[] s, float inSeconds = 0.004f, float outSeconds = 0.004f)
    {
        int a = Math.Min(s.Length / 2, (int)(inSeconds * Rate));
        int b = Math.Min(s.Length / 2, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++) s[i] *= (float)i / a;
        for (int i = 0; i < b; i++)
        {
            float g = (float)i / b;
            s[s.Length - 1 - i] *= g * g; // a curved fade sounds like a natural decay
        }
    }
}
