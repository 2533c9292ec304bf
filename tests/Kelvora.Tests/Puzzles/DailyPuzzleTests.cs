/*
 * Makes daily puzzles for chosen dates and checks two promises: a date gives one puzzle whatever
 * thread makes it, and a week climbs in difficulty from Monday to Sunday. Puzzles are compared as
 * written JSON, so a difference in anything the writer records counts as a different puzzle.
 */
using Kelvora.Boards.Daily;
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;
using Xunit;

namespace Kelvora.Tests.Puzzles;

public class DailyPuzzleTests
{
    static CancellationToken Ct => TestContext.Current.CancellationToken;

    static readonly DateOnly Monday = new(2026, 3, 9);

    [Fact]
    public async Task A_date_always_gives_the_same_puzzle_and_each_day_a_new_one()
    {
        var week = Enumerable.Range(0, 7).Select(d => Monday.AddDays(d)).ToList();
        var first = week.Select(d => LevelJsonWriter.Write(DailyPuzzle.For(d, cancel: Ct).Level)).ToList();
        // Another run, on other threads, all at once.
        var again = await Task.WhenAll(week.Select(d => Task.Run(() => LevelJsonWriter.Write(DailyPuzzle.For(d, cancel: Ct).Level), Ct)));
        Assert.Equal(first, again);
        Assert.Equal(7, first.Distinct().Count());
        // The same weekday a week later is another puzzle too.
        Assert.NotEqual(first[0], LevelJsonWriter.Write(DailyPuzzle.For(Monday.AddDays(7), cancel: Ct).Level));
    }

    [Fact]
    public void The_puzzles_get_harder_from_monday_to_sunday()
    {
        // The last of these weeks runs over a year's end, from 30 December 2030 to 5 January 2031.
        foreach (var weekStart in new[] { Monday, new DateOnly(2027, 1, 4), new DateOnly(2030, 12, 30) })
        {
            var days = Enumerable.Range(0, 7).Select(d => DailyPuzzle.For(weekStart.AddDays(d), cancel: Ct)).ToList();
            Assert.Equal(DayOfWeek.Monday, days[0].Date.DayOfWeek);
            for (int d = 0; d < 7; d++)
            {
                // The window is asked for by days since Monday, so 0 is Monday and 6 is Sunday.
                var (lowest, highest) = DailyPuzzle.MovesWindow(d);
                Assert.InRange(days[d].ProvenMoves, lowest, highest);
                Assert.Equal(days[d].ProvenMoves, days[d].Level.targetMove);
                // Monday to Thursday are 4 × 4 boards, Friday to Sunday 5 × 5.
                Assert.Equal(d < 4 ? 4 : 5, days[d].Level.size);
                Assert.Empty(LevelRules.Check(days[d].Level, out _));
                if (d > 0) Assert.True(days[d].ProvenMoves > days[d - 1].ProvenMoves, $"{days[d].Date} is not harder than the day before");
            }
        }
    }
}
