using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.StandIns;

/// <summary>The parts every sample ad shares: its own top layer, a click blocker and the "SAMPLE AD" tag.</summary>
public static class SampleAdUi
{
    public const string Tag = "SAMPLE AD";
    public static readonly Color Frame = Color.Hex(0x1E1B2E);
    public static readonly Color TagColor = Color.Hex(0xFFD23F);

    /// <summary>A root on the top layer that outlives screen changes while it is showing.</summary>
    public static GameObject Root(World w, string name, int order)
    {
        var root = Ui.Root(w, name, "Overlay", order);
        w.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A dark veil over the whole canvas that stops clicks reaching the game.</summary>
    public static Image Blocker(GameObject root, float alpha)
    {
        var img = Ui.Rect(root, "Blocker", 0, 0, Units.CanvasWidth, Units.CanvasHeight, new Color(0.02f, 0.02f, 0.06f, alpha));
        img.raycastTarget = true;
        return img;
    }

    /// <summary>The yellow "SAMPLE AD" tag, so nobody takes these for real ads.</summary>
    public static GameObject TagLabel(GameObject parent, float x, float y, float w = 220, float h = 56, float fontSize = 32)
    {
        var pill = Ui.Rect(parent, "SampleAdTag", x, y, w, h, TagColor, UiArt.Pill).gameObject;
        Ui.Label(pill, "Text", Tag, 0, 0, w, h, fontSize, Palette.Ink);
        return pill;
    }
}
