using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The level editor. In a tall window: size and mode on top, the board,
/// the verdict and the code under it, the palette of brushes, and the edit,
/// play and save buttons; everything above the banner's strip. In a wide
/// one <see cref="EditorLayout"/> puts the board in the middle, as tall as
/// the window allows, with the palette and the tools on one side and the
/// verdict, the code, Save and Play on the other.
/// </summary>
public static class EditorScreen
{
    public const float BoardWidth = 460, BoardY = 172;
    const float VerdictY = -154, CodeY = -250, PaletteY = -340, ButtonsY = -470;
    const float ToastY = VerdictY;
    // Eight brushes across, clear of the screen's edges.
    const float BrushWidth = 80, BrushPitch = 86;

    public static void Build(World w)
    {
        var root = Ui.Root(w, "EditorCanvas");
        Ui.Background(root);
        var editor = root.AddComponent<EditorController>();
        editor.work = root.AddComponent<BackgroundWork>();

        var header = FlowUi.Header(root, "Editor", GameBoot.HomeScreen, titleX: -70, titleWidth: 300);
        var myLevels = Ui.Button(header, "MyLevels", "My levels", 215, 0, 240, 90, Palette.Green, Clicks.Then(() => CUtils.LoadScene(GameBoot.MyLevelsScreen, true)), 38);

        // Size and mode.
        var settings = Ui.Node(root, "Settings", 0, 455, 680, 80);
        var smaller = Ui.Button(settings, "Smaller", "-", -296, 0, 76, 76, Palette.Blue, () => editor.OnResize(-1), 50);
        editor.sizeLabel = Ui.Label(settings, "Size", "4 × 4", -194, 0, 124, 70, 40, Color.White);
        var larger = Ui.Button(settings, "Larger", "+", -92, 0, 76, 76, Palette.Blue, () => editor.OnResize(1), 50);
        editor.classic = Ui.Button(settings, "Classic", "Classic", 74, 0, 164, 76, Palette.Blue, () => editor.OnMode(Level.LevelMode.Classic), 32);
        editor.star = Ui.Button(settings, "Star", "Star", 256, 0, 164, 76, Palette.Accent, () => editor.OnMode(Level.LevelMode.Star), 32);

        var tray = Ui.Rect(root, "Tray", 0, BoardY, BoardWidth + 40, BoardWidth + 40, Color.White, BoardArt.Tray);
        var boardNode = Ui.Node(root, "EditorBoard", 0, BoardY, BoardWidth, BoardWidth);
        editor.board = boardNode.AddComponent<EditorBoardView>();
        // The board has the focus when the editor opens, so the arrows move the cursor at once.
        boardNode.AddComponent<FocusFirst>();
        editor.board.width = BoardWidth;

        // The verdict, and the code of a proven level.
        var verdict = Ui.Panel(root, "Verdict", 0, VerdictY, 680, 132, Palette.Panel).gameObject;
        editor.headline = Ui.Label(verdict, "Headline", "", 0, 40, 650, 44, 34, Palette.Ink);
        editor.details = Ui.Label(verdict, "Details", "", 0, -22, 650, 80, 23, Palette.InkSoft);
        editor.details.wrap = true;
        editor.details.lineSpacing = 1.05f;
        var codeRow = Ui.Node(root, "CodeRow", 0, CodeY, 680, 60);
        Ui.Rect(codeRow, "Back", 0, 0, 680, 60, new Color(1, 1, 1, 0.85f), UiArt.Panel);
        editor.codeText = Ui.Label(codeRow, "Code", "", -66, 0, 524, 58, 22, Palette.Ink);
        // A 5 × 5 code takes two lines.
        editor.codeText.wrap = true;
        editor.codeText.lineSpacing = 1.0f;
        // Inside its strip, shadow and all, and clear of the code's box.
        editor.copyCode = Ui.Button(codeRow, "CopyCode", "Copy", 268, 3, 120, 44, Palette.Blue, editor.OnCopyCode, 28);

        var palette = BuildPalette(root, editor);

        // The bottom row keeps clear of the screen's edges.
        var bar = Ui.Node(root, "EditBar", 0, ButtonsY, 700, 92);
        editor.undo = Ui.Button(bar, "Undo", "Undo", -293, 0, 100, 88, Palette.Blue, editor.OnUndo, 30);
        editor.redo = Ui.Button(bar, "Redo", "Redo", -183, 0, 100, 88, Palette.Blue, editor.OnRedo, 30);
        var rotate = Ui.Button(bar, "Rotate", "Turn", -73, 0, 100, 88, Palette.Blue, editor.OnRotate, 30);
        var newLevel = Ui.Button(bar, "New", "New", 37, 0, 100, 88, Palette.Red, editor.OnNew, 30);
        editor.save = Ui.Button(bar, "Save", "Save", 157, 0, 120, 88, Palette.Accent, editor.OnSave, 32);
        editor.play = Ui.Button(bar, "PlayLevel", "Play", 285, 0, 116, 88, Palette.Green, editor.OnPlay, 32);

        var layout = new EditorLayout
        {
            Header = header,
            MyLevels = myLevels,
            Settings = settings,
            Smaller = smaller,
            Larger = larger,
            Tray = tray.gameObject,
            Board = editor.board,
            Verdict = verdict,
            CodeRow = codeRow,
            Palette = palette,
            Bar = bar,
            Rotate = rotate,
            New = newLevel,
            Editor = editor,
            ToastY = ToastY,
        };

        DialogTemplates.BuildLayer(w);
        // The message bar speaks over the verdict, never over a button.
        layout.Toast = ToastBuilder.Build(w, ToastY).gameObject;
        layout.RememberBuilt();
        Ui.OnShape(root, layout.Place);
        NoticeBuilder.Build(w);
    }

    /// <summary>Eight brushes: each shows its piece in the turn it will place; the star and the empty cell their own pictures.</summary>
    static GameObject BuildPalette(GameObject root, EditorController editor)
    {
        var palette = Ui.Node(root, "Palette", 0, PaletteY, 720, 110);
        var defaults = EditorPalette.Defaults();
        editor.brushes = new Button[EditorPalette.Count];
        editor.brushPictures = new Image[EditorPalette.Count];
        for (int i = 0; i < EditorPalette.Count; i++)
        {
            float x = (i - (EditorPalette.Count - 1) / 2f) * BrushPitch;
            var b = Ui.Button(palette, "Brush" + (i + 1), "", x, 0, BrushWidth, 106, Palette.Panel);
            var face = b.gameObject.Find("Face")!;
            Picture? picture = i switch
            {
                EditorPalette.Empty => BoardArt.EmptyCell,
                EditorPalette.Star => UiArt.StarFull,
                _ => EditorBoardView.PictureOf(defaults[i]!),
            };
            var image = Ui.Rect(face, "Piece", 0, 12, 64, 64, Color.White, picture);
            image.preserveAspect = true;
            editor.brushPictures[i] = image;
            Ui.Label(face, "Name", EditorPalette.Names[i], 0, -38, BrushWidth - 16, 26, 15, Palette.Ink);
            b.gameObject.localScale = Vector3.One;
            editor.brushes[i] = b;
        }
        return palette;
    }
}
