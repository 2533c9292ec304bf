using System.Globalization;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The settings, as a dialog: from the home screen's gear and from the
/// pause dialog (stacked over it, so closing goes back to the pause). The
/// volumes change as the sliders move and are heard at once: the music
/// plays on, and the master and effects sliders click while they move.
/// The interface size steps through the sizes offered and shows at once
/// (the dialog itself is laid out again for the new canvas).
/// Every change is stored at once.
/// </summary>
public sealed class SettingsDialog : Dialog
{
    /// <summary>At most one sample click in this time while a slider moves.</summary>
    public const float ClickEvery = 0.08f;

    public readonly Dictionary<AudioBus, (Slider slider, Text value)> volumes = new();
    /// <summary>The interface size shown between its smaller and larger buttons.</summary>
    public Text? uiScaleValue;
    float lastClick = float.NegativeInfinity;

    public override void Start()
    {
        base.Start();
        foreach (var (bus, (slider, value)) in volumes)
        {
            int percent = PlayerSettings.Volume(bus);
            slider.SetValueWithoutNotify(percent / 100f);
            value.text = Percent(percent);
            var b = bus;
            slider.onValueChanged.AddListener(v => OnVolume(b, v));
        }
        ShowUiScale();
    }

    /// <summary>One size smaller (-1) or larger (+1); at either end it stays.</summary>
    public void StepUiScale(int step)
    {
        Clicks.Sound();
        int next = PlayerSettings.UiScaleBeside(PlayerSettings.UiScale, step);
        if (next != PlayerSettings.UiScale)
        {
            PlayerSettings.UiScale = next;
            Log.Info($"Interface size: {next} %.");
        }
        ShowUiScale();
    }

    void ShowUiScale()
    {
        if (uiScaleValue != null) uiScaleValue.text = Percent(PlayerSettings.UiScale);
    }

    void OnVolume(AudioBus bus, float value)
    {
        int percent = (int)MathF.Round(value * 100);
        PlayerSettings.SetVolume(bus, percent);
        volumes[bus].value.text = Percent(percent);
        // The music is its own sample; the others play the click at the level just set.
        if (bus == AudioBus.Music || Time.time - lastClick < ClickEvery) return;
        lastClick = Time.time;
        Clicks.Sound();
    }

    static string Percent(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The tile patterns setting changed: a board on screen takes its pictures again.</summary>
    public static void SetTilePatterns(bool on)
    {
        PlayerSettings.TilePatterns = on;
        Board.instance?.RefreshTilePictures();
    }

    public void OnAbout()
    {
        Clicks.Sound();
        DialogController.instance?.ShowDialog(DialogType.About, DialogShow.STACK);
    }

    public void OnKeys()
    {
        Clicks.Sound();
        DialogController.instance?.ShowDialog(DialogType.Keys, DialogShow.STACK);
    }

    /// <summary>Asks first, naming what goes; the safe answer has the focus.</summary>
    public void OnReset()
    {
        Clicks.Sound();
        var ask = DialogController.instance?.ShowYesNoDialog(ProgressReset.Title, ProgressReset.Warning, ProgressReset.Run, null, DialogShow.STACK,
            YesNoDialog.Answer.Yes);
        if (ask == null) return;
        if (ask.message?.GetComponent<Text>() is Text message) message.fontSize = 28;
        Relabel(ask.gameObject, "Yes", "Reset");
        Relabel(ask.gameObject, "No", "Keep");
    }

    static void Relabel(GameObject dialog, string button, string label)
    {
        if (dialog.FindDeep(button)?.Find("Face/Text")?.GetComponent<Text>() is Text t) t.text = label;
    }
}
