/*
 * Drives the My levels screen as a player would, with clicks, key presses and the clipboard, in a
 * game booted on a temporary save folder, and checks both what the screen says and which files the
 * folder holds. Most tests put files in the folder, call Open, import with Paste and read the
 * answer with Said. An import decodes the code, proves the level on a worker, looks for the same
 * level among the saved files and only then writes a new one. The later tests use a folder with
 * more files than the list shows, where names and duplicates must still be judged by the whole
 * folder.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Records;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Levels;
using Kelvora.Tests.Persistence;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class MyLevelsScreenTests
{
    /// <summary>
    /// Looked up anew on each use in the current world, so it works only after a game has been
    /// booted to this screen.
    /// </summary>
    static MyLevelsController List => Kelvora.Engine.World.Current.FindComponent<MyLevelsController>()!;
    static string LevelsDir(SaveFolder f) => Path.Combine(f.Dir, MyLevelFiles.FolderName);

    static string CodeOf(Level level)
    {
        Assert.True(LevelCode.TryEncode(level, out var code, out var error), error);
        return code;
    }

    /// <summary>
    /// A 5 × 5 board whose road needs straights it does not have, with fifteen
    /// pieces of eight kinds in sixteen cells: a proof has to go through
    /// millions of boards before it can say so.
    /// </summary>
    internal static string HostileCode()
    {
        // Encoding does not ask whether a level can be solved, so this board gets a code with
        // valid check symbols and its trouble shows only in the proof.
        var level = BoardSketch.Parse(
            "S:R N:UD N:UL* N:UR G:L",
            "N:DL N:DR N:UD* N:UL N:UR*",
            "N:DL N:DR N:UD N:UL N:UR",
            "F:UD N:DL N:DR . F:UD",
            "F:UD F:UD F:UD F:UD F:UD");
        // The steps run along the top row, y = 4, from the start at x = 0 to the goal at x = 4.
        // The pieces between them do not join up; the path is there so that the code has a hint to
        // carry.
        level.hintPath = Enumerable.Range(0, 5).Select(x => new Vector3(x, 4, 0)).ToArray();
        return CodeOf(level);
    }

    /// <summary>
    /// The caller disposes the game. Files a test wants listed from the beginning must be in the
    /// folder before this call.
    /// </summary>
    static FlowGame Open(SaveFolder folder)
    {
        var g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
        g.Arrive(GameBoot.MyLevelsScreen);
        return g;
    }

    /// <summary>
    /// Waits for any OkDialog, so one left open by an earlier paste would be taken for the new
    /// answer; close it with Ok before pasting again.
    /// </summary>
    static OkDialog Paste(FlowGame g, string text)
    {
        g.World.Clipboard.SetText(text, out _);
        g.Player.Click("PasteCode");
        g.Await(() => g.Dialogs.current is OkDialog, "the import's answer");
        g.Host.StepFrames(2);
        return (OkDialog)g.Dialogs.current!;
    }

    /// <summary>
    /// Title and message are joined as "title: message", so one StartsWith can check the title and
    /// the beginning of the reason together.
    /// </summary>
    static string Said(OkDialog d) => d.title!.GetComponent<Text>()!.text + ": " + d.message!.GetComponent<Text>()!.text;

    [Fact]
    public void A_pasted_code_is_proven_and_kept_and_the_same_level_is_not_kept_twice()
    {
        // Declared before the game so that it is disposed after it: using declarations end in
        // reverse order, and the game still has its store in this folder.
        using var folder = new SaveFolder();
        using var g = Open(folder);
        Assert.Equal(MyLevelsController.NoLevels, g.Player.TextOf("Empty"));
        var shipped = Utils.GetLevel("Classic", 1, 12)!;

        // Grouped, in small letters and with white space around it, as a code copied from a chat
        // might be; the second paste below uses the bare code and must still be known as the same
        // level.
        var answer = Paste(g, "  " + CodeClipboard.Grouped(CodeOf(shipped)).ToLowerInvariant() + "\n");
        Assert.Equal("Level imported: \"Imported level 1\" is in My levels: " + MyLevelsScreen.Summary(shipped) + ".", Said(answer));
        Assert.Equal(LevelJsonWriter.Write(shipped), File.ReadAllText(Path.Combine(LevelsDir(folder), "Imported level 1.json")));
        Assert.True(g.Player.IsShown("Row_Imported level 1/Play"));

        // Closes the first answer, which Paste would otherwise return again.
        g.Player.Click("Ok");
        Assert.StartsWith("Already here: This level is in My levels already, as \"Imported level 1\"", Said(Paste(g, CodeOf(shipped))));
        Assert.Single(Directory.GetFiles(LevelsDir(folder)));
    }

    public static TheoryData<string, string> Refused()
    {
        string good = CodeOf(Utils.GetLevel("Star", 2, 17)!);
        var wrong = Utils.GetLevel("Star", 2, 17)!;
        // Made wrong before encoding, so the code itself is undamaged. The expected refusal names
        // 10, one more than the shipped target of 9.
        wrong.targetMove++;
        return new TheoryData<string, string>
        {
            { "   ", "Nothing to paste: " + MyLevelsController.NothingToPaste },
            { good[..10] + (good[10] == 'A' ? 'B' : 'A') + good[11..], "Code not imported: The code is damaged: its check symbols do not match" },
            { string.Concat(Enumerable.Repeat(good, 5)), "Code not imported: The code is too long" },
            { "Have a look at https://example.com", "Code not imported: That is not a level code" },
            { "Kelvora", "Code not imported: That is not a level code" },
            { "hello world", "Code not imported: That is not a level code" },
            { "see you at ten", "Code not imported: That is not a level code" },
            { CodeOf(wrong), "Code not imported: The code describes a level the rules refuse: targetMove is 10" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_refused_code_says_why_and_imports_nothing(string clipboard, string said)
    {
        using var folder = new SaveFolder();
        using var g = Open(folder);
        Assert.StartsWith(said, Said(Paste(g, clipboard)));
        // A refused import may leave the folder uncreated, and GetFiles throws for a missing
        // folder, so existence is asked first.
        Assert.False(Directory.Exists(LevelsDir(folder)) && Directory.GetFiles(LevelsDir(folder)).Length > 0);
    }

    [Fact]
    public void A_hostile_code_is_checked_off_the_main_thread_can_be_cancelled_and_is_refused_within_the_limit()
    {
        using var folder = new SaveFolder();
        using var g = Open(folder);
        string hostile = HostileCode();
        g.World.Clipboard.SetText(hostile, out _);

        // The click comes back at once with the check still running; the frames go on meanwhile.
        g.Player.Click("PasteCode");
        // Asserted before another frame is stepped: had the click waited for the proof, the work
        // would be over by now.
        Assert.True(List.progress.Showing && List.work.Busy);
        g.Host.StepFrames(10);
        g.Player.Click("CancelWork");
        Assert.False(List.progress.Showing);
        Assert.False(List.work.Busy);
        // Busy turns false on cancelling, yet the worker may still be on its way out. Waiting for
        // its end gives a late answer the chance to appear, without which the check for no dialog
        // would prove little.
        g.AwaitWorkersEnded(List.work);
        Assert.False(g.Dialogs.IsDialogShowing(), "a cancelled check says nothing");

        // Left to run, the check stops at the search limit and refuses the code.
        var answer = Paste(g, hostile);
        Assert.StartsWith("Code not imported: The code describes a level the rules refuse: not proven solvable within", Said(answer));
        // Neither the cancelled nor the refused import creates the levels folder.
        Assert.False(Directory.Exists(LevelsDir(folder)));
    }

    [Fact]
    public void A_level_is_renamed_by_typing_and_deleted_after_a_yes_and_a_damaged_file_is_named_with_its_fault()
    {
        using var folder = new SaveFolder();
        var level = Utils.GetLevel("Classic", 0, 5)!;
        // Saved directly to disk before the game opens, so that the list finds a good and a broken
        // file side by side.
        Assert.True(MyLevelFiles.TrySave(LevelsDir(folder), "My level 1", level, out _));
        File.WriteAllText(Path.Combine(LevelsDir(folder), "Broken.json"), "{ \"mode\": \"Classic\",");
        using var g = Open(folder);
        Assert.StartsWith("Cannot be read: malformed JSON", g.Player.TextOf("Row_Broken/Figures"));
        Assert.False(g.Player.IsShown("Row_Broken/Play"));

        g.Player.Click("Row_My level 1/Rename");
        g.Host.StepFrames(20);
        // "My level 1" has ten characters, so ten presses empty the field and Ok then meets an
        // empty name.
        for (int i = 0; i < 10; i++) g.Player.PressKey(Key.Backspace);
        g.Player.Click("Ok");
        Assert.Equal("A level needs a name.", g.Player.TextOf("TextEntryDialog/Panel/Problem"));
        // The refusal leaves the dialog open, so typing goes on in the same field. Shift is held
        // for the R alone, which gives "Road 7" with the keys that follow.
        g.World.Input.KeyDown(Key.LeftShift);
        g.Player.PressKey(Key.R);
        g.World.Input.KeyUp(Key.LeftShift);
        foreach (var k in new[] { Key.O, Key.A, Key.D, Key.Space, Key.Alpha7 }) g.Player.PressKey(k);
        g.Player.PressKey(Key.Enter);
        g.Host.StepFrames(20);
        Assert.True(File.Exists(Path.Combine(LevelsDir(folder), "Road 7.json")));
        Assert.False(File.Exists(Path.Combine(LevelsDir(folder), "My level 1.json")));

        g.Player.Click("Row_Road 7/Delete");
        g.Host.StepFrames(20);
        g.Player.Click("No");
        g.Host.StepFrames(20);
        // Answering No must leave the file in place; the same click is then repeated with Yes.
        Assert.True(File.Exists(Path.Combine(LevelsDir(folder), "Road 7.json")));
        g.Player.Click("Row_Road 7/Delete");
        g.Host.StepFrames(20);
        g.Player.Click("Yes");
        g.Host.StepFrames(20);
        Assert.False(File.Exists(Path.Combine(LevelsDir(folder), "Road 7.json")));
        Assert.False(g.Player.IsShown("Row_Road 7"));

        // A file that cannot be read has no Play button, but its row can still delete it.
        g.Player.Click("Row_Broken/Delete");
        g.Host.StepFrames(20);
        g.Player.Click("Yes");
        g.Host.StepFrames(5);
        Assert.Empty(Directory.GetFiles(LevelsDir(folder)));
    }

    /// <summary>A folder holding one more file than the list shows, each with something that is not a level in it.</summary>
    static string FillPastTheList(SaveFolder folder, string stem)
    {
        // The folder is created here because nothing has been saved in it yet. Numbering from 1 to
        // MaxListed + 1 leaves no gap, so the first free number for this stem is MaxListed + 2.
        string dir = LevelsDir(folder);
        Directory.CreateDirectory(dir);
        for (int i = 1; i <= MyLevelFiles.MaxListed + 1; i++) File.WriteAllText(Path.Combine(dir, $"{stem} {i}.json"), "not a level");
        return dir;
    }

    /// <summary>
    /// A save that chose a taken name would overwrite one of these texts, so reading each back
    /// shows that none was replaced.
    /// </summary>
    static void AssertUntouched(string dir, string stem)
    {
        for (int i = 1; i <= MyLevelFiles.MaxListed + 1; i++) Assert.Equal("not a level", File.ReadAllText(Path.Combine(dir, $"{stem} {i}.json")));
    }

    [Fact]
    public void With_more_files_than_the_list_shows_an_import_takes_a_name_no_file_has_and_the_list_says_it_is_partial()
    {
        using var folder = new SaveFolder();
        string dir = FillPastTheList(folder, "Imported level");
        using var g = Open(folder);
        Assert.Equal($"The list shows the first {MyLevelFiles.MaxListed} of the {MyLevelFiles.MaxListed + 1} level files in the folder.", g.Player.TextOf("MoreFiles"));

        var shipped = Utils.GetLevel("Classic", 1, 12)!;
        // A name chosen from the listed rows alone could fall on the file that is not listed, and
        // writing it would destroy that file.
        string next = $"Imported level {MyLevelFiles.MaxListed + 2}";
        Assert.StartsWith($"Level imported: \"{next}\"", Said(Paste(g, CodeOf(shipped))));
        Assert.Equal(LevelJsonWriter.Write(shipped), File.ReadAllText(Path.Combine(dir, next + ".json")));
        AssertUntouched(dir, "Imported level");
        // The total has gone up by one, so the line is refreshed after an import and not only when
        // the screen opens.
        Assert.Equal($"The list shows the first {MyLevelFiles.MaxListed} of the {MyLevelFiles.MaxListed + 2} level files in the folder.", g.Player.TextOf("MoreFiles"));
    }

    [Fact]
    public void With_more_files_than_the_list_shows_the_editors_save_takes_a_name_no_file_has()
    {
        using var folder = new SaveFolder();
        string dir = FillPastTheList(folder, "My level");
        using var g = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open());
        g.Arrive(GameBoot.EditorScreen);
        g.BuildThreeSlideLevel();
        g.AwaitEditorReady();
        g.SaveNew();
        // The editor saves from a screen of its own, without the list being open, and must find
        // the free number in the same way.
        Assert.True(File.Exists(Path.Combine(dir, $"My level {MyLevelFiles.MaxListed + 2}.json")));
        AssertUntouched(dir, "My level");
    }

    [Fact]
    public void A_free_name_is_found_from_the_file_names_alone_without_reading_a_record()
    {
        using var folder = new SaveFolder();
        string dir = FillPastTheList(folder, "My level");
        // Names differing only in case are one name.
        File.WriteAllText(Path.Combine(dir, $"MY LEVEL {MyLevelFiles.MaxListed + 2}.json"), "not a level");
        using var g = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open());
        g.Arrive(GameBoot.EditorScreen);
        g.BuildThreeSlideLevel();
        g.AwaitEditorReady();

        g.SaveNew();
        // MaxListed + 2 is taken by the file in capitals, even on a file system that tells case
        // apart, so the save moves on by one more.
        string next = $"My level {MyLevelFiles.MaxListed + 3}";
        Assert.True(File.Exists(Path.Combine(dir, next + ".json")));
        // Numbers are counted for each stem, so a stem without files starts at 1 however many
        // others the folder holds.
        Assert.Equal("Imported level 1", MyLevelFiles.NextFreeName(dir, "Imported level"));
        Assert.True(MyLevelFiles.Exists(dir, "my level 7"));
        // Still zero after a save, a search for a name and a test for one: none of them may open a
        // record, or saving would slow down as the folder grows.
        Assert.Equal(0, MyLevelFiles.RecordsRead(dir));
        Assert.DoesNotContain(Log.Recent(), l => l.text.StartsWith("My levels:", StringComparison.Ordinal));

        // The duplicate search does read every file, and the count sees it.
        Assert.Null(MyLevelFiles.FindSame(dir, Utils.GetLevel("Classic", 1, 12)!, TestContext.Current.CancellationToken));
        // MaxListed + 1 files from the filling, one in capitals and the one just saved. The search
        // found no match, so it had to read them all.
        Assert.Equal(MyLevelFiles.MaxListed + 3, MyLevelFiles.RecordsRead(dir));
    }

    [Fact]
    public void A_level_in_a_file_the_list_leaves_out_is_found_and_not_kept_twice()
    {
        using var folder = new SaveFolder();
        string dir = FillPastTheList(folder, "Other");
        // The file a listing of the folder's first files leaves out holds the level.
        string left = Directory.EnumerateFiles(dir, "*" + MyLevelFiles.Extension).Last();
        var shipped = Utils.GetLevel("Classic", 1, 12)!;
        // Replaces the text of an existing file, so the count stays at MaxListed + 1 and the check
        // at the end can tell that the import added nothing.
        File.WriteAllText(left, LevelJsonWriter.Write(shipped));
        using var g = Open(folder);

        // The answer names a file with no row in the list, so the search for duplicates has to
        // cover the folder and not the rows.
        Assert.StartsWith($"Already here: This level is in My levels already, as \"{Path.GetFileNameWithoutExtension(left)}\"", Said(Paste(g, CodeOf(shipped))));
        Assert.Equal(MyLevelFiles.MaxListed + 1, Directory.GetFiles(dir).Length);
    }
}
