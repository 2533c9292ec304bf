/*
 * Times the first access to the synthesized clips, then prints each clip's length, peak, RMS and
 * seam in ordinal path order. Given a folder, `Run` also passes the same float samples to
 * `WriteWav`, which writes one mono 16-bit file per clip.
 */
using System.Diagnostics;
using Kelvora.Art;
using Kelvora.Engine;

/// <summary>
/// Start-up cost of the synthesized clips (first build in a fresh process,
/// JIT included), their levels, and optionally each clip as a WAV file.
/// </summary>
static class SoundBench
{
    public static void Run(string? wavDir)
    {
        // Must be read before `GameSounds.All`, whose first use runs the synthesis and would make
        // a cold build look like an earlier one.
        bool fresh = GameSounds.BuildMilliseconds == 0;
        var watch = Stopwatch.StartNew();
        var all = GameSounds.All;
        double wall = watch.Elapsed.TotalMilliseconds;
        // The synthesis runs once per process; another benchmark may have caused it already.
        Console.WriteLine(fresh
            ? $"sounds: {all.Count} clips, first build {wall:0.0} ms (synthesis {GameSounds.BuildMilliseconds:0.0} ms, JIT included)"
            : $"sounds: {all.Count} clips, synthesized earlier in this process in {GameSounds.BuildMilliseconds:0.0} ms; run --sounds alone for a cold figure");
        Console.WriteLine($"{"clip",-14} {"seconds",8} {"peak",6} {"rms",6} {"seam",7}");
        foreach (var (path, clip) in all.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            var s = clip.ToFloats();
            float peak = 0; double sq = 0;
            foreach (float x in s) { peak = MathF.Max(peak, MathF.Abs(x)); sq += x * x; }
            // The jump from last sample to first, which a looping clip would make audible as a
            // click.
            float seam = MathF.Abs(s[^1] - s[0]);
            Console.WriteLine($"{clip.name,-14} {clip.length,8:0.00} {peak,6:0.000} {Math.Sqrt(sq / s.Length),6:0.000} {seam,7:0.0000}");
            if (wavDir != null) WriteWav(Path.Combine(wavDir, clip.name + ".wav"), s);
        }
        if (wavDir != null) Console.WriteLine($"WAV files written to {Path.GetFullPath(wavDir)}");
    }

    static void WriteWav(string path, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 4 (WAVE) + 24 (fmt chunk) + 8 (data
        // header) = 36, so 100 samples give 236.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(AudioMixer.SampleRate); w.Write(AudioMixer.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamped before the cast so that overshoot flattens: 1.5 becomes 32767.
        foreach (float x in samples) w.Write((short)Math.Clamp(MathF.Round(x * 32767), -32768, 32767));
    }
}
