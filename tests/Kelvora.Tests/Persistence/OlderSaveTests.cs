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

namespace Kelvora.Tests.Persistence;

/// <summary>
/// A save written by the game before its day, world and reward keys changed
/// (Saves/mid-game.prefs.json: plain and protected values as that game wrote
/// them, the mode-less world mark "1mylock" and the shared "lastday") loads
/// with everything it held.
/// </summary>
public class OlderSaveTests
{
    static string Fixture => Path.Combine(AppContext.BaseDirectory, "Persistence", "Saves", "mid-game.prefs.json");
    /// <summary>The same day as the save, 2.5 hours after its leave: no comeback gift is due.</summary>
    static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0);

    static FlowGame Load(SaveFolder folder, int screen = GameBoot.HomeScreen, Action<KeyValueStore>? prepare = null)
    {
        var g = FlowGame.Boot(screen, store: folder.Open(), prepare: s =>
        {
            LocalClock.Use(() => Noon);
            prepare?.Invoke(s);
        });
        g.Player.StepSeconds(0.6f);
        return g;
    }

    static LevelButton Entry(FlowGame g, int index) =>
        g.World.FindComponent<SelectLevelControler>()!.scrollContent.GetChild(index)!.GetComponent<LevelButton>()!;

    [Fact]
    public void The_home_screen_shows_the_wallets_the_level_and_the_settings_it_held()
    {
        using var folder = new SaveFolder(Fixture);
        using var g = Load(folder);
        Assert.Null(g.Store.LoadProblem);
        Assert.Equal("1234", g.Player.TextOf("CoinsValue"));
        Assert.Equal("42", g.Player.TextOf("RubiesValue"));
        Assert.Equal("LV.64", g.Player.TextOf("LevelTxt"));
        Assert.False(Sound.IsEnabled());
        Assert.True(Music.IsEnabled());
        Assert.True(CUtils.IsGameRated());

        g.Player.Click("Play");
        Assert.Equal(("Classic", 1, 3), (Prefs.currentMode, Prefs.currentWorld, Prefs.currentLevel));
    }

    [Theory]
    [InlineData("Classic", 62, 63, 3)]  // world 1 passed into in Classic
    [InlineData("Star", 11, 12, 0)]     // Star never passed world 0, but the older mark keeps world 1 open
    public void Each_mode_keeps_its_passed_levels_its_stars_and_its_open_worlds(string mode, int lastPassed, int current, int starsOfFirst)
    {
        using var folder = new SaveFolder(Fixture);
        using var g = Load(folder, GameBoot.LevelScreen, _ => Prefs.currentMode = mode);
        Assert.Same(Entry(g, lastPassed).passed, Entry(g, lastPassed).background.sprite);
        Assert.Same(Entry(g, current).current, Entry(g, current).background.sprite);
        Assert.Equal(starsOfFirst > 2, Entry(g, 0).star3.ActiveSelf);
        Assert.True(Entry(g, 60).button.interactable);
        Assert.False(Entry(g, 120).button.interactable);
    }

    [Fact]
    public void The_days_counts_and_the_garage_carry_on_and_nothing_is_lost_once_the_game_has_written_its_own_keys()
    {
        using var original = new SaveFolder(Fixture);
        var before = original.Open();
        using var folder = new SaveFolder(Fixture);
        using (var g = Load(folder))
        {
            g.Player.Click("Luck");
            g.Player.StepSeconds(0.6f);
            Assert.Equal("GO (5/30)", g.Player.TextOf("LuckCD"));
            g.Dialogs.ShowDialog(DialogType.Shop, DialogShow.STACK);
            g.Player.StepSeconds(0.6f);
            Assert.Equal(("GO(7/20)", "GO(4/20)"), (g.Player.TextOf("CoisTxt"), g.Player.TextOf("DiaTxt")));
            // Closed as the window closes: the leave step, then the last save (the host's, on its way out).
            g.World.NotifyQuit();
        }

        using var saved = new SaveFolder(folder.SavePath);
        var after = saved.Open();
        Assert.False(after.HasKey(LastDayShared));
        Assert.Equal(before.GetString(LastDayShared), after.GetString("lastday_shop"));
        Assert.Equal(before.GetString(LastDayShared), after.GetString("lastday_luck"));
        // Every other key holds what it held, save what leaving the game writes anew.
        var rewrittenOnLeaving = new HashSet<string> { "out_game_time", "noti_3_ruby", "noti_4_ruby", "noti_5_ruby", "noti_6_ruby", "noti_7_ruby" };
        foreach (var key in before.Keys.Where(k => k != LastDayShared && !rewrittenOnLeaving.Contains(k)))
        {
            Assert.True(after.TryGet(key, out var now), $"\"{key}\" is lost");
            before.TryGet(key, out var was);
            Assert.True(was == now, $"\"{key}\" changed from {was} to {now}");
        }

        using var again = Load(folder, GameBoot.LevelScreen, _ => Prefs.currentMode = "Classic");
        Assert.Equal("USING", GarageEntry(again, "3"));
        Assert.Equal(42, CurrencyController.GetBalance());
    }

    const string LastDayShared = "lastday";

    /// <summary>What a garage entry shows, opened as its dialog.</summary>
    static string GarageEntry(FlowGame g, string id)
    {
        g.Dialogs.ShowDialog(DialogType.ShopCar, DialogShow.STACK);
        g.Player.StepSeconds(0.6f);
        var entry = g.Player.Find("ShopCar/Content/Grid/" + id);
        return string.Join("+", new[] { "USING", "USE", "Buy", "Lock" }.Where(n => entry.Find(n)!.ActiveSelf));
    }
}
