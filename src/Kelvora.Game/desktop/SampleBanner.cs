using Kelvora.Ads;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.StandIns;

/// <summary>
/// The sample banner: a strip along the bottom of the canvas, above the
/// screens, kept across screen changes until the game hides it. Only the
/// strip itself stops clicks; the screens keep its place free while it shows.
/// </summary>
public static class SampleBanner
{
    public const string RootName = "SampleBanner";
    public const float Height = BannerStrip.Height;
    sealed class Shown { public GameObject? root; }

    static GameObject? shown
    {
        get => GameContext.Current.Get<Shown>().root;
        set => GameContext.Current.Get<Shown>().root = value;
    }

    public static bool IsShown => shown is { IsDestroyed: false };

    public static void Show(World w)
    {
        if (IsShown) return;
        var root = SampleAdUi.Root(w, RootName, 90);
        float y = -Units.CanvasHeight / 2 + Height / 2;
        var strip = Ui.Rect(root, "Strip", 0, y, Units.CanvasWidth, Height, SampleAdUi.Frame);
        strip.raycastTarget = true;
        Ui.Rect(strip.gameObject, "Edge", 0, Height / 2 - 2, Units.CanvasWidth, 4, SampleAdUi.TagColor);
        SampleAdUi.TagLabel(strip.gameObject, -255, 0, 170, 46, 26);
        Ui.Label(strip.gameObject, "Text", "Kelvora: slide the road!", 40, 8, 380, 40, 30, Color.White);
        Ui.Label(strip.gameObject, "Caption", "sample banner ad", 40, -26, 380, 30, 22, Palette.Locked);
        Ui.Rect(strip.gameObject, "Car", 290, -4, 100, 40, Color.White, SampleAdArt.CarBody);
        shown = root;
        BannerStrip.Showing = true;
    }

    public static void Hide()
    {
        if (shown is { IsDestroyed: false } root) root.World.Destroy(root);
        shown = null;
        BannerStrip.Showing = false;
    }
}
