using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// "My levels": the player's saved and imported levels in a scrolling list,
/// each with Play, Edit, Rename and Delete, and the way to import a code
/// from the clipboard. The list ends above the banner's strip while a
/// banner shows, and reaches into it while it is free. In a wide window
/// New level and Paste code sit at the right of the title bar and the list
/// below takes the width, in as many columns of rows as it holds.
/// </summary>
public static class MyLevelsScreen
{
    public const float ViewportY = -62, ViewportHeight = 920, RowHeight = 168, RowWidth = 660, IntoFreeStrip = 90;
    /// <summary>A wide window's rows: no narrower than their four buttons need, no wider than this.</summary>
    public const float WideRowMin = 640, WideRowMax = 720, ColumnGap = 24, Margin = 28;
    public const int MostColumns = 4;

    public static void Build(World w)
    {
        var (root, controller) = PuzzleScreen.Begin<MyLevelsController>(w, "MyLevelsCanvas", "My levels", GameBoot.EditorScreen);

        var actions = Ui.Node(root, "Actions", 0, 455, 680, 90);
        var newLevel = Ui.Button(actions, "NewLevel", "New level", -170, 0, 320, 86, Palette.Green, controller.OnNewLevel, 38);
        var paste = Ui.Button(actions, "PasteCode", "Paste code", 170, 0, 320, 86, Palette.Blue, controller.OnPasteCode, 38);

        var viewport = Ui.Node(root, "List", 0, ViewportY, Units.CanvasWidth, ViewportHeight);
        viewport.AddComponent<Image>().color = Color.Clear; // catches drags and the wheel between the rows
        viewport.AddComponent<RectMask>();
        controller.listTop = Ui.Node(viewport, "Top", 0, ViewportHeight / 2, Units.CanvasWidth, 0);
        controller.scroll = viewport.AddComponent<ScrollView>();
        controller.emptyNote = Ui.Label(root, "Empty", "", 0, 150, 600, 240, 34, Color.White);
        controller.emptyNote.wrap = true;
        var layout = new MyLevelsLayout(root.Find("Header")!, actions, newLevel, paste, viewport, controller.listTop, controller.scroll, controller.emptyNote);
        controller.newContent = listTop => NewContent(listTop, layout);
        controller.buildRow = (content, entry) => BuildRow(content, entry, controller, layout.RowWidthNow);
        controller.buildNote = (content, note) => BuildNote(content, note, layout.RowWidthNow);
        ScreenLayout.Add(root, layout.Place);

        PuzzleScreen.Finish(w, controller);
    }

    /// <summary>A fresh list to fill, hanging from the top of the view (its local y is the scroll offset).</summary>
    public static GameObject NewContent(GameObject listTop, MyLevelsLayout layout)
    {
        var content = Ui.Node(listTop, "Content", 0, 0, listTop.size.X, 0);
        content.pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayout>();
        layout.Arrange(grid);
        return content;
    }

    /// <summary>One level: its name and figures, and what can be done with it; a file that cannot be read says why and can only go.</summary>
    public static void BuildRow(GameObject content, MyLevelEntry entry, MyLevelsController controller, float width)
    {
        var row = Ui.Node(content, "Row_" + entry.Name);
        Ui.Panel(row, "Back", 0, 0, 0, 0, Palette.Panel);
        Ui.Label(row, "Name", Tr.Verbatim(entry.Name), 0, 0, 0, 0, 38, Palette.Ink, TextAlign.Left);
        var figures = Ui.Label(row, "Figures", entry.Level is { } l ? Summary(l) : Tr.Format("Cannot be read: {0}", entry.Problem), 0, 0, 0, 0, 24,
            entry.Readable ? Palette.InkSoft : Palette.Red, TextAlign.Left);
        figures.wrap = !entry.Readable;
        if (entry.Readable)
        {
            Ui.Button(row, "Play", "Play", 0, 0, 150, 56, Palette.Green, () => controller.OnPlay(entry), 30);
            Ui.Button(row, "Edit", "Edit", 0, 0, 150, 56, Palette.Blue, () => controller.OnEdit(entry), 30);
            Ui.Button(row, "Rename", "Rename", 0, 0, 150, 56, Palette.Accent, () => controller.OnRename(entry), 30);
        }
        Ui.Button(row, "Delete", "Delete", 0, 0, 150, 56, Palette.Red, () => controller.OnDelete(entry), 30);
        PlaceRow(row, width);
    }

    /// <summary>Sizes a row's card and places its texts and its buttons (Delete always last) for a row this wide.</summary>
    public static void PlaceRow(GameObject row, float width)
    {
        float height = RowHeight - 14;
        row.size = new Vector2(width, height);
        if (row.Find("MoreFiles") != null || row.name == "MoreFiles") return;
        Placing.Put(row.Find("Back")!, 0, 0, width, height);
        Placing.Put(row.Find("Name")!, -20, 40, width - 80, 50);
        Placing.Put(row.Find("Figures")!, -20, 2, width - 80, 34);
        // The buttons, shadow and all, stay on their row's card.
        float pitch = (width - 180) / 3, buttonWidth = Math.Min(150, pitch - 10);
        foreach (var (name, slot) in new[] { ("Play", 0), ("Edit", 1), ("Rename", 2), ("Delete", 3) })
        {
            if (row.Find(name)?.GetComponent<Button>() is not Button button) continue;
            Placing.Size(button, buttonWidth, 56);
            Placing.Put(button, (slot - 1.5f) * pitch, -40);
        }
    }

    /// <summary>A line at the top of the list, in a row's place.</summary>
    public static void BuildNote(GameObject content, string note, float width)
    {
        var label = Ui.Label(content, "MoreFiles", note, 0, 0, width, RowHeight - 14, 30, Color.White);
        label.wrap = true;
    }

    /// <summary>"Classic · 4 × 4 · target 6 slides".</summary>
    public static string Summary(Level level) => MyLevelsController.Summary(level);
}
