using System.Numerics;

namespace Kelvora.Engine;

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt, LeftSuper, RightSuper,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
}

/// <summary>A game controller's buttons in the engine's terms; the host turns the left stick into the D-pad's presses.</summary>
public enum PadButton
{
    Up, Down, Left, Right,
    /// <summary>The bottom face button: press.</summary>
    A,
    /// <summary>The right face button: back.</summary>
    B,
    X, Y, Start, Select, LeftShoulder, RightShoulder,
}

/// <summary>Where presses come from: nothing pressed yet, the keyboard, a game controller.</summary>
public enum PressSource { None, Keyboard, Pad }

public enum PointerEventKind { Down, Move, Up, Wheel }

public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 CanvasPosition, float Wheel = 0);

/// <summary>
/// Input the host feeds in: pointer events in canvas units (origin at the
/// canvas centre, y up) and key presses. Read by the game during the frame.
/// </summary>
public sealed class InputState
{
    readonly Queue<PointerEvent> pointerEvents = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pressedThisFrame = new();
    readonly HashSet<Key> pendingPress = new();
    readonly HashSet<PadButton> padHeld = new();
    readonly HashSet<PadButton> padPressedThisFrame = new();
    readonly HashSet<PadButton> padPendingPress = new();

    public Vector2 PointerCanvasPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in scene units.</summary>
    public Vector3 PointerScenePosition => new(PointerCanvasPosition.X / Units.CanvasPerScene, PointerCanvasPosition.Y / Units.CanvasPerScene, 0);

