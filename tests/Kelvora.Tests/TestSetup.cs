using System.Runtime.CompilerServices;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.StandIns;
using Kelvora.Util;

namespace Kelvora.Tests;

static class TestDataFolder
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "kelvora-tests", Environment.ProcessId.ToString());

    /// <summary>Whatever a booted game writes (call log, saves) goes to a scratch folder, never the player's.</summary>
    [ModuleInitializer]
    internal static void Use()
    {
        GamePaths.OverrideDataDir(Root);
        // The game's texts as the tests read them, whatever the machine's language.
        SystemLanguage.Forced = "en";
    }

    /// <summary>A scratch folder of one game's own, so games running side by side never share a file.</summary>
    public static string NewFolder(string what) => Path.Combine(Root, what + "-" + Guid.NewGuid().ToString("N"));

    public static void Remove(string? folder)
    {
        try { if (folder != null && Directory.Exists(folder)) Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>The phone's Java side as the desktop stands it in, set up by the test as the desktop app does; the call log goes to a folder of the game's own.</summary>
static class TestJavaSide
{
    public static string Install(World world)
    {
        string folder = TestDataFolder.NewFolder("calls");
        DesktopJavaSide.Install(world, folder);
        return folder;
    }
}

static class TestArtCache
{
    public const string Variable = "KELVORA_TEST_ART_CACHE";

    /// <summary>
    /// With KELVORA_TEST_ART_CACHE naming a folder, the game's pictures and
    /// clips go through a disk cache there: CI runs the suite once on an
    /// empty folder (every picture drawn when first needed and written) and
    /// once more on the filled one (every picture read back), so both paths
    /// run the same tests. Without it, pictures are only drawn, as they are
    /// in a developer's run of the tests.
    /// </summary>
    [ModuleInitializer]
    internal static void Use()
    {
        var dir = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(dir)) return;
        var cache = new Kelvora.Engine.AssetCache(dir, "build-tests");
        Kelvora.Engine.Picture.Cache = new Kelvora.Engine.PictureFiles(cache);
        GameSounds.Cache = cache;
    }
}
