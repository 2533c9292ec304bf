using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// A vertical scroll view on its viewport object. The content hangs from the
/// viewport's top edge (its pivot at its top); its local y is the scroll
/// offset: 0 shows the top, larger values show what lies further down.
/// Dragging and the mouse wheel scroll it, clamped to the content.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public GameObject content = null!;
    public float wheelStep = 120f;
    public float deceleration = 0.135f;
    float velocity;
    bool dragging;

    public float ViewportHeight => gameObject.size.Y;
    public float MaxOffset => MathF.Max(0, content.size.Y - ViewportHeight);

    public float Offset
    {
        get => content.localPosition.Y;
        set => content.localPosition = content.localPosition with { Y = Math.Clamp(value, 0, MaxOffset) };
    }

    public void OnBeginDrag(PointerData e) { dragging = true; velocity = 0; }

    public void OnDrag(PointerData e)
    {
        Offset += e.delta.Y;
        if (World.Time.deltaTime > 0) velocity = e.delta.Y / World.Time.deltaTime;
    }

    public void OnEndDrag(PointerData e) => dragging = false;

    public void OnScroll(PointerData e)
    {
        velocity = 0;
        Offset -= e.scrollDelta * wheelStep;
    }

    public override void Update()
    {
        if (dragging || MathF.Abs(velocity) < 1f) { if (!dragging) velocity = 0; return; }
        float dt = World.Time.deltaTime;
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
