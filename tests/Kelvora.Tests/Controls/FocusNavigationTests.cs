/*
 * Plays the screens and dialogs with keys and controller buttons alone, apart from one mouse
 * click, and checks which stop has the focus after each press. Boot opens a screen and lets it
 * settle, then KeyPlayer walks the stops and gives their names, such as "HomeCanvas/Play". The Tab
 * tests compare that walk with a separately gathered set of pressable objects, so a stop that Tab
 * misses is found even where no order is written down. The other tests follow one path press by
 * press, and there each expected name depends on the presses before it.
 */
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Controls;

/// <summary>Tab, the arrows, Enter and Escape over every screen and dialog, as a keyboard player meets them.</summary>
public class FocusNavigationTests
{
    /// <summary>
    /// The caller owns the game and disposes it. Time passes here so that the first key of a test
    /// meets a screen at rest.
    /// </summary>
    static FlowGame Boot(int screen)
    {
        // The first Classic level's scoring note would cover the game screen.
        var g = FlowGame.Boot(screen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
        g.Player.StepSeconds(1.2f); // the Play button slides in, lists scroll to the player's row
        return g;
    }

    /// <summary>
    /// The order inside each array is part of the check, and its last name is also where Shift+Tab
    /// must land from the first stop. A new button on one of these screens needs its name here, at
    /// its place in the round.
    /// </summary>
    public static TheoryData<int, string[]> ScreenOrders => new()
    {
        { GameBoot.HomeScreen, ["HomeCanvas/Record", "SoundToggles/SoundToggle", "SoundToggles/MusicToggle", "HomeCanvas/Settings", "HomeCanvas/Garage", "HomeCanvas/Play",
            "HomeCanvas/Shop", "HomeCanvas/Classic", "HomeCanvas/Star", "HomeCanvas/Luck", "HomeCanvas/Create", "HomeCanvas/Daily", "HomeCanvas/WatchSampleVideo", "HomeCanvas/Rate",
            "HomeCanvas/Social"] },
        // The player's world first (the first open, unfinished one).
        { GameBoot.WorldScreen, ["Content/World1", "Content/World2", "Content/World3", "Content/World4", "Header/Back"] },
        // The board first (it has the focus when the screen opens); undo and redo cannot be pressed yet.
        { GameBoot.GameScreen, ["BoardFrame/Board", "BottomBar/Hint", "BottomBar/Skip", "TopBar/Back", "TopBar/Pause"] },
    };

    [Theory]
    [MemberData(nameof(ScreenOrders))]
    public void Tab_goes_round_every_pressable_stop_of_a_screen_in_reading_order(int screen, string[] expected)
    {
        using var g = Boot(screen);
        var cycle = KeyPlayer.TabCycle(g.Player);
        Assert.Equal(expected, cycle);
        // Sorted, the two lists compare as sets: this finds a pressable object that Tab passes by,
        // or a stop that cannot be pressed, whatever the order.
        Assert.Equal(KeyPlayer.PressableUnder(g.World).Select(KeyPlayer.Name).Order(), cycle.Order());
        // The round has ended on the first stop again, so one step back must wrap to the last, for
        // example from "Content/World1" to "Header/Back".
        g.Player.PressChord(Key.Tab, Key.LeftShift);
        Assert.Equal(expected[^1], KeyPlayer.Focused(g.World));
    }

    [Fact]
    public void The_level_list_is_one_block_after_the_header_and_the_focus_scrolls_it_into_view()
    {
        using var g = Boot(GameBoot.LevelScreen);
        var cycle = KeyPlayer.TabCycle(g.Player);
        // The focus starts on the player's level; the header comes after the list.
        Assert.Equal(["Header/Back", "Header/Endless"], cycle[^2..]);
        // Open levels by their own button, locked ones by the tap that says what opens them: all 240 are reachable.
        Assert.Equal(Enumerable.Range(1, 240).Select(i => "Level" + i), cycle.SkipLast(2).Select(n => n.Split('/')[0] == "Content" ? n.Split('/')[1] : n.Split('/')[0]));

        var scroll = g.World.FindComponent<ScrollView>()!;
        var view = scroll.gameObject.CanvasBounds();
        // The cycle ended where it began: on Level1, at the top of the list.
        for (int i = 0; i < 6; i++) g.Player.PressKey(Key.Down);
        // The list needs time to finish scrolling before the entry is measured against the view.
        g.Player.StepSeconds(0.6f);
        var focused = KeyPlayer.Navigator(g.World).Focused!.FocusObject;
        // Six rows down from Level1 with three levels to a row gives 1 + 6 * 3 = 19. The focus may
        // sit on a child of the entry, in which case the parent carries the level's name.
        Assert.Equal("Level19", focused.name.StartsWith("Level") ? focused.name : focused.Parent!.name);
        var at = focused.CanvasBounds();
        Assert.True(at.MinY >= view.MinY && at.MaxY <= view.MaxY, $"the focused entry {at} lies inside the list's view {view}");
    }

    /// <summary>
    /// A null leaves the order open; the dialog is then checked only for reaching its pressable
    /// stops and having at least one. The rows of the Keys dialog come from the GameAction values,
    /// so a new action extends the expected list by itself.
    /// </summary>
    public static TheoryData<DialogType, string[]?> DialogOrders => new()
    {
        { DialogType.Pause, ["Panel/Continue", "Panel/Replay", "Panel/Settings", "Panel/Home"] },
        { DialogType.Settings, ["MasterVolume/Slider", "MusicVolume/Slider", "EffectsVolume/Slider", "SoundSwitch/Switch", "MusicSwitch/Switch",
            "FullScreen/Switch", "UiScale/Smaller", "UiScale/Larger", "TilePatterns/Switch", "ReducedMotion/Switch", "PauseInBackground/Switch", "KeysRow/Keys", "LanguageRow/Language", "Panel/About", "Panel/ResetProgress", "Panel/Done"] },
        { DialogType.About, ["Panel/Back"] },
        { DialogType.Keys, [.. Enum.GetValues<Kelvora.Util.GameAction>().Select(a => KeysTemplates.RowName(a) + "/Key"), "Panel/ResetKeys", "Panel/Done"] },
        { DialogType.SkipLevel, null },
        { DialogType.Shop, null },
        { DialogType.ShopCar, null },
        { DialogType.luckDraw, null },
        { DialogType.Win, null },
        { DialogType.QuitGame, null },
        { DialogType.YesNo, ["Panel/Yes", "Panel/No"] },
        { DialogType.Ok, ["Panel/Ok"] },
        { DialogType.RateGame, ["Panel/Yes", "Panel/No"] },
    };

    [Theory]
    [MemberData(nameof(DialogOrders))]
    public void A_dialog_keeps_the_focus_and_Tab_reaches_each_of_its_stops(DialogType type, string[]? expected)
    {
        using var g = Boot(GameBoot.GameScreen);
        var shown = g.Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT)!;
        g.Player.StepSeconds(2.5f); // the level-complete dialog shows its last button late
        var cycle = KeyPlayer.TabCycle(g.Player);
        // Only objects under the dialog are gathered, while the game screen behind has buttons of
        // its own, so a Tab that slipped out of the dialog would add a name and fail.
        Assert.Equal(KeyPlayer.PressableUnder(g.World, shown).Select(KeyPlayer.Name).Order(), cycle.Order());
        // Two empty lists would pass the comparison above, so a dialog without a stop is caught
        // here.
        Assert.NotEmpty(cycle);
        if (expected != null) Assert.Equal(expected, cycle);
    }

