using System.Numerics;
using Kelvora.Ads;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;

namespace Kelvora.Screens;

/// <summary>
/// Screen 2: every level of the current mode in one scrolling grid, three to
/// a row in the tall layout and as many as the width holds in a landscape one.
/// </summary>
public static class LevelScreen
{
    // Under the heading of the world in view; the list ends above the banner's strip while a banner
    // shows, so no level lies under it, and reaches into the strip while it is free.
    public const float HeadingY = 438, HeadingHeight = 92, HeadingWidth = 640;
    public const float ViewportHeight = 914, ViewportY = -73, IntoFreeStrip = 90;
    public const float CellWidth = 210, TileSize = 160;
    /// <summary>
    /// A landscape row's cells: never narrower than this, never wider than the other, so the gaps across
    /// stay near those down (a 21:9 window keeps room at the sides rather than spreading the levels apart).
    /// </summary>
    public const float WideCellMin = 190, WideCellMax = 235;
    /// <summary>Counts of columns that divide a world's 60 levels, so each world starts a row of its own (ten at most: a world a view).</summary>
    static readonly int[] ColumnChoices = { 10, 6, 5, 4, 3 };

    public static void Build(World w)
    {
        var root = Ui.Root(w, "LevelCanvas");
        var background = Ui.Scenery(Ui.Rect(root, "Background", 0, 0, Units.CanvasWidth, Units.CanvasHeight, Color.White, WorldScenery.Of(0)));
        var fading = Ui.Scenery(Ui.Rect(root, "BackgroundBefore", 0, 0, Units.CanvasWidth, Units.CanvasHeight, Color.White, WorldScenery.Of(0)));
        fading.alpha = 0;
        var controller = root.AddComponent<SelectLevelControler>();
        bool classic = Prefs.currentMode == nameof(Level.LevelMode.Classic);
        // Classic comes here from the world list, Star straight from home.
        var header = FlowUi.Header(root, classic ? "Classic" : "Star", classic ? GameBoot.WorldScreen : GameBoot.HomeScreen, titleX: -40, titleWidth: 320);
        // Endless play of this mode, once its 240 levels are not enough.
        var endless = Ui.Button(header, "Endless", "Endless", 232, 0, 210, 86, Palette.Green, Clicks.Then(() => CUtils.LoadScene(GameBoot.EndlessScreen, true)), 38).gameObject;

        var viewport = Ui.Node(root, "Scroll", 0, ViewportY, Units.CanvasWidth, ViewportHeight);
        var hit = viewport.AddComponent<Image>();
        hit.color = Color.Clear; // catches drags and the wheel between the tiles
        viewport.AddComponent<RectMask>();
        // The content hangs from the viewport's top edge, so its local y is the scroll offset.
        var top = Ui.Node(viewport, "Top", 0, ViewportHeight / 2, Units.CanvasWidth, 0);
        var content = Ui.Node(top, "Content", 0, 0, Units.CanvasWidth, 0);
        content.pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayout>();
        grid.columns = SelectLevelControler.Columns;
        grid.cellSize = new Vector2(CellWidth, SelectLevelControler.RowHeight);
        grid.paddingTop = 0;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.content = content;
        var heading = BuildHeading(root, scroll, background, fading);

        int count = Const.NUMWORLD * Const.NUMLEVEL;
        for (int i = 0; i < count; i++) BuildEntry(content, i);
        grid.Rebuild();

        controller.scrollContent = content;
        controller.scrollRect = viewport;
        var anchor = new TopLevel();
        ScreenLayout.Add(root, shape => Place(shape, header, endless, heading, scroll, top, grid, anchor));

        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
    }

