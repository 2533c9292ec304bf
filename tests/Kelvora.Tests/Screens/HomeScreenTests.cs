/*
 * Boots the game on its home screen and checks what the screen shows and which level its buttons
 * lead to. Each test gets its own FlowGame; where progress matters, the prepare callback writes it
 * to the store and Prefs, so that the screen comes up on it. The test then clicks and reads the
 * choice back from Prefs.currentMode, currentWorld and currentLevel. The last test follows the
 * Play button's slide by stepping game time.
 */
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Screens;

public class HomeScreenTests
{
    static HomeController Home => Kelvora.Engine.World.Current.FindComponent<HomeController>()!;

    [Fact]
    public void A_fresh_install_shows_LV1_and_the_star_icon_and_Play_starts_the_first_star_level()
    {
        using var g = FlowGame.Boot();
        Assert.Equal("LV.1", g.Player.TextOf("LevelTxt"));
        Assert.Same(Home.starIcon, Home.playIcon.sprite);

        g.Player.Click("Play");
        g.WaitForScreen(GameBoot.GameScreen, "the game screen");
        Assert.Equal("Star", Prefs.currentMode);
        Assert.Equal(0, Prefs.currentWorld);
        Assert.Equal(0, Prefs.currentLevel);
    }

    /// <summary>A mode that has passed every world before a world, and levels of that world up to its unlocked level.</summary>
    static void Reached(string mode, int world, int unlocked)
    {
        // For world 2 this fills worlds 0 and 1 and opens 1 and 2; for world 0 the loop does not
        // run, and only the unlocked level below is set.
        for (int w = 0; w < world; w++)
        {
            Prefs.SetUnlockedLevel(mode, w, Const.NUMLEVEL);
            Prefs.UnlockWorld(mode, w + 1);
        }
        Prefs.SetUnlockedLevel(mode, world, unlocked);
    }

    /// <summary>
    /// maxLevel counts from 1 across worlds of 60 levels, while the stored world and level count
    /// from 0: 127 gives 126 / 60 = world 2 and 126 % 60 = level 6. An unlocked level of 60 is one
    /// past the last index, so the final row expects 59.
    /// </summary>
    [Theory]
    [InlineData(127, "Classic", 2, 6, 2, 6)]
    [InlineData(60, "Star", 0, 59, 0, 59)]
    [InlineData(61, "Classic", 1, 0, 1, 0)]
    [InlineData(240, "Star", 3, 59, 3, 59)]
    [InlineData(127, "Classic", 0, 30, 0, 30)]   // the other mode went further: Play opens this mode's own next level
    [InlineData(61, "Star", 0, 12, 0, 12)]
    [InlineData(127, "Classic", 1, 60, 1, 59)]   // a mode stopped after a world's last level without the next one open
    public void Play_continues_after_the_highest_level_reached_where_the_continue_mode_has_reached_it(
        int maxLevel, string mode, int modeWorld, int modeUnlocked, int world, int level)
    {
        using var g = FlowGame.Boot(prepare: s =>
        {
            s.SetInt(FlowKeys.MyMaxLevel, maxLevel);
            Prefs.continuePlayMode = mode;
            Reached(mode, modeWorld, modeUnlocked);
        });
        Assert.Equal("LV." + maxLevel, g.Player.TextOf("LevelTxt"));
        Assert.Same(mode == "Star" ? Home.starIcon : Home.classicIcon, Home.playIcon.sprite);
        g.Player.Click("Play");
        Assert.Equal((mode, world, level), (Prefs.currentMode, Prefs.currentWorld, Prefs.currentLevel));
    }

    /// <summary>
    /// A highest level of 242 lies past the 240 levels there are, so it points at none of them.
    /// World 3, level 17 is kept if Star has reached it; in the second row Star stops in world 1,
    /// so Play opens level 4 there.
    /// </summary>
    [Theory]
    [InlineData(3, 60, 3, 17)]  // every level done: the level the player stands on
    [InlineData(1, 4, 1, 4)]    // the mode has not come that far: its own next level
    public void With_every_level_done_Play_keeps_the_world_and_level_it_had_when_the_mode_has_them(int modeWorld, int modeUnlocked, int world, int level)
    {
        using var g = FlowGame.Boot(prepare: s =>
        {
            s.SetInt(FlowKeys.MyMaxLevel, 242);
            Prefs.currentWorld = 3;
            Prefs.currentLevel = 17;
            Reached("Star", modeWorld, modeUnlocked);
        });
        g.Player.Click("Play");
        Assert.Equal((world, level), (Prefs.currentWorld, Prefs.currentLevel));
    }

    [Fact]
    public void Classic_leads_to_the_world_list_and_Star_straight_to_the_level_list()
    {
        using (var g = FlowGame.Boot())
        {
            g.Player.Click("Classic");
            g.WaitForScreen(GameBoot.WorldScreen, "the world list");
            Assert.Equal("Classic", Prefs.currentMode);
        }
        // The first click left the home screen, so the other button needs a freshly booted game.
        using (var g = FlowGame.Boot())
        {
            g.Player.Click("Star");
            g.WaitForScreen(GameBoot.LevelScreen, "the level list");
            Assert.Equal("Star", Prefs.currentMode);
        }
    }

    [Fact]
    public void The_Play_button_comes_in_from_the_left_and_leaves_to_the_right()
    {
        using var g = FlowGame.Boot();
        var play = g.Player.Find("Play");
        float rest = 0;
        Assert.Equal(rest - HomeController.PlaySlide, play.position.X, 1);
        g.Player.StepSeconds(0.36f);
        Assert.Equal(rest - HomeController.PlaySlide, play.position.X, 1); // waits 0.4 s
        // 0.36 s and 0.45 s make 0.81 s, which leaves the slide about 0.4 s to finish after its
        // wait.
        g.Player.StepSeconds(0.45f);
        Assert.Equal(rest, play.position.X, 1);

        g.Player.Click("Play");
        g.Player.StepSeconds(0.35f);
        Assert.True(play.position.X > rest + HomeController.PlaySlide * 0.6f);
    }
}
