using System.Runtime.CompilerServices;

namespace Kelvora.Art;

/// <summary>
/// A piece of music as a list of events on a sample timeline: tones of an
/// instrument and hits of a pre-made sample (drums). A looping score wraps
/// every tail that runs past its end round to the start, so the loop seam
/// is as smooth as any other moment of the piece.
/// </summary>
public sealed class SoundScore
{
    struct ToneEvent { public int Start, Hold, Length; public double Hz; public float Gain; public Instrument Ins; }
    struct HitEvent { public int Start; public float[] Sample; public float Gain; }

    readonly List<ToneEvent> tones = new();
    readonly List<HitEvent> hits = new();
    public int Length { get; }
    public bool Loops { get; }
    public double Bpm { get; }
    public double SamplesPerBeat => 60.0 / Bpm * Synth.Rate;

    public SoundScore(double bpm, double beats, bool loops)
    {
        Bpm = bpm;
        Loops = loops;
        Length = (int)Math.Round(beats * SamplesPerBeat);
    }

    public int SampleAt(double beat) => (int)Math.Round(beat * SamplesPerBeat);

    public void Tone(Instrument ins, double beat, double beats, double midi, float gain)
    {
        int start = SampleAt(beat);
        int hold = Math.Max(1, SampleAt(beat + beats) - start);
        tones.Add(new ToneEvent { Start = start, Hold = hold, Length = Synth.ToneLength(ins, hold), Hz = Synth.MidiToHz(midi), Gain = gain, Ins = ins });
    }

    public void Hit(float[] sample, double beat, float gain) =>
        hits.Add(new HitEvent { Start = SampleAt(beat), Sample = sample, Gain = gain });

    public int EventCount => tones.Count + hits.Count;

    /// <summary>The whole piece with every tail to its end, however far past the score's length (for parts placed as hits).</summary>
    public float[] RenderWhole()
    {
        int end = Length;
        foreach (var t in tones) end = Math.Max(end, t.Start + t.Length);
        foreach (var h in hits) end = Math.Max(end, h.Start + h.Sample.Length);
        var s = new float[end];
        foreach (var t in tones) AddToneImage(s, 0, end, t, t.Start);
        foreach (var h in hits) AddHitImage(s, 0, end, h, h.Start);
        return s;
    }

    /// <summary>
    /// Renders one part per distinct name, in parallel. A bar's accompaniment
    /// depends only on its chord, so each chord is rendered once and placed
    /// wherever it comes; adding sounds up is exact, so this is the same
    /// music for a fraction of the work.
    /// </summary>
    public static Dictionary<string, float[]> RenderParts(IEnumerable<string> names, Func<string, SoundScore> compose)
    {
        var list = names.Distinct().ToArray();
        var rendered = new float[list.Length][];
        Parallel.For(0, list.Length, i => rendered[i] = compose(list[i]).RenderWhole());
        var map = new Dictionary<string, float[]>(StringComparer.Ordinal);
        for (int i = 0; i < list.Length; i++) map[list[i]] = rendered[i];
        return map;
    }

    /// <summary>Renders samples [from, from + dst.Length) of the piece into dst (added to what is there).</summary>
    public void RenderSlice(Span<float> dst, int from)
    {
        int to = from + dst.Length;
        foreach (var t in tones)
        {
            AddToneImage(dst, from, to, t, t.Start);
            if (Loops) AddToneImage(dst, from, to, t, t.Start - Length);
        }
        foreach (var h in hits)
        {
            AddHitImage(dst, from, to, h, h.Start);
            if (Loops) AddHitImage(dst, from, to, h, h.Start - Length);
        }
    }

    static void AddToneImage(Span<float> dst, int from, int to, in ToneEvent t, int start)
    {
        int a = Math.Max(from, start), b = Math.Min(to, start + t.Length);
        if (a >= b) return;
        Synth.AddTone(dst.Slice(a - from, b - a), t.Ins, t.Hz, t.Gain, t.Hold, a - start);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddHitImage(Span<float> dst, int from, int to, in HitEvent h, int start)
    {
        int a = Math.Max(from, start), b = Math.Min(to, start + h.Sample.Length);
        if (a >= b) return;
        var src = h.Sample.AsSpan(a - start, b - a);
        var d = dst.Slice(a - from, b - a);
        float g = h.Gain;
        for (int i = 0; i < d.Length; i++) d[i] += src[i] * g;
    }
}

/// <summary>
/// Reads a melody line written as "E5:2 G5:1 r:1 ...": note name (with # or
/// b), octave, and length in steps; "r" is a rest.
/// </summary>
public static class NoteLine
{
    public static IEnumerable<(double step, double steps, int midi)> Parse(string line)
    {
        double at = 0;
        foreach (var token in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string name = colon < 0 ? token : token[..colon];
            double len = colon < 0 ? 1 : double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            if (name != "r") yield return (at, len, Midi(name));
            at += len;
        }
    }

    /// <summary>Total steps a line spans, rests included.</summary>
    public static double Steps(string line)
    {
        double at = 0;
        foreach (var token in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            at += colon < 0 ? 1 : double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return at;
    }

    /// <summary>MIDI number of a name like "C4" (60), "Bb3", "F#5".</summary>
    public static int Midi(string name)
    {
        int[] semis = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"Not a note: {name}");
        int n = semis[letter - 'A'];
        int i = 1;
        if (i < name.Length && name[i] == '#') { n++; i++; }
        else if (i < name.Length && name[i] == 'b') { n--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + n;
    }
}