    /// <summary>The heading that names the world in view, in its colour, with a lock while its levels are closed.</summary>
    static GameObject BuildHeading(GameObject root, ScrollView scroll, Image background, Image fading)
    {
        var bar = Ui.Node(root, "WorldHeading", 0, HeadingY, HeadingWidth, HeadingHeight);
        Ui.Rect(bar, "Lip", 0, -6, 640, HeadingHeight, new Color(0.1f, 0.08f, 0.2f, 0.3f), UiArt.Panel);
        var face = Ui.Rect(bar, "Face", 0, 0, 640, HeadingHeight, FlowArt.WorldColors[0], UiArt.Panel);
        var list = root.AddComponent<LevelListWorld>();
        list.scroll = scroll;
        list.heading = face;
        list.worldName = Ui.Title(bar, "Name", "World 1", -150, 0, 280, HeadingHeight, 46);
        list.worldName.alignment = TextAlign.Left;
        bar.Find("NameShadow")!.GetComponent<Text>()!.alignment = TextAlign.Left;
        list.theme = Ui.Label(bar, "Theme", FlowArt.WorldNames[0], 130, 0, 220, HeadingHeight, 36, Color.White, TextAlign.Right);
        var lockBadge = Ui.Rect(bar, "Lock", 285, 0, 56, 56, Color.White, UiArt.Circle).gameObject;
        Ui.Rect(lockBadge, "Icon", 0, 0, 34, 34, Palette.Ink, FlowArt.Lock).preserveAspect = true;
        list.lockIcon = lockBadge;
        list.background = background;
        list.fading = fading;
        return bar;
    }

    /// <summary>
    /// The tall layout of today, or a landscape one: the header along the top (with the heading in
    /// its row when the width holds both), and the grid with as many columns as fit, over the rest.
    /// The levels at the top of the view stay there when the columns change.
    /// </summary>
    static void Place(ScreenShape shape, GameObject header, GameObject endless, GameObject heading, ScrollView scroll, GameObject top, GridLayout grid, TopLevel anchor)
    {
        ScreenLayout.PlaceHeader(header, shape);
        var title = header.Find("Title")!;
        var titleShadow = header.Find("TitleShadow")!;
        var viewport = scroll.gameObject;
        int columns;
        float cellWidth, viewTop, viewBottom;
        if (!shape.IsLandscape)
        {
            ScreenLayout.Move(title, -40, 0);
            ScreenLayout.Move(endless, 232, 0);
            ScreenLayout.Move(heading, 0, HeadingY);
            (columns, cellWidth) = (SelectLevelControler.Columns, CellWidth);
            // The list reaches into the banner's strip while it is free.
            viewTop = ViewportY + ViewportHeight / 2;
            viewBottom = ViewportY - ViewportHeight / 2 - (BannerStrip.Showing ? 0 : IntoFreeStrip);
        }
        else
        {
            float margin = ScreenLayout.Margin(shape), headerY = ScreenLayout.HeaderY(shape);
            float left = -shape.HalfWidth + margin + 96 + 24;
            ScreenLayout.Move(title, left + 160, 0);
            ScreenLayout.Move(endless, shape.HalfWidth - margin - 105, 0);
            // The heading joins the header's row when it clears the title and Endless.
            bool oneRow = left + 320 + 24 <= -HeadingWidth / 2 && shape.HalfWidth - margin - 210 - 24 >= HeadingWidth / 2;
            float headingY = oneRow ? headerY : ScreenLayout.BelowHeader(shape) - 8 - HeadingHeight / 2;
            ScreenLayout.Move(heading, 0, headingY);
            float usable = shape.Width - 2 * margin;
            columns = ColumnChoices.First(c => c * WideCellMin <= usable || c == SelectLevelControler.Columns);
            cellWidth = Math.Clamp(usable / columns, WideCellMin, WideCellMax);
            // Whole rows, so the view's edges fall between rows; what is left over is shared above and below.
            float from = (oneRow ? ScreenLayout.BelowHeader(shape) : headingY - HeadingHeight / 2 - 14) - 8;
            float room = from - ScreenLayout.Bottom(shape) - 14;
            float rows = MathF.Max(1, MathF.Floor(room / SelectLevelControler.RowHeight));
            viewTop = from - (room - rows * SelectLevelControler.RowHeight) / 2;
            viewBottom = viewTop - rows * SelectLevelControler.RowHeight;
        }

        // Which level is at the top of the view, and how far its row has scrolled by; unscrolled since the
        // last placement, the level that was at the top then (a row's first level changes with the columns).
        float row = scroll.Offset / SelectLevelControler.RowHeight;
        int topRow = (int)MathF.Floor(row + 0.001f);
        float within = Math.Max(0, row - topRow);
        int topLevel = scroll.Offset == anchor.offset ? anchor.level : topRow * grid.columns;

        float width = shape.IsLandscape ? shape.Width : Units.CanvasWidth;
        viewport.localPosition = new Vector3(0, (viewTop + viewBottom) / 2, 0);
        viewport.size = new Vector2(width, viewTop - viewBottom);
        top.localPosition = new Vector3(0, viewport.size.Y / 2, 0);
        top.size = new Vector2(width, 0);
        grid.gameObject.size = grid.gameObject.size with { X = width };
        grid.columns = columns;
        grid.cellSize = new Vector2(cellWidth, SelectLevelControler.RowHeight);
        grid.Rebuild();
        scroll.Offset = (topLevel / columns + within) * SelectLevelControler.RowHeight;
        anchor.level = topLevel;
        anchor.offset = scroll.Offset;
        // The level the keys are on stays in view.
        if (viewport.World.FindComponent<FocusNavigator>()?.Focused?.FocusObject is { } focused && focused.IsWithin(grid.gameObject))
            scroll.Reveal(focused);
    }

