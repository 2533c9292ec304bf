using Kelvora.Engine;
using Kelvora.Flow;
using static Kelvora.Screens.Placing;

namespace Kelvora.Screens;

/// <summary>
/// Places the editor's parts for the window's shape. A tall window keeps
/// the column they were built in. A wide one has the board as tall as the
/// window allows in the middle, the size, mode, palette and edit tools in a
/// column on its left and the verdict, the code, Save and Play in one on its
/// right, all a little larger where the width has room. A window too narrow
/// for three columns (4:3 and narrower, or a large interface scale) has the
/// title, size and mode above the board on the left and the palette, the
/// tools, the verdict, the code, Save and Play in one column on the right:
/// whichever of the two shows the larger board, the three columns a little
/// preferred.
/// </summary>
public sealed class EditorLayout
{
    /// <summary>Room kept from the canvas's edges, and between the columns and the board.</summary>
    public const float Margin = 28, Gap = 36;
    /// <summary>The side columns of the three-column layout at their smallest, and the right column of the narrow one.</summary>
    public const float LeftWidth = 412, RightWidth = 400, SideWidth = 500;
    /// <summary>How much larger the side columns may grow where the width has room.</summary>
    public const float MostGrowth = 1.3f;
    const float TrayBorder = 40, BrushWidth = 80, BrushHeight = 106, BrushGap = 12;
    /// <summary>Size and mode side by side, when the narrow layout's board column is this wide.</summary>
    const float SettingsInOneRow = 560;
    /// <summary>The brushes' names in a wide window.</summary>
    const float NameSize = 20;

    public GameObject Header = null!, Settings = null!, Tray = null!, Verdict = null!, CodeRow = null!, Palette = null!, Bar = null!, Toast = null!;
    public Button MyLevels = null!, Smaller = null!, Larger = null!, Rotate = null!, New = null!;
    public EditorBoardView Board = null!;
    public EditorController Editor = null!;
    /// <summary>Where the message bar was built to speak: the verdict's place in the tall layout.</summary>
    public float ToastY;

    BuiltPlacement built = null!;
    float builtBoardWidth;
    float k = 1;

    public void RememberBuilt()
    {
        built = new BuiltPlacement(Header, Settings, Tray, Verdict, CodeRow, Palette, Bar, Toast);
        builtBoardWidth = Board.width;
    }

    /// <summary>How much the three columns' side parts grow: as far as the width left beside a board of the full height allows.</summary>
    static float Growth(ScreenShape shape)
    {
        float besideFullBoard = shape.Width - 2 * Margin - 2 * Gap - UnderHeader(shape);
        // The left column's parts and their least gaps, at the growth of one: they must stay under the title.
        const float leftColumn = 76 + 76 + 2 * BrushHeight + 164 + 3 * 20;
        float byHeight = (UnderHeader(shape) - BrushGap) / leftColumn;
        return Math.Clamp(Math.Min(besideFullBoard / (LeftWidth + RightWidth), byHeight), 1, MostGrowth);
    }

    /// <summary>The board's side (its tray's border aside) each wide layout gives this canvas.</summary>
    public static (float threeColumns, float narrow) BoardSides(ScreenShape shape)
    {
        float g = Growth(shape);
        float threeColumns = Math.Min(UnderHeader(shape), shape.Width - 2 * Margin - 2 * Gap - g * (LeftWidth + RightWidth));
        float column = NarrowBoardColumn(shape);
        float settings = (column >= SettingsInOneRow ? 76 : 2 * 76 + 12) + 16;
        float narrow = Math.Min(UnderHeader(shape) - settings, column);
        return (threeColumns - TrayBorder, narrow - TrayBorder);
    }

    /// <summary>Where the three columns begin, under the title bar (whose middle is left to the message bar).</summary>
    static float BelowHeader(ScreenShape shape) => ScreenLayout.BelowHeader(shape);

    /// <summary>The room the three columns have, from under the title bar to the bottom margin.</summary>
    static float UnderHeader(ScreenShape shape) => BelowHeader(shape) + shape.HalfHeight - Margin;

    static float NarrowBoardColumn(ScreenShape shape) => shape.Width - 2 * Margin - Gap - SideWidth;

