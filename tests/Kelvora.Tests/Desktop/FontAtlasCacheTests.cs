/*
 * Loads the font atlas several times through one AssetCache on a temporary folder and tells from
 * the log whether it was read or rasterised. Each test first fills the cache with a good atlas,
 * then spoils the stored file and expects an equal atlas again. The log is shared static state, so
 * it is cleared before each load whose messages must be told apart from earlier ones.
 */
using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>A start with the cache filled reads the font's atlas ready to upload instead of rasterising the font; a damaged one is made again.</summary>
public sealed class FontAtlasCacheTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-font-cache-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Compares the glyphs, the picture's size and levels, its pixel data and a measured text, so
    /// an atlas that merely loads but would draw or lay out differently fails.
    /// </summary>
    static void AssertSame(FontAtlas made, FontAtlas read)
    {
        Assert.Equal(made.GlyphCount, read.GlyphCount);
        for (int i = 0; i < made.GlyphCount; i++) Assert.Equal(made.GlyphAt(i), read.GlyphAt(i));
        Assert.Equal((made.Pixels!.Width, made.Pixels.Height, made.Pixels.Levels), (read.Pixels!.Width, read.Pixels.Height, read.Pixels.Levels));
        Assert.Equal(made.Pixels.Chain, read.Pixels.Chain);
        Assert.Equal(made.Metrics.Measure("Level 12 ★ Wheel", 40), read.Metrics.Measure("Level 12 ★ Wheel", 40));
    }

    [Fact]
    public void The_cached_atlas_is_used_and_a_damaged_one_is_made_again()
    {
        var cache = new AssetCache(root, "build-test");
        Log.ClearRecent();
        var made = FontAtlas.TryLoad(cache, out var problem) ?? throw new InvalidOperationException(problem);
        // The folder is new, so the first load can't have come from the cache; without this check
        // the later comparison could set two cached copies against each other.
        Assert.DoesNotContain(Log.Recent(), l => l.text.Contains("atlas read from the cache", StringComparison.Ordinal));
        string file = cache.PathOf("font", FontAtlasFiles.NameOf(FontAtlas.Codepoints()));
        Assert.True(File.Exists(file));

        var read = FontAtlas.TryLoad(cache, out problem) ?? throw new InvalidOperationException(problem);
        Assert.Contains(Log.Recent(), l => l.text.Contains("Fonts: the atlas read from the cache.", StringComparison.Ordinal));
        AssertSame(made, read);

        // A flipped byte in the atlas: the checksum fails, the atlas is rasterised and written again.
        var bytes = File.ReadAllBytes(file);
        // XOR with a non-zero value always changes the byte, whatever it was, so the damage can't
        // turn out to be a no-op.
        bytes[bytes.Length / 2] ^= 0x5a;
        File.WriteAllBytes(file, bytes);
        Log.ClearRecent();
        var remade = FontAtlas.TryLoad(cache, out problem) ?? throw new InvalidOperationException(problem);
        Assert.Contains(Log.Recent(), l => l.text.Contains("checksum does not match", StringComparison.Ordinal));
        AssertSame(made, remade);
        // Differing from the damaged bytes shows only that the file was rewritten; the load after
        // it shows that the new content is valid and gets used.
        Assert.NotEqual(bytes, File.ReadAllBytes(file));
        Log.ClearRecent();
        AssertSame(made, FontAtlas.TryLoad(cache, out _)!);
        Assert.Contains(Log.Recent(), l => l.text.Contains("atlas read from the cache", StringComparison.Ordinal));
    }

    [Fact]
    public void A_whole_file_that_is_not_this_builds_atlas_is_passed_over()
    {
        var cache = new AssetCache(root, "build-test");
        var made = FontAtlas.TryLoad(cache, out var problem) ?? throw new InvalidOperationException(problem);
        // A good checksum around an atlas with one glyph too few.
        cache.Write("font", FontAtlasFiles.NameOf(FontAtlas.Codepoints()), new byte[16 + 10]);
        // The entry went in through the cache's own Write, so its checksum holds and only a check
        // of the content can reject it.
        Log.ClearRecent();
        var remade = FontAtlas.TryLoad(cache, out problem) ?? throw new InvalidOperationException(problem);
        Assert.Contains(Log.Recent(), l => l.text.Contains("the font's atlas is made again", StringComparison.Ordinal));
        AssertSame(made, remade);
    }
}
