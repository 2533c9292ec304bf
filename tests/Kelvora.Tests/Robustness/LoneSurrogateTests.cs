/*
 * Feeds one record with a lone surrogate escape to the "My levels" list, to the editor's stored
 * draft and to the level tool's commands. The two screen tests store the record before the game
 * boots, so that it is there when the screen opens; the tool test runs the commands straight on a
 * temp file. All three look for the same fault text, which names the spot in the record,
 * maps[0].type.
 */
using Kelvora.Flow;
using Kelvora.LevelTool;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Robustness;

/// <summary>
/// A lone surrogate escape ("\udc00") is valid JSON the reader takes in, and
/// fails only when its text is taken out: each place that reads a level
/// record names it as the record's fault and goes on.
/// </summary>
public sealed class LoneSurrogateTests
{
    /// <summary>
    /// The doubled backslash puts the escape itself, six plain characters, into the text. A real
    /// lone surrogate could not be written to the file as UTF-8.
    /// </summary>
    const string Record = "{ \"mode\": \"Classic\", \"size\": 4, \"maps\": [ { \"type\": \"\\udc00\" } ] }";

    [Fact]
    public void One_such_file_in_my_levels_is_listed_with_its_fault_beside_the_others_and_can_be_deleted()
    {
        using var folder = new SaveFolder();
        string levels = Path.Combine(folder.Dir, MyLevelFiles.FolderName);
        Assert.True(MyLevelFiles.TrySave(levels, "Good one", Utils.GetLevel("Classic", 0, 5)!, out _));
        File.WriteAllText(Path.Combine(levels, "Odd.json"), Record);

        using var g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
        g.Arrive(GameBoot.MyLevelsScreen);
        Assert.True(g.Player.IsShown("Row_Good one/Play"));
        Assert.StartsWith("Cannot be read: maps[0].type: a text that is not valid Unicode", g.Player.TextOf("Row_Odd/Figures"));

        g.Player.Click("Row_Odd/Delete");
        g.Host.StepFrames(20);
        g.Player.Click("Yes");
        g.Host.StepFrames(5);
        Assert.Equal(["Good one.json"], Directory.GetFiles(levels).Select(Path.GetFileName));
    }

    [Fact]
    public void A_stored_draft_with_one_is_set_aside_and_the_editor_starts_on_a_blank_board_with_its_verdict()
    {
        using var folder = new SaveFolder();
        var store = folder.Open();
        store.SetString(EditorSession.DraftKey, Record);
        // The recent log lines are shared by the whole process; clearing them first means the
        // check at the end finds this boot's message and not an older one.
        Kelvora.Engine.Log.ClearRecent();
        using var g = FlowGame.Boot(GameBoot.EditorScreen, store: store);
        g.Arrive(GameBoot.EditorScreen);
        g.Await(() => g.Player.TextOf("Verdict/Headline") == "No road yet", "the blank board's verdict");
        Assert.Contains(Kelvora.Engine.Log.Recent(), l => l.text.StartsWith("the editor's draft: maps[0].type: a text that is not valid Unicode"));
    }

    [Fact]
    public void The_level_tool_names_the_fault_and_exits_with_code_1()
    {
        string dir = Directory.CreateTempSubdirectory("kelvora-surrogate-").FullName;
        try
        {
            string file = Path.Combine(dir, "odd.json");
            File.WriteAllText(file, Record);
            var (output, errors) = (new StringWriter(), new StringWriter());
            Assert.Equal(1, ValidateFile.Run(file, output, errors));
            Assert.Contains("maps[0].type: a text that is not valid Unicode", output.ToString());
            // ValidateFile reports to output and Encode to errors, so each fault is looked for in
            // its own writer. SolveCommand is given no writer and is judged by its exit code
            // alone.
            Assert.Equal(1, CodeCommands.Encode([file], output, errors));
            Assert.Contains("maps[0].type: a text that is not valid Unicode", errors.ToString());
            Assert.Equal(1, SolveCommand.Run([file]));
        }
        finally { Directory.Delete(dir, true); }
    }
}
