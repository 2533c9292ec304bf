/*
 * Compares pictures and sound clips read from a disk cache with freshly made ones. Both tests work
 * in a temporary folder that they delete at the end, and open it through separate AssetCache
 * objects with the same build name to imitate two starts of the game. Pictures are compared by
 * hash, clips by sample rate and samples.
 */
using System.Security.Cryptography;
using Kelvora.Art;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Art;

/// <summary>The game's pictures and clips through the disk cache: what a second start reads is what a fresh drawing makes.</summary>
public class PictureCacheTests
{
    /// <summary>
    /// Size and border are part of the text, so two pictures with equal bytes but different shapes
    /// or borders do not match.
    /// </summary>
    static string Hash(Picture.Content c) =>
        $"{c.Width}x{c.Height} {c.Border} {Convert.ToHexString(SHA256.HashData(c.Pixels))}";

    [Fact]
    public void A_second_start_on_one_cache_folder_reads_every_picture_as_a_fresh_drawing_makes_it()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-picture-cache-").FullName;
        try
        {
            ArtWarmup.DeclareAll();
            // The game's pictures only: tests running beside this one make lazy pictures of their own ("test_...").
            var game = Picture.AllLazy().Where(p => !p.name.StartsWith("test_", StringComparison.Ordinal)).ToArray();
            // One picture per name: two with the same name would share a cache entry, and the
            // later one would fail the check that the first start finds the cache empty.
            var pictures = game.DistinctBy(p => p.name).ToArray();
            Assert.Equal(pictures.Length, game.Select(p => p.name).Distinct().Count());

            var first = new PictureFiles(new AssetCache(dir, "build-test"));
            var second = new PictureFiles(new AssetCache(dir, "build-test"));
            var results = pictures.AsParallel().Select(p =>
            {
                // The order matters: the first call draws and fills the cache, the second must
                // find that entry, and the third has no cache and so has to draw.
                var written = p.MakeWith(first, out bool firstFromCache);
                var read = p.MakeWith(second, out bool secondFromCache);
                var fresh = p.MakeWith(null, out _);
                return (p.name, firstFromCache, secondFromCache, written: Hash(written), read: Hash(read), fresh: Hash(fresh));
            }).ToArray();

            Assert.All(results, r =>
            {
                Assert.False(r.firstFromCache, $"{r.name} came from an empty cache");
                Assert.True(r.secondFromCache, $"{r.name} was drawn again on the second start");
                Assert.Equal(r.fresh, r.written);
                Assert.Equal(r.fresh, r.read);
            });
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_cached_clip_plays_the_same_samples_as_the_synthesized_one()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-clip-cache-").FullName;
        try
        {
            var cache = new AssetCache(dir, "build-test");
            foreach (var clip in GameSounds.All.Values)
            {
                ClipFiles.Write(cache, clip);
                // A new cache object on the same folder means the clip has to come from what was
                // written there, not from anything the writing object might hold.
                var read = ClipFiles.TryRead(new AssetCache(dir, "build-test"), clip.name);
                Assert.NotNull(read);
                Assert.Equal(clip.SampleRate, read.SampleRate);
                Assert.Equal(clip.Pcm, read.Pcm);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
