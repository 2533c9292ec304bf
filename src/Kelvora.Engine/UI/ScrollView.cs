using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// A vertical scroll view on its viewport object. The content hangs from the
/// viewport's top edge (its pivot at its top); its local y is the scroll
/// offset: 0 shows the top, larger values show what lies further down.
/// Dragging scrolls it at once and glides on after a flick; the mouse wheel
/// glides to its target; an offset set from outside beyond either end is
/// pulled back in. Everything stays within the content.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public GameObject content = null!;
    public float wheelStep = 120f;
    public float deceleration = 0.135f;
    /// <summary>How quickly the wheel's glide and the pull back close the gap (per second).</summary>
    public float glideRate = 16f;
    float velocity;
    bool dragging;
    float? wheelTarget;

    public float ViewportHeight => gameObject.size.Y;
    public float MaxOffset => MathF.Max(0, content.size.Y - ViewportHeight);

    public float Offset
    {
        get => content.localPosition.Y;
        set => content.localPosition = content.localPosition with { Y = Math.Clamp(value, 0, MaxOffset) };
    }

    /// <summary>Where the list is heading: the wheel's target while it glides, else where it is.</summary>
    public float TargetOffset => wheelTarget ?? Offset;

    /// <summary>Glides until a descendant of the content lies inside the view, with a margin (the keyboard's focus moved there).</summary>
    public void Reveal(GameObject item, float margin = 24f)
    {
        var view = gameObject.CanvasBounds();
        var at = item.CanvasBounds();
        float delta = 0;
        if (at.MaxY > view.MaxY - margin) delta = at.MaxY - (view.MaxY - margin);
        else if (at.MinY < view.MinY + margin) delta = at.MinY - (view.MinY + margin);
        if (delta == 0) return;
        velocity = 0;
        // The content's y is the offset: a higher entry needs a smaller offset.
        wheelTarget = Math.Clamp(Offset - delta, 0, MaxOffset);
    }

    public void OnBeginDrag(PointerData e) { dragging = true; velocity = 0; wheelTarget = null; }

    public void OnDrag(PointerData e)
    {
        Offset += e.delta.Y;
        if (World.Time.deltaTime > 0) velocity = e.delta.Y / World.Time.deltaTime;
    }

    public void OnEndDrag(PointerData e) => dragging = false;

    public void OnScroll(PointerData e)
    {
        velocity = 0;
        wheelTarget = Math.Clamp(TargetOffset - e.scrollDelta * wheelStep, 0, MaxOffset);
    }

    public override void Update()
    {
        if (dragging) return;
        float dt = World.Time.deltaTime;
        float raw = content.localPosition.Y;
        float clamped = Math.Clamp(raw, 0, MaxOffset);
        float? goal = raw != clamped ? clamped : wheelTarget;
        if (goal is float g)
        {
            velocity = 0;
            float k = 1f - MathF.Exp(-glideRate * dt);
            float next = MathF.Abs(g - raw) < 0.5f ? g : raw + (g - raw) * k;
            content.localPosition = content.localPosition with { Y = next };
            if (next == g && wheelTarget == g) wheelTarget = null;
            return;
        }
        if (MathF.Abs(velocity) < 1f) { velocity = 0; return; }
        float before = Offset;
        Offset += velocity * dt;
        if (Offset == before) velocity = 0;
        velocity *= MathF.Pow(deceleration, dt);
    }
}

/// <summary>Lays its children out in rows from its top edge, left to right.</summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int columns = 3;
    public float paddingTop;
    /// <summary>Stretch the object's height to hold all rows.</summary>
    public bool fitHeight = true;

    public override void Awake() => Rebuild();

    public override void Start() => Rebuild();

    /// <summary>Places every child; the top row's centre sits half a cell below the top edge.</summary>
    public void Rebuild()
    {
        var g = gameObject;
        int n = g.ChildCount;
        int rows = (n + columns - 1) / Math.Max(1, columns);
        if (fitHeight) g.size = g.size with { Y = paddingTop + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y };
        float top = g.LocalRectMin.Y + g.size.Y - paddingTop;
        float rowWidth = columns * cellSize.X + (columns - 1) * spacing.X;
        float left = -rowWidth * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var c = g.GetChild(i)!;
            int row = i / columns, col = i % columns;
            c.localPosition = new Vector3(left + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f,
                top - row * (cellSize.Y + spacing.Y) - cellSize.Y * 0.5f, c.localPosition.Z);
        }
    }
}
