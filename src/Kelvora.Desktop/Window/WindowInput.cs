using System.Numerics;
using Kelvora.Engine;
using Raylib_cs;
using Key = Kelvora.Engine.Key;

namespace Kelvora.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard into the game's input: the left
/// button acts as a finger on the canvas, the wheel scrolls, and keys arrive
/// as presses and releases in the engine's terms.
/// </summary>
sealed class WindowInput : IDisposable
{
    /// <summary>Presses the window library reports before the raw events are given up on as not coming.</summary>
    const int PressesBeforeGivingUpOnRaw = 3;

    readonly bool[] held = new bool[KeyMap.Pairs.Length];
    static readonly (Key, KeyboardKey)[] repeating =
    {
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Tab, KeyboardKey.Tab),
    };
    readonly PointerButton button = new();
    readonly List<bool> presses = new();
    RawButtonEvents? raw;
    bool rawSeen;
    int stateOnlyPresses;
    Vector2 lastMouse = new(float.NaN);
    Vector2 lastCanvas;

    public WindowInput()
    {
        raw = RawButtonEvents.TryOpen(out var why);
        Log.Info(raw != null ? "Input: clicks come from the X server's raw button events." : $"Input: {why}; clicks come from the window's button state.");
    }

    /// <summary>Whether the full-screen key (F11 unless the player chose another) or Alt+Enter was pressed in the last poll.</summary>
    public bool FullScreenKeyPressed { get; private set; }

    public void Poll(InputState input, in Letterbox box)
    {
        PollPointer(input, box);
        PollKeys(input);
    }

    void PollPointer(InputState input, in Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.WindowToCanvas(mouse);
        if (mouse != lastMouse && !float.IsNaN(lastMouse.X)) input.PointerMove(canvas);
        lastMouse = mouse;
        lastCanvas = canvas;
        PollButton(input, canvas);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(canvas, wheel);
    }

    // The window library keeps only the button's state per frame, so a press
    // and release between two frames vanish there; the raw events keep both.
    // Until the first raw press shows they arrive, the state is used.
    void PollButton(InputState input, Vector2 canvas)
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        presses.Clear();
        raw?.Drain(presses);
        if (presses.Contains(true)) rawSeen = true;
        if (rawSeen)
        {
            // Raw events carry no window: a press counts when the pointer is on the window (the
            // frame loop polls only while the window is not away, so it has focus).
            button.Apply(input, canvas, presses, Raylib.IsCursorOnScreen());
            return;
        }
        if (raw != null && pressed && ++stateOnlyPresses >= PressesBeforeGivingUpOnRaw)
        {
            Log.Info("Input: the raw button events do not arrive; clicks come from the window's button state.");
            raw.Dispose();
            raw = null;
        }
        presses.Clear();
        if (pressed) presses.Add(true);
        // A release the state shows, or one it missed while the button is up again.
        if (released || (button.IsDown && !pressed && !Raylib.IsMouseButtonDown(MouseButton.Left))) presses.Add(false);
        button.Apply(input, canvas, presses, pressAllowed: true);
    }

    /// <summary>Drops the button events that came while the window was away: they were meant for other windows.</summary>
    public void DiscardWhileAway()
    {
        presses.Clear();
        raw?.Drain(presses);
        presses.Clear();
        while (Raylib.GetCharPressed() != 0) { }
    }

    void PollKeys(InputState input)
    {
        // Presses come from the window's queue, so a key tapped and let go
        // between two frames still counts as pressed once.
        FullScreenKeyPressed = false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // Alt may come down and up again within the frame, with the Enter it went with.
            alt |= k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            var key = KeyMap.ToEngine(k);
            // The player's key (F11 unless chosen otherwise), not while a key is being chosen.
            bool chosen = key != Key.None && key == input.FullScreenKey && input.KeyCaptureOwner == null;
            if (chosen || (alt && k is KeyboardKey.Enter or KeyboardKey.KpEnter)) FullScreenKeyPressed = true;
            if (key == Key.None) continue;
            input.KeyDown(key);
            for (int i = 0; i < KeyMap.Pairs.Length; i++)
                if (KeyMap.Pairs[i].raylib == k) held[i] = true;
        }
        PollCharacters(input);
        // A held arrow or Tab repeats as the system repeats keys, so the focus and the board's frame move on.
        foreach (var (key, raylib) in repeating)
            if (Raylib.IsKeyPressedRepeat(raylib)) input.TapKey(key);
        for (int i = 0; i < KeyMap.Pairs.Length; i++)
        {
            if (!held[i] || Raylib.IsKeyDown(KeyMap.Pairs[i].raylib)) continue;
            held[i] = false;
            input.KeyUp(KeyMap.Pairs[i].key);
        }
    }

    readonly System.Text.StringBuilder typed = new();

    /// <summary>
    /// The characters the system typed this frame, as the player's layout,
    /// dead keys, compose and input method made them: what a text field takes.
    /// </summary>
    void PollCharacters(InputState input)
    {
        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.TypeText(typed.ToString());
    }

    /// <summary>Releases everything, so a key or the button held when the window lost focus does not stay down.</summary>
    public void ReleaseAll(InputState input)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (!held[i]) continue;
            held[i] = false;
            input.KeyUp(KeyMap.Pairs[i].key);
        }
        button.Release(input, lastCanvas);
    }

    public void Dispose() => raw?.Dispose();
}
