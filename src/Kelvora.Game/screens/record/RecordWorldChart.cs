/*
 * Draws one mode's progress as a card with a title, a line of totals, three bars for each world
 * and a legend. The constructor reads the figures once and stores each bar's filled share beside
 * its objects; Place turns those shares into heights for the rectangle it gets and can be repeated
 * for another shape. Index k means the same in the bars, colours, values and legend: 0 solved, 1
 * stars, 2 top score. A change of that order has to be made in all of them.
 */
using System.Globalization;
using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// One mode's card on the record screen: its totals in a line, and a bar
/// chart with a group per world (levels solved of 60, stars of 180, levels at
/// the top score of 60), each bar with its number over it and a legend below.
/// </summary>
public sealed class RecordWorldChart
{
    public static readonly Color SolvedColor = Palette.Blue, StarsColor = Palette.Gold, TopColor = Palette.Green;
    const float TitleSize = 36, LineSize = 22, SmallSize = 20;

    readonly GameObject card;
    readonly Image body, edge;
    readonly Text title, line;
    /// <summary>
    /// Indexed by world, then by kind of bar; share runs from 0 to 1 and is the part of the track
    /// that is filled.
    /// </summary>
    readonly (Image bar, Image track, Text value, float share)[,] bars = new (Image, Image, Text, float)[Const.NUMWORLD, 3];
    readonly Text[] worldNames = new Text[Const.NUMWORLD];
    readonly (Image swatch, Text label)[] legend = new (Image, Text)[3];

    /// <summary>
    /// Compares the mode's exact name, so any mode but Classic gets the stars wording.
    /// </summary>
    public static string TopWord(string mode) => mode == nameof(Level.LevelMode.Classic) ? "at the target" : "with 3 stars";

    public RecordWorldChart(GameObject parent, string mode, RecordFigures f)
    {
        card = Ui.Node(parent, mode + "Chart");
        edge = Ui.Rect(card, "Edge", 0, -6, 0, 0, Palette.PanelEdge, UiArt.Panel);
        body = Ui.Rect(card, "Body", 0, 0, 0, 0, Palette.Panel, UiArt.Panel);
        title = Ui.Label(card, "Title", mode, 0, 0, 0, 0, TitleSize, Palette.Ink, TextAlign.Left);
        string levels = (Const.NUMWORLD * Const.NUMLEVEL).ToString(CultureInfo.InvariantCulture);
        line = Ui.Label(card, "Line", Tr.Format(mode == nameof(Level.LevelMode.Classic) ? "{0} of {1} solved · {2} of {3} stars · {4} at the target" : "{0} of {1} solved · {2} of {3} stars · {4} with 3 stars",
            f.Solved(mode), levels, f.Stars(mode), Const.NUMWORLD * WorldFigures.MostStars, f.Top(mode)),
            0, 0, 0, 0, LineSize, Palette.InkSoft, TextAlign.Left);
        line.wrap = true;
        Color[] colors = { SolvedColor, StarsColor, TopColor };
        for (int w = 0; w < Const.NUMWORLD; w++)
        {
            var world = f.World(mode, w);
            int[] values = { world.Solved, world.Stars, world.Top };
            // Stars are measured against their own maximum, so the three bars compare as shares:
            // 45 levels of 60 fill 0.75 of the track and 90 stars of 180 fill 0.5.
            int[] most = { WorldFigures.Levels, WorldFigures.MostStars, WorldFigures.Levels };
            for (int k = 0; k < 3; k++)
            {
                string name = $"World{w + 1}Bar{k + 1}";
                var track = Ui.Rect(card, name + "Track", 0, 0, 0, 0, new Color(0.23f, 0.2f, 0.31f, 0.08f), BadgeArt.Bar);
                var bar = Ui.Rect(card, name, 0, 0, 0, 0, colors[k], BadgeArt.Bar);
                var value = Ui.Label(card, name + "Value", values[k].ToString(CultureInfo.InvariantCulture), 0, 0, 0, 0, SmallSize, Palette.Ink);
                // The cast keeps the division from being a whole-number one, which would give 0
                // for anything short of complete.
                bars[w, k] = (bar, track, value, Math.Clamp(values[k] / (float)most[k], 0, 1));
            }
            worldNames[w] = Ui.Label(card, $"World{w + 1}Name", FlowArt.WorldNames[w], 0, 0, 0, 0, LineSize, Palette.Ink);
        }
        string[] words = { "Solved", "Stars", mode == nameof(Level.LevelMode.Classic) ? "At target" : "3 stars" };
        for (int k = 0; k < 3; k++)
            legend[k] = (Ui.Rect(card, $"Legend{k + 1}Swatch", 0, 0, 0, 0, colors[k], BadgeArt.Bar),
                Ui.Label(card, $"Legend{k + 1}", words[k], 0, 0, 0, 0, SmallSize, Palette.InkSoft, TextAlign.Left));
    }

