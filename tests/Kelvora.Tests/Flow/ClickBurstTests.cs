using Kelvora.Boards;
using Kelvora.Boards.Solving;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.Flow;

/// <summary>Several clicks that reach a dialog between two frames (a quick double click, a touchpad's taps): the first acts, the rest are dropped.</summary>
public class ClickBurstTests
{
    /// <summary>The shipped level 1, solved, its level-complete dialog at rest with every button out.</summary>
    internal static GameSession LevelOneComplete()
    {
        var s = GameSession.OpenShipped("Classic", 0, 0);
        var plan = Solver.MinMoves(s.Board.State.Board);
        Assert.True(plan.found, plan.error);
        foreach (var move in plan.moveList) s.Slide(move.x, move.y, move.direction);
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog w && w.GetNewCar.gameObject.ActiveSelf, 900, "the level-complete dialog with its garage button");
        s.Host.StepSeconds(1.5f); // the garage button's pulse
        return s;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Clicks_on_Next_in_one_frame_open_the_next_level_only(int clicks)
    {
        using var s = LevelOneComplete();
        var first = s.Controller;
        s.Player.ClickBurst("WinDialog/Panel/Next", clicks);
        s.Player.RunUntil(() => MainController.instance is { } c && c != first, 240, "the next level's screen");
        s.Host.StepSeconds(1f);
        Assert.Equal(1, Prefs.currentLevel);
        Assert.Equal(1, s.World.Store.GetInt("currentLevel"));
    }

    /// <summary>Each dialog a burst can reach, opened as a player opens it, and the path of one of its buttons.</summary>
    public static TheoryData<string, string> Buttons => new()
    {
        { "win", "WinDialog/Panel/Next" },
        { "win", "WinDialog/Panel/Replay" },
        { "win", "WinDialog/Panel/Home" },
        { "win", "WinDialog/Panel/GetNewCar" },
        { "win", "WinDialog/Panel/CodeRow/CopyCode" },
        { "skip", "SkipLevelDialog/Panel/Yes" },
        { "shop", "ShopDialog/Panel/Coins/GetCois" },
        { "shop", "ShopDialog/Panel/Rubies/Getdaw" },
        { "wheel", "LuckDraw/Panel/LookVideo" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Three_clicks_in_one_frame_on_a_dialog_button_act_once(string dialog, string button)
    {
        using var s = dialog == "win" ? LevelOneComplete() : OpenOnLevelFour(dialog);
        int rubies = CurrencyController.GetBalance();
        int acted = 0;
        s.Player.Find(button).GetComponent<Button>()!.onClick.AddListener(() => acted++);

        s.Player.ClickBurst(button, 3);
        Assert.Equal(1, acted);
        if (dialog == "skip") Assert.Equal(rubies - SkipLevelDialog.Price, CurrencyController.GetBalance());

        // A later click on a dialog still showing acts again: the burst was stopped, not the button.
        if (button.EndsWith("CopyCode", StringComparison.Ordinal))
        {
            s.Host.Step();
            s.Player.Click(button);
            Assert.Equal(2, acted);
        }
    }

    /// <summary>Level 4 of world 0, not yet passed, with the skip, shop or wheel dialog opened over it and at rest.</summary>
    static GameSession OpenOnLevelFour(string dialog)
    {
        var s = GameSession.Open(SlidingTests.Layout(), world: 0, levelIndex: 3, prepare: store =>
        {
            store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), 3);
            CurrencyController.SetBalance(100);
        });
        if (dialog == "skip") s.Player.Click("Skip");
        else DialogController.instance!.ShowDialog(dialog == "shop" ? DialogType.Shop : DialogType.luckDraw, DialogShow.REPLACE_CURRENT);
        var shown = DialogController.instance!.current!;
        s.Player.RunUntil(() => shown.IsIdle() && shown.anim!.StateTime > 0, 120, "the dialog at rest");
        return s;
    }
}
