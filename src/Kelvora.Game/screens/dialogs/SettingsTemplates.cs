using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The settings dialog and the About panel it opens. The settings are rows
/// of a label and its control: three volume sliders with their percent, the
/// sound and music switches, full screen, tile marks, reduced motion and
/// pausing in the background, and the keys (their own dialog, opened from
/// their row); then About, Reset progress and Done. Every
/// switch shows its state by the knob's side and a mark (a bar for on, a
/// ring for off), not by colour alone.
/// </summary>
public static class SettingsTemplates
{
    public const float Width = 640, Height = 1040, RowHeight = 70;
    /// <summary>From one row to the next: eleven rows fit above the buttons.</summary>
    const float RowStep = 64;
    const float LabelX = -125, LabelWidth = 350, ControlX = 190;

    public static void Register(World w)
    {
        w.Templates.Register(DialogTemplates.PathOf(DialogType.Settings), (world, _) => BuildSettings(world));
        AboutTemplates.Register(w);
        KeysTemplates.Register(w);
    }

    static GameObject BuildSettings(World w)
    {
        var (root, panel, dialog) = DialogShell.Build<SettingsDialog>(w, "SettingsDialog", Width, Height, enableEscape: true);
        Ui.Rect(panel, "Ribbon", 0, Height / 2 - 10, 480, 103, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "Settings", 0, Height / 2 - 4, 400, 80, 52);

        float y = Height / 2 - 120;
        foreach (var (bus, name, label) in new[] { (AudioBus.Master, "MasterVolume", "Volume"), (AudioBus.Music, "MusicVolume", "Music volume"), (AudioBus.Effects, "EffectsVolume", "Effects volume") })
        {
            var row = Row(panel, name, label, y);
            dialog.volumes[bus] = VolumeSlider(row);
            y -= RowStep;
        }
        var sound = SwitchRow(panel, "SoundSwitch", "Sound effects", y).AddComponent<ButtonSoundToggle>();
        (sound.on, sound.off) = (SettingsArt.SwitchOn, SettingsArt.SwitchOff);
        y -= RowStep;
        var music = SwitchRow(panel, "MusicSwitch", "Music", y).AddComponent<ButtonMusicToggle>();
        (music.on, music.off) = (SettingsArt.SwitchOn, SettingsArt.SwitchOff);
        y -= RowStep;
        Setting(panel, "FullScreen", "Full screen", y, () => PlayerSettings.FullScreen, on => PlayerSettings.FullScreen = on);
        y -= RowStep;
        Setting(panel, "TilePatterns", "Mark movable tiles", y, () => PlayerSettings.TilePatterns, SettingsDialog.SetTilePatterns);
        y -= RowStep;
        Setting(panel, "ReducedMotion", "Reduced motion", y, () => PlayerSettings.ReducedMotion, on => PlayerSettings.ReducedMotion = on);
        y -= RowStep;
        Setting(panel, "PauseInBackground", "Pause in background", y, () => PlayerSettings.PauseInBackground, on => PlayerSettings.PauseInBackground = on);
        y -= RowStep;
        var keys = Row(panel, "KeysRow", "Keyboard keys", y);
        Ui.Button(keys, "Keys", "Keys…", ControlX + 35, 0, 170, RowStep - 8, Palette.Blue, dialog.OnKeys, 30);
        y -= RowStep;
        LanguageRow(panel, y);

        float buttonsY = -Height / 2 + 190;
        Ui.Button(panel, "About", "About", -150, buttonsY, 270, 90, Palette.Blue, dialog.OnAbout, 36);
        Ui.Button(panel, "ResetProgress", "Reset progress", 150, buttonsY, 270, 90, Palette.Red, dialog.OnReset, 32);
        DialogShell.CloseButton(panel, dialog, "Done", "Done", 0, -Height / 2 + 75, 300, 100, Palette.Green);
        return root;
    }

    /// <summary>The language row: a button naming the language shown, in itself; a press goes on to the next.</summary>
    static void LanguageRow(GameObject panel, float y)
    {
        var row = Row(panel, "LanguageRow", "Language", y);
        var choice = row.AddComponent<LanguageButton>();
        var button = Ui.Button(row, "Language", "", ControlX + 35, 0, 170, RowStep - 8, Palette.Blue, choice.OnPress, 30);
        choice.label = Ui.Label(button.gameObject.Find("Face")!, "Text", "", 0, 0, 150, RowStep - 8, 30, Color.White);
    }

    static GameObject Row(GameObject panel, string name, string label, float y)
    {
        var row = Ui.Node(panel, name, 0, y, Width - 40, RowHeight);
        Ui.Label(row, "Label", label, LabelX, 0, LabelWidth, RowHeight, 34, Palette.Ink, TextAlign.Left);
        return row;
    }

    static (Slider, Text) VolumeSlider(GameObject row)
    {
        const float trackWidth = 190;
        var g = Ui.Node(row, "Slider", ControlX - 90, 0, trackWidth, 60);
        g.AddComponent<Image>().color = Color.Clear; // the whole height takes the pointer, not only the thin track
        Ui.Rect(g, "Track", 0, 0, trackWidth, 16, Palette.PanelEdge, UiArt.Pill);
        var fill = Ui.Rect(g, "Fill", 0, 0, 0, 16, Palette.Blue, UiArt.Pill).gameObject;
        var knob = Ui.Rect(g, "Knob", 0, 0, 48, 48, Color.White, SettingsArt.Knob).gameObject;
        var slider = g.AddComponent<Slider>();
        slider.fill = fill;
        slider.handle = knob;
        // Clear of the panel's edge.
        var value = Ui.Label(row, "Value", "100%", ControlX + 72, 0, 86, RowHeight, 30, Palette.InkSoft, TextAlign.Right);
        return (slider, value);
    }

    /// <summary>A row with a switch button on its right; the switch is what the pointer and the keys press.</summary>
    static GameObject SwitchRow(GameObject panel, string name, string label, float y)
    {
        var row = Row(panel, name, label, y);
        return Ui.IconButton(row, "Switch", SettingsArt.SwitchOff, ControlX + 60, 0, 120, 64).gameObject;
    }

    static void Setting(GameObject panel, string name, string label, float y, Func<bool> read, Action<bool> write)
    {
        var s = SwitchRow(panel, name, label, y).AddComponent<SettingSwitch>();
        (s.on, s.off, s.read, s.write) = (SettingsArt.SwitchOn, SettingsArt.SwitchOff, read, write);
    }
}
