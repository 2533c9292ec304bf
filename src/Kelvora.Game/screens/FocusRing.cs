using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// The keyboard's focus ring, on the persistent game object so every screen
/// and dialog has it: above the screens, dialogs and sample ads, under the
/// screen fader. It never takes the pointer.
/// </summary>
public static class FocusRing
{
    public const string Name = "FocusRing";
    public const int SortingOrder = 500;

    public static FocusNavigator Install(GameObject persistent)
    {
        var w = persistent.World;
        var ring = w.CreateObject(Name, persistent);
        var canvas = ring.AddComponent<Canvas>();
        canvas.sortingLayerName = "Overlay";
        canvas.sortingOrder = SortingOrder;
        var picture = Ui.Rect(ring, "Picture", 0, 0, 0, 0, Color.White, SettingsArt.FocusRing);
        ring.SetActive(false);
        var navigator = persistent.AddComponent<FocusNavigator>();
        navigator.ring = ring;
        navigator.ringImage = picture;
        navigator.ringLook = SettingsArt.FocusRing;
        navigator.engagedLook = SettingsArt.FocusRingEngaged;
        return navigator;
    }
}
