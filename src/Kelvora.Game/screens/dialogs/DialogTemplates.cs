/*
 * Maps dialog kinds to path strings and registers factories that build dialogs under those paths.
 * The private builders share one pattern: the shell gives the root, panel and dialog component,
 * the builder adds children at coordinates measured from the panel's centre, wires the buttons and
 * returns the root. BuildLayer stands apart: it gives a screen the controller, which receives the
 * same paths indexed by kind, and the overlay drawn behind the dialogs.
 */
using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The dialog templates of the flow, registered by path ("Dialogs/" + kind),
/// and the per-screen dialog layer: the controller and the dim overlay.
/// Other dialogs register their own template under their kind's path.
/// </summary>
public static class DialogTemplates
{
    /// <summary>
    /// The enum member's name becomes part of the path, so DialogType.Win gives "Dialogs/Win".
    /// Registration and BaseDialogs both come through here, which keeps them in step when a member
    /// is renamed.
    /// </summary>
    public static string PathOf(DialogType type) => "Dialogs/" + type;

    /// <summary>The controller's templates: one path per kind, by its numeric value.</summary>
    public static string?[] BaseDialogs()
    {
        var kinds = Enum.GetValues<DialogType>();
        // Sized by the highest value, not the number of kinds, because the value is the index:
        // kinds 0, 1 and 3 would give four slots, with slot 2 left null.
        var paths = new string?[kinds.Max(k => (int)k) + 1];
        foreach (var k in kinds) paths[(int)k] = PathOf(k);
        return paths;
    }

    public static void Register(World w)
    {
        w.Templates.Register(PathOf(DialogType.Win), (world, _) => WinDialogTemplate.Build(world));
        w.Templates.Register(PathOf(DialogType.YesNo), (world, _) => BuildYesNo(world));
        w.Templates.Register(PathOf(DialogType.Ok), (world, _) => BuildOk(world));
        w.Templates.Register(PathOf(DialogType.Pause), (world, _) => BuildPause(world));
        w.Templates.Register(PathOf(DialogType.QuitGame), (world, _) => BuildQuitGame(world));
        w.Templates.Register(PathOf(DialogType.TextEntry), (world, _) => BuildTextEntry(world));
        GarageTemplates.Register(w);
        WheelTemplates.Register(w);
        ShopTemplates.Register(w);
        SettingsTemplates.Register(w);
    }

    /// <summary>Adds a screen's dialog controller and overlay; every screen that opens dialogs needs one.</summary>
    public static DialogController BuildLayer(World w)
    {
        var holder = w.CreateObject("Dialogs");
        var controller = holder.AddComponent<DialogController>();
        controller.baseDialogs = BaseDialogs();

        // One below the dialogs' order, 19 against 20, so the dimming stays behind them. The image
        // starts disabled, leaving the screen undimmed until something enables it.
        var overlayRoot = Ui.Root(w, "DialogOverlay", "UI", DialogShell.SortingOrder - 1);
        var image = overlayRoot.AddComponent<Image>();
        image.color = Palette.Overlay;
        image.enabled = false;
        var overlay = overlayRoot.AddComponent<DialogOverlay>();
        overlay.overlay = image;
        overlay.dimAlpha = Palette.Overlay.a;
        return controller;
    }

    static GameObject BuildYesNo(World w)
    {
        const float width = 580, height = 440;
        var (root, panel, dialog) = DialogShell.Build<YesNoDialog>(w, "YesNoDialog", width, height, enableEscape: true);
        (dialog.title, dialog.message) = DialogShell.TitleAndMessage(panel, width, 140, 20, 150);
        // Their colours and where the focus starts are the question's (YesNoDialog.MarkAnswers).
        dialog.yes = Ui.Button(panel, "Yes", "Yes", -135, -140, 230, 100, Palette.Green, dialog.OnYesClick, 44);
        dialog.no = Ui.Button(panel, "No", "No", 135, -140, 230, 100, Palette.Blue, dialog.OnNoClick, 44);
        return root;
    }

    static GameObject BuildOk(World w)
    {
        const float width = 580, height = 440;
        var (root, panel, dialog) = DialogShell.Build<OkDialog>(w, "OkDialog", width, height, enableEscape: true);
        // Room for a few lines: this dialog carries notes and reasons, not just a word.
        (dialog.title, dialog.message) = DialogShell.TitleAndMessage(panel, width, 152, 12, 176);
        // The shared helper sets 36; the smaller size fits more text into the message's 176 units,
        // which end at -76, just clear of the button's top at -90.
        dialog.message.GetComponent<Text>()!.fontSize = 32;
        Ui.Button(panel, "Ok", "OK", 0, -140, 280, 100, Palette.Green, dialog.OnOkClick, 44);
        return root;
    }

