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
