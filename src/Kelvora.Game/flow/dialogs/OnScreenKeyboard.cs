using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>
/// Keys on screen that type into a text field, for a player with a pad
/// (or a mouse): each key is a button, so the D-pad walks them and A
/// presses one. Shift gives the next letter as a capital, a second press
/// keeps capitals on, a third turns them off.
/// </summary>
public sealed class OnScreenKeyboard : Behaviour
{
    public enum Capitals { Off, Next, Locked }

    public TextField field = null!;
    public Action? onDone;

    readonly List<(string key, Button button)> keys = new();
    Capitals capitals;

    public Capitals CapitalsState => capitals;
    /// <summary>The first letter key: where a pad player starts.</summary>
    public Button? FirstLetter => keys.FirstOrDefault(k => IsLetter(k.key)).button;

    public void Add(string key, Button button)
    {
        keys.Add((key, button));
        button.onClick.AddListener(() => Press(key));
    }

    public void Press(string key)
    {
        if (key == KeyboardLayouts.Done)
        {
            onDone?.Invoke();
            return;
        }
        Clicks.Sound();
        switch (key)
        {
            case KeyboardLayouts.Shift:
                capitals = capitals switch { Capitals.Off => Capitals.Next, Capitals.Next => Capitals.Locked, _ => Capitals.Off };
                break;
            case KeyboardLayouts.Space: field.TypeChar(' '); break;
            case KeyboardLayouts.Erase: field.EraseLast(); break;
            default:
                foreach (char c in Typed(key)) field.TypeChar(c);
                if (capitals == Capitals.Next && IsLetter(key)) capitals = Capitals.Off;
                break;
        }
        ShowCapitals();
    }

    public override void Start() => ShowCapitals();

    string Typed(string key) => capitals == Capitals.Off ? key : key.ToUpperInvariant();

    static bool IsLetter(string key) => !KeyboardLayouts.IsNamed(key) && key.All(char.IsLetter);

    void ShowCapitals()
    {
        foreach (var (key, button) in keys)
        {
            if (key == KeyboardLayouts.Shift)
            {
                SetLabel(button, capitals == Capitals.Locked ? "CAPS" : "Shift");
                Ui.Recolor(button, capitals == Capitals.Off ? Palette.Locked : Palette.Accent);
            }
            else if (IsLetter(key)) SetLabel(button, Typed(key));
        }
    }

    static void SetLabel(Button button, string text)
    {
        if (button.gameObject.Find("Face")?.GetComponentInChildren<Text>(true) is Text label && label.text != text) label.text = text;
    }
}
