/*
 * Checks where the keyboard focus lands when a dialog opens and when running work is cancelled. In
 * the first theory, Open brings a headless game to the dialog named in the row, one Tab reveals
 * the focus, and the focused stop and the button colours are compared with the table. The second
 * theory starts work on a screen by key or mouse, cancels it, and expects the focus back on the
 * control that started it. Both read the focus through KeyPlayer.
 */
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Economy;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Controls;

/// <summary>Where the keyboard's focus starts when a dialog asks something, and what the answers look like.</summary>
public class FocusStartTests
{
    /// <summary>A game with a dialog opened the player's way, and what to close with it.</summary>
    sealed record Opened(PlayerDriver Player, IDisposable Game, IDisposable? Folder = null) : IDisposable
    {
        /// <summary>
        /// The game goes first because its store was opened in the folder. Folder is null for the
        /// games that were booted without one.
        /// </summary>
        public void Dispose()
        {
            Game.Dispose();
            Folder?.Dispose();
        }
    }

    /// <summary>
    /// Brings up the dialog for a row of Questions. The text must match a case label exactly:
    /// anything else, "Buy this car?" included, falls to the default and opens the garage, so a new
    /// question needs a case of its own.
    /// </summary>
    static Opened Open(string question)
    {
        switch (question)
        {
            case "Level complete":
                {
                    var s = ClickBurstTests.LevelOneComplete();
                    return new Opened(s.Player, s);
                }
            case "Delete level?":
                {
                    var folder = new SaveFolder();
                    // The level is saved before the game boots, so the list has a row to delete.
                    // Its name is part of the path clicked below: "Road 7" gives "Row_Road
                    // 7/Delete".
                    Assert.True(MyLevelFiles.TrySave(Path.Combine(folder.Dir, MyLevelFiles.FolderName), "Road 7", Utils.GetLevel("Classic", 0, 5)!, out _));
                    var g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
                    g.Arrive(GameBoot.MyLevelsScreen);
                    return Then(new Opened(g.Player, g, folder), "Row_Road 7/Delete");
                }
            case "Reset progress?":
                {
                    var g = FlowGame.Boot();
                    g.Host.StepSeconds(0.5f);
                    g.Player.Click("Settings");
                    g.Host.StepSeconds(0.5f);
                    return Then(new Opened(g.Player, g), "ResetProgress");
                }
            case "Leave the game?":
                {
                    var g = FlowGame.Boot();
                    g.Host.StepSeconds(0.5f);
                    // Escape itself raises this question, so there is no button to click and Then
                    // is not used.
                    g.Player.PressKey(Key.Escape);
                    g.Host.StepSeconds(0.5f);
                    return new Opened(g.Player, g);
                }
            case "Replay?":
                {
                    var s = GameSession.Open(SlidingTests.Layout());
                    s.Player.Click("Pause");
                    s.Host.StepSeconds(0.5f);
                    return Then(new Opened(s.Player, s), "PauseDialog/Panel/Replay");
                }
            default: // buying a car loses nothing
                {
                    var v = GarageTests.Visit.Open(coins: 5000);
                    return Then(new Opened(v.Player, v), "ShopCar/Content/Grid/2/Buy");
                }
        }
    }

    /// <summary>
    /// Clicks the control that raises the question, then lets half a second pass so the dialog is
    /// up before the test presses a key. It returns the same Opened, so disposal stays with the
    /// test.
    /// </summary>
    static Opened Then(Opened o, string click)
    {
        o.Player.Click(click);
        o.Player.StepSeconds(0.5f);
        return o;
    }

