using System.Numerics;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// A dialog's parts in its two arrangements: each part is built where a tall
/// window shows it and is given the place (and size) it takes in a landscape
/// one. Placing only moves and resizes, so a dialog open during a resize
/// keeps its state, its focus and any animation under way.
/// </summary>
public sealed class DialogPlaces
{
    readonly record struct Part(GameObject Node, Vector3 TallAt, Vector2 TallSize, Vector3 WideAt, Vector2 WideSize);

    readonly List<Part> parts = new();

    /// <summary>Where a part stands in a landscape window, and its size there when given (else the size it was built with).</summary>
    public DialogPlaces Wide(GameObject node, float x, float y, float? w = null, float? h = null)
    {
        var size = new Vector2(w ?? node.size.X, h ?? node.size.Y);
        parts.Add(new Part(node, node.localPosition, node.size, new Vector3(x, y, node.localPosition.Z), size));
        return this;
    }

    public DialogPlaces Wide(Behaviour? part, float x, float y, float? w = null, float? h = null) => part == null ? this : Wide(part.gameObject, x, y, w, h);

    /// <summary>A part found by its path under a parent.</summary>
    public DialogPlaces Wide(GameObject parent, string path, float x, float y, float? w = null, float? h = null) =>
        Wide(parent.Find(path) ?? throw new InvalidOperationException($"no \"{path}\" under {parent.Path}"), x, y, w, h);

    /// <summary>A title made by <see cref="Ui.Title"/>, its shadow with it.</summary>
    public DialogPlaces WideTitle(GameObject parent, string name, float x, float y, float? w = null)
    {
        Wide(parent, name, x, y, w);
        return Wide(parent, name + "Shadow", x + 3, y - 5, w);
    }

    /// <summary>A button made by <see cref="Ui.Button"/> at another size: its shadow, face, shine and label with it.</summary>
    public DialogPlaces WideButton(Button button, float x, float y, float w, float h)
    {
        var g = button.gameObject;
        Wide(g, x, y, w, h);
        foreach (var (path, px, py, pw, ph) in Ui.ButtonParts(w, h))
            if (g.Find(path) is GameObject part) Wide(part, px, py, pw, ph);
        return this;
    }

    /// <summary>A panel made by <c>FlowUi.DialogPanel</c> at another size: its shadow, edge and body with it.</summary>
    public DialogPlaces WidePanel(GameObject panel, float w, float h)
    {
        Wide(panel, panel.localPosition.X, panel.localPosition.Y, w, h);
        Wide(panel, "Shadow", 0, -14, w + 40, h + 40);
        Wide(panel, "Edge", 0, -8, w, h);
        return Wide(panel, "Body", 0, 0, w, h);
    }

    public void Place(bool landscape)
    {
        foreach (var p in parts)
        {
            if (p.Node.IsDestroyed) continue;
            p.Node.localPosition = landscape ? p.WideAt : p.TallAt;
            p.Node.size = landscape ? p.WideSize : p.TallSize;
        }
    }

    /// <summary>
    /// Has the dialog take its arrangement for the window shown, now and on
    /// every change of shape; <paramref name="then"/> places what depends on
    /// more than the two arrangements (a grid's columns, a panel's room).
    /// </summary>
    public void On(GameObject root, Action<ScreenShape>? then = null) => Ui.OnShape(root, shape => PlaceFor(shape, then));

    /// <summary>As <see cref="On"/>, and again when a banner comes or goes: for a panel placed in the room the strip leaves.</summary>
    public void OnShapeAndBanner(GameObject root, Action<ScreenShape> then) => ScreenLayout.Add(root, shape => PlaceFor(shape, then));

    void PlaceFor(ScreenShape shape, Action<ScreenShape>? then)
    {
        Place(shape.IsLandscape);
        then?.Invoke(shape);
    }

    /// <summary>Keeps a band of this height along the canvas's top edge (the wallets' band over a dialog that pays into them).</summary>
    public static void AlongTop(GameObject band, float height, ScreenShape shape) =>
        band.localPosition = band.localPosition with { Y = shape.HalfHeight - height / 2 };

    /// <summary>
    /// The height a panel has between what sits at the canvas's top (the
    /// wallets' band) and its bottom edge, or the banner's strip while a
    /// banner shows; the panel's centre for its ribbon reaching this far above it.
    /// </summary>
    public static float RoomCentre(ScreenShape shape, float topBand, float ribbonAbove)
    {
        float top = shape.HalfHeight - topBand;
        return (top + ScreenLayout.Bottom(shape)) / 2 - ribbonAbove / 2;
    }
}
