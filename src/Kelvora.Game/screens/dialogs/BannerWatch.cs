using Kelvora.Ads;
using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>Places a dialog again when the banner comes or goes, as its room depends on the strip.</summary>
public sealed class BannerWatch : Behaviour
{
    public ShapeLayout? layout;
    bool showing;

    public static void Follow(ShapeLayout layout)
    {
        var watch = layout.gameObject.AddComponent<BannerWatch>();
        watch.layout = layout;
        watch.showing = BannerStrip.Showing;
    }

    public override void Update()
    {
        if (BannerStrip.Showing == showing) return;
        showing = BannerStrip.Showing;
        layout?.PlaceNow();
    }
}
