namespace Kelvora.Engine;

/// <summary>
/// Keyboard and pad navigation over whatever the pointer could press now
/// (see <see cref="FocusFinder"/>): Tab and Shift+Tab go through the stops
/// in reading order, the arrows and the D-pad to the nearest stop that way
/// (unless the focused stop takes the arrow itself), Enter, Space and the
/// pad's A press. The ring shows from the first key and gives way to the
/// mouse. When the focused stop goes (a dialog opens over it, closes, or
/// the screen changes) the focus returns to where it was before that
/// dialog, or starts on the new stops.
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    const int RememberedAtMost = 16;

    enum Command { Next, Previous, Up, Down, Left, Right, Submit }

    /// <summary>The ring the navigator places around the focused stop; the game draws it.</summary>
    public GameObject? ring;
    public Image? ringImage;
    public Picture? ringLook, engagedLook;
    /// <summary>How far the ring stands outside the stop's rectangle, in canvas units.</summary>
    public float ringMargin = 10f;

    readonly FocusFinder finder = new();
    readonly List<Command> commands = new();
    // Stops focused before a dialog (or another layer) took the focus: it comes back to them.
    readonly List<IFocusable> previous = new();
    IFocusable? focused;

    public IFocusable? Focused => focused;
    /// <summary>The ring is on screen: a key or the pad has been used since the last press of the pointer.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The stops that can be focused now, in reading order (for tests and tools).</summary>
    public IReadOnlyList<FocusFinder.Stop> CurrentStops() => finder.Gather(World);

    public override void Update()
    {
        var input = World.Input;
        if (input.PointerPressedThisFrame) RingShown = false;
        ReadCommands(input);
        if (commands.Count > 0)
        {
            foreach (var c in commands) Act(c, finder.Gather(World));
        }
        // While the ring shows it follows dialogs as they come and go; reading order is only needed to start again.
        else if (RingShown && !Contains(finder.Gather(World, inReadingOrder: false), focused)) SetFocus(Fallback(finder.Gather(World)));
        PlaceRing(input);
    }

    void ReadCommands(InputState input)
    {
        commands.Clear();
        if (input.GetKeyDown(Key.Tab)) commands.Add(input.ShiftHeld ? Command.Previous : Command.Next);
        if (input.GetKeyDown(Key.Up) || input.GetPadDown(PadButton.Up)) commands.Add(Command.Up);
        if (input.GetKeyDown(Key.Down) || input.GetPadDown(PadButton.Down)) commands.Add(Command.Down);
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(PadButton.Left)) commands.Add(Command.Left);
        if (input.GetKeyDown(Key.Right) || input.GetPadDown(PadButton.Right)) commands.Add(Command.Right);
        // Alt+Enter belongs to the window (full screen).
        if ((input.GetKeyDown(Key.Enter) && !input.AltHeld) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.A))
            commands.Add(Command.Submit);
    }

    void Act(Command command, IReadOnlyList<FocusFinder.Stop> stops)
    {
        bool fresh = !Contains(stops, focused);
        if (fresh) SetFocus(Fallback(stops));
        bool wasShown = RingShown;
        RingShown = true;
        if (focused == null) return;
        // The first key only shows where the focus is; an arrow still reaches a stop that takes arrows (the board slides at once).
        bool settled = !fresh && wasShown;
        switch (command)
        {
            case Command.Next or Command.Previous:
                if (settled) SetFocus(Cycle(stops, focused, command == Command.Previous));
                break;
            case Command.Submit:
                if (settled) focused.Submit();
                break;
            default:
                var direction = command switch
                {
                    Command.Up => NavDirection.Up,
                    Command.Down => NavDirection.Down,
                    Command.Left => NavDirection.Left,
                    _ => NavDirection.Right,
                };
                if (focused.Navigate(direction) || !settled) break;
                if (FocusFinder.Toward(stops, focused, direction) is IFocusable next) SetFocus(next);
                break;
        }
    }

    /// <summary>Focuses a stop (or nothing) and brings it into view in its scroll view.</summary>
    public void SetFocus(IFocusable? stop)
    {
        if (stop == focused) return;
        if (focused != null && stop != null && !focused.FocusObject.IsDestroyed && Root(focused) != Root(stop))
        {
            previous.Remove(focused);
            previous.Add(focused);
            if (previous.Count > RememberedAtMost) previous.RemoveAt(0);
        }
        focused = stop;
        if (stop?.FocusObject.GetComponentInParent<ScrollView>() is ScrollView scroll) scroll.Reveal(stop.FocusObject);
    }

    /// <summary>A stop acted on a key of its own (the board's chosen keys): it has the focus and the ring shows, as after an arrow.</summary>
    public void ShowRingOn(IFocusable stop)
    {
        SetFocus(stop);
        RingShown = true;
    }

    IFocusable? Fallback(IReadOnlyList<FocusFinder.Stop> stops)
    {
        previous.RemoveAll(static p => p.FocusObject.IsDestroyed);
        for (int i = previous.Count - 1; i >= 0; i--)
        {
            if (!Contains(stops, previous[i])) continue;
            var back = previous[i];
            // What was remembered after it belonged to layers that are gone now.
            previous.RemoveRange(i, previous.Count - i);
            return back;
        }
        foreach (var s in stops)
            if (s.Focusable.FocusObject.GetComponent<FocusFirst>() != null) return s.Focusable;
        return stops.Count > 0 ? stops[0].Focusable : null;
    }

    static IFocusable Cycle(IReadOnlyList<FocusFinder.Stop> stops, IFocusable from, bool back)
    {
        int at = 0;
        for (int i = 0; i < stops.Count; i++) if (stops[i].Focusable == from) at = i;
        int n = stops.Count;
        return stops[((back ? at - 1 : at + 1) % n + n) % n].Focusable;
    }

    static bool Contains(IReadOnlyList<FocusFinder.Stop> stops, IFocusable? f)
    {
        if (f == null) return false;
        foreach (var s in stops) if (s.Focusable == f) return true;
        return false;
    }

    static GameObject Root(IFocusable f)
    {
        var g = f.FocusObject;
        while (g.Parent != null) g = g.Parent;
        return g;
    }

    void PlaceRing(InputState input)
    {
        if (ring == null) return;
        var f = focused;
        bool show = RingShown && f != null && !input.KeysBlocked && f.CanFocus && f.FocusObject.ActiveInHierarchy;
        if (ring.ActiveSelf != show) ring.SetActive(show);
        if (!show) return;
        var r = f!.FocusBounds.Grow(ringMargin);
        ring.position = new System.Numerics.Vector3(r.Centre, 0);
        ring.size = new System.Numerics.Vector2(r.Width, r.Height);
        if (ringImage != null)
        {
            ringImage.gameObject.size = ring.size;
            var look = f.FocusEngaged && engagedLook != null ? engagedLook : ringLook;
            if (look != null) ringImage.sprite = look;
        }
    }
}
