/*
 * Checks the scrolling list of all levels: which entries are passed, current or locked, where the
 * list opens, what its heading says and what taps, drags and the wheel do. Each test writes
 * progress through Prefs while the game boots, then reads the entries the screen built from it.
 * Levels are numbered from 0 across all worlds, 60 to a world, so entry 60 is the first level of
 * the second world, while object names and labels count from 1. Prefs and MyCoins.ScroCount are
 * static, and ScroCount is the entry the list scrolls to when it opens.
 */
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Screens;

public class LevelScreenTests
{
    /// <summary>
    /// Sets the mode before the caller's prepare runs, so prepare may still override it, and both
    /// are in place when the level screen builds its entries. The extra step gives the screen a
    /// frame to finish before anything is read.
    /// </summary>
    static FlowGame Open(string mode, Action<KeyValueStore>? prepare = null)
    {
        var g = FlowGame.Boot(GameBoot.LevelScreen, s => { Prefs.currentMode = mode; prepare?.Invoke(s); });
        g.Host.Step();
        return g;
    }

    /// <summary>
    /// Takes a zero-based index over the whole list, so Entry(g, 5) is the object named Level6.
    /// </summary>
    static LevelButton Entry(FlowGame g, int index) =>
        g.World.FindComponent<SelectLevelControler>()!.scrollContent.GetChild(index)!.GetComponent<LevelButton>()!;

    [Fact]
    public void Entries_look_passed_current_or_locked_and_show_the_stars_earned()
    {
        // An unlocked level of 4 means indexes 0 to 3 are passed, 4 is current and 5 onwards are
        // locked. The two stars go to index 1, the entry labelled 2.
        using var g = Open("Star", s =>
        {
            Prefs.SetUnlockedLevel("Star", 0, 4);
            s.SetInt(Prefs.NumStarKey("Star", 0, 1), 2);
        });
        // Four worlds of 60 levels.
        Assert.Equal(240, g.World.FindComponent<SelectLevelControler>()!.scrollContent.ChildCount);
        var passed = Entry(g, 1);
        Assert.Same(passed.passed, passed.background.sprite);
        Assert.Equal("2", passed.levelName.text);
        Assert.True(passed.stars.ActiveSelf);
        Assert.Equal(new[] { true, true, false }, new[] { passed.star1.ActiveSelf, passed.star2.ActiveSelf, passed.star3.ActiveSelf });

        var current = Entry(g, 4);
        Assert.Same(current.current, current.background.sprite);
        Assert.True(current.button.interactable);
        // The current level has no result yet, so only the empty star backs show.
        Assert.False(current.stars.ActiveSelf);
        Assert.True(current.starsBack.ActiveSelf);

        var locked = Entry(g, 5);
        Assert.Same(locked.locked, locked.background.sprite);
        Assert.False(locked.button.interactable);
        Assert.False(locked.levelName.gameObject.ActiveSelf);
        // A locked entry hides its usual label and shows its number on LockedNumber instead; the
        // current one, Level5, does not.
        Assert.Equal("6", g.Player.TextOf("Level6/LockedNumber"));
        Assert.False(g.Player.IsShown("Level5/LockedNumber"));
        Assert.Equal(4, MyCoins.ScroCount);

        // A tap on a locked level says what opens it, and goes nowhere.
        g.Player.Click("Level6");
        Assert.Equal("Finish level 5 to open level 6", g.Player.TextOf("Toast/Bar/Message"));
        g.Player.StepSeconds(1f);
        Assert.Equal(GameBoot.LevelScreen, g.World.CurrentScreen);
    }

    [Fact]
    public void The_next_world_opens_at_its_unlocked_level_once_the_mode_has_passed_the_world_before()
    {
        // World 0 is passed in full at 60 and world 1 has reached its level 2, so indexes 60 and
        // 61 are passed, 62 is current and 63 is locked. World 2, from 120 to 179, was never
        // unlocked.
        using var g = Open("Classic", _ =>
        {
            Prefs.SetUnlockedLevel("Classic", 0, 60);
            Prefs.UnlockWorld("Classic", 1);
            Prefs.SetUnlockedLevel("Classic", 1, 2);
        });
        Assert.All(Enumerable.Range(0, 60), i => Assert.Same(Entry(g, i).passed, Entry(g, i).background.sprite));
        Assert.Same(Entry(g, 61).passed, Entry(g, 61).background.sprite);
        Assert.Same(Entry(g, 62).current, Entry(g, 62).background.sprite);
        Assert.False(Entry(g, 63).button.interactable);
        Assert.All(Enumerable.Range(120, 60), i => Assert.False(Entry(g, i).button.interactable));
        // The sum over both worlds: 60 passed in the first and 2 in the second.
        Assert.Equal(62, MyCoins.ScroCount);
    }

