/*
 * Builds a month grid from scene objects: Show lays out the weekday row, then BuildDay makes a
 * cell per day, reading solved days and stars from the DailyProgress passed in. The month drawn is
 * the one holding today, so a selected date in another month gets no frame. Nothing here redraws
 * by itself, so a change of date, choice or progress shows only after another Show. Presses leave
 * through DayPressed as the day of the month.
 */
using System.Globalization;
using Kelvora.Art;
using Kelvora.Boards.Daily;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// A month drawn by code: the month's name, the weekdays from Monday, and a
/// cell per day ("Day_1" ... "Day_31"). A solved day is a green disc with
/// its stars under the number, today has a ring, the chosen day a blue
/// frame, and days to come are faded.
/// </summary>
public sealed class MonthCalendar : Behaviour
{
    public const float CellWidth = 86, CellHeight = 64;
    public Action<int>? DayPressed;

    Text? title;
    GameObject? grid;

    public static string DayName(int day) => "Day_" + day.ToString(CultureInfo.InvariantCulture);

    public void Show(DateOnly today, DateOnly selected, DailyProgress progress)
    {
        title ??= Ui.Label(gameObject, "Month", "", 0, 228, 560, 56, 40, Palette.Ink);
        title.text = Tr.Date("{month} {year}", today);
        // The old cells and their buttons go with the grid; the title stays and only its text
        // changes.
        if (grid != null) World.Destroy(grid);
        grid = Ui.Node(gameObject, "Grid");
        string[] names = { "Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun" };
        for (int c = 0; c < 7; c++) Ui.Label(grid, "Weekday" + c, names[c], X(c), 178, CellWidth, 36, 24, Palette.InkSoft);

        var first = new DateOnly(today.Year, today.Month, 1);
        int offset = DailyPuzzle.WeekdayIndex(first);
        for (int day = 1; day <= DateTime.DaysInMonth(today.Year, today.Month); day++)
        {
            int slot = offset + day - 1;
            var date = first.AddDays(day - 1);
            // The integer division gives the row: with an offset of 2, day 6 has slot 7, so column
            // 0 at y 128 - 70 = 58.
            BuildDay(day, X(slot % 7), 128 - slot / 7 * (CellHeight + 6), date, today, selected, progress);
        }
    }

    static float X(int column) => (column - 3) * (CellWidth + 4);

    void BuildDay(int day, float x, float y, DateOnly date, DateOnly today, DateOnly selected, DailyProgress progress)
    {
        var cell = Ui.Node(grid!, DayName(day), x, y, CellWidth, CellHeight);
        bool solved = progress.IsSolved(date), future = date > today;
        // The face added next is 8 units smaller each way, leaving a 4-unit border of this panel
        // as the frame.
        if (date == selected) Ui.Rect(cell, "Chosen", 0, 0, CellWidth, CellHeight, Palette.Blue, UiArt.Panel);
        var face = Ui.Rect(cell, "Face", 0, 0, CellWidth - 8, CellHeight - 8, solved ? Palette.Green : Color.White, UiArt.Panel);
        face.raycastTarget = true;
        if (future) face.alpha = 0.35f;
        if (date == today) Ui.Rect(cell, "Today", 0, 0, CellWidth - 20, 6, Palette.Accent, UiArt.Pill).gameObject.localPosition = new(0, -CellHeight / 2 + 10, 0);
        Ui.Label(cell, "Number", day.ToString(CultureInfo.InvariantCulture), 0, solved ? 10 : 0, CellWidth, 40, 30, solved ? Color.White : future ? Palette.Locked : Palette.Ink);
        if (solved)
        {
            int stars = progress.StarsOn(date);
            for (int s = 0; s < DailyProgress.MaxStars; s++)
                Ui.Rect(cell, "Star" + (s + 1), (s - 1) * 20, -18, 20, 20, s < stars ? Color.White : new Color(1, 1, 1, 0.35f), UiArt.StarFull);
        }
        var button = cell.AddComponent<Button>();
        button.targetGraphic = face;
        // DayPressed is read at the press, so it may be set after Show. Future days report presses
        // too.
        button.onClick.AddListener(() => DayPressed?.Invoke(day));
    }
}
