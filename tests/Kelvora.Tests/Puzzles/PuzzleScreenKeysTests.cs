/*
 * Drives the puzzle screens with key presses only. The first test walks the Tab cycle of each
 * screen and compares it with the controls that can be pressed. The second builds a level in the
 * editor, waits for the background proof, and opens the level from the Play button, so each step
 * relies on the focus and cursor the one before it left behind.
 */
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Screens;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>The editor, My levels, the daily puzzle and endless play with the keyboard alone.</summary>
public class PuzzleScreenKeysTests
{
    [Theory]
    [InlineData(GameBoot.EditorScreen, "EditorCanvas/EditorBoard")]
    [InlineData(GameBoot.MyLevelsScreen, "Header/Back")]
    [InlineData(GameBoot.DailyScreen, "Header/Back")]
    [InlineData(GameBoot.EndlessScreen, "Header/Back")]
    public void Tab_reaches_every_pressable_stop_of_the_screen(int screen, string first)
    {
        using var g = FlowGame.Boot(screen);
        g.Arrive(screen);
        var cycle = KeyPlayer.TabCycle(g.Player);
        Assert.Equal(first, cycle[0]);
        // Both lists are sorted, so a control that Tab misses or visits twice fails the test,
        // while the order matters only for the first stop.
        Assert.Equal(KeyPlayer.PressableUnder(g.World).Select(KeyPlayer.Name).Order(), cycle.Order());
    }

    static void Keys(FlowGame g, params Key[] keys)
    {
        foreach (var k in keys) g.Player.PressKey(k);
    }

    [Fact]
    public void A_level_is_built_proven_and_opened_on_the_game_screen_by_the_keyboard_alone()
    {
        using var g = FlowGame.Boot(GameBoot.EditorScreen);
        g.Arrive(GameBoot.EditorScreen);
        var editor = g.World.FindComponent<EditorController>()!;

        // The board has the focus: the arrows move its cursor from the bottom left, Space puts the brush down.
        Keys(g, Key.Alpha2, Key.Up, Key.Up, Key.Up, Key.Space);
        Keys(g, Key.Alpha3, Key.Right, Key.Right, Key.Right, Key.Space);
        // The cursor is at (3, 3) after the goal. Two steps left and one down put a piece at (1,
        // 2); one right and one down put the other at (2, 1).
        Keys(g, Key.Alpha6, Key.Left, Key.Left, Key.Down, Key.Space, Key.Right, Key.Down, Key.Space);
        Assert.Equal(Tile.Type.Start, editor.Draft.At(0, 3)!.type);
        Assert.Equal(Tile.Type.Goal, editor.Draft.At(3, 3)!.type);
        Assert.Equal(Tile.Type.Normal, editor.Draft.At(2, 1)!.type);
        g.Await(() => editor.ready != null, "the level proven");

        // R turns the piece under the cursor; Z takes the turn back.
        g.Player.PressKey(Key.R);
        Assert.Equal(new[] { Tile.Path.Up, Tile.Path.Down }, editor.Draft.At(2, 1)!.paths);
        g.Player.PressKey(Key.Z);
        g.Await(() => editor.ready != null, "the level proven again");

        // Stops as soon as the button has the focus. The bound of 40 ends the loop if Tab never
        // gets there, and the next line then shows where the focus is.
        for (int i = 0; i < 40 && KeyPlayer.Focused(g.World) != "EditBar/PlayLevel"; i++) g.Player.PressKey(Key.Tab);
        Assert.Equal("EditBar/PlayLevel", KeyPlayer.Focused(g.World));
        g.Player.PressKey(Key.Enter);
        g.Arrive(GameBoot.GameScreen);
        Assert.Equal("Your level", g.Player.TextOf("TopBar/Names/LevelName"));
        // The gap on the top row is (1, 3) and (2, 3). The piece at (1, 2) needs 1 slide up and
        // the one at (2, 1) needs 2, which makes 3.
        Assert.Equal(3, Kelvora.Boards.Board.instance!.targetMove);
    }
}
