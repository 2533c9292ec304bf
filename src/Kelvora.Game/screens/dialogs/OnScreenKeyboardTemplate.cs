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
        var node = Ui.Node(parent, "Keyboard", 0, y, width, HeightOf(rows.Count));
        var keyboard = node.AddComponent<OnScreenKeyboard>();
        keyboard.field = field;
        foreach (var (key, x, keyY, w) in Place(rows, width))
        {
            var button = Ui.Button(node, "Key_" + NameOf(key), LabelOf(key), x, keyY, w, KeyHeight, ColourOf(key), null,
                KeyboardLayouts.IsNamed(key) ? 30 : 34);
            keyboard.Add(key, button);
        }
        return keyboard;
    }

    /// <summary>The keyboard built for a language at another width in a landscape window: every key as wide as that width makes it.</summary>
    public static void Wide(DialogPlaces places, OnScreenKeyboard keyboard, string language, float x, float y, float width)
    {
        var rows = KeyboardLayouts.For(language);
        var node = keyboard.gameObject;
        places.Wide(node, x, y, width);
        int i = 0;
        foreach (var (_, keyX, keyY, w) in Place(rows, width))
        {
            if (node.GetChild(i++)?.GetComponent<Button>() is Button button) places.WideButton(button, keyX, keyY, w, KeyHeight);
        }
    }

    /// <summary>Where each key stands in a keyboard this wide: every row centred, a letter key one unit.</summary>
    static IEnumerable<(string key, float x, float y, float w)> Place(IReadOnlyList<string[]> rows, float width)
    {
        float height = HeightOf(rows.Count);
        int widest = rows.Max(Units);
        float unit = (width - (widest - 1) * KeyGap) / widest;
        for (int r = 0; r < rows.Count; r++)
        {
            float rowY = height / 2 - KeyHeight / 2 - r * (KeyHeight + RowGap);
            float x = -Span(Units(rows[r]), unit) / 2;
            foreach (var key in rows[r])
            {
                float w = Span(KeyboardLayouts.WidthOf(key), unit);
                yield return (key, x + w / 2, rowY, w);
                x += w + KeyGap;
            }
        }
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
