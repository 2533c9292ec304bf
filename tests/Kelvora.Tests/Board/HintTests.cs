/*
 * Checks the paid hint: what it costs, how its cells appear, and which actions hide or block it.
 * Tests open a level whose hint path has nine cells, with a chosen ruby balance, and press the
 * button in the bottom bar. The board goes through two flags, hintBeginShowing while cells are
 * appearing and hintShowing once the hint is complete, while usedHint records that this board's
 * hint has been paid for. Tests read these flags together with the balance and the number of
 * active cells.
 */
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Board;

public class HintTests
{
    /// <summary>The sliding layout with a nine-cell hint path snaking over the lower rows.</summary>
    static Level NineCellHint() => SlidingTests.Layout()
        .WithHint((0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (2, 1), (1, 1), (0, 1), (0, 2));

    /// <summary>
    /// GameSession runs prepare before it loads the game screen, so the button is built with this
    /// balance already in place.
    /// </summary>
    static GameSession Open(int rubies) =>
        GameSession.Open(NineCellHint(), prepare: _ => CurrencyController.SetBalance(rubies));

    /// <summary>
    /// Counts active cells, so a cell that exists but is hidden does not count.
    /// </summary>
    static int CellsShown(GameSession s) => s.Board.hintRegion.Children.Count(c => c.ActiveSelf);

    static void PressHint(GameSession s) => s.Player.Click("BottomBar/Hint");

    /// <summary>
    /// Waits for hintShowing and not for the ninth cell, because the flag turns true about a tenth
    /// of a second after that cell appears.
    /// </summary>
    static void RevealFully(GameSession s)
    {
        PressHint(s);
        s.Player.RunUntil(() => s.Board.hintShowing, 120, "hint shown");
    }

    [Fact]
    public void The_first_showing_costs_five_rubies_then_the_button_toggles_for_free()
    {
        using var s = Open(7);
        Assert.Equal(0, CellsShown(s));
        // The button wears its price until it is paid.
        Assert.Equal("5", s.Player.TextOf("BottomBar/Hint/Price/Amount"));
        RevealFully(s);
        Assert.Equal(2, CurrencyController.GetBalance());
        Assert.Equal(9, CellsShown(s));
        Assert.True(s.Board.usedHint);
        Assert.False(s.Player.IsShown("BottomBar/Hint/Price"));

        PressHint(s);
        Assert.False(s.Board.hintShowing);
        Assert.Equal(0, CellsShown(s));

        // The 2 rubies left could not pay the price of 5 again, so a full hint here shows that the
        // repeat is free.
        RevealFully(s);
        Assert.Equal(9, CellsShown(s));
        Assert.Equal(2, CurrencyController.GetBalance());
    }

    [Fact]
    public void Too_few_rubies_asks_for_the_shop_and_takes_nothing()
    {
        using var s = Open(4);
        // The price shows in red while it cannot be paid, and turns white once the rubies are there.
        var amount = s.Player.Find("BottomBar/Hint/Price/Amount").GetComponent<Text>()!;
        Assert.Equal(Color.Hex(0xFF7A75), amount.color);
        // Goes from 4 to 5 and back to 4 with the screen open, so the colour has to follow the
        // balance as it changes.
        CurrencyController.CreditBalance(1);
        Assert.Equal(Color.White, amount.color);
        Assert.True(CurrencyController.DebitBalance(1));
        Assert.NotEqual(Color.White, amount.color);
        PressHint(s);
        // Longer than the 0.9 seconds a full reveal takes, so a hint started by mistake would show
        // in the checks below.
        s.Host.StepSeconds(1.2f);
        Assert.Equal(4, CurrencyController.GetBalance());
        Assert.Equal(0, CellsShown(s));
        Assert.False(s.Board.usedHint);
        Assert.False(s.Board.hintShowing);
        // Either outcome is accepted: the shop opens when its template is registered, otherwise
        // the log says it is missing.
        if (s.World.Templates.Has(DialogTemplates.PathOf(DialogType.Shop)))
        {
            Assert.Equal(DialogType.Shop, DialogController.instance!.current?.dialogType);
            Assert.Equal("A hint costs 5 rubies; you have 4.", s.Player.TextOf("ShopDialog/Panel/Subtitle"));
            // The shop covers the board; the player closes it before pressing again.
            s.Player.Click("ShopDialog/Panel/Close");
            s.Host.StepSeconds(0.5f);
            Assert.Null(DialogController.instance!.current);
        }
        else
            Assert.True(s.HasLog("No dialog template for Shop."));

        // The next press tries to pay again.
        CurrencyController.SetBalance(5);
        // Starts from exactly the price, so 5 is enough and leaves 0.
        RevealFully(s);
        Assert.Equal(0, CurrencyController.GetBalance());
    }

    [Fact]
    public void Nine_cells_appear_a_tenth_of_a_second_apart_and_presses_meanwhile_do_nothing()
    {
        using var s = Open(20);
        PressHint(s);
        float pressed = s.World.Time.time;
        Assert.Equal(1, CellsShown(s));
        var counts = new List<int>();
        // The first cell came with the press, so after k tenths of a second k + 1 cells show: 2 at
        // k = 1 and all 9 at k = 8.
        for (int k = 1; k <= 8; k++)
        {
            s.Host.StepSeconds(0.1f);
            counts.Add(CellsShown(s));
            Assert.True(s.Board.hintBeginShowing);
            Assert.False(s.Board.hintShowing);
        }
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 8, 9 }, counts);

