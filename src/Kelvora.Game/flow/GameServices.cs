using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The game screen's calls into services that live elsewhere (level
/// catalogue, ads, music, dialogs). Each call reaches its service when that
/// service exists and otherwise does nothing, so a missing service never
/// pretends to have worked.
/// </summary>
internal static class GameServices
{
    /// <summary>Loads a level record; null with a reason when there is none.</summary>
    public static Level? LoadLevel(string mode, int world, int level, out string? error)
    {
        var found = Utils.GetLevel(mode, world, level);
        error = found == null ? Utils.LevelLoadError : null;
        return found;
    }

    public static void ShowBanner() => NewAdsManager.Instance?.ShowBanner();

    public static void SetMusic() => Utils.SetMusic();

    public static void PlaySlide() => Sound.instance?.Play(Sound.Others.Slide, 1);

    public static void PlayStar() => Sound.instance?.Play(Sound.Others.GetStar, 1);

    public static void PlayWinSound() => Sound.instance?.Play(Sound.Others.Win, 1);

    public static void ShowWinDialog() { }

    public static void ShowSkipDialog() { }

    public static void ShowPause() { }

    /// <summary>Back to the level list (or the home screen while there is none).</summary>
    public static void GoBack()
    {
        var world = World.Current;
        world.LoadScreen(world.HasScreen(GameBoot.LevelScreen) ? GameBoot.LevelScreen : GameBoot.HomeScreen);
    }

    public static void CarRunStarted()
    {
        CarMusic.Instance?.PlayDD();
        CarMusic.Instance?.PlayMove();
    }

    public static void CarRunEnded() => CarMusic.Instance?.MusicEnd();
}