    /// <summary>The level at the top of the view when the list was last placed, and the offset it was placed at.</summary>
    sealed class TopLevel
    {
        public int level;
        public float offset = float.NaN;
    }

    static void BuildEntry(GameObject content, int index)
    {
        var cell = Ui.Node(content, "Level" + (index + 1), 0, 0, TileSize, TileSize);
        var background = cell.AddComponent<Image>();
        background.sprite = FlowArt.TileLocked;
        var button = cell.AddComponent<Button>();
        button.disabledTint = Color.White; // the locked picture already looks locked
        var entry = cell.AddComponent<LevelButton>();
        entry.background = background;
        entry.button = button;
        entry.passed = FlowArt.TilePassed[index / Const.NUMLEVEL % FlowArt.TilePassed.Length];
        entry.current = FlowArt.TileCurrent;
        entry.locked = FlowArt.TileLocked;

        entry.levelName = Ui.Label(cell, "LevelName", "", 0, 14, TileSize, 80, 64, Color.White);
        entry.lockedNumber = Ui.Label(cell, "LockedNumber", "", 0, -28, TileSize, 56, 44, Color.Hex(0x6E6A7E));
        var tap = Ui.Node(cell, "LockedTap", 0, 0, TileSize, TileSize);
        tap.AddComponent<Image>().color = Color.Clear;
        entry.lockedTap = tap.AddComponent<Button>();
        entry.lockedTap.pressedScale = 1f;

        var slots = Ui.Node(cell, "StarsBack", 0, -44, 120, 36);
        Ui.Rect(slots, "Band", 0, 1, 128, 42, new Color(0.1f, 0.08f, 0.2f, 0.28f), UiArt.Pill);
        var shown = Ui.Node(cell, "Stars", 0, -44, 120, 36);
        var starObjects = new GameObject[3];
        for (int s = 0; s < 3; s++)
        {
            float x = (s - 1) * 38;
            float y = s == 1 ? 4 : 0;
            Ui.Rect(slots, "Slot" + (s + 1), x, y, 36, 36, new Color(1f, 1f, 1f, 0.55f), UiArt.StarEmpty);
            starObjects[s] = Ui.Rect(shown, "Star" + (s + 1), x, y, 36, 36, Color.White, UiArt.StarFull).gameObject;
        }
        entry.starsBack = slots;
        entry.stars = shown;
        entry.star1 = starObjects[0];
        entry.star2 = starObjects[1];
        entry.star3 = starObjects[2];
    }
}
