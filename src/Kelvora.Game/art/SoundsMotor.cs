using System.Runtime.CompilerServices;

namespace Kelvora.Art;

/// <summary>The car's motor: the start-up sound and the driving hum that loops while it drives.</summary>
public static class MotorSounds
{
    const int Rate = Synth.Rate;
    /// <summary>The hum loops every two seconds; every part of it repeats a whole number of times in that span.</summary>
    public const float HumLoopSeconds = 2f;

    /// <summary>Engine tone: harmonics falling off like a soft sawtooth, pulsed by the firing of the cylinders.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Engine(double cycles, float pulse)
    {
        float p = (float)(cycles - Math.Floor(cycles));
        float sum = 0;
        for (int h = 1; h <= 7; h++) sum += Synth.SinCycles(p * h) / h;
        return sum * (0.62f + 0.38f * pulse);
    }

    /// <summary>The starter turns over a few times, the engine catches, revs and settles to idle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Start()
    {
        var s = new float[(int)(1.1f * Rate)];
        double phase = 0;
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float hz, level;
            if (t < 0.36f)
            {
                // Cranking: slow, lumpy turns.
                hz = 34 + 6 * MathF.Sin(2 * MathF.PI * 9 * t);
                float turn = 0.5f + 0.5f * Synth.SinCycles(9 * t - 0.25f);
                level = 0.25f + 0.55f * turn * turn;
            }
            else if (t < 0.6f)
            {
                float u = (t - 0.36f) / 0.24f;
                hz = 40 + 75 * MathF.Sin(MathF.PI * 0.5f * u);
                level = 0.8f + 0.2f * u;
            }
            else
            {
                float u = (t - 0.6f) / 0.5f;
                hz = 58 + 57 * MathF.Exp(-u * 4f);
                level = 1f - 0.3f * u;
            }
            phase += hz / Rate;
            float pulse = Synth.SinCycles((float)(phase * 0.5 - Math.Floor(phase * 0.5)));
            float n = Synth.Noise((uint)i, 97);
            low += (n - low) * 0.06f;
            s[i] = (Engine(phase, pulse) + low * 0.9f) * level;
        }
        Synth.Normalize(s, 0.7f);
        Synth.FadeEnds(s, 0.005f, 0.05f);
        return s;
    }

    /// <summary>
    /// The driving hum: a steady 58 Hz engine with a gentle wobble and road
    /// rumble. Frequencies are whole cycles per loop and the rumble is
    /// filtered round the loop, so the seam cannot be heard.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hum()
    {
        int n = (int)(HumLoopSeconds * Rate);
        var s = new float[n];
        const double baseHz = 58, vibratoHz = 1.5, vibratoDepthHz = 0.8;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Rate;
            // Phase of a tone whose pitch swings ±0.8 Hz around 58 Hz, three times per loop.
            double cycles = baseHz * t + vibratoDepthHz / (2 * Math.PI * vibratoHz) * Math.Sin(2 * Math.PI * vibratoHz * t);
            float pulse = Synth.SinCycles((float)(cycles * 0.5 - Math.Floor(cycles * 0.5)));
            float swell = 0.9f + 0.1f * Synth.SinCycles((float)(0.5 * t));
            s[i] = Engine(cycles, pulse) * swell;
        }
        // Rumble: noise low-passed round the loop twice, so its state at the end meets the start.
        float low = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                low += (Synth.Noise((uint)i, 131) - low) * 0.05f;
                if (pass == 1) s[i] += low * 0.7f;
            }
        Synth.Normalize(s, 0.35f);
        return s;
    }
}
