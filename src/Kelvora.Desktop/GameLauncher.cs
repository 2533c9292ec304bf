using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.StandIns;
using Kelvora.Util;

namespace Kelvora.Desktop;

/// <summary>
/// Everything a run needs before the first frame, with no window involved:
/// folders, the log file, settings and the store; then the game booted into
/// a world on the chosen screen.
/// </summary>
public static class GameLauncher
{
    public const string LogFileName = "kelvora.log";
    /// <summary>Log lines a running game keeps in memory.</summary>
    const int KeptLogLines = 64;

    /// <summary>Points the game at its folders, opens the log, loads settings and opens the store.</summary>
    public static KeyValueStore PrepareRun(LaunchOptions options)
    {
        if (options.DataDir != null) GamePaths.OverrideDataDir(options.DataDir);
        Log.OpenFile(Path.Combine(GamePaths.LogDir, LogFileName));
        // The game reads no line back from memory (the file has them all): a long book there only grows with play.
        Log.KeepRecent = KeptLogLines;
        Log.Info($"Kelvora starting (process {Environment.ProcessId}); saves in {GamePaths.DataDir}, log in {GamePaths.LogDir}.");
        // The clips are made after the first frame, which they would hold up (their synthesis on a first start
        // takes the cores the window needs); what plays them meanwhile waits in silence.
        GameSounds.MakeLater = true;
        SystemLanguage.HostTag = WindowsLanguage.Tag;
        GameSettings.Current = GameSettings.Load(
            Path.Combine(GamePaths.ContentDir, "settings.json"),
            Path.Combine(GamePaths.ConfigDir, "settings.json"));
        return KeyValueStore.Open(GamePaths.StoreFile);
    }

    /// <summary>
    /// Boots the game into a world that holds the store, with the desktop's
    /// stand-ins for the phone's Java side; the game tells the player if the
    /// store had to be repaired.
    /// </summary>
    public static void Boot(World world, KeyValueStore store, int screen)
    {
        world.ReplaceStore(store);
        DesktopJavaSide.Install(world, GamePaths.DataDir);
        GameBoot.Start(world, screen);
    }
}
