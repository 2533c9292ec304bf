using System.Diagnostics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Makes every picture of the game ahead of its first use, on a few worker
/// threads, so no screen or dialog waits for a drawing when it opens. The
/// desktop runs it in the background after the first frame; pictures come
/// from the cache of an earlier run where it holds them.
/// </summary>
public static class ArtWarmup
{
    /// <summary>Hands every module's pictures out once (lazily: nothing is drawn here).</summary>
    public static void DeclareAll()
    {
        // Each module registers into a scratch catalogue of its own; the pictures stay on the modules.
        UiArt.Make(new Resources());
        FlowArt.Make(new Resources());
        BoardArt.Make(new Resources());
        GameScreenArt.Make(new Resources());
        WorldScenery.Make(new Resources());
        SoundIcons.Make(new Resources());
        EconomyArt.Make(new Resources());
        GarageArt.Make(new Resources());
        WheelArt.Make(new Resources());
        SettingsArt.Make(new Resources());
        BadgeArt.Make(new Resources());
        _ = CarArt.Pictures;
        _ = StarFlagArt.Stars;
        _ = StarFlagArt.Flag;
        _ = SampleAdArt.Sky;
    }

    /// <summary>
    /// Makes every picture not made yet, on up to this many threads, each by
    /// a step that makes it (the desktop's also prepares its texture, and
    /// passes over a picture already on the GPU). Stops early when asked to.
    /// </summary>
    public static void MakeAll(int threads, Action<Picture>? make = null, CancellationToken stop = default)
    {
        var clock = Stopwatch.StartNew();
        DeclareAll();
        var (drawnBefore, cachedBefore) = Picture.Counts;
        var all = Picture.AllLazy();
        try
        {
            Parallel.ForEach(all, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads), CancellationToken = stop }, p =>
            {
                if (make != null) make(p);
                else p.Prepare();
            });
        }
        catch (OperationCanceledException) { return; }
        var (drawn, cached) = Picture.Counts;
        Log.Info($"Pictures: all {all.Length} ready in {clock.ElapsedMilliseconds} ms ({drawn - drawnBefore} drawn, {cached - cachedBefore} from the cache).");
    }
}
