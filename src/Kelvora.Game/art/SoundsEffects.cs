using System.Runtime.CompilerServices;

namespace Kelvora.Art;

/// <summary>The short effects: clicks, slides, jingles and chimes.</summary>
public static class EffectSounds
{
    const int Rate = Synth.Rate;

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A soft wooden tick: a falling sine with a breath of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        var s = Buffer(0.06f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float hz = 820 + 900 * MathF.Exp(-t / 0.006f);
            phase += hz / Rate;
            float tone = Synth.SinCycles((float)(phase - Math.Floor(phase))) * MathF.Exp(-t / 0.011f);
            float air = Synth.Noise((uint)i, 5) * MathF.Exp(-t / 0.002f) * 0.25f;
            s[i] = tone + air;
        }
        return Finish(s, 0.55f);
    }

    /// <summary>A tile sliding: a short swoosh of noise whose colour rises, over a low knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Slide()
    {
        var s = Buffer(0.2f);
        float low = 0, band = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float u = t / 0.2f;
            float n = Synth.Noise((uint)i, 71);
            // Two one-pole filters: their difference is a band that sweeps up.
            float cut = 0.04f + 0.25f * u;
            low += (n - low) * cut;
            band += (low - band) * (cut * 0.35f);
            float swoosh = (low - band) * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.15f)) * 1.8f;
            float knock = Synth.SinCycles(170f * t) * MathF.Exp(-t / 0.03f) * 0.45f;
            s[i] = swoosh + knock;
        }
        return Finish(s, 0.5f);
    }

    /// <summary>The win jingle: a quick rising arpeggio into a ringing chord.</summary>
    public static float[] Win()
    {
        var score = new SoundScore(160, 6, loops: false);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            score.Tone(Instruments.Bell, i * 0.33, 0.3, run[i], 0.5f);
            score.Tone(Instruments.Square, i * 0.33, 0.2, run[i] - 12, 0.12f);
        }
        foreach (int n in new[] { 72, 76, 79, 84, 88 }) score.Tone(Instruments.Bell, 1.5, 2.5, n, 0.3f);
        foreach (int n in new[] { 48, 60 }) score.Tone(Instruments.Bass, 1.5, 2.2, n, 0.3f);
        return Finish(Render(score), 0.8f);
    }

    /// <summary>Star pick-up: two quick high bell notes.</summary>
    public static float[] GetStar()
    {
        var score = new SoundScore(240, 2.2, loops: false);
        score.Tone(Instruments.Bell, 0, 0.25, 88, 0.5f);   // E6
        score.Tone(Instruments.Bell, 0.3, 1.2, 95, 0.6f);  // B6
        score.Tone(Instruments.Bell, 0.3, 1.2, 100, 0.15f); // E7 shimmer
        return Finish(Render(score), 0.6f);
    }

    /// <summary>A soft falling "bloop".</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BallEnd()
    {
        var s = Buffer(0.35f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float hz = 210 + 330 * MathF.Exp(-t / 0.07f);
            phase += hz / Rate;
            float p = (float)(phase - Math.Floor(phase));
            s[i] = (Synth.SinCycles(p) + 0.25f * Synth.SinCycles(2 * p)) * MathF.Min(1, t / 0.004f) * MathF.Exp(-t / 0.09f);
        }
        return Finish(s, 0.55f);
    }

    /// <summary>One of the three level-complete stars: each a step higher and a little brighter.</summary>
    public static float[] StarNote(int index)
    {
        int[] roots = { 79, 84, 88 }; // G5, C6, E6
        int root = roots[index];
        var score = new SoundScore(120, 2.4, loops: false);
        score.Tone(Instruments.Bell, 0, 0.5, root, 0.55f);
        score.Tone(Instruments.Bell, 0.04, 0.5, root + 7, 0.16f + index * 0.04f);
        score.Tone(Instruments.Bell, 0.08, 0.4, root + 12, 0.1f + index * 0.05f);
        score.Tone(Instruments.Marimba, 0, 0.3, root - 12, 0.3f);
        return Finish(Render(score), 0.6f + index * 0.05f);
    }

    /// <summary>A coin: the classic short-then-long square-wave pair.</summary>
    public static float[] Coin()
    {
        var score = new SoundScore(600, 4, loops: false);
        score.Tone(Instruments.Square, 0, 0.7, 83, 0.35f); // B5
        score.Tone(Instruments.Square, 0.7, 2.2, 88, 0.35f); // E6
        return Finish(Render(score), 0.5f);
    }

    internal static float[] Render(SoundScore score)
    {
        var s = new float[score.Length];
        score.RenderSlice(s, 0);
        return s;
    }

    static float[] Finish(float[] s, float peak)
    {
        Synth.Normalize(s, peak);
        Synth.FadeEnds(s, 0.001f, MathF.Min(0.06f, s.Length * 0.15f / Rate));
        return s;
    }
}
