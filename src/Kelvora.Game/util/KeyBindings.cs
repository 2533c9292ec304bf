using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>What a player can give a key of their own.</summary>
public enum GameAction { SlideUp, SlideDown, SlideLeft, SlideRight, PickUp, Undo, Redo, Hint, Pause, Back, FullScreen }

/// <summary>
/// The keys the player chose, one per action, kept with the settings in the
/// plain store as the key's name ("settings_key_undo" = "U"); an action with
/// nothing stored has its default, today's key. Fixed extras stay beside
/// the chosen key wherever they are read: Ctrl+Z, Ctrl+Y, Ctrl+Shift+Z,
/// Enter for picking up, Alt+Enter, the pad's buttons, and Escape, which is
/// always back as well, so no choice can shut a player in. A key the game
/// does not take for its action (an edited save), or one two actions share,
/// reads as the default; <see cref="ReportDamaged"/> names it in the log.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "settings_key_";

    static readonly (GameAction action, string name, Key fallback, string label)[] rows =
    {
        (GameAction.SlideUp, "slide_up", Key.Up, "Slide up"),
        (GameAction.SlideDown, "slide_down", Key.Down, "Slide down"),
        (GameAction.SlideLeft, "slide_left", Key.Left, "Slide left"),
        (GameAction.SlideRight, "slide_right", Key.Right, "Slide right"),
        (GameAction.PickUp, "pick_up", Key.Space, "Pick up a tile"),
        (GameAction.Undo, "undo", Key.Z, "Undo"),
        (GameAction.Redo, "redo", Key.Y, "Redo"),
        (GameAction.Hint, "hint", Key.H, "Hint"),
        (GameAction.Pause, "pause", Key.P, "Pause"),
        (GameAction.Back, "back", Key.Escape, "Back"),
        (GameAction.FullScreen, "full_screen", Key.F11, "Full screen"),
    };

    public static readonly IReadOnlyList<GameAction> All = Enum.GetValues<GameAction>();

    /// <summary>The loaded table, one key per action, made again after every change.</summary>
    sealed class Chosen { public Key[]? keys; }

    public static string StoreKey(GameAction action) => KeyPrefix + rows[(int)action].name;
    public static string Label(GameAction action) => rows[(int)action].label;
    public static Key Default(GameAction action) => rows[(int)action].fallback;

    public static Key Of(GameAction action) => Table()[(int)action];

    /// <summary>The chosen key went down this frame, on its own (a chord with Ctrl is another shortcut).</summary>
    public static bool Pressed(InputState input, GameAction action) => input.GetKeyDown(Of(action)) && !input.ControlHeld;

    /// <summary>The action a key is chosen for, if any.</summary>
    public static GameAction? ActionOf(Key key)
    {
        var keys = Table();
        for (int i = 0; i < keys.Length; i++) if (keys[i] == key) return (GameAction)i;
        return null;
    }

    /// <summary>Gives an action a key; a key another action holds, or one the action cannot take, is refused with the reason.</summary>
    public static bool TrySet(GameAction action, Key key, out string refusal)
    {
        refusal = Refusal(action, key) ?? "";
        if (refusal.Length == 0 && ActionOf(key) is GameAction other && other != action)
            refusal = Tr.Format("{0} is taken by {1}.", NameOf(key), Tr.Text(Label(other)));
        if (refusal.Length > 0) return false;
        var store = PlainStore.Current;
        if (key == Default(action)) store.DeleteKey(StoreKey(action));
        else store.SetString(StoreKey(action), key.ToString());
        Changed();
        return true;
    }

    public static void ResetAll()
    {
        var store = PlainStore.Current;
        foreach (var action in All) store.DeleteKey(StoreKey(action));
        Changed();
    }

    /// <summary>Why an action cannot have this key at all, or null when it can.</summary>
    public static string? Refusal(GameAction action, Key key)
    {
        if (key == Key.Escape) return action == GameAction.Back ? null : "Escape is always Back.";
        if (key is Key.None or Key.Tab or Key.Enter || IsModifier(key)) return Tr.Format("{0} stays with the menus.", NameOf(key));
        // Back and full screen work everywhere, also while a name is typed: only keys that never type.
        if (action is GameAction.Back or GameAction.FullScreen)
            return key is >= Key.F1 and <= Key.F12 ? null : Tr.Format("{0} takes F1 to F12, keys that never type.", Tr.Text(Label(action)));
        // The arrows and Space move and press the focus; only the board takes them as its own.
        bool boardAction = action <= GameAction.PickUp;
        if (!boardAction && key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Space) return Tr.Format("{0} stays with the menus.", NameOf(key));
        return null;
    }

    /// <summary>A key's name as the player reads it.</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.None => "No key",
        // A key named by a word is named in the player's language; a letter or F1 as printed.
        Key.Up => Tr.Text("Up"),
        Key.Down => Tr.Text("Down"),
        Key.Left => Tr.Text("Left"),
        Key.Right => Tr.Text("Right"),
        Key.Escape => Tr.Text("Escape"),
        Key.Space => Tr.Text("Space"),
        Key.Enter => Tr.Text("Enter"),
        Key.Backspace => Tr.Text("Backspace"),
        Key.Tab => Tr.Text("Tab"),
        _ => Tr.Verbatim(key.ToString()),
    };

    /// <summary>Hands the keys the engine and the host read to the input: back and full screen.</summary>
    public static void Apply(InputState input)
    {
        input.ChosenBackKey = Of(GameAction.Back);
        input.FullScreenKey = Of(GameAction.FullScreen);
    }

    /// <summary>Names in the log every stored key the game does not take (it plays with the default).</summary>
    public static void ReportDamaged() => Load(report: true);

    /// <summary>The store changed under the table (a reset of the progress, a choice): read it again.</summary>
    public static void Changed()
    {
        GameContext.Current.Get<Chosen>().keys = null;
        if (World.CurrentOrNull is World w) Apply(w.Input);
    }

    static Key[] Table()
    {
        var chosen = GameContext.Current.Get<Chosen>();
        return chosen.keys ??= Load(report: false);
    }

    static Key[] Load(bool report)
    {
        var store = PlainStore.Current;
        var keys = new Key[rows.Length];
        foreach (var (action, _, fallback, label) in rows)
        {
            keys[(int)action] = fallback;
            string storeKey = StoreKey(action);
            if (!store.TryGet(storeKey, out var e)) continue;
            if (e.Kind == KeyValueStore.Kind.String && Parse(e.String) is Key key && Refusal(action, key) == null)
            {
                keys[(int)action] = key;
                continue;
            }
            if (report) Log.Warning($"The stored key \"{storeKey}\" is not a key {label} can take; using {NameOf(fallback)}.");
        }
        for (int i = 0; i < keys.Length; i++)
            for (int j = i + 1; j < keys.Length; j++)
            {
                if (keys[i] != keys[j]) continue;
                if (report) Log.Warning($"The stored keys give {NameOf(keys[i])} to both {rows[i].label} and {rows[j].label}; using the default keys.");
                return rows.Select(r => r.fallback).ToArray();
            }
        return keys;
    }

    /// <summary>Only a key's own name counts (not a number, not another spelling).</summary>
    static Key? Parse(string? text) =>
        text != null && Enum.TryParse<Key>(text, out var key) && key.ToString() == text ? key : null;

    public static bool IsModifier(Key key) => key is Key.LeftControl or Key.RightControl or Key.LeftShift or Key.RightShift
        or Key.LeftAlt or Key.RightAlt or Key.LeftSuper or Key.RightSuper;
}