        // Pressed after the ninth cell but before hintShowing turns true: the reveal still counts
        // as running, so the press neither hides the cells nor takes more than the first 5 of 20
        // rubies.
        PressHint(s);
        Assert.Equal(15, CurrencyController.GetBalance());
        Assert.Equal(9, CellsShown(s));

        s.Player.RunUntil(() => s.Board.hintShowing, 30, "hint shown");
        float shownAfter = s.World.Time.time - pressed;
        // Nine steps of 0.1 seconds make 0.9. The upper limit adds two and a half frames at 60 a
        // second, about 0.042, for steps that land late.
        Assert.InRange(shownAfter, 0.9f - 1e-3f, 0.9f + 2.5f / 60f);
        Assert.False(s.Board.hintBeginShowing);
        Assert.Equal(9, CellsShown(s));
    }

    [Fact]
    public void A_drag_hides_a_shown_hint_but_undo_and_redo_do_not()
    {
        using var s = Open(5);
        // Makes a move and takes it back, so that Redo has something to repeat while the hint is
        // showing.
        s.Slide(3, 3, Tile.Path.Left);
        s.Player.Click("BottomBar/Undo");
        RevealFully(s);
        s.Player.Click("BottomBar/Redo");
        s.Host.StepFrames(4);
        Assert.True(s.Board.hintShowing);
        s.Player.Click("BottomBar/Undo");
        s.Host.StepFrames(4);
        Assert.Equal(9, CellsShown(s));

        s.Slide(3, 3, Tile.Path.Left);
        Assert.False(s.Board.hintShowing);
        Assert.Equal(0, CellsShown(s));

        // A drag begun while the cells are still appearing leaves them be.
        PressHint(s);
        // The drag and its settling frames end well before the reveal's 0.9 seconds, so the flag
        // checked below is still set. Finding the tile back at (3, 3) proves that the drag was
        // carried out and not ignored.
        s.Slide(2, 3, Tile.Path.Right);
        Assert.NotNull(s.Board.GetTile(new System.Numerics.Vector3(3, 3, 0)));
        Assert.True(s.Board.hintBeginShowing);
        s.Player.RunUntil(() => s.Board.hintShowing, 60, "hint shown");
        Assert.Equal(9, CellsShown(s));
        Assert.Equal(0, CurrencyController.GetBalance());
    }

    [Fact]
    public void Once_the_level_is_complete_the_hint_button_does_nothing()
    {
        using var s = Open(7);
        // This slide closes the road, so the press that follows meets a finished level.
        s.Slide(1, 1, Tile.Path.Down);
        Assert.True(s.Controller.isComplete);
        PressHint(s);
        s.Host.StepSeconds(1.1f);
        Assert.Equal(7, CurrencyController.GetBalance());
        Assert.False(s.Board.usedHint);
        Assert.False(s.Board.hintBeginShowing);
        Assert.Equal(0, CellsShown(s));
    }

    [Fact]
    public void A_new_board_for_the_same_level_costs_five_rubies_again()
    {
        using var s = Open(12);
        RevealFully(s);
        Assert.Equal(7, CurrencyController.GetBalance());
        CUtils.ReloadScene(false);
        // The old board may still be the instance during the reload. Its usedHint is true, so a
        // false one marks the new board, and a level that is not null shows that it has loaded.
        s.Player.RunUntil(() => Kelvora.Boards.Board.instance != null && !Kelvora.Boards.Board.instance.usedHint && Kelvora.Boards.Board.instance.level != null, 60, "a new board");
        s.Host.StepFrames(2);
        Assert.Equal(0, CellsShown(s));
        RevealFully(s);
        // 12 - 5 - 5 = 2: the payment belongs to the board and does not carry over to the next
        // one.
        Assert.Equal(2, CurrencyController.GetBalance());
    }
}
