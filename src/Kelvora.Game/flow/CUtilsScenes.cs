using Kelvora.Engine;

namespace Kelvora;

/// <summary>Screen changes and the two outside links.</summary>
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

    /// <summary>Opens this app's page in the app store and remembers that the player was sent there.</summary>
    public static void RateGame()
    {
        var settings = GameSettings.Current;
        string details = settings.GetString("app.storeDetailsUrl", "https://play.google.com/store/apps/details");
        string packageId = settings.GetString("app.packageId", "com.kelvora.roadslide");
        World.Current.Platform.OpenUrl(details + "?id=" + Uri.EscapeDataString(packageId));
        CPlayerPrefs.SetBool(FlowKeys.RateGame, true);
    }

    public static bool IsGameRated() => CPlayerPrefs.GetBool(FlowKeys.RateGame, false);

    /// <summary>Opens the social network's page in its app.</summary>
    public static void LikeFacebookPage(string faceID)
    {
        World.Current.Platform.OpenUrl("fb://page/" + Uri.EscapeDataString(faceID ?? ""));
    }

    /// <summary>Opens the app store's list of the developer's apps.</summary>
    public static void OpenMoreGames()
    {
        string url = GameSettings.Current.GetString("app.moreGamesUrl", "https://play.google.com/store/apps/developer?id=Kelvora+Games");
        World.Current.Platform.OpenUrl(url);
    }
}
