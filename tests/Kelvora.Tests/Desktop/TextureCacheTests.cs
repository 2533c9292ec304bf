using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>A picture whose texture the cache holds ready (edge colours filled in, mip levels made) is uploaded from it without being drawn.</summary>
public sealed class TextureCacheTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-texture-cache-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>A lazy picture as a module hands one out, counting its drawings: a new one stands for the same picture in a later run.</summary>
    static Picture Disc(string name, int[] drawings) => Picture.Lazy(name, new Picture.Shape(20, 12, (3, 0, 3, 0)), () =>
    {
        Interlocked.Increment(ref drawings[0]);
        var p = new Picture(name, 20, 12);
        for (int y = 2; y < 10; y++)
            for (int x = 4; x < 16; x++)
            {
                int i = (y * 20 + x) * 4;
                p.Pixels[i] = 200; p.Pixels[i + 1] = (byte)(x * 10); p.Pixels[i + 2] = 40; p.Pixels[i + 3] = 255;
            }
        p.Border = (3, 0, 3, 0);
        return p;
    });

    [Fact]
    public void A_cached_texture_is_used_without_drawing_its_picture_and_a_damaged_one_is_made_again()
    {
        var cache = new AssetCache(root, "build-test");
        string name = "Test/Disc-" + Guid.NewGuid().ToString("N");
        var drawings = new int[1];
        var made = TextureFiles.PixelsFor(Disc(name, drawings), cache);
        Assert.Equal(1, drawings[0]);
        Assert.Equal(5, made.Levels);

        // The next run: the same picture, new, asked for its texture.
        var again = Disc(name, drawings);
        var read = TextureFiles.PixelsFor(again, cache);
        Assert.Equal(1, drawings[0]);
        Assert.False(again.HasPixels);
        Assert.Equal((20, 12, (3, 0, 3, 0)), (again.Width, again.Height, again.Border));
        Assert.Equal(1, drawings[0]);
        Assert.Equal((made.Width, made.Height, made.Levels), (read.Width, read.Height, read.Levels));
        Assert.Equal(made.Chain, read.Chain);

        // Damaged on disk: passed over, drawn and written again.
        string file = cache.PathOf("texture", name);
        var good = File.ReadAllBytes(file);
        var bytes = (byte[])good.Clone();
        bytes[^40] ^= 0x33;
        File.WriteAllBytes(file, bytes);
        var remade = TextureFiles.PixelsFor(Disc(name, drawings), cache);
        // Made again from the picture and written whole; the picture is drawn, unless the tests run
        // with a picture cache (CI's passes), which then hands over the pixels of the first drawing.
        Assert.Equal(good, File.ReadAllBytes(file));
        Assert.Equal(made.Chain, remade.Chain);
        if (Picture.Cache == null) Assert.Equal(2, drawings[0]);
        int drawn = drawings[0];
        TextureFiles.PixelsFor(Disc(name, drawings), cache);
        Assert.Equal(drawn, drawings[0]);
    }

    [Fact]
    public void Warming_the_cache_writes_the_ready_texture_once_and_keeps_no_pixels()
    {
        var cache = new AssetCache(root, "build-test");
        string name = "Test/Warm-" + Guid.NewGuid().ToString("N");
        var drawings = new int[1];
        var picture = Disc(name, drawings);
        TextureFiles.EnsureIn(cache, picture);
        TextureFiles.EnsureIn(cache, picture);
        Assert.Equal(1, drawings[0]);
        Assert.False(picture.HasPixels);
        Assert.True(File.Exists(cache.PathOf("texture", name)));
        TextureFiles.PixelsFor(Disc(name, drawings), cache);
        Assert.Equal(1, drawings[0]);
    }
}
