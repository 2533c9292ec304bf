namespace Kelvora.Engine;

/// <summary>
/// A one-line text typed on the keyboard: the characters the system's text
/// input gives (the player's layout, dead keys and compose applied, so an
/// AZERTY "a" is an "a"), Backspace, Ctrl+V to paste; Enter submits. A
/// character the fonts cannot draw is left out. Shows the text
/// with a caret in its <see cref="Text"/>. Characters it does not accept
/// are left out, and it never grows past its limit. It is a focus stop of
/// its own: while another stop has the ring, Enter and Space are that
/// stop's, not the field's. A text given with <see cref="SelectAll"/>
/// stands selected: the first character typed replaces it, the first
/// Backspace clears it.
/// </summary>
public sealed class TextField : Behaviour, IFocusable
{
    public Text? display;
    /// <summary>Drawn behind the text while it stands selected.</summary>
    public Image? selection;
    public int maxLength = 32;
    /// <summary>Which typed or pasted characters the field keeps.</summary>
    public Func<char, bool> accepts = c => char.IsAsciiLetterOrDigit(c) || c == ' ';
    public readonly UIEvent onSubmit = new();
    public readonly UIEvent onChanged = new();

    string value = "";
    float caretTime;
    bool selected;
    float fullFontSize = -1;
    string fittedFor = "\0";

    /// <summary>The whole text stands selected: what is typed next replaces it.</summary>
    public bool AllSelected => selected && value.Length > 0;

    public string text
    {
        get => value;
        set
        {
            this.value = Fit(value ?? "");
            selected = false;
            Show();
        }
    }

    public override void Awake()
    {
        display ??= GetComponentInChildren<Text>(true);
        // What the player typed is shown as typed.
        if (display != null) display.translate = false;
    }

    public override void Update()
    {
        var input = World.Input;
        string before = value;
        if (input.ControlHeld)
        {
            if (input.GetKeyDown(Key.V)) Paste(World.Clipboard.GetText());
        }
        else
        {
            foreach (char c in input.TypedThisFrame)
                if (c != ' ' || HasTheKeys()) Type(c);
            if (input.GetKeyDown(Key.Backspace)) Erase();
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

    /// <summary>Types one character as a key would (the on-screen keyboard's keys).</summary>
    public void TypeChar(char c)
    {
        string before = value;
        Type(c);
        AfterEdit(before);
    }

    /// <summary>Takes the last character away, or the whole text while it stands selected.</summary>
    public void EraseLast()
    {
        string before = value;
        Erase();
        AfterEdit(before);
    }

    public void SelectAll()
    {
        selected = true;
        Show();
    }

    void AfterEdit(string before)
    {
        if (value != before) onChanged.Invoke();
        Show();
    }

    void Type(char c)
    {
        if (!Takes(c)) return;
        TakeSelection();
        value = Fit(value + c);
    }

    void Paste(string pasted)
    {
        string kept = string.Concat(pasted.Where(Takes));
        if (kept.Length == 0) return;
        TakeSelection();
        value = Fit(value + kept);
    }

    bool Takes(char c) => !char.IsControl(c) && accepts(c) && (World.TextMeasurer is not IGlyphCoverage fonts || fonts.Draws(c));

    void Erase()
    {
        if (AllSelected) value = "";
        else if (value.Length > 0) value = value[..^1];
        selected = false;
    }

    /// <summary>A long text is drawn smaller (down to 40 %) so it stays inside the field.</summary>
    void FitFont()
    {
        if (fittedFor == value) return;
        fittedFor = value;
        if (fullFontSize < 0) fullFontSize = display!.fontSize;
        float room = display!.gameObject.size.X, size = fullFontSize;
        while (size > fullFontSize * 0.4f && Needs(size) > room) size -= 1;
        display.fontSize = size;
    }

    /// <summary>Room the text takes with the caret on or off, whichever is wider.</summary>
    float Needs(float size) => Math.Max(World.TextMeasurer.Measure(value + "|", size), World.TextMeasurer.Measure(value + " ", size));

    void TakeSelection()
    {
        if (AllSelected) value = "";
        selected = false;
    }

    string Fit(string s) => s.Length > maxLength ? s[..maxLength] : s;

    void Show()
    {
        if (display == null) return;
        FitFont();
        // The caret blinks twice a second.
        display.text = value + (caretTime % 1f < 0.5f ? "|" : " ");
        if (selection == null) return;
        bool shown = AllSelected;
        if (selection.gameObject.ActiveSelf != shown) selection.gameObject.SetActive(shown);
        if (!shown) return;
        // Just behind the text itself, from the display's left edge.
        float width = World.TextMeasurer.Measure(value, display.fontSize) + 8;
        var at = display.gameObject.localPosition;
        selection.gameObject.size = new System.Numerics.Vector2(width, display.fontSize + 12);
        selection.gameObject.localPosition = at with { X = at.X - display.gameObject.size.X / 2 + width / 2 - 4 };
    }
}
