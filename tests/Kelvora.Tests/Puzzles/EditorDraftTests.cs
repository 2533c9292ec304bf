/*
 * Follows one saved level through the editor and "My levels" and checks that the draft, its
 * remembered name and the files on disk agree after each step. The helpers build and save "My
 * level 1" first, and some tests then start a second run on the same folder, where the draft is
 * known just from the store. The name held by the session decides which file Save writes, so a
 * name that went stale would show up as a second or wrongly named file.
 */
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>The editor's draft follows what happens to its file: saved, renamed, deleted, a new board and back, a reset.</summary>
public class EditorDraftTests
{
    /// <summary>
    /// Looked up again at each use, because the tests leave the editor and come back, and a kept
    /// reference could belong to an earlier visit.
    /// </summary>
    static EditorController Editor => Kelvora.Engine.World.Current.FindComponent<EditorController>()!;

    /// <summary>
    /// Sorted because Directory.GetFiles promises no order. The folder must already exist, or
    /// GetFiles throws, so a level has to be saved before this is called.
    /// </summary>
    static string[] Files(SaveFolder folder) =>
        Directory.GetFiles(Path.Combine(folder.Dir, MyLevelFiles.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>A run on the editor that builds the three-slide level and saves it as "My level 1".</summary>
    static FlowGame BootWithSavedLevel(SaveFolder folder)
    {
        var g = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open());
        g.Arrive(GameBoot.EditorScreen);
        g.BuildThreeSlideLevel();
        g.AwaitEditorReady();
        g.SaveNew();
        Assert.Equal(new[] { "My level 1.json" }, Files(folder));
        return g;
    }

    /// <summary>"My levels" with the editor's level saved: reached from the editor, or in a run started on it.</summary>
    static FlowGame MyLevelsWithSavedLevel(SaveFolder folder, bool startedOnMyLevels)
    {
        var g = BootWithSavedLevel(folder);
        if (!startedOnMyLevels)
        {
            g.ClickThrough("MyLevels", GameBoot.MyLevelsScreen);
            return g;
        }
        // The first run is closed before the folder is opened again, so the second one starts from
        // what was written to disk and has never shown the editor.
        g.Dispose();
        g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
        g.Arrive(GameBoot.MyLevelsScreen);
        return g;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deleting_the_level_open_in_the_editor_leaves_its_draft_unsaved_so_New_level_asks_first(bool startedOnMyLevels)
    {
        using var folder = new SaveFolder();
        using var g = MyLevelsWithSavedLevel(folder, startedOnMyLevels);
        g.Player.Click("Row_My level 1/Delete");
        g.Host.StepFrames(20);
        g.Player.Click("Yes");
        g.Host.StepFrames(20);
        Assert.Empty(Files(folder));
        Assert.False(g.Store.HasKey(EditorSession.DraftNameKey));
        // The default of 1 makes a missing key fail here: the flag must be stored as 0, not merely
        // be absent.
        Assert.Equal(0, g.Store.GetInt(EditorSession.DraftSavedKey, 1));

        // The draft is now the only copy of the level: a new one is not started over it without asking.
        g.Player.Click("NewLevel");
        g.Host.StepFrames(20);
        var ask = Assert.IsType<YesNoDialog>(g.Dialogs.current);
        Assert.Equal("Unsaved draft", ask.title!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Started_on_my_levels_a_rename_is_followed_by_the_editors_draft_and_its_next_save_writes_the_renamed_file()
    {
        using var folder = new SaveFolder();
        using var g = MyLevelsWithSavedLevel(folder, startedOnMyLevels: true);
        g.Rename("My level 1", "road 7");
        Assert.Equal(new[] { "road 7.json" }, Files(folder));
        // The editor has not been opened in this run, so the rename has to reach the draft's name
        // in the store itself.
        Assert.Equal("road 7", g.Store.GetString(EditorSession.DraftNameKey));

        g.ClickThrough("Header/Back", GameBoot.EditorScreen);
        g.AwaitEditorReady();
        g.Player.Click("Save");
        // Save is clicked without giving a name. A single file shows that it went to the renamed
        // level and did not bring "My level 1" back.
        Assert.Equal(new[] { "road 7.json" }, Files(folder));
    }

    [Fact]
    public void New_then_undo_brings_back_the_name_the_board_had_so_save_writes_over_its_own_file()
    {
        using var folder = new SaveFolder();
        using var g = BootWithSavedLevel(folder);
        g.Player.Click("New");
        // A new board has no name, so saving it cannot overwrite the level that was open before.
        Assert.Null(Editor.Session.SavedName);
        g.Player.Click("Undo");
        Assert.Equal("My level 1", Editor.Session.SavedName);
        g.AwaitEditorReady();
        g.Player.Click("Save");
        // Had undo restored the board but not its name, this save would have had no file of its
        // own to write over.
        Assert.Equal(new[] { "My level 1.json" }, Files(folder));
        Assert.False(Editor.Session.HasUnsavedWork);

        // Renamed in "My levels" while the editor shows a new board: undo brings back the new name.
        g.Player.Click("New");
        g.ClickThrough("MyLevels", GameBoot.MyLevelsScreen);
        g.Rename("My level 1", "road 7");
        g.ClickThrough("Header/Back", GameBoot.EditorScreen);
        g.Player.Click("Undo");
        // The undo step was recorded under "My level 1", so a rename must also reach names held in
        // the history, or Save would recreate the old file.
        Assert.Equal("road 7", Editor.Session.SavedName);
        g.Player.Click("Redo");
        // The rename applies to the named board alone; redo returns to the new board, which still
        // has no name.
        Assert.Null(Editor.Session.SavedName);
        g.Player.Click("Undo");
        g.AwaitEditorReady();
        g.Player.Click("Save");
        Assert.Equal(new[] { "road 7.json" }, Files(folder));
    }

    [Fact]
    public void After_a_reset_the_editor_is_blank_as_on_a_new_install_and_the_own_level_files_stay()
    {
        using var folder = new SaveFolder();
        using var g = BootWithSavedLevel(folder);
        // A star added after the save leaves the draft different from its file, so the reset has
        // unsaved work to clear as well.
        g.Place(EditorPalette.Star, 0, 3);
        g.ClickThrough("Header/Back", GameBoot.HomeScreen);

        g.Player.Click("Settings");
        g.Player.StepSeconds(0.5f);
        g.Player.Click("ResetProgress");
        g.Player.StepSeconds(0.5f);
        Assert.Contains("My levels stay", g.Player.TextOf("YesNoDialog/Panel/Message"));
        g.Player.Click("YesNoDialog/Panel/Yes");
        // The reset starts from the home screen, so the screen number alone cannot tell the fresh
        // one from the old; the wait also asks for unblocked keys.
        g.Player.RunUntil(() => g.World.CurrentScreen == GameBoot.HomeScreen && !g.World.Input.KeysBlocked, 240, "a fresh home screen");
        g.Player.StepSeconds(1f);
        // Checked a second after the fresh screen, so that a draft written back late by the old
        // session would be noticed.
        Assert.False(g.Store.HasKey(EditorSession.DraftKey));

        g.ClickThrough("Create", GameBoot.EditorScreen);
        Assert.True(Editor.Draft.IsBlank);
        Assert.Null(Editor.Session.SavedName);
        Assert.False(Editor.Session.History.CanUndo);
        g.Place(EditorPalette.Goal, 1, 1);
        // The saved level had a start piece. After one goal is placed, a start in the live draft
        // or in the stored one would mean that the old board had come back.
        Assert.Equal(0, Editor.Draft.Count(Tile.Type.Start));
        Assert.Equal(0, EditorSession.Restore(g.Store).Draft.Count(Tile.Type.Start));
        Assert.Equal(new[] { "My level 1.json" }, Files(folder));
    }
}
