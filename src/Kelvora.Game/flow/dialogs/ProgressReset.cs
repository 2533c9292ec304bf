using Kelvora.Audio;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Reset progress: the screen fades out, and once it is gone every saved key
/// goes (progress in both modes, wallets, cars, days, gifts, settings), the
/// run's counters start again, the default settings reach the sound and the
/// window (windowed again), and a fresh home screen fades in. The store left is the one a new
/// install has, and the editor starts on a blank board as on a new install; the level files
/// of "My levels" are not progress and stay. The running services (sound, ads, fader) stay.
/// </summary>
public static class ProgressReset
{
    public const string Title = "Reset progress?";
    public const string Warning =
        "This deletes levels, stars, best moves, coins, rubies, cars, the editor's draft and these settings for good. Levels in My levels stay.";

    public static void Run()
    {
        var world = World.Current;
        Log.Info("Progress reset by the player.");
        // After the old screen is destroyed: what it still writes on its way out goes too.
        world.BeforeNextScreen(() => Wipe(world));
        CUtils.LoadScene(ScreenNumbers.HomeScreen, true);
    }

    static void Wipe(World world)
    {
        PlainStore.Current.DeleteAll();
        MyCoins.ResetCounters();
        // The editor's work in memory would otherwise be written back with its next edit.
        if (PlaySession.Current is { } play) play.Editor = null;
        PlainStore.Current.Save();
        PlayerSettings.ApplyAll(world);
        world.Window.SetMode(WindowMode.Windowed);
        Sound.instance?.UpdateSetting();
        Music.instance?.UpdateSetting();
    }
}
