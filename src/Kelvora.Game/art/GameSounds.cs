using System.Diagnostics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Every clip of the game, made once per process at start-up and registered
/// in the resources under "Audio/...": read from the cache of an earlier
/// run when it holds them, else synthesized (long pieces in slices on all
/// cores) and written to it. A later install reuses the same clips.
/// </summary>
public static class GameSounds
{
    public const string Button = "Audio/Button", Slide = "Audio/Slide", Win = "Audio/Win", GetStar = "Audio/GetStar",
        BallEnd = "Audio/BallEnd", Star1 = "Audio/Star1", Star2 = "Audio/Star2", Star3 = "Audio/Star3",
        Coin = "Audio/Coin", Background1 = "Audio/Background1", Background2 = "Audio/Background2",
        MotorStart = "Audio/MotorStart", MotorMove = "Audio/MotorMove", LuckSpin = "Audio/LuckSpin";

    const int SliceSamples = 16384;
    const float MusicPeak = 0.5f, SpinPeak = 0.55f;

    static readonly object gate = new();
    static Dictionary<string, AudioClip>? clips;

    /// <summary>Where clips are kept between runs (none: always synthesized). Set before the first use.</summary>
    public static AssetCache? Cache { get; set; }

    /// <summary>Wall-clock milliseconds the clips took to make (0 until they are made).</summary>
    public static double BuildMilliseconds { get; private set; }

    public static IReadOnlyDictionary<string, AudioClip> All => Ensure();

    public static AudioClip Get(string path) => Ensure()[path];

    /// <summary>Starts the synthesis on a worker thread, so a host can overlap it with opening its window.</summary>
    public static void StartInBackground() => ThreadPool.QueueUserWorkItem(_ => Ensure());

    /// <summary>Makes the clips (first time only, or waits for a background start) and adds them to a world's resources.</summary>
    public static void Make(Resources res)
    {
        foreach (var (path, clip) in Ensure()) res.Add(path, clip);
    }

    static Dictionary<string, AudioClip> Ensure()
    {
        lock (gate)
        {
            if (clips != null) return clips;
            var watch = Stopwatch.StartNew();
            clips = Build();
            BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
            Log.Info($"Sounds: {clips.Count} clips ready in {BuildMilliseconds:0} ms ({synthesized} synthesized, {clips.Count - synthesized} from the cache).");
            return clips;
        }
    }

    static int synthesized;

    static Dictionary<string, AudioClip> Build()
    {
        var pieces = new (string path, Func<SoundScore> compose, float peak)[]
        {
            (Background2, MusicScores.Background2, MusicPeak),
            (Background1, MusicScores.Background1, MusicPeak),
            (LuckSpin, MusicScores.Spin, SpinPeak),
        };
        var effects = new (string path, Func<float[]> make)[]
        {
            (MotorStart, MotorSounds.Start), (MotorMove, MotorSounds.Hum), (Win, EffectSounds.Win),
            (Star1, () => EffectSounds.StarNote(0)), (Star2, () => EffectSounds.StarNote(1)), (Star3, () => EffectSounds.StarNote(2)),
            (GetStar, EffectSounds.GetStar), (Button, EffectSounds.Click), (Slide, EffectSounds.Slide),
            (BallEnd, EffectSounds.BallEnd), (Coin, EffectSounds.Coin),
        };

        var paths = pieces.Select(p => p.path).Concat(effects.Select(e => e.path)).ToArray();
        var made = new AudioClip?[paths.Length];
        Parallel.For(0, paths.Length, i => made[i] = ClipFiles.TryRead(Cache, paths[i]["Audio/".Length..]));

        // What the cache did not hold is synthesized, every job at once: each long
        // piece composes its score and then renders its slices in parallel; each effect is made whole.
        var jobs = new List<Action>();
        for (int p = 0; p < pieces.Length; p++)
        {
            int at = p;
            if (made[at] == null) jobs.Add(() => made[at] = Keep(paths[at], RenderPiece(pieces[at].compose(), pieces[at].peak)));
        }
        for (int e = 0; e < effects.Length; e++)
        {
            int at = pieces.Length + e, effect = e;
            if (made[at] == null) jobs.Add(() => made[at] = Keep(paths[at], effects[effect].make()));
        }
        synthesized = jobs.Count;
        Parallel.Invoke(jobs.ToArray());

        var result = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < paths.Length; i++) result[paths[i]] = made[i]!;
        return result;
    }

    static AudioClip Keep(string path, float[] samples)
    {
        var clip = new AudioClip(path["Audio/".Length..], samples);
        ClipFiles.Write(Cache, clip);
        return clip;
    }

    static float[] RenderPiece(SoundScore score, float peak)
    {
        var buffer = new float[score.Length];
        int slices = (buffer.Length + SliceSamples - 1) / SliceSamples;
        Parallel.For(0, slices, i =>
        {
            int from = i * SliceSamples;
            score.RenderSlice(buffer.AsSpan(from, Math.Min(SliceSamples, buffer.Length - from)), from);
        });
        Synth.Normalize(buffer, peak);
        return buffer;
    }
}
