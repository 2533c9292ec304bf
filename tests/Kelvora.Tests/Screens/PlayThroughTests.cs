/*
 * Plays one level from the home screen to the next level, using the real board, dialogs and saves.
 * WriteCatalogue puts two small levels in a temporary folder, and Utils.OverrideLevelsDir makes
 * the game read them. The solver plans the moves for the first level and the test carries them out
 * as drags. It then compares the solver's star count with the saved stars and the win dialog,
 * presses Next and checks the progress left behind.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Screens;

public class PlayThroughTests
{
    /// <summary>Two small Star levels in a scratch catalogue: the first needs a few slides and has stars on its road.</summary>
    static string WriteCatalogue()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kelvora-playthrough-" + Guid.NewGuid().ToString("N"));
        // Two pieces carry a *, and these are the two stars the test expects after the win.
        var first = LevelText.Make(Level.LevelMode.Star, 0,
            ". . . .",
            "N:LR* . . .",
            "S:R . N:LR* G:L",
            "N:UD . . .");
        var second = LevelText.Make(Level.LevelMode.Star, 0,
            ". . . .",
            ". . . .",
            "S:R . G:L .",
            ". N:LR* . .");
        // The folders must follow this mode, world and level pattern, with numbers from 0, for the
        // game to find the levels.
        LevelJsonWriter.WriteFileAtomically(Path.Combine(dir, "Star", "World_0", "Level_0.json"), first);
        LevelJsonWriter.WriteFileAtomically(Path.Combine(dir, "Star", "World_0", "Level_1.json"), second);
        return dir;
    }

    [Fact]
    public void A_fresh_player_plays_level_one_by_the_solvers_moves_and_goes_on_to_level_two()
    {
        string dir = WriteCatalogue();
        try
        {
            using var g = FlowGame.Boot(prepare: _ => Utils.OverrideLevelsDir(dir));
            g.Player.Click("Play");
            g.WaitForScreen(GameBoot.GameScreen, "the game screen");
            g.Player.RunUntil(() => Kelvora.Boards.Board.instance != null && MainController.instance != null, 60, "the board");
            g.Player.RunUntil(() => !ScreenFader.instance!.image.enabled, 60, "the screen uncovered");

            var level = Utils.GetLevel("Star", 0, 0)!;
            // The plan is made from the same catalogue entry the board was built from, so its
            // coordinates fit the pieces on screen.
            var plan = Solver.AllStars(BoardState.FromLevel(level));
            Assert.True(plan.found, plan.error);
            Assert.True(plan.moveList.Count >= 2);
            foreach (var move in plan.moveList)
            {
                // The piece is looked up anew for each move, because earlier slides have changed
                // what stands where.
                var tile = Kelvora.Boards.Board.instance!.GetTile(new Vector3(move.x, move.y, 0))
                    ?? throw new InvalidOperationException($"no piece at ({move.x}, {move.y})");
                g.Player.Drag(tile.image!.gameObject, new Vector2(Kelvora.Boards.Board.GetPathVector(move.direction).X, Kelvora.Boards.Board.GetPathVector(move.direction).Y) * 60, 0.15f);
                g.Host.StepFrames(4);
            }
            Assert.True(MainController.instance!.isComplete);

            g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(DialogType.Win), 900, "the level-complete dialog");
            var win = (WinDialog)g.Dialogs.current!;
            Assert.Equal("level 1", win.levelName.text);
            int stars = Prefs.GetNumStar(0, 0);
            Assert.Equal(plan.roadStars, stars);
            // The fixed number guards against the solver and the game agreeing on a wrong count.
            Assert.Equal(2, stars);
            g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 300, "the stars counted in");
            Assert.Equal(stars, win.stars.Count(s => s.ActiveSelf));
            // The dialog writes the reward with a leading plus sign. A fresh player starts from
            // DEFAULT_COINS, so the balance must be that plus the reward.
            int paid = int.Parse(win.Coins.text.TrimStart('+'));
            Assert.Equal(MyCoins.DEFAULT_COINS + paid, MyCoins.GetCoins());

            // Level two uses the same game screen, so its number cannot show the change; a
            // different MainController instance does.
            var firstScreen = MainController.instance;
            g.Player.Click("Next");
            g.Player.RunUntil(() => MainController.instance is { } c && c != firstScreen, 120, "level two");
            g.Host.StepFrames(5);
            Assert.Equal(("Star", 0, 1), (Prefs.currentMode, Prefs.currentWorld, Prefs.currentLevel));
            Assert.Equal("Level 2", g.Player.TextOf("LevelName"));
            Assert.False(MainController.instance!.isComplete);

            // What the first level left behind for the rest of the game.
            Assert.Equal(stars, Prefs.GetNumStar(0, 0));
            Assert.Equal(1, Prefs.GetUnlockedLevel("Star", 0));
            Assert.Equal(MyCoins.DEFAULT_COINS + paid, MyCoins.GetCoins());
            // This counts levels from 1, while the unlocked level above counts from 0, so 2 and 1
            // both mean the second level.
            Assert.Equal(2, g.Store.GetInt(FlowKeys.MyMaxLevel));
            Assert.True(FlowKeys.HasCompletionMark(0, 0));
        }
        finally
        {
            // The override outlives the game, so it is cleared even when the test fails. The game
            // itself was disposed on leaving the try block, before its level folder is deleted.
            Utils.OverrideLevelsDir(null);
            Directory.Delete(dir, recursive: true);
        }
    }
}
