using Kelvora.Persistence;
using Kelvora.Screens;

namespace Kelvora.Desktop;

/// <summary>The --level flag: the level it names becomes the current one, and the game screen opens on it.</summary>
public static class LevelFlag
{
    /// <summary>Writes the chosen mode, world and level into the progress store; returns the screen to open.</summary>
    public static int Apply(LaunchOptions options)
    {
        if (options.Level is not LevelChoice choice) return options.Screen ?? GameBoot.HomeScreen;
        Prefs.currentMode = choice.Mode;
        Prefs.currentWorld = choice.World;
        Prefs.currentLevel = choice.Level;
        return GameBoot.GameScreen;
    }
}
