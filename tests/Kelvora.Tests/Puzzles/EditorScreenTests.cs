/*
 * Drives the level editor as a player would, with taps, buttons and keys, and follows a level from
 * empty board to saved file to finished game. Every edit leads to a new verdict worked out over
 * later frames, so the tests wait for one before reading it or saving. Runs that share a
 * SaveFolder stand for restarts: the first is disposed, then the second opens the same store.
 * Other tests cover undo and redo, a draft that outlives its run, and a save that fails.
 */
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Records;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class EditorScreenTests
{
    static EditorController Editor => Kelvora.Engine.World.Current.FindComponent<EditorController>()!;

    [Fact]
    public void A_level_built_in_the_editor_is_proven_saved_listed_after_a_restart_and_played_to_the_goal_without_touching_the_catalogue()
    {
        using var folder = new SaveFolder();
        using (var g = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open()))
        {
            g.Arrive(GameBoot.EditorScreen);
            // The verdict is null until the first check has finished, so reading the headline
            // straight after arrival could come too early.
            g.Await(() => Editor.verdict != null, "the first verdict");
            Assert.Equal("No road yet", g.Player.TextOf("Verdict/Headline"));
            g.BuildThreeSlideLevel();
            g.AwaitEditorReady();
            Assert.Equal("Solved in 3 slides (proven)", g.Player.TextOf("Verdict/Headline"));
            // The code on show is the one copied, and it stands for the level proven here.
            g.Player.Click("CodeRow/CopyCode");
            string code = g.World.Clipboard.GetText();
            // The clipboard holds the bare code while the screen shows it grouped, so the copied
            // text is grouped before the two are compared.
            Assert.Equal("Code " + CodeClipboard.Grouped(code), g.Player.TextOf("CodeRow/Code"));
            Assert.True(LevelCode.TryDecode(code, out var shared, out var error), error);
            // The decoded level is a separate object, so both are written as JSON and the texts
            // compared, which covers whatever the writer puts into a level file.
            Assert.Equal(LevelJsonWriter.Write(Editor.ready!), LevelJsonWriter.Write(shared!));
            g.SaveNew();
        }
        Assert.True(File.Exists(Path.Combine(folder.Dir, MyLevelFiles.FolderName, "My level 1.json")));

        // A new run on the same saves: the level is listed, and the editor's draft is the one left.
        using var again = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
        again.Arrive(GameBoot.MyLevelsScreen);
        Assert.Equal("Classic · 4 × 4 · target 3 slides", again.Player.TextOf("Row_My level 1/Figures"));
        // Copied into a list now, so that the comparison after the win is against the keys as they
        // stood before play.
        var before = Screens.CatalogueKeys(again.Store).ToList();
        int coins = MyCoins.GetCoins();
        again.ClickThrough("Row_My level 1/Play", GameBoot.GameScreen);
        Assert.Equal("My level 1", again.Player.TextOf("LevelName"));
        Assert.False(again.Player.IsShown("BottomBar/Skip"));

        var win = again.SolveOnBoard();
        Assert.Equal("My level 1", win.levelName.text);
        again.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 300, "the stars counted in");
        // Three stars are earned although nothing is paid: the rating and the reward are separate
        // for an own level.
        Assert.Equal(3, win.stars.Count(s => s.ActiveSelf));
        Assert.False(win.rf.ActiveSelf, "an own level pays nothing");
        Assert.Equal(coins, MyCoins.GetCoins());
        Assert.Equal(before, Screens.CatalogueKeys(again.Store).ToList());

        again.Player.Click("Next");
        again.Arrive(GameBoot.MyLevelsScreen);
        again.ClickThrough("Row_My level 1/Edit", GameBoot.EditorScreen);
        Assert.Equal("My level 1", Editor.Session.SavedName);
        // Editing from the list brings back both the name and the pieces; the start at (0, 3) is
        // the one placed in the first run.
        Assert.Equal(Tile.Type.Start, Editor.Draft.At(0, 3)!.type);
    }

    [Fact]
    public void Edits_undo_and_redo_and_every_edit_gets_a_fresh_verdict()
    {
        using var g = FlowGame.Boot(GameBoot.EditorScreen);
        g.Arrive(GameBoot.EditorScreen);
        g.BuildThreeSlideLevel();
        g.AwaitEditorReady();

        // A second goal is a fault; undo takes it away and the level is proven again.
        g.Place(EditorPalette.Goal, 0, 0);
        // This wait relies on an edit setting the verdict back to null. If the old one stayed, the
        // wait would end at once and the next check would see the proven level's verdict.
        g.Await(() => Editor.verdict != null, "the verdict on two goals");
        Assert.Equal(Verdict.Kinds.Faulty, Editor.verdict!.Kind);
        Assert.Contains("2 goals: a level has one.", g.Player.TextOf("Verdict/Details"));
        Assert.False(g.Player.Find("Save").GetComponent<Button>()!.interactable);
        g.Player.Click("Undo");
        g.AwaitEditorReady();
        g.Player.Click("Redo");
        // Waits for the faulty kind itself, and the null-conditional lets the condition run while
        // no verdict is there yet.
        g.Await(() => Editor.verdict?.Kind == Verdict.Kinds.Faulty, "the fault again");
        // Ctrl+Z must do the same as the Undo button: the second goal goes and the level is proven
        // again.
        g.Player.PressChord(Key.Z, Key.LeftControl);
        g.AwaitEditorReady();

        // Tapping a placed piece again turns it: the straight stands up and the road can no longer close.
        g.Place(EditorPalette.MovableStraight, 1, 2);
        // The level already has this straight at (1, 2), so placing the same piece there turns it
        // instead of replacing it, and its ends become up and down.
        Assert.Equal(new[] { Tile.Path.Up, Tile.Path.Down }, Editor.Draft.At(1, 2)!.paths);
        g.Await(() => Editor.verdict != null, "the verdict on the turned piece");
        Assert.Equal("Unsolvable", Editor.verdict!.Headline);

        // The keyboard: the cursor, the star brush, and Space to put it down.
        g.Player.PressKey(Key.Alpha8);
        // The first index grows to the right and the second shrinks downwards. From the cell last
        // tapped, (1, 2), Down gives (1, 1) and Right gives (2, 1), where the star is expected.
        g.Player.PressKey(Key.Down);
        g.Player.PressKey(Key.Right);
        g.Player.PressKey(Key.Space);
        Assert.True(Editor.Draft.At(2, 1)!.hasStar);
    }

    [Fact]
    public void A_draft_left_in_the_editor_is_there_when_the_game_starts_again()
    {
        using var folder = new SaveFolder();
        using (var g = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open()))
        {
            g.Arrive(GameBoot.EditorScreen);
            g.Place(EditorPalette.Start, 0, 3);
            // Grows the board from 4 to 5 after the piece is placed, so the restart must restore
            // the size, and the start must keep its cell (0, 3) through both.
            g.Player.Click("Larger");
        }
        // The draft was never saved as a level, so it can come back just from the store.
        using var again = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open());
        again.Arrive(GameBoot.EditorScreen);
        Assert.Equal(5, Editor.Draft.Size);
        Assert.Equal(Tile.Type.Start, Editor.Draft.At(0, 3)!.type);
        Assert.Equal("5 × 5", again.Player.TextOf("Settings/Size"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_why_and_the_draft_stays_unsaved()
    {
        using var folder = new SaveFolder();
        // A file where the folder of levels should be: nothing can be written under it.
        File.WriteAllText(Path.Combine(folder.Dir, MyLevelFiles.FolderName), "not a folder");
        using var g = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open());
        g.Arrive(GameBoot.EditorScreen);
        g.BuildThreeSlideLevel();
        g.AwaitEditorReady();
        g.SaveNew();
        var told = Assert.IsType<OkDialog>(g.Dialogs.current);
        Assert.Equal("Not saved", told.title!.GetComponent<Text>()!.text);
        Assert.StartsWith("The level could not be saved: ", told.message!.GetComponent<Text>()!.text);
        // The name is set by a successful save alone. With it still null and the work still
        // unsaved, the player is not led to believe that a file exists.
        Assert.Null(Editor.Session.SavedName);
        Assert.True(Editor.Session.HasUnsavedWork);
    }
}
