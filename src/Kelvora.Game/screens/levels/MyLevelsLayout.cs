using System.Numerics;
using Kelvora.Ads;
using Kelvora.Engine;
using static Kelvora.Screens.Placing;

namespace Kelvora.Screens;

/// <summary>
/// Places "My levels" for the window's shape and the banner's strip. A tall
/// window keeps the column it was built in, the list reaching into the strip
/// while no banner shows. A wide one has the back button and the title at
/// the left of a bar along the top, New level and Paste code at its right,
/// and the list under it across the width in as many columns of rows as fit.
/// The rows, the focus on them and the list's scroll stay as they are.
/// </summary>
public sealed class MyLevelsLayout
{
    const float ActionWidth = 240;

    GameObject header = null!, actions = null!, viewport = null!, listTop = null!;
    Button newLevel = null!, paste = null!;
    ScrollView scroll = null!;
    Text emptyNote = null!;
    BuiltPlacement built = null!;
    int columns = 1;
    /// <summary>The row the view's top fell on when it was last placed, how far into it, and the offset it was placed at.</summary>
    (int row, float within, float offset)? anchor;

    /// <summary>How wide a row is in the layout shown.</summary>
    public float RowWidthNow { get; private set; } = MyLevelsScreen.RowWidth;

    public MyLevelsLayout(GameObject header, GameObject actions, Button newLevel, Button paste, GameObject viewport, GameObject listTop, ScrollView scroll, Text emptyNote)
    {
        (this.header, this.actions, this.newLevel, this.paste) = (header, actions, newLevel, paste);
        (this.viewport, this.listTop, this.scroll, this.emptyNote) = (viewport, listTop, scroll, emptyNote);
        built = new BuiltPlacement(header, actions, emptyNote.gameObject);
    }

    public void Place(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            built.Restore();
            columns = 1;
            RowWidthNow = MyLevelsScreen.RowWidth;
            // Into the banner's strip while it is free.
            float grow = BannerStrip.Showing ? 0 : MyLevelsScreen.IntoFreeStrip;
            PlaceList(0, MyLevelsScreen.ViewportY - grow / 2, Units.CanvasWidth, MyLevelsScreen.ViewportHeight + grow);
            return;
        }
        // The title bar as on the other screens: Back in the corner, the title beside it, the two actions at the far end.
        ScreenLayout.PlaceHeader(header, shape);
        float edge = ScreenLayout.Margin(shape), left = -shape.HalfWidth + edge, right = shape.HalfWidth - edge;
        PutTitle(header, "Title", left + 96 + 16 + 150, 0, 300, 80, 56);
        Put(actions, 0, ScreenLayout.HeaderY(shape), 0, 0);
        foreach (var (button, slot) in new[] { (paste, 0), (newLevel, 1) })
        {
            Size(button, ActionWidth, 80, 34);
            Put(button, right - ActionWidth / 2 - slot * (ActionWidth + 16), 0);
        }

        float width = right - left, gap = MyLevelsScreen.ColumnGap;
        columns = Math.Clamp((int)((width + gap) / (MyLevelsScreen.WideRowMin + gap)), 1, MyLevelsScreen.MostColumns);
        RowWidthNow = Math.Min(MyLevelsScreen.WideRowMax, (width - (columns - 1) * gap) / columns);
        float listTopY = ScreenLayout.BelowHeader(shape);
        float bottom = ScreenLayout.Bottom(shape) + MyLevelsScreen.Margin;
        PlaceList(0, (listTopY + bottom) / 2, width, listTopY - bottom);
        Put(emptyNote, 0, 0, 800, 240);
    }

    void PlaceList(float x, float y, float width, float height)
    {
        Put(viewport, x, y, width, height);
        Put(listTop, 0, height / 2, width, 0);
        if (scroll.content is not GameObject content || content.IsDestroyed) return;
        var grid = content.GetComponent<GridLayout>()!;
        // The row at the top of the view stays there, however many rows a line now holds (and through a
        // resize and back, unless the list was scrolled between).
        float offset = scroll.Offset, rowHeight = MyLevelsScreen.RowHeight;
        int line = (int)(offset / rowHeight);
        float within = offset - line * rowHeight;
        int first = line * Math.Max(1, grid.columns);
        if (anchor is var (kept, keptWithin, placedAt) && Math.Abs(offset - placedAt) < 0.5f) (first, within) = (kept, keptWithin);
        content.size = content.size with { X = width };
        Arrange(grid);
        foreach (var row in content.Children) MyLevelsScreen.PlaceRow(row, RowWidthNow);
        grid.Rebuild();
        scroll.Offset = first / columns * rowHeight + within;
        anchor = (first, within, scroll.Offset);
        // A row the keys are on stays in view.
        if (viewport.World.FindComponent<FocusNavigator>()?.Focused?.FocusObject is GameObject focused && focused.IsWithin(content)) scroll.Reveal(focused);
    }

    /// <summary>Sets a list's grid for the layout shown.</summary>
    public void Arrange(GridLayout grid)
    {
        grid.columns = columns;
        grid.cellSize = new Vector2(RowWidthNow, MyLevelsScreen.RowHeight);
        grid.spacing = new Vector2(columns > 1 ? MyLevelsScreen.ColumnGap : 0, 0);
    }
}
