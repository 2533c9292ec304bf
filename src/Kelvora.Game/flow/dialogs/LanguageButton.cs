using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The settings' language row: its button names the language shown, in
/// itself; each press shows the game in the next language at once.
/// </summary>
public sealed class LanguageButton : Behaviour
{
    public Text? label;

    public override void Start() => Show();

    public void OnPress()
    {
        Clicks.Sound();
        var codes = Languages.Codes;
        int at = Array.IndexOf(codes, GameLanguage.Current.Code);
        GameLanguage.Current.Use(codes[(at + 1) % codes.Length]);
        Show();
    }

    void Show()
    {
        if (label == null) return;
        // Each language named in itself, whatever the language shown.
        label.translate = false;
        label.text = GameLanguage.Current.Table.Name;
    }
}
