/*
 * Measures the samples of the GameSounds clips directly: their levels, the silence at the ends of
 * one-shots, the seams of loops, and loudness and pitch over time. The figures come from the float
 * arrays the clips hand out, counted at AudioMixer.SampleRate, so nothing has to be played. The
 * limits are tolerances rather than exact values, which leaves room to reshape a sound within
 * them.
 */
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Audio;

public class SoundClipTests
{
    /// <summary>
    /// These clips are exempt from the silent-ends check, since they run on from last sample to
    /// first; their seam is tested instead. A new looping sound has to be listed here.
    /// </summary>
    static readonly string[] Loops = { GameSounds.Background1, GameSounds.Background2, GameSounds.LuckSpin, GameSounds.MotorMove };

    /// <summary>
    /// Peak is the largest absolute sample and rms the square root of the mean square: 0.5 and -0.5
    /// give 0.5 for both. NaN or infinity fails at once.
    /// </summary>
    static (float peak, double rms) Levels(float[] s)
    {
        float peak = 0; double sq = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            sq += x * x;
        }
        return (peak, Math.Sqrt(sq / s.Length));
    }

    [Fact]
    public void Every_clip_is_registered_once_for_all_worlds_with_sane_levels()
    {
        var host = new HeadlessHost();
        GameBoot.Install(host.World);
        // Reflection collects the public constants of GameSounds, so a new clip is checked without
        // being listed, but the count below must be raised with it.
        var paths = typeof(GameSounds).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetValue(null)!).ToArray();
        Assert.Equal(14, paths.Length);
        foreach (var path in paths)
        {
            var clip = host.World.Resources.Load<AudioClip>(path);
            Assert.NotNull(clip);
            var (peak, rms) = Levels(clip!.ToFloats());
            Assert.InRange(peak, 0.3f, 0.95f); // audible, with headroom for overlaps
            Assert.InRange(rms, 0.03, 0.3);
            if (!Loops.Contains(path))
            {
                // One-shots start and end in silence: no click at either end.
                Assert.True(MathF.Abs(clip.Sample(0)) < 0.02f, path);
                Assert.True(MathF.Abs(clip.Sample(clip.SampleCount - 1)) < 0.02f, path);
            }
        }

        var again = new HeadlessHost();
        GameBoot.Install(again.World);
        // Two worlds must get the very same clip object, not equal copies.
        Assert.Same(host.World.Resources.Load<AudioClip>(GameSounds.Win), again.World.Resources.Load<AudioClip>(GameSounds.Win));
    }

    [Fact]
    public void The_loops_join_without_a_jump()
    {
        foreach (var path in Loops)
        {
            var s = GameSounds.Get(path).ToFloats();
            var steps = new float[s.Length - 1];
            for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
            Array.Sort(steps);
            // In the sorted steps this index holds the size that about nine in ten neighbouring
            // samples do not exceed. The jump from the last sample back to the first may be no
            // larger.
            float typical = steps[(int)(steps.Length * 0.9)];
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{path}: seam {MathF.Abs(s[0] - s[^1])}, 90th percentile step {typical}");
        }
    }

    [Fact]
    public void The_background_tracks_are_two_different_pieces_of_at_least_30_seconds()
    {
        var a = GameSounds.Get(GameSounds.Background1);
        var b = GameSounds.Get(GameSounds.Background2);
        Assert.True(a.length >= 30 && b.length >= 30);
        // Compare their loudness over time, a second at a time: different rhythms give different shapes.
        double[] Shape(float[] s) => Enumerable.Range(0, 30).Select(sec => s.Skip(sec * AudioMixer.SampleRate).Take(AudioMixer.SampleRate).Average(x => (double)x * x)).ToArray();
        // Each shape holds 30 mean squares, one per second, which is why both tracks must first
        // prove to be 30 seconds long.
        var sa = Shape(a.ToFloats()); var sb = Shape(b.ToFloats());
        // One second that differs by over a fifth of the louder value is enough: 0.010 against
        // 0.007 passes, since 0.003 is more than 0.002.
        Assert.Contains(sa.Zip(sb), p => Math.Abs(p.First - p.Second) > 0.2 * Math.Max(p.First, p.Second));
        // A track has a beat: its loudness in 50 ms windows swings well above its average.
        foreach (var clip in new[] { a, b })
        {
            var windows = clip.ToFloats().Chunk(AudioMixer.SampleRate / 20).Select(w => w.Average(x => (double)x * x)).ToArray();
            // A steady tone would have its loudest window close to the average, a ratio near 1.
            Assert.True(windows.Max() > 2.5 * windows.Average(), clip.name);
        }
    }

    /// <summary>Energy of a clip at one frequency (Goertzel), over its first part.</summary>
    static double EnergyAt(float[] s, double hz, int count)
    {
        // s1 and s2 carry the last two values of the recurrence, and the result is the squared
        // magnitude at hz. It grows with the number of samples, so energies compare fairly only
        // over the same count.
        double w = 2 * Math.PI * hz / AudioMixer.SampleRate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < Math.Min(count, s.Length); i++) { double s0 = s[i] + c * s1 - s2; s2 = s1; s1 = s0; }
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }

    [Fact]
    public void The_three_star_notes_rise()
    {
        double[] roots = { 783.99, 1046.5, 1318.5 }; // G5, C6, E6
        string[] clips = { GameSounds.Star1, GameSounds.Star2, GameSounds.Star3 };
        for (int i = 0; i < 3; i++)
        {
            var s = GameSounds.Get(clips[i]).ToFloats();
            var energies = roots.Select(f => EnergyAt(s, f, AudioMixer.SampleRate / 4)).ToArray();
            // The strongest of the three pitches in the first quarter second must be the clip's
            // own: index 0 for Star1, 1 for Star2, 2 for Star3.
            Assert.Equal(i, Array.IndexOf(energies, energies.Max()));
        }
    }
}
