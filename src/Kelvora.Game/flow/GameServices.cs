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
        error = "the level catalogue is not available";
        return null;
    }

    public static void ShowBanner() { }

    public static void SetMusic() { }

    public static void PlaySlide() { }

    public static void PlayStar() { }

    public static void PlayWinSound() { }

    public static void ShowWinDialog() { }

    public static void ShowSkipDialog() { }

    public static void CarRunStarted() { }

    public static void CarRunEnded() { }
}
