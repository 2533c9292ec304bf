using System.Globalization;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Generator;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The daily puzzle's screen: the streak, a calendar of this month with the
/// days solved, the chosen day's stars and best slides, and Play. A day's
/// puzzle is made from its date off the main thread, with its progress on
/// screen and a way to cancel; past days of the month can be played (they
/// keep their stars but never extend the streak), days to come cannot. The
/// chosen day's puzzle is also made ahead, quietly, to show its own target.
/// </summary>
public sealed class DailyController : PuzzleWorkController
{
    public MonthCalendar calendar = null!;
    public Text streak = null!, bestStreak = null!, dayTitle = null!, dayPlan = null!, dayResult = null!;
    public Button play = null!;

    public DateOnly Today { get; private set; }
    public DateOnly Selected { get; private set; }

    /// <summary>Makes the chosen day's puzzle ahead (a moment's work), so the plan shows its own fewest slides.</summary>
    BackgroundWork lookAhead = null!;
    readonly Dictionary<DateOnly, DailyLevel> made = new();

    public static DailyProgress ProgressOf(KeyValueStore store) =>
        new(new StoreKeyValues(store), problem => Log.Warning("Daily puzzle: " + problem));

    DailyProgress Progress => ProgressOf(PlainStore.Current);

    public override void Start()
    {
        base.Start();
        lookAhead = gameObject.AddComponent<BackgroundWork>();
        Today = DateOnly.FromDateTime(LocalClock.Now);
        Selected = Today;
        calendar.DayPressed = OnDay;
        Show();
    }

    public void OnDay(int day)
    {
        Clicks.Sound();
        var date = new DateOnly(Today.Year, Today.Month, day);
        if (!DailyProgress.IsPlayable(date, Today))
        {
            Toast.instance?.ShowMessage(Tr.Date("That puzzle comes on {weekday} {day} {month}", date), 2f);
            return;
        }
        Selected = date;
        Show();
    }

    void Show()
    {
        var p = Progress;
        int current = p.CurrentStreak(Today);
        streak.text = Tr.Plural("{0} day", "{0} days", current);
        bestStreak.text = Tr.Format("Best {0}", p.BestStreak);
        calendar.Show(Today, Selected, p);

        dayTitle.text = Selected == Today ? Tr.Date("Today, {weekday} {day} {month}", Selected) : Tr.Date("{weekday} {day} {month}", Selected);
        ShowPlan();
        if (!made.ContainsKey(Selected)) LookAhead(Selected);
        bool solved = p.IsSolved(Selected);
        dayResult.text = solved
            ? Tr.Format("Solved: {0} · best {1}", Stars(p.StarsOn(Selected)), LevelVerdict.Slides(p.BestMovesOn(Selected)))
            : Selected == Today ? "Not solved yet: solve it today for the streak" : "Not solved: play it for its stars (the streak counts days solved on their day)";
        play.GetComponentInChildren<Text>()!.text = solved ? "Play again" : "Play";
    }

    static string Stars(int n) => Tr.Plural("{0} star", "{0} stars", n);

    /// <summary>The board's size, and once the puzzle is made its own fewest slides (not the weekday's window).</summary>
    void ShowPlan()
    {
        int size = DailyPuzzle.PlanFor(DailyPuzzle.WeekdayIndex(Selected)).Size;
        dayPlan.text = made.TryGetValue(Selected, out var daily) ? Tr.Format("{0} × {0} · fewest slides {1}", size, daily.ProvenMoves) : $"{size} × {size}";
    }

    void LookAhead(DateOnly date) => lookAhead.Run(job => DailyPuzzle.For(date, null, job.Cancel), daily =>
    {
        made[date] = daily;
        if (date == Selected) ShowPlan();
    });

    /// <summary>Makes the chosen day's puzzle off the main thread, then plays it.</summary>
    public void OnPlay()
    {
        Clicks.Sound();
        var date = Selected;
        progress.Show("Making the puzzle…", () => { work.Cancel(); Toast.instance?.ShowMessage("Cancelled", 1.5f); });
        progress.Report(0, "");
        work.Run(job =>
        {
            var report = job.Progress<GenerationProgress>(g => progress.Report(
                (float)Math.Min(g.ChainsTried, LevelGenerator.QuickChainBudget) / LevelGenerator.QuickChainBudget,
                Tr.Format("{0:N0} boards searched", g.StatesSearched)));
            return DailyPuzzle.For(date, report, job.Cancel);
        }, daily =>
        {
            progress.Hide();
            PlaySession.Current?.Play(new DailySource(daily));
        }, failed: message =>
        {
            progress.Hide();
            DialogController.instance?.ShowOkDialog("No puzzle", Tr.Format("The puzzle of this day could not be made: {0}", message), null, DialogShow.REPLACE_CURRENT);
        });
    }
}
