/*
 * Checks that resetting progress leaves the store exactly as a first start of the game leaves it.
 * FreshInstall boots an untouched game and takes its entries as the yardstick, and each test then
 * dirties a game, resets it through the dialogs and compares entry by entry. State held outside
 * the store, such as volume, window mode and coin counts, is checked separately.
 */
using Kelvora.Audio;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Settings;

public class ProgressResetTests
{
    /// <summary>Every entry of the store, as it would be written.</summary>
    static SortedDictionary<string, KeyValueStore.Entry> Entries(KeyValueStore s)
    {
        // Ordinal order doesn't depend on the machine's culture, so two snapshots with the same
        // keys list them in the same order.
        var all = new SortedDictionary<string, KeyValueStore.Entry>(StringComparer.Ordinal);
        foreach (var k in s.Keys) { s.TryGet(k, out var e); all[k] = e; }
        return all;
    }

    /// <summary>
    /// The two seconds match the wait at the end of ResetFromTheOpenSettings, so whatever a new
    /// home screen writes in that time is in both snapshots.
    /// </summary>
    static SortedDictionary<string, KeyValueStore.Entry> FreshInstall()
    {
        using var fresh = FlowGame.Boot();
        fresh.Player.StepSeconds(2f);
        return Entries(fresh.Store);
    }

    [Fact]
    public void Reset_progress_asks_naming_what_goes_and_leaves_the_store_of_a_fresh_install()
    {
        var fresh = FreshInstall();
        using var g = FlowGame.Boot(prepare: s =>
        {
            Prefs.SetUnlockedLevel("Classic", 0, 12);
            Prefs.SetNumStar(0, 3, 2);
            s.SetInt(FlowKeys.MyMaxLevel, 13);
            MyCoins.SaveCoins(900);
            CurrencyController.SetBalance(77);
            Sound.SetEnabled(false);
            s.SetInt(PlayerSettings.MusicVolumeKey, 30);
        });
        g.World.Window.SetMode(WindowMode.BorderlessFullScreen);
        g.Player.StepSeconds(1f);
        MyCoins.ScroCount = 9;
        // Taken before the settings open, so the comparison after Keep also shows that opening the
        // dialog and declining wrote nothing.
        var before = Entries(g.Store);

        g.Player.Click("Settings");
        g.Player.StepSeconds(0.5f);
        g.Player.Click("ResetProgress");
        g.Player.StepSeconds(0.5f);
        var ask = (YesNoDialog)g.Dialogs.current!;
        string warning = ask.message!.GetComponent<Text>()!.text;
        foreach (var word in new[] { "levels", "stars", "coins", "rubies", "cars", "settings" }) Assert.Contains(word, warning);
        Assert.Equal(("Reset", "Keep"), (g.Player.TextOf("YesNoDialog/Panel/Yes"), g.Player.TextOf("YesNoDialog/Panel/No")));

        g.Player.Click("YesNoDialog/Panel/No"); // keeps everything
        g.Player.StepSeconds(0.5f);
        Assert.Equal(before, Entries(g.Store));
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Settings));

        ResetFromTheOpenSettings(g);

        Assert.Equal(fresh, Entries(g.Store));
        Assert.Equal("LV.1", g.Player.TextOf("LevelTxt"));
        Assert.Equal(0, MyCoins.ScroCount);
        Assert.True(Sound.IsEnabled());
        Assert.Equal((1f, WindowMode.Windowed), (g.World.Audio.GetVolume(AudioBus.Music), g.World.Window.Mode));
        Assert.Contains(Log.Recent(), l => l.text == "Progress reset by the player.");
    }

    /// <summary>
    /// The danger is a late write: a finished level still has results to store when its screen
    /// goes, and the reset itself makes that screen go. Anything written after the store was
    /// emptied would show up as a difference from the fresh install.
    /// </summary>
    [Fact]
    public void A_reset_over_a_solved_level_leaves_nothing_of_it_behind_though_the_screen_writes_as_it_goes()
    {
        var fresh = FreshInstall();
        using var g = FlowGame.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
        g.Player.StepSeconds(1f);
        // The road has closed: the level's stars, coins and mark are written when the screen goes, if not before.
        MainController.instance!.OnComplete();
        // Makes sure there is a completion on hand, without which the comparison below would pass
        // trivially.
        Assert.NotNull(((CatalogueSource)MainController.instance.Source).Completion);
        g.Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        g.Player.StepSeconds(0.5f);
        ResetFromTheOpenSettings(g);
        Assert.Equal(fresh, Entries(g.Store));
    }

    /// <summary>Reset progress, Reset on the question, and the fresh home screen settled.</summary>
    static void ResetFromTheOpenSettings(FlowGame g)
    {
        g.Player.Click("ResetProgress");
        g.Player.StepSeconds(0.5f);
        g.Player.Click("YesNoDialog/Panel/Yes");
        // Waits for unblocked keys as well as the screen's name, since the screen can be current
        // while input is still held back.
        g.Player.RunUntil(() => g.World.CurrentScreen == GameBoot.HomeScreen && !g.World.Input.KeysBlocked, 240, "a fresh home screen");
        g.Player.StepSeconds(2f);
    }
}
