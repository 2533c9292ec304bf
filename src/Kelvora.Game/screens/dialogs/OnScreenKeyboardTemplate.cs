using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// Lays out a language's keyboard rows as the game's own buttons: every row
/// centred, a letter key one width, the named keys as wide as the rows say.
/// </summary>
public static class OnScreenKeyboardTemplate
{
    public const float KeyHeight = 62, RowGap = 12, KeyGap = 8;

    public static float HeightOf(int rows) => rows * KeyHeight + (rows - 1) * RowGap;

    public static OnScreenKeyboard Build(GameObject parent, float y, float width, TextField field, string language)
    {
        var rows = KeyboardLayouts.For(language);
        float height = HeightOf(rows.Count);
        var node = Ui.Node(parent, "Keyboard", 0, y, width, height);
        var keyboard = node.AddComponent<OnScreenKeyboard>();
        keyboard.field = field;
        int widest = rows.Max(Units);
        float unit = (width - (widest - 1) * KeyGap) / widest;
        for (int r = 0; r < rows.Count; r++)
        {
            float rowY = height / 2 - KeyHeight / 2 - r * (KeyHeight + RowGap);
            float x = -Span(Units(rows[r]), unit) / 2;
            foreach (var key in rows[r])
            {
                float w = Span(KeyboardLayouts.WidthOf(key), unit);
                var button = Ui.Button(node, "Key_" + NameOf(key), LabelOf(key), x + w / 2, rowY, w, KeyHeight, ColourOf(key), null,
                    KeyboardLayouts.IsNamed(key) ? 30 : 34);
                keyboard.Add(key, button);
                x += w + KeyGap;
            }
        }
        return keyboard;
    }

    static int Units(string[] row) => row.Sum(KeyboardLayouts.WidthOf);

    static float Span(int units, float unit) => units * unit + (units - 1) * KeyGap;

    /// <summary>A named key goes by its word ("Key_Space"), a character key by its character ("Key_a").</summary>
    public static string NameOf(string key) =>
        KeyboardLayouts.IsNamed(key) ? char.ToUpperInvariant(key[1]) + key[2..^1] : key;

    static string LabelOf(string key) => key switch
    {
        KeyboardLayouts.Shift => "Shift",
        KeyboardLayouts.Space => "Space",
        KeyboardLayouts.Erase => "Erase",
        KeyboardLayouts.Done => "Done",
        _ => key,
    };

    static Color ColourOf(string key) => key switch
    {
        KeyboardLayouts.Shift => Palette.Locked,
        KeyboardLayouts.Erase => Palette.Accent,
        KeyboardLayouts.Done => Palette.Green,
        _ => Palette.Blue,
    };
}