    [Fact]
    public void Enter_opens_a_dialog_Escape_closes_it_and_the_focus_comes_back_to_where_it_was()
    {
        using var g = Boot(GameBoot.GameScreen);
        var p = g.Player;
        p.PressKey(Key.Tab);
        while (KeyPlayer.Focused(g.World) != "TopBar/Pause") p.PressKey(Key.Tab);
        p.PressKey(Key.Enter);
        p.StepSeconds(0.5f);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Pause));
        Assert.Equal("Panel/Continue", KeyPlayer.Focused(g.World));

        // Two steps down go from Continue over Replay to Settings.
        p.PressKey(Key.Down);
        p.PressKey(Key.Down);
        Assert.Equal("Panel/Settings", KeyPlayer.Focused(g.World));
        // Space takes the place of Enter here, so both keys are shown to press the focused stop.
        p.PressKey(Key.Space);
        p.StepSeconds(0.5f);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Settings));
        Assert.Equal("MasterVolume/Slider", KeyPlayer.Focused(g.World));

        // Escape closes one dialog at a time: first Settings, which uncovers Pause with the focus
        // on the button that opened it, then Pause itself.
        p.PressKey(Key.Escape);
        p.StepSeconds(0.5f);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Pause));
        Assert.Equal("Panel/Settings", KeyPlayer.Focused(g.World));
        p.PressKey(Key.Escape);
        p.StepSeconds(0.5f);
        Assert.False(g.Dialogs.IsDialogShowing());
        Assert.Equal("TopBar/Pause", KeyPlayer.Focused(g.World));
        // Escape was used up by the dialogs and did not also leave the game.
        Assert.Equal(GameBoot.GameScreen, g.World.CurrentScreen);
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_stop_that_way_and_stop_at_the_edge()
    {
        using var g = Boot(GameBoot.HomeScreen);
        var p = g.Player;
        p.PressKey(Key.Down); // the first key only shows the ring
        Assert.Equal("HomeCanvas/Record", KeyPlayer.Focused(g.World));
        // The entries form one walk, each starting where the one before ended, so taking one out
        // shifts those after it. A name that comes twice in a row marks an edge, where the key
        // must leave the focus alone.
        foreach (var (key, expected) in new[]
        {
            (Key.Right, "SoundToggles/SoundToggle"), (Key.Right, "SoundToggles/MusicToggle"), (Key.Right, "HomeCanvas/Settings"), (Key.Right, "HomeCanvas/Settings"),
            // The shop stands under the settings; Play sits between the two doors.
            (Key.Down, "HomeCanvas/Shop"), (Key.Left, "HomeCanvas/Play"), (Key.Left, "HomeCanvas/Garage"), (Key.Left, "HomeCanvas/Garage"),
            (Key.Right, "HomeCanvas/Play"), (Key.Down, "HomeCanvas/Classic"), (Key.Right, "HomeCanvas/Star"), (Key.Up, "HomeCanvas/Shop"),
            (Key.Left, "HomeCanvas/Play"),
        })
        {
            p.PressKey(key);
            Assert.Equal(expected, KeyPlayer.Focused(g.World));
        }
        // The walk ended on Play, so Enter must start the game from there.
        p.PressKey(Key.Enter);
        g.WaitForScreen(GameBoot.GameScreen, "Play pressed by Enter");
    }

    [Fact]
    public void The_ring_shows_from_the_first_key_frames_the_focused_stop_and_gives_way_to_the_mouse()
    {
        using var g = Boot(GameBoot.WorldScreen);
        var ring = g.World.FindObject(FocusRing.Name)!;
        Assert.False(ring.ActiveSelf);
        g.Player.PressKey(Key.Tab);
        g.Player.StepFrames(1);
        Assert.True(ring.ActiveInHierarchy);
        var world = g.Player.Find("Content/World1").CanvasBounds();
        var around = ring.CanvasBounds();
        // The ring has to enclose the whole stop yet add less than 40 units to its width, so one
        // drawn around a larger area fails.
        Assert.True(around.Contains(world) && around.Width < world.Width + 40, $"ring {around} frames the first world {world}");

        g.Player.ClickAt(new System.Numerics.Vector2(0, -600)); // a press on nothing in particular
        Assert.False(ring.ActiveSelf);
        g.Player.PressKey(Key.Enter); // with the ring hidden, Enter only shows it again
        Assert.True(ring.ActiveSelf);
        // The press that brought the ring back was not passed on to the world under it, so the
        // screen is the same.
        Assert.Equal(GameBoot.WorldScreen, g.World.CurrentScreen);
    }

    [Fact]
    public void A_game_controller_moves_presses_and_goes_back_like_the_keys()
    {
        using var g = Boot(GameBoot.HomeScreen);
        var p = g.Player;
        // Four presses make three steps: the first only shows the ring on Record, then the focus
        // goes over the two sound toggles to Settings.
        p.PressPad(PadButton.Right);
        p.PressPad(PadButton.Right);
        p.PressPad(PadButton.Right);
        p.PressPad(PadButton.Right);
        Assert.Equal("HomeCanvas/Settings", KeyPlayer.Focused(g.World));
        p.PressPad(PadButton.A);
        p.StepSeconds(0.5f);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Settings));
        p.PressPad(PadButton.B);
        p.StepSeconds(0.5f);
        Assert.False(g.Dialogs.IsDialogShowing());
        // Closing with B hands the focus back to the button that opened the dialog, as Escape
        // does.
        Assert.Equal("HomeCanvas/Settings", KeyPlayer.Focused(g.World));
        p.PressPad(PadButton.B); // back on the first screen: the quit question
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.QuitGame));
    }
}
