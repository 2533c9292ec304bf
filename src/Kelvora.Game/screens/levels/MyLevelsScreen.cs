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
/// banner shows, and reaches into it while it is free.
/// </summary>
public static class MyLevelsScreen
{
    public const float ViewportY = -62, ViewportHeight = 920, RowHeight = 168, RowWidth = 660, IntoFreeStrip = 90;

    public static void Build(World w)
    {
        var (root, controller) = PuzzleScreen.Begin<MyLevelsController>(w, "MyLevelsCanvas", "My levels", GameBoot.EditorScreen);

        var actions = Ui.Node(root, "Actions", 0, 455, 680, 90);
        Ui.Button(actions, "NewLevel", "New level", -170, 0, 320, 86, Palette.Green, controller.OnNewLevel, 38);
        Ui.Button(actions, "PasteCode", "Paste code", 170, 0, 320, 86, Palette.Blue, controller.OnPasteCode, 38);

        var viewport = Ui.Node(root, "List", 0, ViewportY, Units.CanvasWidth, ViewportHeight);
        viewport.AddComponent<Image>().color = Color.Clear; // catches drags and the wheel between the rows
        viewport.AddComponent<RectMask>();
        controller.listTop = Ui.Node(viewport, "Top", 0, ViewportHeight / 2, Units.CanvasWidth, 0);
        controller.scroll = viewport.AddComponent<ScrollView>();
        BannerRoom.Of(root).Extend(viewport, IntoFreeStrip);
        controller.emptyNote = Ui.Label(root, "Empty", "", 0, 150, 600, 240, 34, Color.White);
        controller.emptyNote.wrap = true;
        controller.newContent = NewContent;
        controller.buildRow = (content, entry) => BuildRow(content, entry, controller);
        controller.buildNote = BuildNote;

        PuzzleScreen.Finish(w, controller);
    }

    /// <summary>A fresh list to fill, hanging from the top of the view (its local y is the scroll offset).</summary>
    public static GameObject NewContent(GameObject listTop)
    {
        var content = Ui.Node(listTop, "Content", 0, 0, Units.CanvasWidth, 0);
        content.pivot = new Vector2(0.5f, 1f);
        var grid = content.AddComponent<GridLayout>();
        grid.columns = 1;
        grid.cellSize = new Vector2(RowWidth, RowHeight);
        return content;
    }

    /// <summary>One level: its name and figures, and what can be done with it; a file that cannot be read says why and can only go.</summary>
    public static void BuildRow(GameObject content, MyLevelEntry entry, MyLevelsController controller)
    {
        var row = Ui.Node(content, "Row_" + entry.Name, 0, 0, RowWidth, RowHeight - 14);
        Ui.Panel(row, "Back", 0, 0, RowWidth, RowHeight - 14, Palette.Panel);
        Ui.Label(row, "Name", Tr.Verbatim(entry.Name), -20, 40, RowWidth - 80, 50, 38, Palette.Ink, TextAlign.Left);
        var figures = Ui.Label(row, "Figures", entry.Level is { } l ? Summary(l) : Tr.Format("Cannot be read: {0}", entry.Problem), -20, 2, RowWidth - 80, 34, 24,
            entry.Readable ? Palette.InkSoft : Palette.Red, TextAlign.Left);
        figures.wrap = !entry.Readable;
        // The buttons, shadow and all, stay on their row's card.
        float y = -40;
        if (entry.Readable)
        {
            Ui.Button(row, "Play", "Play", -240, y, 150, 56, Palette.Green, () => controller.OnPlay(entry), 30);
            Ui.Button(row, "Edit", "Edit", -80, y, 150, 56, Palette.Blue, () => controller.OnEdit(entry), 30);
            Ui.Button(row, "Rename", "Rename", 80, y, 150, 56, Palette.Accent, () => controller.OnRename(entry), 30);
        }
        Ui.Button(row, "Delete", "Delete", 240, y, 150, 56, Palette.Red, () => controller.OnDelete(entry), 30);
    }

    /// <summary>A line at the top of the list, in a row's place.</summary>
    public static void BuildNote(GameObject content, string note)
    {
        var label = Ui.Label(content, "MoreFiles", note, 0, 0, RowWidth, RowHeight - 14, 30, Color.White);
        label.wrap = true;
    }

    /// <summary>"Classic · 4 × 4 · target 6 slides".</summary>
    public static string Summary(Level level) => MyLevelsController.Summary(level);
}
