using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Util;

namespace Kelvora.Desktop;

/// <summary>
/// When the game's pictures and sounds are made on the desktop: the first
/// screen's pictures while the window opens, every other one in the
/// background after the first frame (on a few threads, leaving the window's
/// thread its core), and all of them kept in the per-user cache so a later
/// start only reads them.
/// </summary>
static class GameArt
{
    static AssetCache? cache;

    /// <summary>This build's cache folder (none until <see cref="UseCache"/>).</summary>
    public static AssetCache? Cache => cache;

    /// <summary>Points the pictures and sounds at this build's cache folder; call before anything is made.</summary>
    public static void UseCache()
    {
        cache = new AssetCache(GamePaths.CacheDir, AssetCache.BuildKeyOf(typeof(GameArt).Assembly, typeof(GameBoot).Assembly, typeof(Picture).Assembly));
        Picture.Cache = new PictureFiles(cache);
        GameSounds.Cache = cache;
    }

    /// <summary>Makes the pictures of the world's current screen ready for upload, side by side; on the boot worker.</summary>
    public static void PrepareFirstScreen(World world)
    {
        var pictures = new HashSet<Picture>(ReferenceEqualityComparer.Instance);
        foreach (var image in world.FindComponents<Image>())
            if (image.sprite != null) pictures.Add(image.sprite);
        Parallel.ForEach(pictures, PictureTextures.Prepare);
        var (drawn, cached) = Picture.Counts;
        Log.Info($"Pictures: the first screen's {pictures.Count} ready ({TextureFiles.ReadCount} textures from the cache, {drawn} pictures drawn, {cached} read).");
    }

    /// <summary>
    /// Makes every other picture in the background; then the cache is tidied
    /// (older builds' folders, files left half-written).
    /// </summary>
    public static Task PrepareTheRest(CancellationToken stop) => Task.Run(() =>
    {
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        // Only into the cache, ready to upload: a picture's texture is made when a screen or dialog first shows it.
        ArtWarmup.MakeAll(threads, p => TextureFiles.EnsureIn(cache, p), stop);
        if (stop.IsCancellationRequested) return;
        cache?.Tidy();
    }, stop);
}
