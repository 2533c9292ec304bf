using System.Runtime.CompilerServices;

// The game keeps services in statics, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]

namespace Kelvora.Tests;

static class TestDataFolder
{
    /// <summary>Whatever a booted game writes (call log, saves) goes to a scratch folder, never the player's.</summary>
    [ModuleInitializer]
    internal static void Use() =>
        GamePaths.OverrideDataDir(Path.Combine(Path.GetTempPath(), "kelvora-tests", Environment.ProcessId.ToString()));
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
