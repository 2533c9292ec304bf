/*
 * Plays through game screens headlessly and checks which events raise the record's counters and
 * earn its badges. The tests boot a FlowGame on a store marked by Begun, act through clicks and
 * slides, then read RecordCounts, which is static and so answers for the game booted at that
 * moment. Where a count has to outlive a restart, two games are booted one after the other on
 * stores opened from the same folder.
 */
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Endless;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Persistence;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Flow;

/// <summary>The record hears of what the game's keys do not show: clean solves, endless wins, hints, own levels and imports.</summary>
public class RecordHookTests
{
    /// <summary>
    /// Boot runs this before it loads the screen, so the begun mark is in the store before the
    /// screen's code starts.
    /// </summary>
    static void Begun(Kelvora.Engine.KeyValueStore s)
    {
        s.SetInt(RecordCounts.Begun, RecordCounts.BegunNew);
        s.SetInt(FlowKeys.ClassicScoringTold, 1);
    }

    /// <summary>
    /// The same level is solved twice over: without undo it gives one clean solve and the badge,
    /// with one undo it gives neither.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_after_the_first_world_solved_without_undo_earns_no_going_back(bool undo)
    {
        using var g = FlowGame.Boot(GameBoot.GameScreen, s =>
        {
            Begun(s);
            Prefs.UnlockWorld(nameof(Level.LevelMode.Classic), 1);
            Prefs.currentWorld = 1;
        });
        g.Player.RunUntil(() => Kelvora.Boards.Board.instance?.level != null, 60, "the board");
        if (undo)
        {
            // The first move of the solver's plan is one the board accepts, so Undo has a slide to
            // take back before the level is solved.
            var plan = Kelvora.Boards.Solving.Solver.MinMoves(Kelvora.Boards.Board.instance!.State.Board);
            g.Slide([plan.moveList[0]]);
            g.Player.Click("Undo");
            g.Player.StepSeconds(0.3f);
        }
        g.SolveOnBoard();
        Assert.Equal(undo ? 0 : 1, RecordCounts.Get(RecordCounts.CleanSolves));
        Assert.Equal(!undo, RecordCounts.IsEarned("no_undo"));
    }

    [Fact]
    public void A_hint_counts_once_however_often_it_is_shown_again()
    {
        using var g = FlowGame.Boot(GameBoot.GameScreen, Begun);
        g.Player.RunUntil(() => Kelvora.Boards.Board.instance?.level != null, 60, "the board");
        g.Player.StepSeconds(1);
        // Three clicks, two seconds apart, must still leave the count at 1.
        for (int i = 0; i < 3; i++)
        {
            g.Player.Click("Hint");
            g.Player.StepSeconds(2);
        }
        Assert.Equal(1, RecordCounts.Get(RecordCounts.Hints));
    }

    [Fact]
    public void An_endless_level_solved_counts_for_its_difficulty()
    {
        using var g = FlowGame.Boot(GameBoot.LevelScreen, Begun);
        g.Arrive(GameBoot.LevelScreen);
        g.ClickThrough("Endless", GameBoot.EndlessScreen);
        g.Player.Click("Next_" + EndlessDifficulty.Medium);
        g.Await(() => MainController.instance is { Source: EndlessSource }, "the endless level");
        g.Arrive(GameBoot.GameScreen);
        g.SolveOnBoard();
        Assert.Equal(1, RecordCounts.Get(RecordCounts.EndlessSolved(nameof(EndlessDifficulty.Medium))));
        // Easy staying at 0 shows that the win was booked under Medium and not under each
        // difficulty.
        Assert.Equal(0, RecordCounts.Get(RecordCounts.EndlessSolved(nameof(EndlessDifficulty.Easy))));
        Assert.Equal((1, 10), Achievements.Find("endless_medium")!.Progress(RecordFigures.Read(AchievementBook.Today)));
    }

    [Fact]
    public void A_new_level_saved_in_the_editor_and_a_code_imported_count_once_each_and_earn_their_badges()
    {
        using var folder = new SaveFolder();
        // The first game is disposed at the end of this block, before the second opens the same
        // folder.
        using (var g = FlowGame.Boot(GameBoot.EditorScreen, Begun, store: folder.Open()))
        {
            g.Arrive(GameBoot.EditorScreen);
            g.BuildThreeSlideLevel();
            g.AwaitEditorReady();
            g.SaveNew();
            Assert.Equal(1, RecordCounts.Get(RecordCounts.LevelsMade));
            Assert.True(RecordCounts.IsEarned("own_level"));
            // The editor's own line comes first; the achievement's waits for the bar and then is said.
            Assert.StartsWith("Saved as", RecordSaves.ToastText(g), StringComparison.Ordinal);
            g.Player.RunUntil(() => RecordSaves.ToastText(g) == "Achievement: Road builder", 600, "the achievement said");
            // Saved again over its file: the same level, not a new one.
            g.Player.Click("Save");
            g.Host.StepFrames(5);
            Assert.Equal(1, RecordCounts.Get(RecordCounts.LevelsMade));
        }
        // Next time, in My levels: the level made is not counted again from its file.
        using (var g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open()))
        {
            g.Arrive(GameBoot.MyLevelsScreen);
            Assert.Equal(1, RecordCounts.Get(RecordCounts.LevelsMade));
            // Encoding a built-in level gives the clipboard a code that is known to decode.
            Assert.True(LevelCode.TryEncode(Utils.GetLevel("Classic", 1, 12)!, out var code, out _));
            g.World.Clipboard.SetText(code, out _);
            g.Player.Click("PasteCode");
            // The counts are read once the import has answered with its dialog; before that it may
            // not have finished.
            g.Await(() => g.Dialogs.current is OkDialog, "the import's answer");
            Assert.Equal(1, RecordCounts.Get(RecordCounts.CodesImported));
            Assert.True(RecordCounts.IsEarned("code_imported"));
        }
    }
}
