/*
 * Checks what the store holds after a level is solved, skipped or left in mid-run. Saved progress
 * is written in the prepare callback, before the screen opens. The crediting tests open a Star
 * level through FirstTime, close its road with Solve and end in AssertCredited, which reads back
 * mark, stars, unlocked level and coins. The others start from stars earned before, or from a
 * level above the unlocked one, and check that a replay or a press of Skip leaves the right
 * values.
 */
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.GameScreen;

/// <summary>What a solved or skipped level leaves in the store, whatever the player presses and when.</summary>
public class CompletionBookkeepingTests
{
    const int World = 0, Level = 7;
    /// <summary>
    /// The literal keys pin the stored form of a completion mark in world 0: the level index in two
    /// digits, so 7 gives "07".
    /// </summary>
    const string Mark = "07", NextMark = "08";

    /// <summary>Star world 0 level 7, not passed yet: one slide closes a road with two stars on it.</summary>
    static GameSession FirstTime() =>
        GameSession.Open(CarRunTests.StarLevel(starsOnRoad: true), mode: "Star", world: World, levelIndex: Level,
            prepare: _ => Prefs.SetUnlockedLevel("Star", World, Level));

    static void Solve(GameSession s) => s.Slide(1, 1, Tile.Path.Down);

    static WinDialog WaitForWinDialog(GameSession s)
    {
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog, 600, "the level-complete dialog");
        return (WinDialog)DialogController.instance!.current!;
    }

    /// <summary>
    /// Counts from DEFAULT_COINS, so it holds only for a session that began with that balance and
    /// spent nothing.
    /// </summary>
    static int CoinsEarned(GameSession s) => MyCoins.GetCoins() - MyCoins.DEFAULT_COINS;

    /// <summary>Everything the first completion of the level with its 2 stars leaves behind.</summary>
    static void AssertCredited(GameSession s)
    {
        var store = s.Player.Store;
        Assert.Equal("true", store.GetString(Mark, ""));
        // Next moves the current level on while the mark may still be pending; a mark written from
        // the current level at that moment would land on "08".
        Assert.False(store.HasKey(NextMark), "the following level is not marked");
        Assert.Equal(2, store.GetInt(Prefs.NumStarKey("Star", World, Level), -1));
        Assert.Equal(Level + 1, Prefs.GetUnlockedLevel("Star", World));
        // The stored number counts from one and names the level after the completed one: 60 * 0 +
        // 7 + 2 = 9, where index 7 is the eighth level.
        Assert.Equal(60 * World + Level + 2, store.GetInt(FlowKeys.MyMaxLevel, 0));
        // The range also catches a double payment: two rewards of at least 8 would come to 16 or
        // more.
        Assert.InRange(CoinsEarned(s), 8, 12);
    }

    [Theory]
    [InlineData("Next", 0.02f)]   // the screen changes before the mark's time
    [InlineData("Next", 0.3f)]    // the mark's time comes while the fader runs, after Next moved the current level
    [InlineData("Next", 1.0f)]
    [InlineData("Replay", 0.02f)]
    [InlineData("Replay", 0.3f)]
    public void The_mark_and_the_reward_belong_to_the_level_completed_whenever_Next_or_Replay_is_pressed(string button, float after)
    {
        using var s = FirstTime();
        Solve(s);
        WaitForWinDialog(s);
        s.Host.StepSeconds(after);
        s.Player.Click(button);
        // Long enough for a mark still pending at the press to fall due after the screen has
        // changed.
        s.Host.StepSeconds(2.5f);
        AssertCredited(s);

        if (button != "Replay") return;
        // The replay of a level completed once pays nothing more.
        int coins = MyCoins.GetCoins();
        Solve(s);
        WaitForWinDialog(s);
        s.Host.StepSeconds(1f);
        Assert.Equal(coins, MyCoins.GetCoins());
    }

    public enum Leave { EscapeKey, BackButton, PauseThenHome, Quit }

    [Theory]
    [InlineData(Leave.EscapeKey)]
    [InlineData(Leave.BackButton)]
    [InlineData(Leave.PauseThenHome)]
    [InlineData(Leave.Quit)]
    public void Leaving_while_the_car_drives_finishes_the_level_at_once(Leave how)
    {
        using var s = FirstTime();
        Solve(s);
        // Leaves the car on the road, which the next assertion confirms; after the goal this would
        // test an ordinary completion.
        s.Host.StepSeconds(0.1f);
        Assert.False(s.Board.RunFinished);
        switch (how)
        {
            case Leave.EscapeKey: s.Player.PressKey(Key.Escape); break;
            case Leave.BackButton: s.Player.Click("TopBar/Back"); break;
            case Leave.PauseThenHome:
                s.Player.Click("TopBar/Pause");
                s.Host.StepSeconds(0.4f);
                s.Player.Click("Home");
                break;
            case Leave.Quit: s.World.NotifyQuit(); break;
        }
        // Quit goes straight to the assertions without another step, so the credit has to be in
        // the store when NotifyQuit returns.
        if (how != Leave.Quit) s.Player.RunUntil(() => s.World.CurrentScreen != GameBoot.GameScreen, 120, "the screen is left");
        AssertCredited(s);
    }

    [Theory]
    [InlineData(3, 14, 1, 3)]   // Classic: a replay in more moves earns 1 star and keeps the 3 of before
    [InlineData(1, 1, 3, 3)]    // a better replay raises them
    [InlineData(null, 13, 2, 2)]
    public void A_worse_replay_keeps_the_best_stars_and_the_dialog_shows_the_run(int? before, int moves, int run, int kept)
    {
        var level = SlidingTests.Layout();
        // With a target of 10, 1 move earns three stars, 13 moves still earn two and 14 earn one,
        // so the rows sit on both sides of that last boundary.
        level.targetMove = 10;
        using var s = GameSession.Open(level, world: 1, levelIndex: 4, prepare: st =>
        {
            // A null leaves the key unset, which makes that row a first completion rather than a
            // replay with zero stars.
            if (before is int b) st.SetInt(Prefs.NumStarKey("Classic", 1, 4), b);
        });
        SlidingTests.PlayInMoves(s, moves);
        var win = WaitForWinDialog(s);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(run, win.stars.Count(star => star.ActiveSelf));
        Assert.Equal(kept, s.Player.Store.GetInt(Prefs.NumStarKey("Classic", 1, 4), -1));
    }

    [Fact]
    public void A_star_replay_that_misses_the_stars_keeps_the_stars_earned_before()
    {
        using var s = GameSession.Open(CarRunTests.StarLevel(starsOnRoad: false), mode: "Star", levelIndex: 2,
            prepare: st => st.SetInt(Prefs.NumStarKey("Star", 0, 2), 2));
        s.Slide(1, 1, Tile.Path.Down);
        WaitForWinDialog(s);
        s.Host.StepSeconds(1.5f);
        Assert.Equal(2, s.Player.Store.GetInt(Prefs.NumStarKey("Star", 0, 2), -1));
    }

    [Fact]
    public void A_level_above_the_unlocked_one_is_never_skipped_for_free()
    {
        using var s = GameSession.Open(SlidingTests.Layout(), world: 0, levelIndex: 5,
            prepare: st => Prefs.SetUnlockedLevel("Classic", 0, 3));
        s.Player.Click("Skip");
        // Longer than the second after which a free skip writes its mark, so the missing "05"
        // below is not merely a mark still to come.
        s.Host.StepSeconds(1.2f);
        Assert.False(s.Controller.isComplete);
        Assert.Equal(DialogType.SkipLevel, DialogController.instance!.current?.dialogType);
        Assert.False(s.Player.Store.HasKey("05"));
    }
}
