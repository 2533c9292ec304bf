using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The settings dialog (the About panel it opens is AboutTemplates'). The settings are rows
/// of a label and its control: three volume sliders with their percent, the
/// sound and music switches, full screen, the interface size, tile marks,
/// reduced motion and pausing in the background, the keys (their own
/// dialog, opened from their row) and the language; then About, Reset progress and Done. Every
/// switch shows its state by the knob's side and a mark (a bar for on, a
/// ring for off), not by colour alone.
/// A tall window shows the rows in one column; a wide one the three volumes
/// side by side across the top (each slider under its label), the other rows
/// in two columns under them read row by row, and the buttons in a row
/// beneath, so the dialog fits the lowest wide canvas.
/// </summary>
public static class SettingsTemplates
{
    /// <summary>The tall window's dialog: its rows a little closer than the wide one's, so twelve of them keep it clear of a banner's strip.</summary>
    public const float Width = 640, Height = 1080, TallRowHeight = 64, RowHeight = 70;
    /// <summary>A volume in a wide window: its label above, its slider and percent under it.</summary>
    public const float StackedRowHeight = 110;
    /// <summary>A wide window's dialog: the volumes side by side across its top, the other rows beneath in two columns.</summary>
    public const float WideWidth = 1080, ColumnWidth = 495, ColumnGap = 30, VolumeGap = 24;
    const float LabelWidth = 350, RowWidth = Width - 40;
    /// <summary>Room above the rows for the ribbon and the title, and under the rows for the buttons.</summary>
    const float Top = 85, TallTop = 78, WideBottom = 165;

    public static void Register(World w)
    {
        w.Templates.Register(DialogTemplates.PathOf(DialogType.Settings), (world, _) => BuildSettings(world));
        AboutTemplates.Register(w);
        KeysTemplates.Register(w);
    }

    /// <summary>
    /// One row: its label, and what sits at its right end (each part by its
    /// distance from that end); a volume's slider goes under the label in a
    /// wide window's narrower column.
    /// </summary>
    sealed class SettingsRow(GameObject row, Text label)
    {
        public readonly GameObject Row = row;
        public readonly Text Label = label;
        public readonly List<(GameObject part, float fromRight)> Right = new();
        public Slider? Slider;
        public Text? Note;

    }

    static GameObject BuildSettings(World w)
    {
        var (root, panel, dialog) = DialogShell.Build<SettingsDialog>(w, "SettingsDialog", Width, Height, enableEscape: true);
        var ribbon = Ui.Rect(panel, "Ribbon", 0, Height / 2 - 10, 480, 103, Color.White, FlowArt.Ribbon).gameObject;
        var title = Ui.Title(panel, "Title", "Settings", 0, Height / 2 - 4, 400, 80, 52).gameObject;
        var titleShadow = panel.Find("TitleShadow")!;

        // The rows in reading order; a new setting is one more line here.
        var rows = new List<SettingsRow>();
        foreach (var (bus, name, label) in new[] { (AudioBus.Master, "MasterVolume", "Volume"), (AudioBus.Music, "MusicVolume", "Music volume"), (AudioBus.Effects, "EffectsVolume", "Effects volume") })
            VolumeRow(panel, rows, dialog, bus, name, label);
        var sound = SwitchRow(panel, rows, "SoundSwitch", "Sound effects").AddComponent<ButtonSoundToggle>();
        (sound.on, sound.off) = (SettingsArt.SwitchOn, SettingsArt.SwitchOff);
        var music = SwitchRow(panel, rows, "MusicSwitch", "Music").AddComponent<ButtonMusicToggle>();
        (music.on, music.off) = (SettingsArt.SwitchOn, SettingsArt.SwitchOff);
        Setting(panel, rows, "FullScreen", "Full screen", () => PlayerSettings.FullScreen, on => PlayerSettings.FullScreen = on);
        UiScaleRow(panel, rows, dialog);
        Setting(panel, rows, "TilePatterns", "Mark movable tiles", () => PlayerSettings.TilePatterns, SettingsDialog.SetTilePatterns);
        Setting(panel, rows, "ReducedMotion", "Reduced motion", () => PlayerSettings.ReducedMotion, on => PlayerSettings.ReducedMotion = on);
        Setting(panel, rows, "PauseInBackground", "Pause in background", () => PlayerSettings.PauseInBackground, on => PlayerSettings.PauseInBackground = on);
        var keys = Row(panel, rows, "KeysRow", "Keyboard keys");
        keys.Right.Add((Ui.Button(keys.Row, "Keys", "Keys…", 0, 0, 170, TallRowHeight - 8, Palette.Blue, dialog.OnKeys, 30).gameObject, -75));
        LanguageRow(panel, rows);

        var about = Ui.Button(panel, "About", "About", 0, 0, 270, 90, Palette.Blue, dialog.OnAbout, 36).gameObject;
        var reset = Ui.Button(panel, "ResetProgress", "Reset progress", 0, 0, 270, 90, Palette.Red, dialog.OnReset, 32).gameObject;
        var done = DialogShell.CloseButton(panel, dialog, "Done", "Done", 0, 0, 300, 100, Palette.Green).gameObject;

        new DialogPlaces().WidePanel(panel, WideWidth, WideHeight(rows)).On(root, shape =>
        {
            bool wide = shape.IsLandscape;
            float height = wide ? WideHeight(rows) : Height;
            Place(ribbon, 0, height / 2 - 10);
            Place(title, 0, height / 2 - 4);
            Place(titleShadow, 3, height / 2 - 9);
            if (wide)
            {
                PlaceWide(rows, height);
                float y = -height / 2 + 35 + 50;
                Place(about, -WideWidth / 3, y);
                Place(reset, 0, y);
                Place(done, WideWidth / 3, y);
            }
            else
            {
                float y = height / 2 - TallTop - TallRowHeight / 2;
                foreach (var row in rows)
                {
                    PlaceRow(row, 0, y, RowWidth, TallRowHeight, stacked: false);
                    y -= TallRowHeight;
                }
                Place(about, -150, -height / 2 + 180);
                Place(reset, 150, -height / 2 + 180);
                Place(done, 0, -height / 2 + 70);
            }
        });
        return root;
    }

    /// <summary>The wide window's panel: as tall as the volumes' band and the taller column of rows under it need.</summary>
    static float WideHeight(List<SettingsRow> rows)
    {
        var (_, left, _) = WideParts(rows);
        return Top + StackedRowHeight + 10 + left.Count * RowHeight + WideBottom;
    }

    /// <summary>The volumes, then the other rows in reading order split in two columns, the first taking the odd one.</summary>
    static (List<SettingsRow> volumes, List<SettingsRow> left, List<SettingsRow> right) WideParts(List<SettingsRow> rows)
    {
        var volumes = rows.Where(r => r.Slider != null).ToList();
        var others = rows.Where(r => r.Slider == null).ToList();
        int half = (others.Count + 1) / 2;
        return (volumes, others.Take(half).ToList(), others.Skip(half).ToList());
    }

    static void PlaceWide(List<SettingsRow> rows, float height)
    {
        var (volumes, left, right) = WideParts(rows);
        float top = height / 2 - Top;
        float volumeWidth = (WideWidth - (volumes.Count + 1) * VolumeGap) / Math.Max(1, volumes.Count);
        for (int i = 0; i < volumes.Count; i++)
            PlaceRow(volumes[i], -WideWidth / 2 + VolumeGap + volumeWidth / 2 + i * (volumeWidth + VolumeGap), top - StackedRowHeight / 2, volumeWidth, StackedRowHeight, stacked: true);
        top -= StackedRowHeight + 10;
        foreach (var (column, x) in new[] { (left, -(ColumnWidth + ColumnGap) / 2), (right, (ColumnWidth + ColumnGap) / 2) })
            for (int i = 0; i < column.Count; i++) PlaceRow(column[i], x, top - RowHeight / 2 - i * RowHeight, ColumnWidth, RowHeight, stacked: false);
    }

    /// <summary>A row's parts: the label at its left end, the controls at its right; a stacked slider under them, across.</summary>
    static void PlaceRow(SettingsRow row, float x, float y, float width, float height, bool stacked)
    {
        row.Row.localPosition = new System.Numerics.Vector3(x, y, 0);
        row.Row.size = new System.Numerics.Vector2(width, height);
        float labelWidth = MathF.Min(LabelWidth, width);
        float labelY = stacked ? height / 2 - 24 : row.Note != null ? 12 : 0;
        Place(row.Label.gameObject, -width / 2 + labelWidth / 2, labelY);
        row.Label.gameObject.size = new System.Numerics.Vector2(labelWidth, stacked || row.Note != null ? 44 : height);
        if (row.Note is Text note) Place(note.gameObject, -width / 2 + LabelWidth / 2, -20);
        // Under its label, a volume's slider and percent take the second line.
        float partsY = stacked ? -height / 2 + 34 : 0;
        foreach (var (part, fromRight) in row.Right)
            if (part != row.Slider?.gameObject) Place(part, width / 2 + (stacked ? -43 : fromRight), partsY);
        if (row.Slider is not Slider slider) return;
        // The knob overhangs the track's ends by its half, so the track keeps that far from the label's edge.
        float track = stacked ? width - 86 - 24 - 30 : VolumeTrack;
        slider.gameObject.size = new System.Numerics.Vector2(track, 60);
        slider.gameObject.Find("Track")!.size = new System.Numerics.Vector2(track, 16);
        Place(slider.gameObject, stacked ? -width / 2 + 24 + track / 2 : width / 2 - 200, partsY);
        slider.SetValueWithoutNotify(slider.Value); // its fill and knob follow the new width
    }

    static void Place(GameObject g, float x, float y) => g.localPosition = new System.Numerics.Vector3(x, y, 0);

    /// <summary>The language row: a button naming the language shown, in itself; a press goes on to the next.</summary>
    static void LanguageRow(GameObject panel, List<SettingsRow> rows)
    {
        var row = Row(panel, rows, "LanguageRow", "Language");
        var choice = row.Row.AddComponent<LanguageButton>();
        var button = Ui.Button(row.Row, "Language", "", 0, 0, 170, TallRowHeight - 8, Palette.Blue, choice.OnPress, 30);
        choice.label = Ui.Label(button.gameObject.Find("Face")!, "Text", "", 0, 0, 150, TallRowHeight - 8, 30, Color.White);
        row.Right.Add((button.gameObject, -75));
    }

    static SettingsRow Row(GameObject panel, List<SettingsRow> rows, string name, string label)
    {
        var row = Ui.Node(panel, name, 0, 0, RowWidth, RowHeight);
        var r = new SettingsRow(row, Ui.Label(row, "Label", label, 0, 0, LabelWidth, RowHeight, 34, Palette.Ink, TextAlign.Left));
        rows.Add(r);
        return r;
    }

    const float VolumeTrack = 190;

    static void VolumeRow(GameObject panel, List<SettingsRow> rows, SettingsDialog dialog, AudioBus bus, string name, string label)
    {
        var r = Row(panel, rows, name, label);
        var g = Ui.Node(r.Row, "Slider", 0, 0, VolumeTrack, 60);
        g.AddComponent<Image>().color = Color.Clear; // the whole height takes the pointer, not only the thin track
        Ui.Rect(g, "Track", 0, 0, VolumeTrack, 16, Palette.PanelEdge, UiArt.Pill);
        var fill = Ui.Rect(g, "Fill", 0, 0, 0, 16, Palette.Blue, UiArt.Pill).gameObject;
        var knob = Ui.Rect(g, "Knob", 0, 0, 48, 48, Color.White, SettingsArt.Knob).gameObject;
        var slider = g.AddComponent<Slider>();
        slider.fill = fill;
        slider.handle = knob;
        // Clear of the panel's edge.
        var value = Ui.Label(r.Row, "Value", "100%", 0, 0, 86, RowHeight, 30, Palette.InkSoft, TextAlign.Right);
        r.Slider = slider;
        r.Right.Add((g, -200));
        r.Right.Add((value.gameObject, -38));
        dialog.volumes[bus] = (slider, value);
    }

    /// <summary>A row with a switch button on its right; the switch is what the pointer and the keys press.</summary>
    static GameObject SwitchRow(GameObject panel, List<SettingsRow> rows, string name, string label)
    {
        var row = Row(panel, rows, name, label);
        var button = Ui.IconButton(row.Row, "Switch", SettingsArt.SwitchOff, 0, 0, 120, 64).gameObject;
        row.Right.Add((button, -50));
        return button;
    }

    static void Setting(GameObject panel, List<SettingsRow> rows, string name, string label, Func<bool> read, Action<bool> write)
    {
        var s = SwitchRow(panel, rows, name, label).AddComponent<SettingSwitch>();
        (s.on, s.off, s.read, s.write) = (SettingsArt.SwitchOn, SettingsArt.SwitchOff, read, write);
    }

    public const string UiScaleRowName = "UiScale", WideWindowsNote = "in wide windows";

    /// <summary>
    /// The interface size: the size chosen, then its smaller and larger buttons. Only a wide window's canvas follows it (a tall window's column
    /// already spans the window), which the note under the label says.
    /// </summary>
    static void UiScaleRow(GameObject panel, List<SettingsRow> rows, SettingsDialog dialog)
    {
        var r = Row(panel, rows, UiScaleRowName, "Interface size");
        r.Note = Ui.Label(r.Row, "Note", WideWindowsNote, 0, 0, LabelWidth, 28, 22, Palette.InkSoft, TextAlign.Left);
        var smaller = Ui.Button(r.Row, "Smaller", "–", 0, 0, 64, 50, Palette.Blue, () => dialog.StepUiScale(-1), 40).gameObject;
        var value = Ui.Label(r.Row, "Value", "100%", 0, 0, 90, RowHeight, 30, Palette.Ink);
        var larger = Ui.Button(r.Row, "Larger", "+", 0, 0, 64, 50, Palette.Blue, () => dialog.StepUiScale(+1), 40).gameObject;
        // The two buttons side by side, so an arrow goes from one to the other.
        r.Right.Add((value.gameObject, -179));
        r.Right.Add((smaller, -94));
        r.Right.Add((larger, -22));
        dialog.uiScaleValue = value;
    }
}
