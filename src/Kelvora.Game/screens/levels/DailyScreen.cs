using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>The daily puzzle: the streak, this month's calendar, the chosen day and Play, all above the banner's strip.</summary>
public static class DailyScreen
{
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

        PuzzleScreen.Finish(w, daily);
    }
}
