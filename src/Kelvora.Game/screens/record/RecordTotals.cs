/*
 * Shows the player's overall figures as tiles, with a bar chart of the daily puzzle's month and a
 * note beside them. The constructor turns the figures into texts, colours and bar shares once,
 * leaving the objects without a size. Place then gives them positions and sizes, and can run again
 * for each new window shape because it derives everything from its rectangles and the stored
 * shares. Children are placed relative to the centre of their tile or card, with y growing
 * upwards.
 */
using System.Globalization;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The record screen's totals: a tile per figure, the daily puzzle's last
/// 30 days as bars (a solved day's height by its stars), and, on a save that
/// had progress before the record began, the note on what counts since then.
/// </summary>
public sealed class RecordTotals
{
    public const string SinceNote = "Play time, slides and hints count since version 0.10.";
    const float ValueSize = 40, LabelSize = 22, SmallSize = 20;

    readonly (GameObject tile, Image face, Text value, Text label)[] tiles;
    readonly GameObject month;
    readonly Image monthBody, monthEdge;
    readonly Text monthTitle, monthLine, note;
    /// <summary>
    /// The share is the part of the chart's height a bar takes, kept because the height in units is
    /// known only in Place.
    /// </summary>
    readonly (Image bar, float share)[] days;
    readonly Text[] dayLabels = new Text[3];

    /// <summary>
    /// Whole minutes only, the rest is dropped: 59 seconds gives "0 min", and 3700 seconds is 61
    /// minutes, so "1 h 01 min".
    /// </summary>
    public static string PlayTime(int seconds)
    {
        int minutes = seconds / 60;
        return minutes < 60 ? Tr.Format("{0} min", minutes) : Tr.Format("{0} h {1:D2} min", minutes / 60, minutes % 60);
    }

    /// <summary>
    /// Groups thousands with a comma whatever the system's culture: 12345 becomes "12,345".
    /// </summary>
    static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public RecordTotals(GameObject page, RecordFigures f, int playSeconds)
    {
        (string name, string label, string value)[] figures =
        {
            ("LevelsSolved", "Levels solved", N(f.LevelsSolved)),
            ("Slides", "Slides made", N(f.Slides)),
            ("Hints", "Hints used", N(f.Hints)),
            ("Skips", "Levels skipped", N(f.Skips)),
            ("PlayTime", "Play time", PlayTime(playSeconds)),
            ("BestStreak", "Best daily streak", Tr.Plural("{0:N0} day", "{0:N0} days", f.BestStreak)),
            ("OwnLevels", "Own levels made", N(f.LevelsMade)),
            ("Codes", "Codes imported", N(f.CodesImported)),
        };
        // The order of the figures above is the order of the tiles in the grid, left to right and
        // then down.
        tiles = figures.Select(t =>
        {
            var tile = Ui.Node(page, t.name);
            var face = Ui.Rect(tile, "Face", 0, 0, 0, 0, Palette.Panel, UiArt.Panel);
            var value = Ui.Label(tile, "Value", t.value, 0, 0, 0, 0, ValueSize, Palette.Ink);
            var label = Ui.Label(tile, "Label", t.label, 0, 0, 0, 0, LabelSize, Palette.InkSoft);
            return (tile, face, value, label);
        }).ToArray();

        month = Ui.Node(page, "Month");
        monthEdge = Ui.Rect(month, "Edge", 0, 0, 0, 0, Palette.PanelEdge, UiArt.Panel);
        monthBody = Ui.Rect(month, "Body", 0, 0, 0, 0, Palette.Panel, UiArt.Panel);
        int solved = f.Month.Count(d => d.Solved);
        monthTitle = Ui.Label(month, "Title", "Daily puzzle, last 30 days", 0, 0, 0, 0, 30, Palette.Ink, TextAlign.Left);
        monthLine = Ui.Label(month, "Line", Tr.Format("{0} of {1} days solved · gold: 3 stars", solved, RecordFigures.MonthDays), 0, 0, 0, 0, LabelSize, Palette.InkSoft, TextAlign.Left);
        days = f.Month.Select((d, i) =>
        {
            // Gold is kept for three stars. Heights step evenly with the stars, 0.25, 0.5, 0.75
            // and 1 for none to three, while an unsolved day keeps a faint stub of 0.06.
            var color = d.Solved ? (d.Stars == 3 ? Palette.Gold : Palette.Green) : new Color(0.23f, 0.2f, 0.31f, 0.12f);
            // A solved day stands at least a quarter high, so a day of no stars still shows as solved.
            float share = d.Solved ? 0.25f + 0.75f * d.Stars / 3f : 0.06f;
            return (Ui.Rect(month, "Day" + (i + 1).ToString(CultureInfo.InvariantCulture), 0, 0, 0, 0, color, BadgeArt.Bar), share);
        }).ToArray();
        // First, middle and last day. The month must hold at least MonthDays entries, or reading
        // the last date throws; Place picks the same three from the number of bars, so dates and
        // bars match when the two counts are equal.
        int[] labelled = { 0, RecordFigures.MonthDays / 2, RecordFigures.MonthDays - 1 };
        for (int k = 0; k < 3; k++)
            dayLabels[k] = Ui.Label(month, "DayLabel" + (k + 1), Tr.Date("{day} {monthshort}", f.Month[labelled[k]].Date), 0, 0, 0, 0, SmallSize, Palette.InkSoft);
        // The label is made even when there is nothing to say, so Place can position it without a
        // check.
        note = Ui.Label(page, "Note", f.BegunOnOlderSave ? SinceNote : "", 0, 0, 0, 0, LabelSize, Palette.Ink);
        note.wrap = true;
    }

