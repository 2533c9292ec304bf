using Kelvora.Engine;

namespace Kelvora.Tests.Controls;

/// <summary>The keyboard's side of a headless game: the focus, its ring, and the stops a key would reach.</summary>
static class KeyPlayer
{
    public static FocusNavigator Navigator(World w) => w.FindComponent<FocusNavigator>() ?? throw new InvalidOperationException("no focus navigator");

    public static string? Focused(World w) => Navigator(w).Focused is IFocusable f ? Name(f) : null;

    /// <summary>A stop's object with its parent ("Panel/Continue", "MasterVolume/Slider").</summary>
    public static string Name(IFocusable f) => f.FocusObject.Parent is GameObject up ? up.name + "/" + f.FocusObject.name : f.FocusObject.name;

    /// <summary>Presses Tab until the focus comes back to where it started; the names in the order visited.</summary>
    public static List<string> TabCycle(PlayerDriver p, int atMost = 400)
    {
        var nav = Navigator(p.World);
        p.PressKey(Key.Tab); // the first press shows the ring where the focus starts
        var first = nav.Focused ?? throw new InvalidOperationException("nothing took the focus");
        var names = new List<string> { Name(first) };
        for (int i = 0; i < atMost; i++)
        {
            p.PressKey(Key.Tab);
            if (nav.Focused == first) return names;
            names.Add(Name(nav.Focused!));
        }
        throw new InvalidOperationException("Tab never came back to the first stop: " + string.Join(", ", names));
    }

    /// <summary>Every stop a player could press now under a root (or anywhere), found without the navigator.</summary>
    public static List<IFocusable> PressableUnder(World w, GameObject? root = null) =>
        w.FindComponents<IFocusable>()
            .Where(f => f.CanFocus && f.FocusObject.ActiveInHierarchy && (root == null || f.FocusObject.IsWithin(root)))
            .ToList();
}
