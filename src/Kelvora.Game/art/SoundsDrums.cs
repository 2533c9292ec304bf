/*
 * Synthesizes each drum hit sample by sample into a new mono array. Each method shapes noise,
 * sines or both with exponential decays, then calls Synth.FadeEnds so that the cut ends do not
 * click. Levels are not normalized here; SoundScore.Hit takes a gain for each placement, and
 * rendering only reads the array, so one hit can be placed many times.
 */
using System.Runtime.CompilerServices;

namespace Kelvora.Art;

/// <summary>Drum hits, made once and placed by the scores like samples.</summary>
public static class Drums
{
    const int Rate = Synth.Rate;

    /// <summary>A sine that falls fast in pitch, with a tiny click on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Kick(float seconds = 0.38f, float fromHz = 150, float toHz = 47)
    {
        var s = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Starts at fromHz and closes in on toHz: with the defaults 150 Hz at t = 0, about 85
            // Hz after 35 ms, then towards 47.
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / 0.035f);
            // The pitch changes, so phase has to be summed step by step; hz * t would bend the
            // pitch wrongly. It counts cycles, and only the fraction is passed on, which keeps
            // float precision.
            phase += hz / Rate;
            float body = Synth.SinCycles((float)(phase - Math.Floor(phase))) * MathF.Exp(-t / 0.13f);
            float click = i < 90 ? Synth.Noise((uint)i, 11) * (1 - i / 90f) * 0.3f : 0;
            s[i] = body + click;
        }
        Synth.FadeEnds(s, 0.001f, 0.004f);
        return s;
    }

    /// <summary>Bright noise over a short tone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Snare(float seconds = 0.24f)
    {
        var s = new float[(int)(seconds * Rate)];
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = Synth.Noise((uint)i, 23);
            // A one-pole low-pass that keeps its state between samples; subtracting it below
            // leaves the highs.
            low += (n - low) * 0.18f; // what stays after removing the lows is the snap
            float noise = (n - low) * MathF.Exp(-t / 0.055f);
            float tone = Synth.SinCycles(190f * t) * MathF.Exp(-t / 0.035f) * 0.6f;
            s[i] = noise * 0.9f + tone;
        }
        Synth.FadeEnds(s, 0.0008f, 0.004f);
        return s;
    }

    /// <summary>Closed hi-hat: twice high-passed noise, very short.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hat(float seconds = 0.055f, float decay = 0.014f, uint seed = 37)
    {
        var s = new float[(int)(seconds * Rate)];
        float prev = 0, prev2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float n = Synth.Noise((uint)i, seed);
            float hp = n - prev; prev = n;
            // The second difference, n[i] - 2n[i-1] + n[i-2], which weakens lows more than the
            // single difference in Shaker does.
            float hp2 = hp - prev2; prev2 = hp;
            // A longer decay needs longer seconds too: 0.055 / 0.014 leaves about 2% at the end,
            // while a larger decay would be cut off by the closing fade.
            s[i] = hp2 * 0.5f * MathF.Exp(-(float)i / Rate / decay);
        }
        Synth.FadeEnds(s, 0.0005f, 0.004f);
        return s;
    }

    /// <summary>Shaker: a softer, rounder hat with a little swell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Shaker()
    {
        var s = new float[(int)(0.09f * Rate)];
        float prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = Synth.Noise((uint)i, 41);
            float hp = n - prev; prev = n;
            // Rises from 0 over 12 ms while already decaying, so the peak is about 0.67 at 12 ms
            // rather than 1.
            float env = MathF.Min(1, t / 0.012f) * MathF.Exp(-t / 0.03f);
            s[i] = hp * 0.5f * env;
        }
        Synth.FadeEnds(s, 0.001f, 0.004f);
        return s;
    }

    /// <summary>Rim click: two short tones.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Rim()
    {
        var s = new float[(int)(0.06f * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Both pitches are constant, so frequency times t gives the phase in cycles directly,
            // without a running sum as in Kick.
            s[i] = (Synth.SinCycles(1650f * t) * 0.6f + Synth.SinCycles(420f * t) * 0.5f) * MathF.Exp(-t / 0.011f);
        }
        Synth.FadeEnds(s, 0.0005f, 0.004f);
        return s;
    }
}
