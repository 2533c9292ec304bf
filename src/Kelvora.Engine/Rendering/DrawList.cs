/*
 * Flattens the object tree into one array of items, then reads it forwards to draw and backwards
 * to find what lies under a point. Build walks the active roots through Visit, which hands
 * transform, alpha, clip and layer down to the children, and then sorts. Render and HitTest work
 * on that array, so they see transforms and clips as they stood at the last Build, while
 * raycastTarget and size are read from the objects at the time of the test.
 */
using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// Collects the visible graphics in drawing order: by layer, then sort order,
/// then tree order (a later sibling draws above an earlier one). Drawing and
/// pointer hit-testing share this order, so the top-most thing drawn is the
/// first thing the pointer finds.
/// </summary>
public sealed class DrawList
{
    public struct Item
    {
        public Graphic Graphic;
        public Matrix3x2 Transform;
        public float Alpha;
        public CanvasRect? Clip;
        public int Layer, Order, Sequence;
        public bool Blocks;
    }

    /// <summary>
    /// Only entries below count belong to the current build; the array is reused, so later slots
    /// can still hold items from an earlier, larger one.
    /// </summary>
    Item[] items = new Item[256];
    Item[] scratch = new Item[256];
    int count;
    int sequence;

    public int Count => count;
    public ref Item At(int i) => ref items[i];

    public void Build(World world)
    {
        count = 0;
        sequence = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (!r.ActiveSelf || r.IsDestroyed) continue;
            Visit(r, Matrix3x2.Identity, 1f, null, 1, 0, true);
        }
        SortByLayerAndOrder();
    }

    // Items arrive in tree order, so a stable sort by layer and order gives
    // the drawing order. A merge sort with a kept scratch buffer: Array.Sort
    // with a comparer allocates on every call, and this runs every frame.
    void SortByLayerAndOrder()
    {
        // Looks for the first item that belongs before its predecessor. Finding none, as with zero
        // or one item, means tree order is already drawing order and the merge is skipped.
        int i = 1;
        while (i < count && !Before(items[i], items[i - 1])) i++;
        if (i >= count) return;
        if (scratch.Length < count) scratch = new Item[items.Length];
        var from = items;
        var to = scratch;
        // Each pass merges neighbouring sorted runs and swaps the buffers. Five items take widths
        // 1, 2 and 4; after three passes the result lies in scratch and has to be copied back.
        for (int width = 1; width < count; width *= 2)
        {
            for (int lo = 0; lo < count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + 2 * width, count);
                // The right run gives an item only when it is strictly before the left one, so
                // ties keep tree order.
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) to[k++] = Before(from[b], from[a]) ? from[b++] : from[a++];
                while (a < mid) to[k++] = from[a++];
                while (b < hi) to[k++] = from[b++];
            }
            (from, to) = (to, from);
        }
        if (from != items) Array.Copy(from, items, count);
    }

    static bool Before(in Item x, in Item y) => x.Layer != y.Layer ? x.Layer < y.Layer : x.Order < y.Order;

    void Visit(GameObject g, Matrix3x2 parent, float alpha, CanvasRect? clip, int layer, int order, bool blocks)
    {
        var m = g.LocalMatrix() * parent;
        var comps = g.ComponentList;
        Graphic? graphic = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabled) continue;
            switch (c)
            {
                // A canvas replaces the inherited layer and order, while groups combine: alpha 0.5
                // under 0.5 gives 0.25, and blocks once false stays false below. The item is added
                // after this loop, so component order does not matter here.
                case Canvas cv: layer = cv.LayerIndex; order = cv.sortingOrder; break;
                case CanvasGroup cg: alpha *= cg.alpha; blocks &= cg.blocksRaycasts && cg.interactable; break;
                case Graphic gr: graphic ??= gr; break;
            }
        }
        if (graphic != null)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count++] = new Item { Graphic = graphic, Transform = m, Alpha = alpha, Clip = clip, Layer = layer, Order = order, Sequence = sequence++, Blocks = blocks };
        }
        // The mask is applied after the object's own item was stored, so it clips the children and
        // not the graphic beside it.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask && comps[i].enabled)
            {
                var rect = BoundsOf(g, m);
                clip = clip is CanvasRect c0 ? c0.Intersect(rect) : rect;
                break;
            }
        }
        var children = g.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveSelf || ch.IsDestroyed) continue;
            Visit(ch, m, alpha, clip, layer, order, blocks);
        }
    }

    static CanvasRect BoundsOf(GameObject g, in Matrix3x2 m)
    {
        var min = g.LocalRectMin;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + g.size, m);
        // Min and max put the corners back in order when a negative scale mirrors them.
        return new CanvasRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Draws everything in order.</summary>
    public void Render(IRenderer renderer)
    {
        CanvasRect? clip = null;
        renderer.SetClip(null);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            // Rectangles compare by value, so neighbours with equal clips share one SetClip call.
            if (it.Clip != clip) { clip = it.Clip; renderer.SetClip(clip); }
            it.Graphic.Draw(renderer, it.Transform, it.Alpha);
        }
        if (clip != null) renderer.SetClip(null);
    }

    /// <summary>The top-most raycast target under a canvas point, or null.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            if (!it.Graphic.raycastTarget || !it.Blocks) continue;
            if (it.Clip is CanvasRect c && !c.Contains(canvasPoint)) continue;
            // A transform squashed to zero scale has no inverse and covers no area, so it cannot
            // be hit.
            if (!Matrix3x2.Invert(it.Transform, out var inv)) continue;
            var p = Vector2.Transform(canvasPoint, inv);
            var g = it.Graphic.gameObject;
            var min = g.LocalRectMin;
            if (p.X >= min.X && p.X <= min.X + g.size.X && p.Y >= min.Y && p.Y <= min.Y + g.size.Y)
                return it.Graphic;
        }
        return null;
    }
}
