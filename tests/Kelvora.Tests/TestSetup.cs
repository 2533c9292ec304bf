using System.Runtime.CompilerServices;
using Kelvora.Engine;
using Kelvora.StandIns;
using Kelvora.Util;

namespace Kelvora.Tests;

static class TestDataFolder
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "kelvora-tests", Environment.ProcessId.ToString());

    /// <summary>Whatever a booted game writes (call log, saves) goes to a scratch folder, never the player's.</summary>
    [ModuleInitializer]
    internal static void Use() => GamePaths.OverrideDataDir(Root);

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
