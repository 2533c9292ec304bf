/*
 * Checks that AssetCache returns a stored payload only when the file on disk is whole and belongs
 * to the asked build and name. Each damage case writes a good entry, spoils the file at its path,
 * and expects a null read, then, for ordinary files, a successful rewrite. A second test covers
 * Tidy, which clears out the folders of other builds. Each test works in its own temporary folder
 * and deletes it at the end.
 */
using System.Text;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

/// <summary>A cache file that cannot be trusted is passed over, never believed, and written anew.</summary>
public class AssetCacheTests
{
    static readonly byte[] Payload = Encoding.UTF8.GetBytes("pixels of a small picture");

    public static TheoryData<string> Damages => new() { "flipped byte", "cut short", "empty", "another build", "another name", "a folder", "a FIFO", "garbage" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_ignored_and_rewritten(string damage)
    {
        // The FIFO case needs the native mkfifo call, so elsewhere it returns early and counts as
        // passed.
        if (damage == "a FIFO" && !OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("kelvora-cache-").FullName;
        try
        {
            var cache = new AssetCache(dir, "build-a");
            cache.Write("picture", "tile", Payload);
            // Proves the entry is readable before it is spoiled; otherwise the null below could
            // have another cause.
            Assert.Equal(Payload, cache.TryRead("picture", "tile")?.ToArray());
            string path = cache.PathOf("picture", "tile");
            var good = File.ReadAllBytes(path);
            switch (damage)
            {
                // Flips a single bit in the middle and keeps the length, so a size check alone
                // would not notice it.
                case "flipped byte": good[good.Length / 2] ^= 0x10; File.WriteAllBytes(path, good); break;
                case "cut short": File.WriteAllBytes(path, good[..(good.Length - 5)]); break;
                case "empty": File.WriteAllBytes(path, []); break;
                // The copied file is intact and sits at the right path for build-a, so only what
                // it says inside can show that it belongs to another build. The next case does the
                // same with the name.
                case "another build": new AssetCache(dir, "build-b").Write("picture", "tile", Payload); File.Copy(new AssetCache(dir, "build-b").PathOf("picture", "tile"), path, true); break;
                case "another name": cache.Write("picture", "other", Payload); File.Copy(cache.PathOf("picture", "other"), path, true); break;
                case "a folder": File.Delete(path); Directory.CreateDirectory(path); break;
                // Opening a FIFO that has no writer normally blocks, so a careless read would hang
                // here and not fail. 0x1B6 is octal 666, read and write for everyone.
                case "a FIFO": File.Delete(path); Assert.Equal(0, mkfifo(path, 0x1B6)); break;
                case "garbage": File.WriteAllBytes(path, Encoding.UTF8.GetBytes(new string('x', 200))); break;
            }

            // A new instance has to go to the disk; nothing held by the one that wrote the entry
            // can answer for it.
            Assert.Null(new AssetCache(dir, "build-a").TryRead("picture", "tile"));
            if (damage is "a folder" or "a FIFO") return;
            cache.Write("picture", "tile", Payload);
            Assert.Equal(Payload, new AssetCache(dir, "build-a").TryRead("picture", "tile")?.ToArray());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Tidying_removes_other_builds_and_leaves_this_one()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-cache-").FullName;
        try
        {
            new AssetCache(dir, "build-old").Write("clip", "click", Payload);
            var current = new AssetCache(dir, "build-new");
            current.Write("clip", "click", Payload);
            current.Tidy();
            Assert.False(Directory.Exists(Path.Combine(dir, "build-old")));
            Assert.Equal(Payload, current.TryRead("clip", "click")?.ToArray());
        }
        finally { Directory.Delete(dir, true); }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, int mode);
}
