using System.Diagnostics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Every clip of the game, made once per process at start-up and registered
/// in the resources under "Audio/...": read from the cache of an earlier
/// run when it holds them, else synthesized (long pieces in slices on all
/// cores) and written to it. A later install reuses the same clips. A host
/// that would rather not wait for them (the desktop, before its first
/// frame) sets <see cref="MakeLater"/>: the clips are registered still to
/// come and filled in when <see cref="StartInBackground"/> has made them.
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
    static readonly Lazy<Dictionary<string, AudioClip>> clips = new(Registered);
    static bool made;

    /// <summary>Where clips are kept between runs (none: always synthesized). Set before the first use.</summary>
    public static AssetCache? Cache { get; set; }

    /// <summary>Wall-clock milliseconds the clips took to make (0 until they are made).</summary>
    public static double BuildMilliseconds { get; private set; }

    /// <summary>When set (before the first use), asking for the clips does not make them: <see cref="StartInBackground"/> does.</summary>
    public static bool MakeLater { get; set; }

    public static IReadOnlyDictionary<string, AudioClip> All => Ensure();

    public static AudioClip Get(string path) => Ensure()[path];

    /// <summary>Makes the clips on a worker thread; those already handed out are filled in as they are made.</summary>
    public static void StartInBackground() => ThreadPool.QueueUserWorkItem(_ => MakeAll());

    /// <summary>Makes the clips (first time only, or waits for a background start) and adds them to a world's resources.</summary>
    public static void Make(Resources res)
    {
        foreach (var (path, clip) in Ensure()) res.Add(path, clip);
    }

    static Dictionary<string, AudioClip> Ensure()
    {
        if (!MakeLater) MakeAll();
        return clips.Value;
    }

    static readonly (string path, Func<SoundScore> compose, float peak)[] Pieces =
    {
        (Background2, MusicScores.Background2, MusicPeak),
        (Background1, MusicScores.Background1, MusicPeak),
        (LuckSpin, MusicScores.Spin, SpinPeak),
    };

    static readonly (string path, Func<float[]> make)[] Effects =
    {
        (MotorStart, MotorSounds.Start), (MotorMove, MotorSounds.Hum), (Win, EffectSounds.Win),
        (Star1, () => EffectSounds.StarNote(0)), (Star2, () => EffectSounds.StarNote(1)), (Star3, () => EffectSounds.StarNote(2)),
        (GetStar, EffectSounds.GetStar), (Button, EffectSounds.Click), (Slide, EffectSounds.Slide),
        (BallEnd, EffectSounds.BallEnd), (Coin, EffectSounds.Coin),
    };

    static string[] Paths => Pieces.Select(p => p.path).Concat(Effects.Select(e => e.path)).ToArray();

    /// <summary>Every clip, still to come: what is handed out, filled in once made.</summary>
    static Dictionary<string, AudioClip> Registered() =>
        Paths.ToDictionary(p => p, p => AudioClip.ToCome(p["Audio/".Length..]), StringComparer.Ordinal);

    static void MakeAll()
    {
        lock (gate)
        {
            if (made) return;
            var watch = Stopwatch.StartNew();
            int synthesized = Build(clips.Value);
            made = true;
            BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
            Log.Info($"Sounds: {clips.Value.Count} clips ready in {BuildMilliseconds:0} ms ({synthesized} synthesized, {clips.Value.Count - synthesized} from the cache).");
        }
    }

    /// <summary>Fills every clip in; returns how many were synthesized.</summary>
    static int Build(Dictionary<string, AudioClip> into)
    {
        var paths = Paths;
        var cached = new AudioClip?[paths.Length];
        Parallel.For(0, paths.Length, i => cached[i] = ClipFiles.TryRead(Cache, paths[i]["Audio/".Length..]));
        for (int i = 0; i < paths.Length; i++)
            if (cached[i] is AudioClip c) into[paths[i]].Fill(c.Pcm);

        // What the cache did not hold is synthesized, every job at once: each long
        // piece composes its score and then renders its slices in parallel; each effect is made whole.
        var jobs = new List<Action>();
        for (int p = 0; p < Pieces.Length; p++)
        {
            var (path, compose, peak) = Pieces[p];
            if (cached[p] == null) jobs.Add(() => Keep(into[path], RenderPiece(compose(), peak)));
        }
        for (int e = 0; e < Effects.Length; e++)
        {
            var (path, make) = Effects[e];
            if (cached[Pieces.Length + e] == null) jobs.Add(() => Keep(into[path], make()));
        }
        Parallel.Invoke(jobs.ToArray());
        return jobs.Count;
    }

    static void Keep(AudioClip clip, float[] samples)
    {
        clip.Fill(AudioClip.ToPcm(samples));
        ClipFiles.Write(Cache, clip);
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