    /// <summary>The question, the stop the first key shows, and the colour of its Yes and No (none for the level-complete dialog).</summary>
    public static TheoryData<string, string, string?, string?> Questions => new()
    {
        { "Level complete", "Panel/Next", null, null },
        { "Delete level?", "Panel/No", "red", "green" },
        { "Reset progress?", "Panel/No", "red", "green" },
        { "Leave the game?", "Panel/No", "red", "green" },
        { "Replay?", "Panel/No", "red", "green" },
        { "Buy this car?", "Panel/Yes", "green", "blue" },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void The_focus_starts_on_the_safe_answer_which_is_green_and_the_destructive_one_is_red(string question, string first, string? yes, string? no)
    {
        using var o = Open(question);
        o.Player.PressKey(Key.Tab); // the first key shows where the focus is
        Assert.Equal(first, KeyPlayer.Focused(o.Player.World));
        // The level-complete row has no colours to compare, so it ends after the focus check.
        if (yes == null) return;
        var dialog = DialogController.instance!.current!.gameObject;
        Assert.Equal((yes, no), (ColourOf(dialog, "Yes"), ColourOf(dialog, "No")));
    }

    /// <summary>
    /// Names a button's colour by exact equality with the palette. Any other colour comes back as
    /// its own text, so a failed comparison shows what the button really had.
    /// </summary>
    static string ColourOf(GameObject dialog, string button)
    {
        var face = dialog.FindDeep(button)!.GetComponent<Button>()!.targetGraphic!.color;
        return face == Palette.Red ? "red" : face == Palette.Green ? "green" : face == Palette.Blue ? "blue" : face.ToString();
    }

    /// <summary>The screen with work to start, the control that starts it, and whether the mouse starts it (then Escape cancels).</summary>
    public static TheoryData<int, string, bool> WorkStarters => new()
    {
        { GameBoot.MyLevelsScreen, "Actions/PasteCode", false },
        { GameBoot.EndlessScreen, "Card_Hard/Next_Hard", false },
        { GameBoot.DailyScreen, "Day/PlayDay", false },
        { GameBoot.MyLevelsScreen, "Actions/PasteCode", true },
        { GameBoot.EndlessScreen, "Card_Hard/Next_Hard", true },
    };

    [Theory]
    [MemberData(nameof(WorkStarters))]
    public void Work_cancelled_from_the_keyboard_gives_the_focus_back_to_the_control_that_started_it(int screen, string starter, bool byMouse)
    {
        using var folder = new SaveFolder();
        using var g = FlowGame.Boot(screen, store: folder.Open());
        g.Arrive(screen);
        // The clipboard is filled before the starter is pressed, so the PasteCode rows have a code
        // to work on.
        g.World.Clipboard.SetText(MyLevelsScreenTests.HostileCode(), out _);
        var p = g.Player;
        var controller = g.World.FindComponent<PuzzleWorkController>()!;
        if (byMouse)
        {
            p.HoverOver(p.Find(starter));
            p.Click(starter);
            // Checked straight after the click with no extra frames, as the work has to be still
            // running for Escape to cancel it.
            Assert.True(controller.progress.Showing, "the work card shows");
            p.PressKey(Key.Escape);
        }
        else
        {
            p.PressKey(Key.Tab);
            // Tabs on until the starter has the focus. The limit of 40 ends the search when the
            // starter can't be reached, and the assertion below then names the stop where it
            // ended.
            for (int i = 0; i < 40 && KeyPlayer.Focused(g.World) != starter; i++) p.PressKey(Key.Tab);
            Assert.Equal(starter, KeyPlayer.Focused(g.World));
            p.PressKey(Key.Enter);
            Assert.True(controller.progress.Showing, "the work card shows");
            // One frame passes before the focus is read on the card's cancel button. The next
            // Enter relies on that focus: pressed elsewhere, it would not cancel.
            g.Host.Step();
            Assert.Equal("Card/CancelWork", KeyPlayer.Focused(g.World));
            p.PressKey(Key.Enter);
        }
        Assert.False(controller.progress.Showing, "cancelled");
        g.Host.StepFrames(2);
        if (byMouse) p.PressKey(Key.Tab); // the first key shows the ring where the focus is
        Assert.Equal(starter, KeyPlayer.Focused(g.World));
        // Cancelling must end the work alone: an Escape that also left the screen would fail here.
        Assert.Equal(screen, g.World.CurrentScreen);
    }
}
