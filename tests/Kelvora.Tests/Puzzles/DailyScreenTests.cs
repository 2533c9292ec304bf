/*
 * Plays the daily puzzle through the real screens: a day is chosen on the calendar, its puzzle is
 * made in the background and solved on the board, and the win dialog leads back. The clock is
 * fixed to one Wednesday and earlier solves are put into the store before boot, so streaks and
 * dates come out the same on any machine. Results are checked both on screen and through a
 * DailyProgress made over the game's own store. Each solve must go through the win dialog's Next
 * before the calendar can be read again.
 */
using Kelvora.Boards.Daily;
using Kelvora.Economy;
using Kelvora.Flow;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class DailyScreenTests
{
    /// <summary>A Wednesday; Monday and Tuesday were solved on their days.</summary>
    static readonly DateOnly Today = new(2026, 3, 18);

    static FlowGame OpenOnWednesday()
    {
        var g = FlowGame.Boot(GameBoot.DailyScreen, prepare: store =>
        {
            // The clock is replaced during preparation, before the screen opens, so the calendar
            // takes 18 March 2026 as today from its first frame.
            LocalClock.Use(() => Today.ToDateTime(new TimeOnly(10, 0)));
            var progress = DailyController.ProgressOf(store);
            // Each solve is recorded with its own day as today, because a late solve would not
            // extend the streak: 16 March gives 1, 17 March gives 2.
            progress.RecordSolve(Today.AddDays(-2), Today.AddDays(-2), 3, 4);
            progress.RecordSolve(Today.AddDays(-1), Today.AddDays(-1), 2, 7);
        });
        g.Arrive(GameBoot.DailyScreen);
        return g;
    }

    static DailyProgress Progress(FlowGame g) => DailyController.ProgressOf(g.Store);

    /// <summary>Plays the chosen day's puzzle to the level-complete dialog and back to the daily screen.</summary>
    static WinDialog PlayChosenDay(FlowGame g)
    {
        g.Player.Click("PlayDay");
        // The puzzle is made by a worker, so the screen changes some frames after the click; the
        // wait comes before Arrive for that reason.
        g.Await(() => g.World.CurrentScreen == GameBoot.GameScreen, "the puzzle made and opened");
        g.Arrive(GameBoot.GameScreen);
        return g.SolveOnBoard();
    }

    [Fact]
    public void Todays_puzzle_solved_records_the_day_extends_the_streak_pays_once_and_shows_on_the_calendar()
    {
        using var g = OpenOnWednesday();
        Assert.Equal("2 days", g.Player.TextOf("Streak/Days"));
        Assert.True(g.Player.IsShown("Day_17/Star1"), "a solved day shows its stars");
        Assert.False(g.Player.IsShown("Day_18/Star1"));
        int coins = MyCoins.GetCoins();

        var win = PlayChosenDay(g);
        Assert.Equal("18 March", win.levelName.text);
        Assert.Equal("DAILY", g.Player.TextOf("TopBar/Names/WorldName"));
        Assert.True(Progress(g).IsSolved(Today));
        Assert.Equal(3, Progress(g).CurrentStreak(Today));
        // The best moves equal the proven minimum because SolveOnBoard plays a shortest solution;
        // making the day's puzzle a second time gives the same level, so its figure can serve as
        // the expected one.
        Assert.Equal(DailyPuzzle.For(Today, cancel: TestContext.Current.CancellationToken).ProvenMoves, Progress(g).BestMovesOn(Today));
        // The coins text is read once the stars are counted in. The dialog shows it with a leading
        // plus, which is trimmed before parsing.
        g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 300, "the stars counted in");
        int paid = int.Parse(win.Coins.text.TrimStart('+'));
        Assert.Equal(coins + paid, MyCoins.GetCoins());
        // A daily solve leaves no catalogue keys in the store, so it cannot unlock or mark
        // ordinary levels.
        Assert.Empty(Screens.CatalogueKeys(g.Store));

        g.Player.Click("Next");
        g.Arrive(GameBoot.DailyScreen);
        Assert.Equal("3 days", g.Player.TextOf("Streak/Days"));
        Assert.True(g.Player.IsShown("Day_18/Star1"));
        Assert.Equal("Play again", g.Player.TextOf("PlayDay"));

        // Played again, the day keeps its result and pays nothing more.
        var again = PlayChosenDay(g);
        g.Player.RunUntil(() => again.GetNewCar.gameObject.ActiveSelf, 300, "the stars counted in");
        // The reward object stays hidden on a replay, and the balance below is still the one after
        // the first payment.
        Assert.False(again.rf.ActiveSelf);
        Assert.Equal(coins + paid, MyCoins.GetCoins());
        Assert.Equal(3, Progress(g).CurrentStreak(Today));
    }

    [Fact]
    public void A_streak_at_the_largest_count_stays_there_when_today_is_solved()
    {
        var g = FlowGame.Boot(GameBoot.DailyScreen, prepare: store =>
        {
            LocalClock.Use(() => Today.ToDateTime(new TimeOnly(10, 0)));
            // Adding one to int.MaxValue would wrap to a negative number in unchecked arithmetic.
            // The streak day is set to yesterday so that today's solve really takes the path that
            // extends the streak.
            store.SetInt(DailyKeys.Streak, int.MaxValue);
            store.SetInt(DailyKeys.BestStreak, int.MaxValue);
            store.SetString(DailyKeys.StreakDay, DailyKeys.DateText(Today.AddDays(-1)));
        });
        using (g)
        {
            g.Arrive(GameBoot.DailyScreen);
            PlayChosenDay(g);
            g.Player.Click("Next");
            g.Arrive(GameBoot.DailyScreen);
            Assert.Equal($"{int.MaxValue} days", g.Player.TextOf("Streak/Days"));
            Assert.Equal(int.MaxValue, g.Store.GetInt(DailyKeys.Streak));
            Assert.Equal(int.MaxValue, Progress(g).BestStreak);
            // The stored day still moves on to today although the count cannot, which shows that
            // the solve was recorded and not skipped.
            Assert.Equal(DailyKeys.DateText(Today), g.Store.GetString(DailyKeys.StreakDay));
        }
    }

    [Fact]
    public void A_past_day_of_the_month_can_be_played_for_its_stars_but_a_day_to_come_cannot()
    {
        using var g = OpenOnWednesday();
        // 20 March is two days ahead of the fixed today, so the click must leave the selection on
        // the 18th.
        g.Player.Click("Day_20");
        Assert.Equal(Today, g.World.FindComponent<DailyController>()!.Selected);

        g.Player.Click("Day_10");
        Assert.StartsWith("Tuesday 10 March", g.Player.TextOf("Day/Title"));
        PlayChosenDay(g);
        Assert.True(Progress(g).IsSolved(Today.AddDays(-8)));
        // The 10th is eight days back: it becomes solved, but the streak stays at 2 and its stored
        // day stays the 17th.
        Assert.Equal(2, Progress(g).CurrentStreak(Today));
        Assert.Equal("2026-03-17", g.Store.GetString(DailyKeys.StreakDay));
    }

    [Fact]
    public void Making_a_puzzle_shows_its_progress_and_can_be_cancelled()
    {
        using var g = OpenOnWednesday();
        g.Player.Click("PlayDay");
        var daily = g.World.FindComponent<DailyController>()!;
        Assert.True(daily.progress.Showing);
        Assert.Equal("Making the puzzle…", g.Player.TextOf("Progress/Card/Title"));
        // Pressed before the next frame, so the cancel comes first however quick the puzzle is made.
        g.Player.Find("CancelWork").GetComponent<Kelvora.Engine.Button>()!.Press();
        // Waiting for the worker to end gives a finished puzzle its last chance to open the game
        // screen; checking the screen earlier could pass too soon.
        g.AwaitWorkersEnded(daily.work);
        Assert.Equal(GameBoot.DailyScreen, g.World.CurrentScreen);
        Assert.False(daily.progress.Showing);
    }
}
