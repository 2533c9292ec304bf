/*
 * Solves Star world 1, level 7 and checks that the level-complete dialog shows its code in groups,
 * while the copy button puts the ungrouped code on the clipboard and raises a toast.
 */
using Kelvora.Boards.Codes;
using Kelvora.Flow;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class CodeSharingTests
{
    [Fact]
    public void The_level_complete_dialog_shows_the_code_of_the_level_played_and_copies_it()
    {
        using var g = FlowGame.Boot(GameBoot.GameScreen, prepare: store =>
        {
            store.SetString("currentMode", "Star");
            store.SetInt("currentWorld", 1);
            store.SetInt("currentLevel", 7);
        });
        g.Arrive(GameBoot.GameScreen);
        var win = g.SolveOnBoard();
        // Encoded afresh from the level itself, so the dialog is not compared with its own text.
        Assert.True(LevelCode.TryEncode(Utils.GetLevel("Star", 1, 7)!, out var code, out var error), error);
        Assert.Equal("Code " + CodeClipboard.Grouped(code), win.codeText!.text);

        g.Player.RunUntil(() => win.IsIdle(), 120, "the dialog at rest");
        g.Player.Click("CopyCode");
        Assert.Equal(code, g.World.Clipboard.GetText());
        g.Host.StepFrames(2);
        Assert.Equal(CodeClipboard.Copied, g.Player.TextOf("Toast"));
    }
}
