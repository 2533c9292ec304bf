using System.Globalization;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Rules;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// A date's daily puzzle on the game screen. Solving it records the date
/// (its best stars and slides, and the streak when it is today's), and the
/// first solve of each date pays the coins a first completion pays: one
/// puzzle a day is a bounded reward, like the catalogue's 480 levels.
/// </summary>
public sealed class DailySource(DailyLevel daily) : LevelSource(daily.Level)
{
    public DateOnly Date { get; } = daily.Date;

    public override string Kind => "DAILY";
    public override string Title => Tr.Date("{day} {month}", Date);
    public override int BackScreen => ScreenNumbers.DailyScreen;
    public override int SceneryWorld => DailyPuzzle.PlanFor(DailyPuzzle.WeekdayIndex(Date)).World;

    static DailyProgress Progress() => DailyController.ProgressOf(PlainStore.Current);

    public override int BestMoves => Progress().IsSolved(Date) ? Progress().BestMovesOn(Date) : -1;

    /// <summary>Asked after the solve: a date already solved before it paid nothing.</summary>
    public override string? NoCoinsLine => CoinsPaid == null && Progress().IsSolved(Date) ? WinDialog.CompletedBeforeLine : null;

    public override void Solved(SolveOutcome outcome)
    {
        int stars = outcome.Stars, moves = outcome.Slides;
        var progress = Progress();
        bool first = !progress.IsSolved(Date);
        var today = DateOnly.FromDateTime(LocalClock.Now);
        var solve = progress.RecordSolve(Date, today, stars, Math.Max(1, moves));
        if (!solve.Recorded)
        {
            Log.Warning($"Daily puzzle of {DailyKeys.DateText(Date)} not recorded: {solve.Refusal}.");
            return;
        }
        Log.Info($"Daily puzzle of {DailyKeys.DateText(Date)} solved: {stars} stars in {moves} slides; streak {solve.Streak}.");
        if (first && LevelCompletion.RewardFor(outcome.RoadStars) is int coins)
        {
            MyCoins.ChangeMoney(coins);
            CoinsPaid = coins;
        }
        if (solve.StreakExtended) Toast.instance?.ShowMessage(solve.Streak == 1 ? "Daily streak started!" : Tr.Plural("Daily streak: {0} day!", "Daily streak: {0} days!", solve.Streak), 2.5f);
    }

    public override bool Next()
    {
        CUtils.LoadScene(ScreenNumbers.DailyScreen, true);
        return true;
    }
}
