using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The keys dialog: a row per action, its name with the fixed keys that
/// work beside it in small print under it, and a button on the right that
/// shows the chosen key and, pressed, waits for a new one; a line that
/// says what happened; Reset keys and Done. Every row is a button, so the
/// keyboard and the pad reach each one.
/// </summary>
public static class KeysTemplates
{
    public const float Width = 640, Height = 1040, RowHeight = 64;
    const float LabelX = -100, LabelWidth = 380, KeyX = 205, KeyWidth = 170;
    // Landscape: the rows closer together on the left, what happened and the buttons beside them.
    const float WideWidth = 960, WideHeight = 746, WideRowHeight = 56, RowsX = -160, SideX = 310;

    public static void Register(World w) =>
        w.Templates.Register(DialogTemplates.PathOf(DialogType.Keys), (world, _) => Build(world));

    /// <summary>The name of an action's row (its button is "Key" in it).</summary>
    public static string RowName(GameAction action) => "Key_" + action;

    static GameObject Build(World w)
    {
        var (root, panel, dialog) = DialogShell.Build<KeysDialog>(w, "KeysDialog", Width, Height, enableEscape: true);
        Ui.Rect(panel, "Ribbon", 0, Height / 2 - 10, 480, 103, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "Keys", 0, Height / 2 - 4, 400, 80, 52);

        var places = new DialogPlaces()
            .WidePanel(panel, WideWidth, WideHeight)
            .Wide(panel, "Ribbon", 0, WideHeight / 2 - 10)
            .WideTitle(panel, "Title", 0, WideHeight / 2 - 4);
        float y = Height / 2 - 120, wideY = WideHeight / 2 - 110;
        foreach (var action in KeyBindings.All)
        {
            var row = Ui.Node(panel, RowName(action), 0, y, Width - 40, RowHeight);
            // Rows that can name fixed keys keep room for them under the name.
            bool roomForAlso = action is GameAction.PickUp or GameAction.Undo or GameAction.Redo or GameAction.Back or GameAction.FullScreen;
            Ui.Label(row, "Label", KeyBindings.Label(action), LabelX, roomForAlso ? 11 : 0, LabelWidth, 36, 30, Palette.Ink, TextAlign.Left);
            var also = Ui.Label(row, "Also", "", LabelX, -18, LabelWidth, 24, 20, Palette.InkSoft, TextAlign.Left);
            var a = action;
            var key = Ui.Button(row, "Key", KeyBindings.NameOf(KeyBindings.Of(action)), KeyX, 0, KeyWidth, RowHeight - 10, Palette.Blue, () => dialog.OnRow(a), 28);
            dialog.rows[action] = (key.gameObject.Find("Face/Text")!.GetComponent<Text>()!, also);
            places.Wide(row, RowsX, wideY, Width - 40, WideRowHeight).WideButton(key, KeyX, 0, KeyWidth, WideRowHeight - 10);
            y -= RowHeight;
            wideY -= WideRowHeight;
        }
        dialog.status = Ui.Label(panel, "Status", "", 0, -Height / 2 + 190, Width - 80, 80, 26, Palette.InkSoft);
        dialog.status.wrap = true;
        var reset = Ui.Button(panel, "ResetKeys", "Reset keys", -150, -Height / 2 + 75, 270, 100, Palette.Red, dialog.OnReset, 36);
        var done = DialogShell.CloseButton(panel, dialog, "Done", "Done", 150, -Height / 2 + 75, 270, 100, Palette.Green);
        places.Wide(dialog.status, SideX, 130, 300, 200).Wide(reset, SideX, -110).Wide(done, SideX, -240);
        places.On(root);
        return root;
    }
}