    /// <summary>Lays the card out in a rectangle of the canvas.</summary>
    public void Place(CanvasRect r)
    {
        float w = r.Width, h = r.Height;
        RecordScreen.Set(card, r.Centre.X, r.Centre.Y, w, h);
        RecordScreen.Set(edge.gameObject, 0, -6, w, h);
        RecordScreen.Set(body.gameObject, 0, 0, w, h);
        // Children are placed from the card's centre, so its top is h / 2 and its left side -w /
        // 2; inner leaves 24 free on each side.
        float top = h / 2, left = -w / 2, inner = w - 48;
        RecordScreen.Set(title.gameObject, 0, top - 40, inner, 48);
        // A narrow card says its totals on two lines.
        bool narrow = line.preferredWidth > inner;
        // Both forms start 68 below the card's top: 84 less half of 32, or 98 less half of 60. The
        // second line therefore grows downwards, and the chart starts 30 lower to make room.
        RecordScreen.Set(line.gameObject, 0, narrow ? top - 98 : top - 84, inner, narrow ? 60 : 32);

        // The 100 at the foot holds the world names and the legend.
        float chartTop = top - (narrow ? 150 : 120), chartBottom = -h / 2 + 100;
        // A tall card keeps its bars at a readable height and the chart in the middle of the room.
        float barRoom = Math.Clamp(chartTop - chartBottom - 30, 20, 800);
        // Raises the bars by half the height they leave unused, with 30 kept above them for the
        // numbers. With one line of totals and h = 1200, 950 is free, the bars take 800 and the
        // base goes from -500 to -425; when the limits do not apply, the shift is 0.
        chartBottom += (chartTop - chartBottom - 30 - barRoom) / 2;
        float group = inner / Const.NUMWORLD;
        // The caps in shares of the group keep three bars within it, at most 2 * 0.32 + 0.2 = 0.84
        // of its width. A group of 150 gives bars of 30 and a step of 48.
        float barWidth = Math.Min(40, group * 0.2f), step = Math.Min(group * 0.32f, barWidth * 1.5f + 8);
        for (int wi = 0; wi < Const.NUMWORLD; wi++)
        {
            float cx = left + 24 + group * (wi + 0.5f);
            for (int k = 0; k < 3; k++)
            {
                var (bar, track, value, share) = bars[wi, k];
                float x = cx + (k - 1) * step;
                // A small share still gets a visible bar half as high as it is wide; that minimum
                // would also show for a share of 0, so such a bar is switched off below and only
                // its track remains.
                float bh = Math.Max(barWidth * 0.5f, barRoom * share);
                RecordScreen.Set(track.gameObject, x, chartBottom + barRoom / 2, barWidth, barRoom);
                RecordScreen.Set(bar.gameObject, x, chartBottom + bh / 2, barWidth, bh);
                bar.enabled = share > 0;
                // Numbers stand in one row above the tracks, whatever the bar's height, and are
                // just narrower than the step so that neighbours do not overlap.
                RecordScreen.Set(value.gameObject, x, chartBottom + barRoom + 16, step - 1, 26);
            }
            RecordScreen.Set(worldNames[wi].gameObject, cx, chartBottom - 24, group - 8, 30);
        }
        // Each third of the width holds a swatch of 28, a gap of 8 and a label that ends 8 before
        // the next third.
        float legendY = -h / 2 + 34, slot = inner / 3;
        for (int k = 0; k < 3; k++)
        {
            float x = left + 24 + slot * k;
            RecordScreen.Set(legend[k].swatch.gameObject, x + 14, legendY, 28, 20);
            RecordScreen.Set(legend[k].label.gameObject, x + 36 + (slot - 44) / 2, legendY, slot - 44, 28);
        }
    }
}