    [Theory]
    [InlineData("Classic", true, false, true)]    // passed world 0 without pressing Next on its last level
    [InlineData("Star", true, false, false)]      // only the other mode passed it
    [InlineData("Star", false, true, true)]       // an older save's entry mark, which had no mode, keeps the world open
    [InlineData("Classic", false, false, false)]
    public void A_world_opens_in_the_mode_that_passed_the_world_before_it(string mode, bool classicPassed, bool olderMark, bool open)
    {
        using var g = Open(mode, s =>
        {
            if (classicPassed)
            {
                Prefs.SetUnlockedLevel("Classic", 0, 60);
                Prefs.UnlockWorld("Classic", 1);
            }
            // The older mark is written raw under its own key, because Prefs.UnlockWorld takes a
            // mode and this mark has none.
            if (olderMark) s.SetString("1mylock", "yes");
        });
        // Entry 60 alone tells the world's state: with no progress stored inside world 1, its
        // first level is current if the world is open and locked if it is not.
        Assert.Equal(open, Entry(g, 60).button.interactable);
        Assert.Same(open ? Entry(g, 60).current : Entry(g, 60).locked, Entry(g, 60).background.sprite);
    }

    [Fact]
    public void Next_on_the_last_classic_level_of_a_world_leaves_that_world_closed_in_star()
    {
        using var g = FlowGame.Boot(GameBoot.WorldScreen, _ =>
        {
            Prefs.currentMode = "Classic";
            // Index 59 is the last level of a world, so Next has to cross into the following one.
            Prefs.currentLevel = 59;
            Prefs.SetUnlockedLevel("Classic", 0, 60);
            Prefs.UnlockWorld("Classic", 1);
        });
        g.Dialogs.ShowDialog(DialogType.Win, DialogShow.REPLACE_CURRENT);
        g.Player.StepSeconds(0.5f);
        g.Player.Click("Next");
        g.WaitForScreen(GameBoot.GameScreen, "world 1 in Classic");
        g.World.LoadScreen(GameBoot.HomeScreen);
        g.WaitForScreen(GameBoot.HomeScreen, "home");
        g.Player.StepSeconds(0.5f);
        g.Player.Click("Star");
        g.WaitForScreen(GameBoot.LevelScreen, "the Star level list");
        // The same save is read in both modes: closed here and open in Classic below, which shows
        // that the lock follows the mode and that the unlock itself was stored.
        Assert.False(Entry(g, 60).button.interactable);
        Prefs.currentMode = "Classic";
        g.World.LoadScreen(GameBoot.LevelScreen);
        g.WaitForScreen(GameBoot.LevelScreen, "the Classic level list");
        Assert.True(Entry(g, 60).button.interactable);
    }

    /// <summary>
    /// Rows hold three entries and are 187.5 high, and the offset is (row - 2) rows, not below 0.
    /// Level 7 is in row 2, giving 0; level 9 in row 3, giving 187.5; level 20 in row 6, giving 4 x
    /// 187.5 = 750.
    /// </summary>
    [Theory]
    [InlineData(7, 0f)]
    [InlineData(9, 187.5f)]
    [InlineData(20, 750f)]
    public void The_list_scrolls_to_keep_the_current_row_third_from_the_top(int passedCount, float offset)
    {
        using var g = Open("Star", _ => Prefs.SetUnlockedLevel("Star", 0, passedCount));
        g.Host.StepFrames(3);
        Assert.Equal(passedCount, MyCoins.ScroCount);
        Assert.Equal(offset, g.World.FindComponent<SelectLevelControler>()!.scrollContent.localPosition.Y, 2);
        Assert.True(g.HasLog("TTTTTTTTTTTTTMyCoins.ScroCount" + passedCount));
    }

