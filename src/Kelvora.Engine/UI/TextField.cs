namespace Kelvora.Engine;

/// <summary>
/// A one-line text typed on the keyboard: letters (Shift for capitals),
/// digits, space, Backspace, Ctrl+V to paste; Enter submits. Shows the text
/// with a caret in its <see cref="Text"/>. Characters it does not accept
/// are left out, and it never grows past its limit. It is a focus stop of
/// its own: while another stop has the ring, Enter and Space are that
/// stop's, not the field's.
/// </summary>
public sealed class TextField : Behaviour, IFocusable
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
            if (input.GetKeyDown(Key.Space) && HasTheKeys()) Type(' ');
            if (input.GetKeyDown(Key.Backspace) && value.Length > 0) value = value[..^1];
        }
        if (value != before) onChanged.Invoke();
        // Enter works from the first press, before any ring shows.
        if (input.GetKeyDown(Key.Enter) && !input.AltHeld && HasTheKeys()) onSubmit.Invoke();
        caretTime += Time.deltaTime;
        Show();
    }

    /// <summary>Enter and Space are the field's unless the ring shows on another stop.</summary>
    bool HasTheKeys() => World.FindComponent<FocusNavigator>() is not { RingShown: true } nav || nav.Focused == this;

    public GameObject FocusObject => gameObject;
    public bool CanFocus => IsActiveAndEnabled;
    public CanvasRect FocusBounds => gameObject.CanvasBounds();
    public bool FocusEngaged => false;
    public bool Navigate(NavDirection direction) => false;
    /// <summary>The field's own keys already did it: Enter submitted, Space typed a space.</summary>
    public void Submit() { }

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