    static GameObject BuildTextEntry(World w)
    {
        const float width = 680, height = 860;
        var (root, panel, dialog) = DialogShell.Build<TextEntryDialog>(w, "TextEntryDialog", width, height, enableEscape: true);
        dialog.title = Ui.Label(panel, "Title", "", 0, 370, width - 60, 70, 46, Palette.Ink);
        var box = Ui.Panel(panel, "Field", 0, 270, width - 80, 90, Color.White).gameObject;
        // A text given to change stands selected: typing replaces it.
        var selection = Ui.Rect(box, "Selection", 0, 0, 0, 0, Palette.Gold.WithAlpha(0.45f));
        var shown = Ui.Label(box, "Text", "", 0, 0, width - 120, 80, 40, Palette.Ink, TextAlign.Left);
        dialog.field = box.AddComponent<TextField>();
        box.AddComponent<FocusFirst>();
        dialog.field.display = shown;
        dialog.field.selection = selection;
        dialog.field.maxLength = MyLevelFiles.MaxNameLength;
        dialog.field.accepts = LevelNames.IsNameCharacter;
        dialog.problem = Ui.Label(panel, "Problem", "", 0, 185, width - 60, 60, 28, Palette.Red);
        dialog.problem.wrap = true;
        // Read once, so the row count, the keys built and their landscape places all use the same
        // layout.
        string language = KeyboardLayouts.CurrentLanguage;
        float keysHeight = OnScreenKeyboardTemplate.HeightOf(KeyboardLayouts.For(language).Count);
        // The centre is derived from the height so that the keys' top edge stays at 140 for any
        // number of rows: keys 300 high centre at -10 and end at -160. OK and Cancel begin at
        // -280, so keys taller than 420 would run into them.
        dialog.keyboard = OnScreenKeyboardTemplate.Build(panel, 140 - keysHeight / 2, width - 60, dialog.field, language);
        // The keyboard's done action and the OK button share one handler, so both confirm alike;
        // Cancel only closes.
        dialog.keyboard.onDone = dialog.OnOkClick;
        var ok = Ui.Button(panel, "Ok", "OK", -145, -330, 250, 100, Palette.Green, dialog.OnOkClick, 44);
        var cancel = DialogShell.CloseButton(panel, dialog, "Cancel", "Cancel", 145, -330, 250, 100, Palette.Red);

        // Landscape: the field across the panel, the keys under it with OK and Cancel beside them.
        const float wideWidth = 960, keysWidth = 660, buttonWidth = 200;
        // With keys 300 high the panel is 580 and its top 290, and the keys centre at -110,
        // spanning -260 to 40. The fixed 280 is the 30 left below them plus 250 above for the
        // title, field and problem line.
        float wideHeight = 280 + keysHeight, top = wideHeight / 2, keysY = -wideHeight / 2 + 30 + keysHeight / 2;
        // The keys span -450 to 210 and the buttons 250 to 450, which leaves 30 at either side and
        // 40 between them.
        float keysX = -wideWidth / 2 + 30 + keysWidth / 2, buttonsX = wideWidth / 2 - 30 - buttonWidth / 2;
        var places = new DialogPlaces()
            .WidePanel(panel, wideWidth, wideHeight)
            .Wide(dialog.title, 0, top - 55, wideWidth - 60)
            .Wide(box, 0, top - 145, wideWidth - 60)
            .Wide(shown, 0, 0, wideWidth - 100)
            .Wide(dialog.problem, 0, top - 222, wideWidth - 60, 44)
            .WideButton(ok, buttonsX, keysY + 60, buttonWidth, 100)
            .WideButton(cancel, buttonsX, keysY - 60, buttonWidth, 100);
        // The keys add their places before On, which applies the arrangement at once; parts added
        // later would miss that first placing.
        OnScreenKeyboardTemplate.Wide(places, dialog.keyboard, language, keysX, keysY, keysWidth);
        places.On(root);
        return root;
    }

    static GameObject BuildPause(World w)
    {
        const float width = 540, height = 730;
        var (root, panel, dialog) = DialogShell.Build<PauseDialog>(w, "PauseDialog", width, height, enableEscape: true);
        Ui.Rect(panel, "Ribbon", 0, height / 2 - 10, 480, 103, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "Paused", 0, height / 2 - 4, 400, 80, 52);
        var resume = FlowUi.IconLabelButton(panel, "Continue", "Continue", FlowArt.Play, 0, 150, 380, 110, Palette.Green);
        resume.OnClick(dialog.Close);
        var replay = FlowUi.IconLabelButton(panel, "Replay", "Replay", FlowArt.Replay, 0, 15, 380, 100, Palette.Accent, fontSize: 40);
        // Replay, Settings and Home act through a component on the button's own object; only
        // Continue gets its handler directly.
        var r = replay.gameObject.AddComponent<ButtonReplay>();
        r.showConfirmDialog = true;
        r.useScreenFader = true;
        // The settings stack over the pause, so closing them comes back here.
        var settings = FlowUi.IconLabelButton(panel, "Settings", "Settings", SettingsArt.Gear, 0, -110, 380, 100, Palette.Blue, fontSize: 40);
        var open = settings.gameObject.AddComponent<ButtonOpenDialog>();
        (open.dialogType, open.dialogShow) = (DialogType.Settings, DialogShow.STACK);
        var home = FlowUi.IconLabelButton(panel, "Home", "Home", FlowArt.Home, 0, -235, 380, 100, Palette.Blue, fontSize: 40);
        home.gameObject.AddComponent<ButtonQuitGame>();
        return root;
    }

    static GameObject BuildQuitGame(World w)
    {
        const float width = 580, height = 440;
        var (root, panel, dialog) = DialogShell.Build<QuitGameDialog>(w, "QuitGameDialog", width, height, enableEscape: true);
        var (title, message) = DialogShell.TitleAndMessage(panel, width, 140, 20, 150);
        // This question is fixed, so its texts are filled in here, where the yes/no dialog is
        // built with empty ones.
        CExtension.SetText(title, "Leave the game?");
        CExtension.SetText(message, "Your progress is saved. See you soon on the road!");
        var quit = Ui.Button(panel, "Yes", "Quit", -135, -140, 230, 100, Palette.Red, Clicks.Then(dialog.Quit), 44);
        var stay = DialogShell.CloseButton(panel, dialog, "No", "Stay", 135, -140, 230, 100, Palette.Green);
        // Needs both buttons, so it follows their creation.
        YesNoDialog.MarkAnswers(quit, stay, YesNoDialog.Answer.Yes);
        return root;
    }
}
