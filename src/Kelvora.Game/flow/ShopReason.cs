using Kelvora.Art;
using Kelvora.Engine;

namespace Kelvora.Flow;

/// <summary>
/// A shop opened because something could not be paid says so in its
/// subtitle, in place of the general invitation, so the player knows why it
/// came up and what to watch for.
/// </summary>
public static class ShopReason
{
    public const string SubtitleName = "Subtitle";

    public static void Say(GameObject? shop, string reason)
    {
        var subtitle = shop?.FindDeep(SubtitleName)?.GetComponent<Text>();
        if (subtitle == null) return;
        subtitle.text = reason;
        subtitle.color = Palette.Ruby;
    }
}
