namespace Kelvora.Engine;

/// <summary>
/// Finds what the keyboard may focus right now: every stop the pointer could
/// press. A stop counts when it is drawn, takes the pointer (no group above
/// it turns that off) and nothing that takes the pointer, other than another
/// stop, is drawn over the whole of it; so a dialog's blocker, a full-screen
/// video or the fader shuts out everything under it and the focus stays in
/// what is on top.
/// The stops come in reading order: rows from the top, left to right; the
/// entries of a scroll view count as one block where the view is, in their
/// own reading order within it.
/// </summary>
public sealed class FocusFinder
{
    public readonly record struct Stop(IFocusable Focusable, CanvasRect Bounds, ScrollView? Scroll);

    readonly DrawList drawList = new();
    readonly Dictionary<IFocusable, (int last, bool pressable)> seen = new();
    readonly List<Cover> covers = new();

    readonly record struct Cover(int Index, CanvasRect Rect, GameObject Owner);
    readonly List<Stop> stops = new();

    /// <summary>The stops of the current frame, in reading order unless that is not needed.</summary>
    public IReadOnlyList<Stop> Gather(World world, bool inReadingOrder = true)
    {
        drawList.Build(world);
        seen.Clear();
        covers.Clear();
        stops.Clear();
        for (int i = 0; i < drawList.Count; i++)
        {
            ref var it = ref drawList.At(i);
            var g = it.Graphic.gameObject;
            bool blocks = it.Graphic.raycastTarget && it.Blocks;
            var stop = OwnerStop(g);
            if (stop == null)
            {
                if (!blocks) continue;
                var rect = BoundsOf(g, it.Transform);
                if (it.Clip is CanvasRect clip) rect = rect.Intersect(clip);
                covers.Add(new Cover(i, rect, g));
                continue;
            }
            bool pressable = blocks || (seen.TryGetValue(stop, out var s) && s.pressable);
            seen[stop] = (i, pressable);
        }
        foreach (var (focusable, (last, pressable)) in seen)
        {
            if (!pressable || !focusable.CanFocus) continue;
            var obj = focusable.FocusObject;
            var bounds = obj.CanvasBounds();
            if (IsCovered(obj, bounds, last)) continue;
            stops.Add(new Stop(focusable, bounds, obj.GetComponentInParent<ScrollView>()));
        }
        if (inReadingOrder) ReadingOrder.Sort(stops);
        return stops;
    }

    bool IsCovered(GameObject obj, CanvasRect bounds, int lastDrawn)
    {
        // The covers are in drawing order: only those after the stop's last picture lie over it.
        for (int i = covers.Count - 1; i >= 0 && covers[i].Index > lastDrawn; i--)
        {
            var c = covers[i];
            if (!c.Rect.Contains(bounds)) continue;
            // What it sits on is no cover.
            if (obj.IsWithin(c.Owner)) continue;
            return true;
        }
        return false;
    }

    static IFocusable? OwnerStop(GameObject g)
    {
        for (var at = g; at != null; at = at.Parent)
        {
            var comps = at.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IFocusable f && comps[i].enabled && !comps[i].IsDestroyed) return f;
        }
        return null;
    }

    static CanvasRect BoundsOf(GameObject g, in System.Numerics.Matrix3x2 m)
    {
        var min = g.LocalRectMin;
        var a = System.Numerics.Vector2.Transform(min, m);
        var b = System.Numerics.Vector2.Transform(min + g.size, m);
        return new CanvasRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The stop an arrow leads to from another: of the stops that lie beyond
    /// its edge that way (a stop may reach back over it a little), the one
    /// nearest edge to edge, a sideways gap counting double; null when there
    /// is none.
    /// </summary>
    public static IFocusable? Toward(IReadOnlyList<Stop> stops, IFocusable from, NavDirection direction)
    {
        CanvasRect? origin = null;
        foreach (var s in stops) if (s.Focusable == from) origin = s.Bounds;
        var f = origin ?? from.FocusObject.CanvasBounds();
        var (dx, dy) = NavDirections.Step(direction);
        IFocusable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in stops)
        {
            if (s.Focusable == from) continue;
            var c = s.Bounds;
            float along = dx != 0 ? (c.Centre.X - f.Centre.X) * dx : (c.Centre.Y - f.Centre.Y) * dy;
            float edge = dx > 0 ? c.MinX - f.MaxX : dx < 0 ? f.MinX - c.MaxX : dy > 0 ? c.MinY - f.MaxY : f.MinY - c.MaxY;
            float extent = dx != 0 ? MathF.Min(c.Width, f.Width) : MathF.Min(c.Height, f.Height);
            // Beside it, or further back, is not that way.
            if (along <= 1f || edge < -0.2f * extent) continue;
            float gap = dx != 0 ? Gap(c.MinY, c.MaxY, f.MinY, f.MaxY) : Gap(c.MinX, c.MaxX, f.MinX, f.MaxX);
            float offLine = dx != 0 ? MathF.Abs(c.Centre.Y - f.Centre.Y) : MathF.Abs(c.Centre.X - f.Centre.X);
            float score = MathF.Max(edge, 0) + 2 * gap + 0.25f * offLine;
            if (score < bestScore - 0.01f) { best = s.Focusable; bestScore = score; }
        }
        return best;
    }

    static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(aMin - bMax, bMin - aMax));
}
