namespace Kelvora.Engine;

/// <summary>
/// A one-line text typed on the keyboard: letters (Shift for capitals),
/// digits, space, Backspace, Ctrl+V to paste; Enter submits. Shows the text
/// with a caret in its <see cref="Text"/>. Characters it does not accept
/// are left out, and it never grows past its limit.
/// </summary>
public sealed class TextField : Behaviour
{
    public Text? display;
    public int maxLength = 32;
    /// <summary>Which typed or pasted characters the field keeps.</summary>
    public Func<char, bool> accepts = c => char.IsAsciiLetterOrDigit(c) || c == ' ';
    public readonly UIEvent onSubmit = new();
    public readonly UIEvent onChanged = new();

    string value = "";
    float caretTime;

    public string text
    {
        get => value;
        set
        {
            this.value = Fit(value ?? "");
            Show();
        }
    }

    public override void Awake() => display ??= GetComponentInChildren<Text>(true);

    public override void Update()
    {
        var input = World.Input;
        string before = value;
        if (input.ControlHeld)
        {
            if (input.GetKeyDown(Key.V)) value = Fit(value + string.Concat(World.Clipboard.GetText().Where(c => accepts(c) && !char.IsControl(c))));
        }
        else
        {
            for (var k = Key.A; k <= Key.Z; k++)
                if (input.GetKeyDown(k)) Type((char)((input.ShiftHeld ? 'A' : 'a') + (k - Key.A)));
            for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
                if (input.GetKeyDown(k)) Type((char)('0' + (k - Key.Alpha0)));
            if (input.GetKeyDown(Key.Space)) Type(' ');
            if (input.GetKeyDown(Key.Backspace) && value.Length > 0) value = value[..^1];
        }
        if (value != before) onChanged.Invoke();
        if (input.GetKeyDown(Key.Enter)) onSubmit.Invoke();
        caretTime += Time.deltaTime;
        Show();
    }

    void Type(char c)
    {
        if (accepts(c)) value = Fit(value + c);
    }

    string Fit(string s) => s.Length > maxLength ? s[..maxLength] : s;

    void Show()
    {
        // The caret blinks twice a second.
        if (display != null) display.text = value + (caretTime % 1f < 0.5f ? "|" : " ");
    }
}