    public void Place(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            k = 1;
            built.Restore();
            Editor.headline.wrap = false;
            PlaceBoard(0, EditorScreen.BoardY, builtBoardWidth);
            InColumns(false);
            return;
        }
        // Every group's parts are placed in canvas units from the centre.
        foreach (var group in new[] { Settings, Palette, Bar }) Put(group, 0, 0, 0, 0);
        var (threeColumns, narrow) = BoardSides(shape);
        bool three = threeColumns >= 0.85f * narrow;
        if (three) PlaceThreeColumns(shape, threeColumns);
        else PlaceNarrow(shape, narrow);
        InColumns(true, three);
    }

    /// <summary>
    /// Tab reads the wide layouts column by column (the board beside the side
    /// columns would take their controls into its row); the tall one row by row.
    /// </summary>
    void InColumns(bool wide, bool three = false)
    {
        var settings = new GameObject[] { Smaller.gameObject, Larger.gameObject, Editor.classic.gameObject, Editor.star.gameObject };
        var tools = new GameObject[] { Editor.undo.gameObject, Editor.redo.gameObject, Rotate.gameObject, New.gameObject };
        var brushes = Editor.brushes.Select(b => b.gameObject);
        var code = new GameObject[] { Editor.copyCode.gameObject, Editor.save.gameObject, Editor.play.gameObject };
        // Three columns: settings, palette and tools; the board; the code, Save and Play. Narrow: settings and the board; the rest.
        Mark(settings, wide, 0);
        Mark(brushes, wide, three ? 0 : 1);
        Mark(tools, wide, three ? 0 : 1);
        Mark([Board.gameObject], wide, three ? 1 : 0);
        Mark(code, wide, three ? 2 : 1);
    }

    static void Mark(IEnumerable<GameObject> stops, bool enabled, int column)
    {
        foreach (var stop in stops)
        {
            var mark = stop.GetComponent<FocusColumn>() ?? stop.AddComponent<FocusColumn>();
            mark.enabled = enabled;
            mark.index = column;
        }
    }

    void PlaceBoard(float x, float y, float side)
    {
        Put(Tray, x, y, side + TrayBorder, side + TrayBorder);
        Put(Board.gameObject, x, y);
        Board.SetWidth(side);
    }

    void PlaceThreeColumns(ScreenShape shape, float boardSide)
    {
        k = Growth(shape);
        float left = -shape.HalfWidth + Margin, right = shape.HalfWidth - Margin, bottom = -shape.HalfHeight + Margin;
        float lw = LeftWidth * k, rw = RightWidth * k, tray = boardSide + TrayBorder;
        // The columns keep close to the board; a very wide window leaves its room at the sides.
        float gap = Math.Min(2.5f * Gap, (right - left - lw - rw - tray) / 2);
        float start = -(lw + gap + tray + gap + rw) / 2;
        float xl = start + lw / 2, xb = start + lw + gap + tray / 2, xr = xb + tray / 2 + gap + rw / 2;
        float below = BelowHeader(shape);
        PlaceBoard(xb, (below + bottom) / 2, boardSide);

        // The title bar as on the other screens: Back in the corner, the title beside it, My levels at the far end.
        ScreenLayout.PlaceHeader(Header, shape);
        float edge = ScreenLayout.Margin(shape);
        PlaceTitle(-shape.HalfWidth + edge, 64, 260);
        Size(MyLevels, 240, 90, 38);
        Put(MyLevels, shape.HalfWidth - edge - 120, 0);

        // Under the title: size, mode, the palette, the edit tools.
        // Both columns hang from the board's top, so the keys read the size, mode and palette before the board.
        var ys = Stack(below, bottom, 20 * k, 36 * k, true, 76 * k, 76 * k, PaletteHeight, 164 * k);
        PlaceSize(xl, ys[0]);
        PlaceMode(xl, ys[1], 164 * k, 76 * k);
        PlacePalette(xl, ys[2]);
        PlaceTools(xl, ys[3], 180 * k);

        // The verdict, the code and what a proven level can do.
        var rs = Stack(below, bottom, 24 * k, 36 * k, true, 250 * k, 170 * k, 88 * k);
        PlaceVerdict(xr, rs[0], rw, 250 * k);
        PlaceCode(xr, rs[1], rw, 170 * k);
        PlaceSaveAndPlay(xr, rs[2], 180 * k, 88 * k);
        // The message bar speaks in the middle of the title bar, over nothing.
        Put(Toast, 0, ScreenLayout.HeaderY(shape) - ToastY);
    }

    void PlaceNarrow(ScreenShape shape, float boardSide)
    {
        k = 1;
        float top = shape.HalfHeight - Margin, bottom = -shape.HalfHeight + Margin;
        // The board's column is as wide as the board, or as its title bar and settings need; the two columns sit together in the middle.
        float column = Math.Min(NarrowBoardColumn(shape), Math.Max(boardSide + TrayBorder, SettingsInOneRow));
        float columnLeft = -(column + Gap + SideWidth) / 2, columnRight = columnLeft + column;
        float xb = (columnLeft + columnRight) / 2, xs = columnRight + Gap + SideWidth / 2;

        // Above the board: back and title, My levels, then size and mode.
        ScreenLayout.PlaceHeader(Header, shape);
        float y = ScreenLayout.HeaderY(shape);
        Put(Header, 0, y);
        Put(Header.Find("Back")!, columnLeft + 48, 0);
        PlaceTitle(columnLeft, 48, 140);
        Size(MyLevels, 180, 80, 30);
        Put(MyLevels, columnRight - 90, 0);
        float settingsTop = BelowHeader(shape);
        if (column >= SettingsInOneRow)
        {
            PlaceSize(columnLeft + 142, settingsTop - 38);
            PlaceMode(columnRight - 130, settingsTop - 38, 124, 76, 28);
            settingsTop -= 76;
        }
        else
        {
            PlaceSize(xb, settingsTop - 38);
            PlaceMode(xb, settingsTop - 76 - 12 - 38, 164, 76);
            settingsTop -= 2 * 76 + 12;
        }
        PlaceBoard(xb, (settingsTop - 16 + bottom) / 2, boardSide);

        // The palette grows into the column's width where the height has room.
        const float rest = 80 + 210 + 134 + 88;
        float brushes = Math.Clamp((top - bottom - rest - 4 * 24 - BrushGap) / (2 * BrushHeight), 1, (SideWidth - 3 * BrushGap) / (4 * BrushWidth));
        var ys = Stack(top, bottom, 12, 48, false, PaletteHeightAt(brushes), 80, 210, 134, 88);
        PlacePalette(xs, ys[0], brushes, SideWidth);
        PlaceToolsInARow(xs, ys[1]);
        PlaceVerdict(xs, ys[2], SideWidth, 210);
        PlaceCode(xs, ys[3], SideWidth, 134);
        PlaceSaveAndPlay(xs, ys[4], 200, 88);
        // The message bar speaks over the verdict, as in the tall layout.
        Put(Toast, xs, ys[2] - ToastY);
    }

    float PaletteHeight => PaletteHeightAt(k);

    static float PaletteHeightAt(float scale) => 2 * BrushHeight * scale + BrushGap;

    /// <summary>The title beside Back, whose left edge is at <paramref name="left"/> (the header's own row).</summary>
    void PlaceTitle(float left, float fontSize, float titleWidth) =>
        PutTitle(Header, "Title", left + 96 + 16 + titleWidth / 2, 0, titleWidth, fontSize * 1.4f, fontSize);

    void PlaceSize(float x, float y)
    {
        Size(Smaller, 76 * k, 76 * k, 50 * k);
        Size(Larger, 76 * k, 76 * k, 50 * k);
        Put(Smaller, x - 104 * k, y);
        Put(Editor.sizeLabel, x, y, 124 * k, 70 * k);
        Editor.sizeLabel.fontSize = 40 * k;
        Put(Larger, x + 104 * k, y);
    }

    void PlaceMode(float x, float y, float width, float height, float fontSize = 32)
    {
        Size(Editor.classic, width, height, fontSize * k);
        Size(Editor.star, width, height, fontSize * k);
        Put(Editor.classic, x - width / 2 - 6, y);
        Put(Editor.star, x + width / 2 + 6, y);
    }

    /// <summary>The brushes in two rows of four, as wide as the column.</summary>
    void PlacePalette(float x, float y) => PlacePalette(x, y, k, LeftWidth * k);

    void PlacePalette(float x, float y, float scale, float columnWidth)
    {
        const int across = 4;
        float w = (columnWidth - (across - 1) * BrushGap) / across, h = BrushHeight * scale, pitch = w + BrushGap;
        for (int i = 0; i < Editor.brushes.Length; i++)
        {
            var brush = Editor.brushes[i];
            Size(brush, w, h);
            var face = brush.gameObject.Find("Face")!;
            Put(face.Find("Piece")!, 0, 12 * scale, 64 * scale, 64 * scale);
            var name = face.Find("Name")!;
            // A wide window's names are read from further away: never under 20 units there.
            float nameSize = Math.Max(NameSize, 15 * scale);
            Put(name, 0, -38 * scale - (nameSize - 15 * scale) / 2, w - 16, Math.Max(26 * scale, nameSize * 1.3f));
            name.GetComponent<Text>()!.fontSize = nameSize;
            int row = i / across, column = i % across;
            Put(brush, x + (column - (across - 1) / 2f) * pitch, y + (row == 0 ? 1 : -1) * (h + BrushGap) / 2);
        }
    }

    /// <summary>Undo and Redo above Turn and New.</summary>
    void PlaceTools(float x, float y, float width)
    {
        var tools = new[] { Editor.undo, Editor.redo, Rotate, New };
        float h = 76 * k;
        for (int i = 0; i < tools.Length; i++)
        {
            Size(tools[i], width, h, 30 * k);
            Put(tools[i], x + (i % 2 == 0 ? -1 : 1) * (width / 2 + 8), y + (i < 2 ? 1 : -1) * (h / 2 + 6));
        }
    }

    void PlaceToolsInARow(float x, float y)
    {
        var tools = new[] { Editor.undo, Editor.redo, Rotate, New };
        const float width = 112, pitch = 124;
        for (int i = 0; i < tools.Length; i++)
        {
            Size(tools[i], width, 80, 30);
            Put(tools[i], x + (i - 1.5f) * pitch, y);
        }
    }

    /// <summary>The headline on up to two lines at the top, the details under it.</summary>
    void PlaceVerdict(float x, float y, float w, float h)
    {
        Put(Verdict, x, y, w, h);
        float headline = 34 * k, lines = 2 * headline * Editor.headline.lineSpacing + 8;
        Editor.headline.fontSize = headline;
        Editor.headline.wrap = true;
        Editor.details.fontSize = 23 * k;
        Put(Editor.headline, 0, h / 2 - 12 - lines / 2, w - 30, lines);
        Put(Editor.details, 0, -lines / 2 - 6, w - 30, h - lines - 36);
    }

    /// <summary>The code across its strip, Copy under it at the right.</summary>
    void PlaceCode(float x, float y, float w, float h)
    {
        Put(CodeRow, x, y, w, h);
        Put(CodeRow.Find("Back")!, 0, 0, w, h);
        Editor.codeText.fontSize = 22 * k;
        float copyHeight = 44 * k;
        Put(Editor.codeText, 0, copyHeight / 2 + 4, w - 30, h - copyHeight - 24);
        Size(Editor.copyCode, 120 * k, copyHeight, 28 * k);
        Put(Editor.copyCode, w / 2 - 60 * k - 16, -h / 2 + copyHeight / 2 + 14);
    }

    void PlaceSaveAndPlay(float x, float y, float width, float height)
    {
        Size(Editor.save, width, height, 32 * k);
        Size(Editor.play, width, height, 32 * k);
        Put(Editor.save, x - width / 2 - 8, y);
        Put(Editor.play, x + width / 2 + 8, y);
    }

    /// <summary>
    /// The centres of parts this tall stacked from <paramref name="top"/> down, with gaps
    /// between <paramref name="minGap"/> and <paramref name="maxGap"/>, the stack centred in the room or hanging from its top.
    /// </summary>
    static float[] Stack(float top, float bottom, float minGap, float maxGap, bool fromTop, params float[] heights)
    {
        float total = heights.Sum(), room = top - bottom;
        float gap = heights.Length > 1 ? Math.Clamp((room - total) / (heights.Length - 1), minGap, maxGap) : 0;
        float y = fromTop ? top : top - Math.Max(0, (room - total - gap * (heights.Length - 1)) / 2);
        var centres = new float[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            centres[i] = y - heights[i] / 2;
            y -= heights[i] + gap;
        }
        return centres;
    }
}
