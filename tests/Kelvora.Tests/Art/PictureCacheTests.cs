/*
 * Runs the game's own pictures and sounds through the disk cache and compares what comes back with
 * what the game makes without one. Picture tests go through Picture.MakeWith, which takes a cache
 * or null and reports whether the cache supplied the result; clip tests call ClipFiles directly. A
 * new AssetCache on the same folder with the same build name plays the part of a later start. The
 * tests work in temporary folders of their own and delete them in a finally block, so a failed
 * assertion leaves nothing behind.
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
    /// Joins size, border and pixel digest into one string, so a mismatch shows which part differs.
    /// The size matters: blank 2x8 and 4x4 pictures have identical bytes and would share a digest.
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
            // The value is thrown away; reading it before AllLazy lets pictures declared by that
            // step be listed too.
            _ = BoardArt.MarkedTileSprites.Value;
            // The game's pictures only: tests running beside this one make lazy pictures of their own ("test_...").
            var game = Picture.AllLazy().Where(p => !p.name.StartsWith("test_", StringComparison.Ordinal)).ToArray();
            // One entry per name, because pictures are cached by name: a second of the same name
            // could find the file of the first and fail the empty-cache check below.
            var pictures = game.DistinctBy(p => p.name).ToArray();
            Assert.Equal(pictures.Length, game.Select(p => p.name).Distinct().Count());

            // Two separate caches on one folder, so what the second returns has to come from the
            // files and not from objects the first holds.
            var first = new PictureFiles(new AssetCache(dir, "build-test"));
            var second = new PictureFiles(new AssetCache(dir, "build-test"));
            // Different pictures run in parallel, but the three steps for one picture stay in
            // order: the first must have written its file before the second looks for it.
            var results = pictures.AsParallel().Select(p =>
            {
                var written = p.MakeWith(first, out bool firstFromCache);
                var read = p.MakeWith(second, out bool secondFromCache);
                var fresh = p.MakeWith(null, out _);
                return (p.name, firstFromCache, secondFromCache, written: Hash(written), read: Hash(read), fresh: Hash(fresh), declared: p.DeclaredShape, drawn: fresh.Shape);
            }).ToArray();

            Assert.All(results, r =>
            {
                Assert.False(r.firstFromCache, $"{r.name} came from an empty cache");
                Assert.True(r.secondFromCache, $"{r.name} was drawn again on the second start");
                Assert.Equal(r.fresh, r.written);
                Assert.Equal(r.fresh, r.read);
                // What a cached picture is checked against is what the drawing makes.
                Assert.True(r.declared == r.drawn, $"{r.name} is drawn {r.drawn} but declared {r.declared}");
            });
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Cache files the game did not make, with a checksum that holds: each is passed over and the thing made again.</summary>
    public static TheoryData<string> ForeignPictures => new()
    {
        "1×1", "2048×2048", "wider", "negative border", "border past the picture", "borders that cross", "borders on a plain picture",
    };

    [Theory]
    [MemberData(nameof(ForeignPictures))]
    public void A_cached_picture_of_another_shape_than_the_game_makes_is_drawn_again(string what)
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-foreign-picture-").FullName;
        try
        {
            // A nine-slice panel and a plain icon, as the game makes them.
            ArtWarmup.DeclareAll();
            // The plain icon serves the case where borders themselves are wrong; the other cases
            // distort a panel that has real ones.
            var picture = what == "borders on a plain picture" ? GameScreenArt.Undo : UiArt.Panel;
            var fresh = picture.MakeWith(null, out _);
            var (w, h, b) = (fresh.Width, fresh.Height, fresh.Border);
            // Border tuples run left, top, right, bottom. For crossing borders, a width of 100
            // gives left and right 99 each, 198 in all, though neither alone exceeds the width.
            var (cw, ch, cb) = what switch
            {
                "1×1" => (1, 1, (0, 0, 0, 0)),
                "2048×2048" => (2048, 2048, b),
                "wider" => (w + 1, h, b),
                "negative border" => (w, h, (-5, b.top, b.right, b.bottom)),
                "border past the picture" => (w, h, (b.left, b.top, w + 10, b.bottom)),
                "borders that cross" => (w, h, (w - 1, b.top, w - 1, b.bottom)),
                _ => (w, h, (4, 4, 4, 4)),
            };
            var files = new PictureFiles(new AssetCache(dir, "build-test"));
            // The blank pixels fit the false size exactly (2048 × 2048 × 4 is 16,777,216 bytes),
            // so the entry agrees with itself and has to be turned down for its shape.
            files.Write(picture.name, new Picture.Content(cw, ch, cb, new byte[cw * ch * 4]));

            var made = picture.MakeWith(files, out bool fromCache);
            Assert.False(fromCache, $"{what}: used as it was");
            Assert.Equal(Hash(fresh), Hash(made));
            // Made again, the cache now holds what the game draws.
            Assert.Equal(Hash(fresh), Hash(picture.MakeWith(new PictureFiles(new AssetCache(dir, "build-test")), out fromCache)));
            // The second MakeWith has overwritten fromCache, so this checks the repaired entry and
            // not the refusal above.
            Assert.True(fromCache);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(22050)]
    [InlineData(int.MaxValue)]
    [InlineData(-44100)]
    public void A_cached_clip_at_a_rate_the_game_does_not_make_is_made_again(int rate)
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-foreign-clip-").FullName;
        try
        {
            var cache = new AssetCache(dir, "build-test");
            var clip = GameSounds.All.Values.First();
            // Real samples under a real name, so the rate is the one thing wrong with the entry.
            ClipFiles.Write(cache, new AudioClip(clip.name, clip.Pcm, rate));
            Assert.Null(ClipFiles.TryRead(cache, clip.name));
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
                // Reads through a new AssetCache, so the clip has to come from the folder.
                var read = ClipFiles.TryRead(new AssetCache(dir, "build-test"), clip.name);
                Assert.NotNull(read);
                Assert.Equal(clip.SampleRate, read.SampleRate);
                Assert.Equal(clip.Pcm, read.Pcm);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
