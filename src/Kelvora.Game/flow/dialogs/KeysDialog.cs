using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The keys, as a dialog opened from the settings: a row per action with
/// its key. Pressing a row's key button waits for the next key (no key
/// reaches anything else meanwhile); that key becomes the action's, unless
/// another action holds it or the action cannot take it: then the reason
/// shows and the dialog waits on. Escape, the pad's B or the pointer stop
/// waiting, and Escape never becomes any key but Back's. Reset gives every
/// action its default again.
/// </summary>
public sealed class KeysDialog : Dialog
{
    public const string Idle = "Press an action's key, then the key you want for it.";
    public const string Cancelled = "Nothing changed.";
    public const string Restored = "Every key is back to its default.";
    /// <summary>What the key button shows while it waits.</summary>
    public const string Waiting = "…";

    public readonly Dictionary<GameAction, (Text key, Text also)> rows = new();
    public Text? status;

    GameAction? capturing;
    long capturedFrame;

    /// <summary>The action waiting for its key, or null.</summary>
    public GameAction? Capturing => capturing;

    public override void Start()
    {
        base.Start();
        ShowKeys();
        Say(Idle);
    }

    public void OnRow(GameAction action)
    {
        Clicks.Sound();
        ShowKeys();
        capturing = action;
        // The press that began it (Enter, Space, A) is not the key chosen.
        capturedFrame = World.Time.frameCount;
        World.Input.CaptureKeys(this);
        rows[action].key.text = Waiting;
        Say(Tr.Format("Press the new key for {0}. Escape cancels.", Tr.Text(KeyBindings.Label(action))));
    }

    public void OnReset()
    {
        Clicks.Sound();
        StopWaiting();
        KeyBindings.ResetAll();
        ShowKeys();
        Say(Restored);
    }

    public override void Update()
    {
        // While waiting, Escape stops the wait; it does not close the dialog.
        if (capturing is GameAction action) Wait(action);
        else base.Update();
    }

    void Wait(GameAction action)
    {
        var input = World.Input;
        if (World.Time.frameCount == capturedFrame) return;
        if (input.CapturedPadDown(this, PadButton.B) || input.PointerPressedThisFrame) { Cancel(); return; }
        Key? chosen = null;
        foreach (var key in input.CapturedKeys(this))
        {
            if (key == Key.Escape) { Cancel(); return; }
            // Ctrl, Shift and the others are chords' halves: the wait goes on for the key itself.
            if (!KeyBindings.IsModifier(key)) chosen ??= key;
        }
        if (chosen is not Key pressed) return;
        if (!KeyBindings.TrySet(action, pressed, out var refusal))
        {
            Say(Tr.Format("{0} Press another key, or Escape.", refusal));
            return;
        }
        StopWaiting();
        ShowKeys();
        Say(Tr.Format("{0}: {1}.", Tr.Text(KeyBindings.Label(action)), KeyBindings.NameOf(pressed)));
    }

    void Cancel()
    {
        StopWaiting();
        ShowKeys();
        Say(Cancelled);
    }

    void StopWaiting()
    {
        capturing = null;
        World.Input.ReleaseKeys(this);
    }

    public override void Close()
    {
        StopWaiting();
        base.Close();
    }

    // Hidden under another dialog or gone, it must not keep the keys from everything else.
    public override void OnDisable()
    {
        if (capturing != null) Cancel();
        base.OnDisable();
    }

    public override void OnDestroy()
    {
        World.Input.ReleaseKeys(this);
        base.OnDestroy();
    }

    void ShowKeys()
    {
        foreach (var (action, (key, also)) in rows)
        {
            key.text = KeyBindings.NameOf(KeyBindings.Of(action));
            also.text = AlsoOf(action);
        }
    }

    /// <summary>The fixed keys that work beside the chosen one.</summary>
    public static string AlsoOf(GameAction action) => action switch
    {
        GameAction.PickUp => "also Enter",
        GameAction.Undo => "also Ctrl+Z",
        GameAction.Redo => "also Ctrl+Y and Ctrl+Shift+Z",
        GameAction.Back when KeyBindings.Of(GameAction.Back) != Key.Escape => "also Escape",
        GameAction.FullScreen => "also Alt+Enter",
        _ => "",
    };

    void Say(string text)
    {
        if (status != null) status.text = text;
    }
}