    [Fact]
    public void With_nearly_everything_passed_the_list_stops_at_its_last_row()
    {
        using var g = Open("Star", _ =>
        {
            for (int w = 0; w < 4; w++)
            {
                // Three worlds of 60 and 57 in the last make 237, three levels short of the end.
                Prefs.SetUnlockedLevel("Star", w, w < 3 ? 60 : 57);
                if (w > 0) Prefs.UnlockWorld("Star", w);
            }
        });
        Assert.Equal(237, MyCoins.ScroCount);
        g.Player.StepSeconds(1f);
        var view = g.World.FindComponent<ScrollView>()!;
        Assert.Equal(view.MaxOffset, view.Offset, 1);
        // Entry 237 is in row 79, so the position logged is that of row 77, 14437.5. The view
        // cannot go that far and rests at MaxOffset, so the log holds the wanted position and the
        // view the clamped one.
        Assert.True(g.HasLog("TTTTTTTTTTTTTTPos:" + 77 * 187.5f));
    }

    [Fact]
    public void The_heading_names_the_world_in_view_with_its_scenery_and_its_lock()
    {
        // The second world starts at row 20 (entry 60), so an offset of 21 rows puts its entries
        // at the top of the view.
        using var g = Open("Star", _ => Prefs.SetUnlockedLevel("Star", 0, 5));
        g.Player.StepFrames(2);
        var list = g.World.FindComponent<LevelListWorld>()!;
        Assert.Equal(("World 1", "Meadow"), (g.Player.TextOf("WorldHeading/Name"), g.Player.TextOf("WorldHeading/Theme")));
        Assert.False(g.Player.IsShown("WorldHeading/Lock"));

        // Scrolled down to the rows of the second world, which this player has not reached.
        g.World.FindComponent<ScrollView>()!.Offset = 21 * SelectLevelControler.RowHeight;
        // The heading follows the scroll offset as frames run, not at the moment the offset is
        // set.
        g.Player.StepFrames(2);
        Assert.Equal(("World 2", "Desert"), (g.Player.TextOf("WorldHeading/Name"), g.Player.TextOf("WorldHeading/Theme")));
        Assert.True(g.Player.IsShown("WorldHeading/Lock"));
        // The backdrop may already be the one drawn at the size it is shown: the same scenery by name.
        Assert.Equal(WorldScenery.Of(1).name, list.background!.sprite?.name);
    }

    [Fact]
    public void Tapping_a_level_plays_it_and_sets_the_count_back()
    {
        using var g = Open("Star", _ => Prefs.SetUnlockedLevel("Star", 0, 5));
        g.Player.Click("Level3");
        // The count is cleared within the tap itself, before the game screen has loaded.
        Assert.Equal(0, MyCoins.ScroCount);
        // Level3 is index 2 of world 0, the pair that the log line below joins with a plus sign.
        Assert.Equal((0, 2), (Prefs.currentWorld, Prefs.currentLevel));
        Assert.True(g.HasLog("0+2"));
        g.WaitForScreen(GameBoot.GameScreen, "the game screen");
    }

    [Fact]
    public void The_list_scrolls_by_drag_and_by_the_wheel_within_its_rows()
    {
        using var g = Open("Star");
        var content = g.World.FindComponent<SelectLevelControler>()!.scrollContent;
        g.Player.Drag(g.Player.Find("Level8"), new System.Numerics.Vector2(0, 400), 0.3f);
        g.Player.StepSeconds(1f);
        // Dragging up moves the content up, which raises its Y; 350 leaves some slack under the
        // 400 dragged.
        Assert.True(content.localPosition.Y > 350, $"dragged to {content.localPosition.Y}");
        Assert.Equal(GameBoot.LevelScreen, g.World.CurrentScreen); // a drag is not a tap

        float before = content.localPosition.Y;
        // A negative wheel value scrolls down the list and a positive one back up. The 1000
        // further on is far more than the list is long, so it shows the stop at the first row.
        g.Player.Wheel(g.Player.Find("Scroll"), -2);
        g.Player.StepSeconds(0.5f);
        Assert.True(content.localPosition.Y > before + 100);

        g.Player.Wheel(g.Player.Find("Scroll"), 1000);
        g.Player.StepSeconds(1f);
        Assert.Equal(0, content.localPosition.Y, 1);
    }
}
