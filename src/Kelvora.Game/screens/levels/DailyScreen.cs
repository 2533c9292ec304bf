using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// The daily puzzle: the streak, this month's calendar, the chosen day and Play, all above the banner's strip;
/// one above the other in the tall layout, the calendar beside the streak and the day in a landscape one.
/// </summary>
public static class DailyScreen
{
    const float PanelWidth = 660, CalendarHeight = 540, StreakHeight = 120, DayHeight = 270, Gap = 32;

    public static void Build(World w)
    {
        var (root, daily) = PuzzleScreen.Begin<DailyController>(w, "DailyCanvas", "Daily puzzle", GameBoot.HomeScreen);

        // The streak: days in a row solved on their own day.
        var streak = Ui.Panel(root, "Streak", 0, 420, 660, 120, Palette.Panel).gameObject;
        Ui.Rect(streak, "Icon", -260, 0, 84, 84, Color.White, UiArt.StarFull).preserveAspect = true;
        Ui.Label(streak, "Caption", "Streak", -90, 24, 200, 40, 30, Palette.InkSoft, TextAlign.Left);
        daily.streak = Ui.Label(streak, "Days", "0 days", -60, -18, 260, 56, 48, Palette.Ink, TextAlign.Left);
        daily.bestStreak = Ui.Label(streak, "Best", "Best 0", 200, 0, 220, 50, 34, Palette.InkSoft, TextAlign.Right);

        var month = Ui.Panel(root, "Calendar", 0, 60, 660, 540, Palette.Panel).gameObject;
        daily.calendar = month.AddComponent<MonthCalendar>();

        var day = Ui.Panel(root, "Day", 0, -376, 660, 270, Palette.Panel).gameObject;
        daily.dayTitle = Ui.Label(day, "Title", "", 0, 96, 620, 50, 38, Palette.Ink);
        daily.dayPlan = Ui.Label(day, "Plan", "", 0, 54, 620, 36, 28, Palette.InkSoft);
        daily.dayResult = Ui.Label(day, "Result", "", 0, 8, 620, 60, 28, Palette.Ink);
        daily.dayResult.wrap = true;
        daily.play = Ui.Button(day, "PlayDay", "Play", 0, -76, 320, 92, Palette.Green, daily.OnPlay, 44);
        var header = root.Find("Header")!;
        ScreenLayout.Add(root, shape => Place(shape, header, streak, month, day));

        PuzzleScreen.Finish(w, daily);
    }

    static void Place(ScreenShape shape, GameObject header, GameObject streak, GameObject month, GameObject day)
    {
        ScreenLayout.PlaceHeaderCentred(header, shape);
        if (!shape.IsLandscape)
        {
            ScreenLayout.Put(streak, 0, 420, 1);
            ScreenLayout.Put(month, 0, 60, 1);
            ScreenLayout.Put(day, 0, -376, 1);
            return;
        }
        var (s, middle) = ScreenLayout.Columns(shape, PanelWidth, CalendarHeight, Gap, 1.3f);
        float x = (PanelWidth + Gap) / 2 * s;
        // The streak and the day, as one block beside the calendar, centred on it.
        float right = StreakHeight + Gap + DayHeight;
        ScreenLayout.Put(month, -x, middle, s);
        ScreenLayout.Put(streak, x, middle + (right / 2 - StreakHeight / 2) * s, s);
        ScreenLayout.Put(day, x, middle - (right / 2 - DayHeight / 2) * s, s);
    }
}