    public void PointerDown(Vector2 canvas) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Down, canvas));
    public void PointerMove(Vector2 canvas) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Move, canvas));
    public void PointerUp(Vector2 canvas) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Up, canvas));
    public void Wheel(Vector2 canvas, float amount) => pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Wheel, canvas, amount));

    public void KeyDown(Key k)
    {
        if (held.Add(k)) pendingPress.Add(k);
    }

    public void KeyUp(Key k) => held.Remove(k);

    readonly System.Text.StringBuilder pendingText = new();

    /// <summary>
    /// Characters the system typed (the window's text input: the player's
    /// keyboard layout, dead keys and compose already applied), read by the
    /// text fields in the next frame as <see cref="TypedThisFrame"/>.
    /// </summary>
    public void TypeText(string text) => pendingText.Append(text);

    /// <summary>What was typed since the frame before; empty while a cover or a key capture takes the keys.</summary>
    public string TypedThisFrame => KeyCaptureOwner == null ? typedThisFrame : "";
    string typedThisFrame = "";

    /// <summary>Presses and releases a key within one frame (a tap).</summary>
    public void TapKey(Key k) { pendingPress.Add(k); }

    public bool GetKey(Key k) => held.Contains(k) || pressedThisFrame.Contains(k);

    /// <summary>Whether a key is down now (a key let go this frame is not).</summary>
    public bool IsHeld(Key k) => held.Contains(k);

    public bool GetKeyDown(Key k)
    {
        if (KeyCaptureOwner != null) return false;
        return k == BackKey ? BackPressed && BackKeyOwner == null : pressedThisFrame.Contains(k);
    }

    public void PadDown(PadButton b)
    {
        if (padHeld.Add(b)) padPendingPress.Add(b);
    }

    public void PadUp(PadButton b) => padHeld.Remove(b);

    /// <summary>Presses and releases a pad button within one frame; the host also sends a held direction again this way to repeat it.</summary>
    public void TapPad(PadButton b) => padPendingPress.Add(b);

    public bool GetPad(PadButton b) => padHeld.Contains(b) || padPressedThisFrame.Contains(b);
    public bool GetPadDown(PadButton b) => KeyCaptureOwner == null && padPressedThisFrame.Contains(b);

    /// <summary>Any key or pad button went down this frame (the focus ring shows for keys, not for the mouse).</summary>
    public bool AnyPressThisFrame => pressedThisFrame.Count > 0 || padPressedThisFrame.Count > 0;

    /// <summary>Escape stands for the phone's back key; the pad's B button is the same key.</summary>
    public const Key BackKey = Key.Escape;

    /// <summary>
    /// The player's own key for back, beside Escape (which always stays back,
    /// so no choice can lock anyone in a dialog).
    /// </summary>
    public Key ChosenBackKey { get; set; } = BackKey;

    /// <summary>The player's key for full screen; the host reads it (Alt+Enter stays beside it).</summary>
    public Key FullScreenKey { get; set; } = Key.F11;

    bool BackPressed => pressedThisFrame.Contains(BackKey) || (ChosenBackKey != Key.None && pressedThisFrame.Contains(ChosenBackKey))
        || padPressedThisFrame.Contains(PadButton.B);

    /// <summary>Where the last key or button press came from: the cards show the keys or the pad's buttons to match.</summary>
    public PressSource LastPressSource { get; private set; }

    /// <summary>
    /// Waiting for the player to press the key they choose: while set, no key
    /// or pad press reaches anyone but its owner (the focus stays where it is).
    /// </summary>
    public object? KeyCaptureOwner { get; private set; }

    public void CaptureKeys(object owner) => KeyCaptureOwner = owner;

    public void ReleaseKeys(object owner)
    {
        if (KeyCaptureOwner == owner) KeyCaptureOwner = null;
    }

    /// <summary>The keys pressed this frame, for the owner of the capture only.</summary>
    public IEnumerable<Key> CapturedKeys(object owner) => KeyCaptureOwner == owner ? pressedThisFrame : Array.Empty<Key>();

    /// <summary>A pad button pressed this frame, for the owner of the capture only.</summary>
    public bool CapturedPadDown(object owner, PadButton b) => KeyCaptureOwner == owner && padPressedThisFrame.Contains(b);

    /// <summary>
    /// A full-screen layer that takes the back key, as a playing video does on a
    /// phone: while it is set, the key goes down for that owner only.
    /// </summary>
    public object? BackKeyOwner { get; private set; }

    public void TakeBackKey(object owner) => BackKeyOwner = owner;

    public void ReleaseBackKey(object owner)
    {
        if (BackKeyOwner == owner) BackKeyOwner = null;
    }

    /// <summary>The back key went down this frame and belongs to this owner.</summary>
    public bool BackKeyDownFor(object owner) => KeyCaptureOwner == null && BackKeyOwner == owner && BackPressed;

    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl) || GetKey(Key.LeftSuper) || GetKey(Key.RightSuper);
    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>The pointer went down this frame (the focus ring gives way to the mouse).</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>True while anything of the player's is on its way or held: a pointer event or key press not yet taken, a key, button or pad held.</summary>
    public bool Busy => pointerEvents.Count > 0 || pendingPress.Count > 0 || padPendingPress.Count > 0 || held.Count > 0 || padHeld.Count > 0 || PointerHeld;

    internal bool TryDequeuePointer(out PointerEvent e)
    {
        if (pointerEvents.TryDequeue(out e))
        {
            PointerCanvasPosition = e.CanvasPosition;
            if (e.Kind == PointerEventKind.Down) { PointerHeld = true; PointerPressedThisFrame = true; }
            if (e.Kind == PointerEventKind.Up) PointerHeld = false;
            return true;
        }
        return false;
    }

    /// <summary>
    /// While set, key presses do nothing (they are dropped from the frame, not
    /// kept for later): a cover over the whole screen takes the keys as it takes the pointer.
    /// </summary>
    public bool KeysBlocked
    {
        get => keysBlocked;
        set
        {
            keysBlocked = value;
            if (value) { pressedThisFrame.Clear(); padPressedThisFrame.Clear(); }
        }
    }

    bool keysBlocked;

    /// <summary>The world time of the last frame begun with the player at something (see <see cref="Busy"/>, typing too): ambient motion slows on a game left alone.</summary>
    public double LastActiveTime { get; private set; }

    internal void BeginFrame(double now)
    {
        if (Busy || pendingText.Length > 0) LastActiveTime = now;
        pressedThisFrame.Clear();
        padPressedThisFrame.Clear();
        PointerPressedThisFrame = false;
        if (!keysBlocked)
        {
            foreach (var k in pendingPress) pressedThisFrame.Add(k);
            foreach (var b in padPendingPress) padPressedThisFrame.Add(b);
            if (padPressedThisFrame.Count > 0) LastPressSource = PressSource.Pad;
            else if (pressedThisFrame.Count > 0) LastPressSource = PressSource.Keyboard;
        }
        pendingPress.Clear();
        padPendingPress.Clear();
        typedThisFrame = keysBlocked || pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
    }

    internal void EndFrame() { }
}

/// <summary>Static view of the current world's input, as the game code reads it.</summary>
public static class Input
{
    public static bool GetKeyDown(Key k) => World.Current.Input.GetKeyDown(k);
    public static bool GetKey(Key k) => World.Current.Input.GetKey(k);
    public static Vector3 mousePosition => World.Current.Input.PointerScenePosition;
    public static bool BackKeyDown => World.Current.Input.GetKeyDown(InputState.BackKey);
}
