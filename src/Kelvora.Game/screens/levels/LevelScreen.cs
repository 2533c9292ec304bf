using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;

namespace Kelvora.Screens;

/// <summary>Screen 2: every level of the current mode in one scrolling grid, three to a row.</summary>
public static class LevelScreen
{
    // Under the heading of the world in view; the list ends above the banner's strip while a banner
    // shows, so no level lies under it, and reaches into the strip while it is free.
    public const float HeadingY = 438, HeadingHeight = 92;
    public const float ViewportHeight = 914, ViewportY = -73, IntoFreeStrip = 90;
    public const float CellWidth = 210, TileSize = 160;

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
        Ui.Button(header, "Endless", "Endless", 232, 0, 210, 86, Palette.Green, Clicks.Then(() => CUtils.LoadScene(GameBoot.EndlessScreen, true)), 38);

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
        BuildHeading(root, scroll, background, fading);
        BannerRoom.Of(root).Extend(viewport, IntoFreeStrip);

        int count = Const.NUMWORLD * Const.NUMLEVEL;
        for (int i = 0; i < count; i++) BuildEntry(content, i);
        grid.Rebuild();

        controller.scrollContent = content;
        controller.scrollRect = viewport;

        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
    }

    /// <summary>The heading that names the world in view, in its colour, with a lock while its levels are closed.</summary>
    static void BuildHeading(GameObject root, ScrollView scroll, Image background, Image fading)
    {
        var bar = Ui.Node(root, "WorldHeading", 0, HeadingY, 640, HeadingHeight);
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
