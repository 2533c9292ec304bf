/*
 * Pairs window keys with engine keys in one list, then inverts that list once into an array
 * indexed by the window key's code, so ToEngine needs only a bounds check and an array read.
 */
using Raylib_cs;
using Key = Kelvora.Engine.Key;

namespace Kelvora.Desktop;

/// <summary>The window's keys in the engine's terms; keys the game has no name for are left out.</summary>
static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    /// <summary>
    /// Must stay below Pairs: static fields initialise in textual order, and Index would otherwise
    /// loop over a null array.
    /// </summary>
    static readonly Key[] byRaylib = Index();

    /// <summary>The engine key for a window key, or Key.None.</summary>
    public static Key ToEngine(KeyboardKey k) => (int)k >= 0 && (int)k < byRaylib.Length ? byRaylib[(int)k] : Key.None;

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Space, KeyboardKey.Space), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
        };
        // Offsets pair up only while both enums number these keys consecutively: i = 11 gives F12
        // on both sides.
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }

    static Key[] Index()
    {
        int max = 0;
        foreach (var (_, r) in Pairs) max = Math.Max(max, (int)r);
        // The extra slot makes the highest code a valid index: RightSuper, 347, needs 348 entries.
        // Slots without a pair keep Key's zero value, which must therefore be Key.None.
        var table = new Key[max + 1];
        foreach (var (k, r) in Pairs) table[(int)r] = k;
        return table;
    }
}
