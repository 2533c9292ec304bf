/*
 * Ends a level by solving or skipping it and checks the wording, the reward and the star animation
 * of the level-complete dialog. LevelFour opens a small prepared level in a GameSession and End
 * plays it out until the dialog is ready; own levels go through a FlowGame and PlaySession
 * instead. The current dialog is found through the static DialogController.instance, so one game
 * is booted at a time.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Puzzles;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Flow;

/// <summary>What the level-complete dialog says, and how it moves, for each way a level ends.</summary>
public class WinDialogWordsTests
{
    /// <summary>Level 4 of world 0 on the game screen, open to be solved or skipped.</summary>
    static GameSession LevelFour(bool passedBefore, bool reducedMotion = false) =>
        GameSession.Open(SlidingTests.Layout(), world: 0, levelIndex: 3, prepare: store =>
        {
            // The level has index 3, so an unlocked value of 3 leaves it as the next one to pass,
            // while 10 puts it well behind the player.
            store.SetInt(Prefs.UnlockedLevelKey("Classic", 0), passedBefore ? 10 : 3);
            if (passedBefore) FlowKeys.SetCompletionMark(0, 3);
            if (reducedMotion) store.SetInt(PlayerSettings.ReducedMotionKey, 1);
            // Coins are at hand so that a skip which has to be paid for can go through.
            CurrencyController.SetBalance(100);
        });

    static WinDialog End(GameSession s, bool skip)
    {
        if (skip)
        {
            s.Player.Click("Skip");
            // The question does not come up for every skip, so it is answered when it appears and
            // passed over otherwise.
            if (DialogController.instance?.current is SkipLevelDialog)
            {
                s.Host.StepSeconds(0.5f);
                s.Player.Click("SkipLevelDialog/Panel/Yes");
            }
        }
        else s.Slide(1, 1, Tile.Path.Down);
        // A dialog that is current may still be building up; waiting for this button as well lets
        // the texts and reward settle before they are read.
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog w && w.GetNewCar.gameObject.ActiveSelf, 900, "the level-complete dialog");
        return (WinDialog)DialogController.instance!.current!;
    }

    /// <summary>How the level ended, the headline, the reward shown (null: none) and what is said in its place.</summary>
    public static TheoryData<string, string, string?, string?> Endings => new()
    {
        { "solved", "Level complete!", "+", null },
        { "skipped", "Level skipped", "+1", null },
        { "solved again", "Level complete!", null, "Completed before: no coins" },
        { "skipped again", "Level skipped", null, "Completed before: no coins" },
        { "own level", "Level complete!", null, "Own levels pay no coins" },
    };

    /// <summary>
    /// The reward is matched as a prefix, so "+" accepts any amount; null means that the element
    /// must be hidden.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void The_dialog_says_how_the_level_ended_and_why_it_pays_no_coins(string ending, string title, string? reward, string? noCoins)
    {
        // Exactly one of the two games is booted and the other stays null, which a using
        // declaration accepts.
        using var own = ending == "own level" ? FlowGame.Boot() : null;
        using var s = own == null ? LevelFour(passedBefore: ending.EndsWith("again", StringComparison.Ordinal)) : null;
        WinDialog win;
        PlayerDriver p;
        if (own != null)
        {
            PlaySession.Current!.Play(new OwnLevelSource(SlidingTests.Layout(), "Mine", ScreenNumbers.MyLevelsScreen));
            own.Arrive(GameBoot.GameScreen);
            own.Slide([new Kelvora.Boards.Solving.SlideMove(1, 1, Tile.Path.Down)]);
            own.Player.RunUntil(() => own.Dialogs.current is WinDialog w && w.GetNewCar.gameObject.ActiveSelf, 900, "the level-complete dialog");
            win = (WinDialog)own.Dialogs.current!;
            p = own.Player;
        }
        else
        {
            // The ending's name picks the path: "skipped again" starts with "skipped" and ends
            // with "again", so a level passed before is skipped.
            win = End(s!, skip: ending.StartsWith("skipped", StringComparison.Ordinal));
            p = s!.Player;
        }

        Assert.Equal(title, p.TextOf("WinDialog/Panel/Title"));
        Assert.Equal(title, p.TextOf("WinDialog/Panel/TitleShadow"));
        Assert.Equal(reward != null, win.rf.ActiveInHierarchy);
        if (reward != null) Assert.StartsWith(reward, win.Coins.text);
        // A hidden label is read as null, so one comparison covers both the wording and its
        // absence.
        Assert.Equal(noCoins, p.IsShown("WinDialog/Panel/NoCoins") ? p.TextOf("WinDialog/Panel/NoCoins") : null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_stars_fade_in_where_they_land_without_a_pop_or_a_slide(bool reduced)
    {
        using var s = LevelFour(passedBefore: false, reducedMotion: reduced);
        s.Slide(1, 1, Tile.Path.Down);
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog, 900, "the level-complete dialog");
        var win = (WinDialog)DialogController.instance!.current!;
        // Each star is paired with its slot by the last character of its name: one ending in 2
        // belongs to Slot2. Both share a parent, so their local positions can be compared.
        var slots = win.stars.Select(star => star.Parent!.Find("Slot" + star.name[^1])!.localPosition).ToArray();
        float largest = 0, furthest = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            s.Host.Step();
            for (int i = 0; i < win.stars.Length; i++)
            {
                // A star not yet shown is left out, since its waiting pose is not part of the
                // visible motion.
                if (!win.stars[i].ActiveSelf) continue;
                largest = Math.Max(largest, win.stars[i].localScale.X);
                furthest = Math.Max(furthest, Vector3.Distance(win.stars[i].localPosition, slots[i]));
            }
        }
        // Without a star on show both maxima would stay 0 and say nothing about motion.
        Assert.True(win.stars[0].ActiveSelf, "a star came in");
        // Reduced motion allows no deviation in any sampled frame: the scale peaks at exactly 1
        // and the distance stays 0.
        if (reduced) Assert.Equal((1f, 0f), (largest, furthest));
        else Assert.True(largest > 5 && furthest > 30, $"the stars pop in (scale {largest}, {furthest} units away)");
    }
}
