/*
 * Registers a factory for the about dialog under its kind's path and builds a dialog each time
 * that factory runs. The shell supplies the root, panel and animator; the parts are then laid out
 * for a tall window, and last a landscape place is recorded for them. The version and the two
 * folders are read during the build, so a built dialog keeps the values it started with.
 */
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>The about dialog: the game's version, its credits, and where it keeps the saves and the log.</summary>
public static class AboutTemplates
{
    public static void Register(World w) =>
        w.Templates.Register(DialogTemplates.PathOf(DialogType.About), (world, _) => Build(world));

    static GameObject Build(World w)
    {
        const float width = 620, height = 860;
        var (root, panel, dialog) = DialogShell.Build<Dialog>(w, "AboutDialog", width, height, enableEscape: true);
        Ui.Rect(panel, "Ribbon", 0, height / 2 - 10, 480, 103, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "About Kelvora", 0, height / 2 - 4, 440, 80, 48);
        Ui.Label(panel, "Version", Tr.Format("Version {0}", GameVersion.Text), 0, height / 2 - 120, width - 60, 50, 36, Palette.Ink);
        Paragraph(panel, "Credits", Credits, height / 2 - 265, 240, 28, Palette.Ink);
        Paragraph(panel, "Saves", Tr.Format("Saves: {0}", GamePaths.DataDir), -20, 100, 26, Palette.InkSoft);
        Paragraph(panel, "Log", Tr.Format("Log: {0}", GamePaths.LogDir), -130, 100, 26, Palette.InkSoft);
        var back = DialogShell.CloseButton(panel, dialog, "Back", "Back", 0, -height / 2 + 80, 300, 100, Palette.Green);

        // Landscape: the credits on the left, where the game keeps its files on the right.
        const float wideWidth = 960, wideHeight = 640, columnWidth = 420, columnX = 230;
        // Each call records the part's present position and size as its tall arrangement, so the
        // parts must be built before this chain. On comes last because it places them at once. The
        // columns span -440 to -20 and 20 to 440, inside the panel's ±480.
        new DialogPlaces()
            .WidePanel(panel, wideWidth, wideHeight)
            .Wide(panel, "Ribbon", 0, wideHeight / 2 - 10)
            .WideTitle(panel, "Title", 0, wideHeight / 2 - 4)
            .Wide(panel, "Version", 0, wideHeight / 2 - 110, wideWidth - 60)
            .Wide(panel, "Credits", -columnX, 5, columnWidth, 330)
            .Wide(panel, "Saves", columnX, 75, columnWidth, 100)
            .Wide(panel, "Log", columnX, -35, columnWidth, 100)
            .Wide(back, 0, -wideHeight / 2 + 80)
            .On(root);
        return root;
    }

    public const string Credits =
        "Made by the Kelvora team. Every picture, sound and tune is drawn or played by the game's own code. " +
        "Window, drawing and sound: raylib and Raylib-cs (zlib licence). Fonts: DejaVu Sans Bold, Noto Sans CJK (SIL OFL). Runs on .NET (MIT licence).";

    static void Paragraph(GameObject panel, string name, string text, float y, float height, float size, Color color)
    {
        var t = Ui.Label(panel, name, text, 0, y, 540, height, size, color);
        // The credits and folder paths can outrun one line, and landscape narrows them from 540 to
        // 420 units.
        t.wrap = true;
    }
}
