using Kelvora.Engine;
using Kelvora.Flow;

namespace Kelvora;

/// <summary>Screen changes.</summary>
public static partial class CUtils
{
    /// <summary>Changes screen, through the fader when asked (and when there is one).</summary>
    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        if (useScreenFader && ScreenFader.instance != null && !ScreenFader.instance.IsDestroyed)
        {
            ScreenFader.instance.GotoScene(sceneIndex);
            return;
        }
        if (useScreenFader) Log.Warning("No screen fader; changing screen without it.");
        World.Current.LoadScreen(sceneIndex);
    }

    /// <summary>Loads the screen being shown again.</summary>
    public static void ReloadScene(bool useScreenFader) => LoadScene(World.Current.CurrentScreen, useScreenFader);
}