    /// <summary>Tiles in a grid of <paramref name="columns"/> over <paramref name="grid"/>, the month in <paramref name="chart"/>, the note in <paramref name="noteRect"/>.</summary>
    public void Place(CanvasRect grid, int columns, CanvasRect chart, CanvasRect noteRect)
    {
        const float gap = 16;
        // Rounds up, so a part-filled last row still gets its height; columns must be at least 1.
        // Eight tiles in two columns make 4 rows, and a grid 440 high gives tiles of (440 - 48) /
        // 4 = 98.
        int rows = (tiles.Length + columns - 1) / columns;
        float tw = (grid.Width - gap * (columns - 1)) / columns, th = (grid.Height - gap * (rows - 1)) / rows;
        for (int i = 0; i < tiles.Length; i++)
        {
            var (tile, face, value, label) = tiles[i];
            float x = grid.MinX + tw / 2 + (i % columns) * (tw + gap), y = grid.MaxY - th / 2 - (i / columns) * (th + gap);
            RecordScreen.Set(tile, x, y, tw, th);
            RecordScreen.Set(face.gameObject, 0, 0, tw, th);
            // The number and its name keep together in the middle of a tall tile.
            float spread = Math.Min(th * 0.2f, 26);
            RecordScreen.Set(value.gameObject, 0, spread, tw - 20, 50);
            RecordScreen.Set(label.gameObject, 0, -spread - 10, tw - 20, 30);
        }

        float w = chart.Width, h = chart.Height;
        RecordScreen.Set(month, chart.Centre.X, chart.Centre.Y, w, h);
        // The edge has the body's size but sits 6 lower, so it reaches out below it.
        RecordScreen.Set(monthEdge.gameObject, 0, -6, w, h);
        RecordScreen.Set(monthBody.gameObject, 0, 0, w, h);
        RecordScreen.Set(monthTitle.gameObject, 0, h / 2 - 38, w - 48, 42);
        RecordScreen.Set(monthLine.gameObject, 0, h / 2 - 78, w - 48, 30);
        // Leaves 110 above for the title and the solved line and 56 below for the dates; the floor
        // of 10 keeps the bar heights positive on a very low card.
        float chartTop = h / 2 - 110, chartBottom = -h / 2 + 56, room = Math.Max(10, chartTop - chartBottom);
        float slot = (w - 48) / days.Length, barWidth = Math.Max(4, slot * 0.66f);
        for (int i = 0; i < days.Length; i++)
        {
            // No bar is lower than half its width, so an unsolved day's stub stays visible in a
            // low chart.
            float bh = Math.Max(barWidth * 0.5f, room * days[i].share);
            RecordScreen.Set(days[i].bar.gameObject, -w / 2 + 24 + slot * (i + 0.5f), chartBottom + bh / 2, barWidth, bh);
        }
        int[] labelled = { 0, days.Length / 2, days.Length - 1 };
        for (int k = 0; k < 3; k++)
        {
            // A date is 90 wide, hence the 45 in the clamp: on a card 660 wide the first centre
            // moves from -295.8 to -261. Math.Clamp throws if its bounds cross, which needs a
            // chart narrower than 138.
            float x = -w / 2 + 24 + slot * (labelled[k] + 0.5f);
            // The first and last dates keep inside the card.
            x = Math.Clamp(x, -w / 2 + 24 + 45, w / 2 - 24 - 45);
            RecordScreen.Set(dayLabels[k].gameObject, x, -h / 2 + 30, 90, 28);
        }
        RecordScreen.Set(note.gameObject, noteRect.Centre.X, noteRect.Centre.Y, noteRect.Width, noteRect.Height);
    }
}
