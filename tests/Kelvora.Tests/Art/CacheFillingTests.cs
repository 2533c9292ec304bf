using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Art;

/// <summary>
/// Filling the cache in the background keeps nothing in memory that the
/// cache holds: a picture is drawn only when the cache lacks it, and read
/// back only when it is shown.
/// </summary>
public class CacheFillingTests
{
    /// <summary>A cache in memory that counts its reads; it can refuse writes, as a full disk does.</summary>
    sealed class CountingCache(bool writable) : IPictureCache
    {
        readonly Dictionary<string, Picture.Content> held = new();
        public int Reads;

        public Picture.Content? TryRead(string name, Picture.Shape expected)
        {
            Reads++;
            return held.TryGetValue(name, out var c) ? c : null;
        }

        public bool Contains(string name) => held.ContainsKey(name);

        public void Write(string name, Picture.Content content)
        {
            if (writable) held[name] = content;
        }
    }

    public static TheoryData<string, bool, bool, int, bool> Cases => new()
    {
        // cache, filled by an earlier start, writable, drawings, pixels kept
        { "empty", false, true, 1, false },
        { "filled", true, true, 0, false },
        { "unwritable", false, false, 1, true },
        { "none", false, true, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_picture_is_drawn_only_when_the_cache_lacks_it_and_kept_only_when_the_cache_cannot_keep_it(
        string cacheKind, bool filled, bool writable, int drawings, bool kept)
    {
        int draws = 0;
        string name = "test_filling_" + Guid.NewGuid().ToString("N");
        Picture Draw()
        {
            Interlocked.Increment(ref draws);
            var cv = new PictureCanvas(4, 4);
            cv.RoundedRect(0, 0, 4, 4, 1, Color.White);
            return cv.ToPicture(name);
        }
        var cache = cacheKind == "none" ? null : new CountingCache(writable);
        if (filled) cache!.Write(name, Picture.Lazy(name, new(4, 4), Draw).MakeWith(null, out _));
        draws = 0;

        var picture = Picture.Lazy(name, new(4, 4), Draw);
        picture.EnsureIn(cache);
        picture.EnsureIn(cache);

        Assert.Equal(drawings, draws);
        Assert.Equal(kept, picture.HasPixels);
        // Filled: the cache is not even read until the picture is shown.
        if (filled) Assert.Equal(0, cache!.Reads);
        if (cache != null && writable) Assert.NotNull(cache.TryRead(name, new(4, 4)));
    }
}
