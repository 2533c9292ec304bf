using Kelvora.Boards;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>A window resized in the middle of a level: from tall to wide and back, the level goes on as it was.</summary>
public class LiveResizeTests
{
    [Fact]
    public void Resizing_to_wide_and_back_mid_level_keeps_the_level_its_history_stars_and_focus()
    {
        using var run = new SceneRun();
        using var g = run.Boot(GameBoot.GameScreen, s =>
        {
            s.SetInt(FlowKeys.ClassicScoringTold, 1);
            Prefs.currentMode = nameof(Level.LevelMode.Star);
            Prefs.currentWorld = 2;
            Prefs.currentLevel = 30;
        });
        var board = Kelvora.Boards.Board.instance!;
        var plan = Solver.AllStars(board.State.Board).moveList.ToList();
        Assert.True(plan.Count >= 3, "a level of a few slides");
        g.Slide(plan.Take(1));
        g.Player.PressKey(Key.Tab);
        var before = Snapshot(g);
        Assert.NotNull(before.focus);

        foreach (var (w, h) in new[] { (1920, 1080), (2560, 1080), (540, 960), (1366, 768) })
        {
            g.Player.ResizeWindow(w, h);
            g.Player.StepSeconds(0.5f);
            Assert.Equal(before, Snapshot(g));
            // The scenery covers the new canvas; the board stays in the middle.
            var shape = g.World.Shape;
            Assert.Equal(shape.Width, g.Player.Find("GameCanvas/Background").size.X);
            Assert.Equal(0, g.Player.CentreOf(board.rt).X, 0.5f);
        }

        // In the wide window a pixel click goes where it shows, and a drag slides a piece.
        g.Player.ClickAtWindowPixel(g.Player.WindowPixelOf(g.Player.Find("Undo")));
        g.Player.StepSeconds(0.5f);
        Assert.Equal(before.moves - 1, board.currentMove);
        g.Slide(plan.Take(1));
        Assert.Equal(before.moves, board.currentMove);

        g.Player.ResizeWindow(540, 960);
        g.Slide(plan.Skip(1));
        g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(DialogType.Win), 900, "the level-complete dialog");
    }

    static (int screen, Level? level, int moves, int cursor, string history, int starsLeft, string? focus) Snapshot(FlowGame g)
    {
        var b = Kelvora.Boards.Board.instance!;
        return (g.World.CurrentScreen, b.level, b.currentMove, b.moveCursor, string.Join(";", b.State.History), b.State.Board.StarCount,
            KeyPlayer.Focused(g.World));
    }
}
