/*
 * Plays three endless levels in a row in Star mode, confirming each with the level checker before
 * solving it and going on with Next. The layouts gathered on the way are then compared with the
 * store's count and its list of seen layouts, and the coins and catalogue keys must be untouched.
 */
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Endless;
using Kelvora.Economy;
using Kelvora.Flow;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class EndlessScreenTests
{
    [Fact]
    public void Next_gives_a_new_proven_level_each_time_and_the_save_remembers_every_layout_shown()
    {
        // The mode is stored before boot because the endless screen takes it from there.
        using var g = FlowGame.Boot(GameBoot.LevelScreen, prepare: store => store.SetString("currentMode", "Star"));
        g.Arrive(GameBoot.LevelScreen);
        g.ClickThrough("Endless", GameBoot.EndlessScreen);
        Assert.Equal(Level.LevelMode.Star, g.World.FindComponent<EndlessController>()!.Mode);
        int coins = MyCoins.GetCoins();

        g.Player.Click("Next_Easy");
        var layouts = new List<string>();
        MainController? last = null;
        for (int i = 1; i <= 3; i++)
        {
            // The solved level's controller can still be the current instance after Next, so the
            // wait asks for a different one; otherwise the same level could be checked twice.
            g.Await(() => MainController.instance is { Source: EndlessSource } c && c != last, $"endless level {i}");
            last = MainController.instance;
            g.Arrive(GameBoot.GameScreen);
            var level = Kelvora.Boards.Board.instance!.level!;
            Assert.Equal(Level.LevelMode.Star, level.mode);
            // Confirm returns the problems it finds, so an empty result means that the level
            // passed.
            Assert.Empty(LevelVerdict.Confirm(level, LevelVerdict.Limits(TestContext.Current.CancellationToken)));
            layouts.Add(EndlessLevels.LayoutId(level));
            Assert.Equal($"Easy {i}", g.Player.TextOf("TopBar/Names/LevelName"));

            var win = g.SolveOnBoard();
            g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 300, "the stars counted in");
            Assert.False(win.rf.ActiveSelf, "endless levels pay nothing");
            g.Player.Click("Next");
        }
        Assert.Equal(3, layouts.Distinct().Count());
        Assert.Equal(3, g.Store.GetInt(EndlessKeys.Count(Level.LevelMode.Star, EndlessDifficulty.Easy)));
        // The seen list is one string with spaces between ids, in ordinal order and not in the
        // order shown, so the gathered ids are sorted before the comparison.
        Assert.Equal(layouts.Order(StringComparer.Ordinal), g.Store.GetString(EndlessKeys.Seen).Split(' '));
        Assert.Equal(coins, MyCoins.GetCoins());
        Assert.Empty(Screens.CatalogueKeys(g.Store));
    }
}
