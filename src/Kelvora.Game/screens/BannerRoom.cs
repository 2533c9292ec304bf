using System.Numerics;
using Kelvora.Ads;
using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>
/// Lets a screen's lower part use the banner's strip while no banner shows,
/// and moves it back above the strip the moment one does (and out again when
/// it goes). Parts are built where they sit with the strip kept free. A
/// layout that moves a part for another window shape puts it where it sits
/// with the strip kept and names it again (with the new distance, 0 for
/// none): the room then works from there.
/// </summary>
public sealed class BannerRoom : Behaviour
{
    readonly record struct Part(GameObject node, Vector3 position, Vector2 size, float down, float grow);

    readonly List<Part> parts = new();
    bool stripKept = true;

    /// <summary>After the parts have moved for a banner that came or went: for layouts that make room otherwise.</summary>
    public event Action? StripChanged;

    public static BannerRoom Of(GameObject screenRoot) => screenRoot.GetComponent<BannerRoom>() ?? screenRoot.AddComponent<BannerRoom>();

    /// <summary>Moves the node this far down while the strip is free.</summary>
    public BannerRoom Lower(GameObject node, float down) => Add(new Part(node, node.localPosition, node.size, down, 0));

    /// <summary>Lets a list's view reach this far further down while the strip is free; what hangs in it stays put.</summary>
    public BannerRoom Extend(GameObject view, float grow) => Add(new Part(view, view.localPosition, view.size, 0, grow));

    BannerRoom Add(Part part)
    {
        int known = parts.FindIndex(p => p.node == part.node);
        if (known >= 0) parts[known] = part;
        else parts.Add(part);
        Place(part, BannerStrip.Showing);
        stripKept = BannerStrip.Showing;
        return this;
    }

    public override void Update()
    {
        bool keep = BannerStrip.Showing;
        if (keep == stripKept) return;
        stripKept = keep;
        foreach (var part in parts) Place(part, keep);
        StripChanged?.Invoke();
    }

    static void Place(Part part, bool keepStrip)
    {
        var node = part.node;
        if (node.IsDestroyed) return;
        float share = keepStrip ? 0 : 1;
        float height = part.size.Y + part.grow * share;
        float shift = height - node.size.Y;
        node.localPosition = part.position - new Vector3(0, part.down * share + part.grow * share / 2, 0);
        node.size = part.size with { Y = height };
        // The view grew downward: its contents keep their place on screen.
        if (shift != 0)
            foreach (var child in node.Children) child.localPosition += new Vector3(0, shift / 2, 0);
    }
}
