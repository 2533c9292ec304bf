using Kelvora.Boards;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Layout;
using Kelvora.Tests.Persistence;
using Kelvora.Tests.Puzzles;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Settings;

/// <summary>The interface size as a player chooses it in Settings: shown at once, kept, and read safely.</summary>
public class InterfaceSizeTests
{
    const int Wide = 1280, Low = 800;

    static FlowGame BootLevel(SaveFolder folder) => FlowGame.Boot(GameBoot.GameScreen, s =>
    {
        s.SetInt(FlowKeys.ClassicScoringTold, 1);
        Prefs.currentMode = nameof(Level.LevelMode.Star);
        Prefs.currentWorld = 2;
        Prefs.currentLevel = 30;
    }, store: folder.Open(), window: (Wide, Low));

    /// <summary>The game screen's texts by their paths, each with its letters' height in window pixels.</summary>
    static Dictionary<string, float> TextPixels(FlowGame g) =>
        LayoutCheck.ShownTexts(g.World, g.World.Shape.Rect)
            .GroupBy(t => t.Object.Path).ToDictionary(t => t.Key, t => t.First().Units * g.World.Shape.PixelsPerUnit);

    static (Level? level, int moves, string history, int stars) Board(FlowGame g)
    {
        var b = Kelvora.Boards.Board.instance!;
        return (b.level, b.currentMove, string.Join(";", b.State.History), b.State.Board.StarCount);
    }

    [Fact]
    public void Chosen_over_a_level_it_enlarges_the_texts_at_once_leaves_the_level_alone_and_comes_back_after_a_restart()
    {
        using var folder = new SaveFolder();
        using (var g = BootLevel(folder))
        {
            var board = Kelvora.Boards.Board.instance!;
            g.Slide(Solver.AllStars(board.State.Board).moveList.Take(1));
            g.Player.StepSeconds(1);
            var level = Board(g);
            var before = TextPixels(g);
            Assert.Equal(1280, g.World.Shape.Height);

            g.Player.Click("Pause");
            g.Player.StepSeconds(0.5f);
            g.Player.Click("Settings");
            g.Player.StepSeconds(0.5f);
            Assert.Equal(("100%", SettingsTemplates.WideWindowsNote), (g.Player.TextOf("UiScale/Value"), g.Player.TextOf("UiScale/Note")));
            // The mouse: two sizes up, and once more stays at the largest.
            for (int i = 0; i < 3; i++) g.Player.Click("UiScale/Larger");
            Assert.Equal(("150%", 1.5f), (g.Player.TextOf("UiScale/Value"), g.World.UiScale));
            g.Player.StepSeconds(0.5f);
            // The dialog laid out again for the lower canvas, live.
            var faults = LayoutCheck.Faults(g.World, g.World.Shape.Rect);
            Assert.True(faults.Count == 0, string.Join("\n", faults));
            // The keys: Tab to the smaller button, Enter.
            g.Player.PressKey(Key.Tab);
            for (int i = 0; i < 40 && KeyPlayer.Focused(g.World) != "UiScale/Smaller"; i++) g.Player.PressKey(Key.Tab);
            Assert.Equal("UiScale/Smaller", KeyPlayer.Focused(g.World));
            g.Player.PressKey(Key.Enter);
            Assert.Equal(("125%", 1.25f), (g.Player.TextOf("UiScale/Value"), g.World.UiScale));
            // The pad: right to the larger button, A.
            g.Player.PressPad(PadButton.Right);
            Assert.Equal("UiScale/Larger", KeyPlayer.Focused(g.World));
            g.Player.PressPad(PadButton.A);
            g.Player.StepSeconds(0.5f);
            Assert.Equal("150%", g.Player.TextOf("UiScale/Value"));
            Assert.Equal("UiScale/Larger", KeyPlayer.Focused(g.World)); // the focus stays through the new layout

            g.Player.PressKey(Key.Escape);
            g.Player.StepSeconds(0.5f);
            g.Player.PressKey(Key.Escape);
            g.Player.StepSeconds(1);
            Assert.False(g.Dialogs.IsDialogShowing(DialogType.Pause));
            // The canvas is lower, so every text of the screen is drawn half as large again; the level is as it was.
            Assert.Equal(1280 / 1.5f, g.World.Shape.Height, 2);
            var after = TextPixels(g);
            var both = before.Keys.Intersect(after.Keys).ToList();
            Assert.True(both.Count >= 5, "the game screen's texts are found again: " + string.Join(", ", both));
            foreach (var path in both) Assert.Equal(before[path] * 1.5f, after[path], 2);
            Assert.Equal(level, Board(g));
        }

        using var again = BootLevel(folder);
        Assert.Equal((1.5f, 1280 / 1.5f), (again.World.UiScale, again.World.Shape.Height));
        // A tall window keeps its column whatever the size.
        again.Player.ResizeWindow(540, 960);
        Assert.Equal(ScreenShape.Portrait, again.World.Shape);
    }

    [Theory]
    [InlineData(130)]
    [InlineData(0)]
    [InlineData(-150)]
    [InlineData("150")]
    public void A_damaged_stored_size_plays_at_100_percent_and_is_named_in_the_log(object stored)
    {
        using var g = FlowGame.Boot(prepare: s =>
        {
            if (stored is int n) s.SetInt(PlayerSettings.UiScaleKey, n);
            else s.SetString(PlayerSettings.UiScaleKey, (string)stored);
        }, window: (Wide, Low));
        g.Player.StepFrames(2);
        Assert.Equal((1f, 1280f), (g.World.UiScale, g.World.Shape.Height));
        Assert.True(g.HasLog(PlayerSettings.DamagedUiScaleLine), "the log says: " + PlayerSettings.DamagedUiScaleLine);
        g.Player.Click("Settings");
        g.Player.StepSeconds(0.5f);
        Assert.Equal("100%", g.Player.TextOf("UiScale/Value"));
        g.Player.Click("UiScale/Larger");
        Assert.Equal((125, 1.25f), (g.Store.GetInt(PlayerSettings.UiScaleKey), g.World.UiScale));
    }
}
