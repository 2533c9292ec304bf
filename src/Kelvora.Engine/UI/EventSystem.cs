/*
 * Turns queued pointer input into calls on components of the scene's objects. Process drains the
 * queue, hit-testing against a draw list built when the first event arrives. A press fixes which
 * objects will get the release, click and drag; moves update hover and may start a drag; the
 * release ends both and clears the targets. One PointerData instance is refilled for each event
 * and handed to the handlers.
 */
using System.Numerics;

namespace Kelvora.Engine;

/// <summary>What a pointer handler is told: positions in canvas units.</summary>
public sealed class PointerData
{
    public Vector2 position;
    public Vector2 pressPosition;
    /// <summary>
    /// Movement since the last recorded position; zero during press and release calls.
    /// </summary>
    public Vector2 delta;
    /// <summary>
    /// Written only by a wheel event, so other events still carry the last amount.
    /// </summary>
    public float scrollDelta;
    /// <summary>
    /// The object hit by the press, which may be a child of the one whose handler runs.
    /// </summary>
    public GameObject? pressed;

    /// <summary>The pointer in scene units (100 canvas units each).</summary>
    public Vector3 ScenePosition => new(position.X / Units.CanvasPerScene, position.Y / Units.CanvasPerScene, 0);
    public Vector3 PressScenePosition => new(pressPosition.X / Units.CanvasPerScene, pressPosition.Y / Units.CanvasPerScene, 0);
}

public interface IPointerDownHandler { void OnPointerDown(PointerData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerData e); }
public interface IDragHandler { void OnDrag(PointerData e); }
public interface IEndDragHandler { void OnEndDrag(PointerData e); }
public interface IScrollHandler { void OnScroll(PointerData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerData e); }

/// <summary>
/// Routes pointer events to the object under the pointer (top-most first)
/// and then up its parents to the first that handles them. A press that
/// turns into a drag no longer counts as a click.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Movement in canvas units before a press becomes a drag.</summary>
    public const float DragThreshold = 4f;

    readonly World world;
    readonly DrawList hits = new();
    /// <summary>
    /// Shared by all calls: a handler that needs values later must copy them.
    /// </summary>
    readonly PointerData data = new();
    GameObject? pressTarget, dragTarget, downTarget, hoverTarget;
    bool dragging, pressed;
    bool hitsBuilt;

    internal EventSystem(World world) => this.world = world;

    /// <summary>
    /// Still true inside OnEndDrag and OnPointerUp, because Up clears it last.
    /// </summary>
    public bool IsDragging => dragging;

    /// <summary>The object that would take a click at this canvas point, or null.</summary>
    public GameObject? ObjectAt(Vector2 canvasPoint)
    {
        hits.Build(world);
        return hits.HitTest(canvasPoint)?.gameObject;
    }

    internal void Process()
    {
        hitsBuilt = false;
        while (world.Input.TryDequeuePointer(out var e))
        {
            // Later events in the same batch test against this list even if a handler has since
            // changed the scene, so targets are checked again with IsLive.
            if (!hitsBuilt) { hits.Build(world); hitsBuilt = true; }
            switch (e.Kind)
            {
                case PointerEventKind.Down: Down(e.CanvasPosition); break;
                case PointerEventKind.Move: Move(e.CanvasPosition); break;
                case PointerEventKind.Up: Up(e.CanvasPosition); break;
                case PointerEventKind.Wheel: Wheel(e.CanvasPosition, e.Wheel); break;
            }
        }
    }

    static T? HandlerFrom<T>(GameObject? g) where T : class
    {
        for (var at = g; at != null; at = at.Parent)
        {
            var comps = at.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].enabled && !comps[i].destroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// Returns the object, not the component, so the handler is looked up again at delivery and one
    /// disabled meanwhile is skipped.
    /// </summary>
    static GameObject? OwnerOf<T>(GameObject? g) where T : class
    {
        for (var at = g; at != null; at = at.Parent)
            foreach (var c in at.ComponentList)
                if (c is T && c.enabled && !c.destroyed) return at;
        return null;
    }

    void Down(Vector2 p)
    {
        var hit = hits.HitTest(p)?.gameObject;
        pressed = true;
        dragging = false;
        data.position = p; data.pressPosition = p; data.delta = Vector2.Zero; data.pressed = hit;
        downTarget = OwnerOf<IPointerDownHandler>(hit);
        pressTarget = OwnerOf<IPointerClickHandler>(hit);
        // An IDragHandler anywhere up the chain wins over a nearer object with only
        // IBeginDragHandler.
        dragTarget = OwnerOf<IDragHandler>(hit) ?? OwnerOf<IBeginDragHandler>(hit);
        HandlerFrom<IPointerDownHandler>(downTarget)?.OnPointerDown(data);
    }

    void Move(Vector2 p)
    {
        data.delta = p - data.position;
        data.position = p;
        Hover(hits.HitTest(p)?.gameObject);
        if (!pressed) return;
        // Measured from the press point: pressed at (0,0), a move to (3,0) does nothing, then
        // (3,3) is about 4.24 away and starts the drag. That same move also sends OnDrag, with
        // delta (0,3).
        if (!dragging && dragTarget != null && Vector2.Distance(p, data.pressPosition) >= DragThreshold && IsLive(dragTarget))
        {
            dragging = true;
            HandlerFrom<IBeginDragHandler>(dragTarget)?.OnBeginDrag(data);
        }
        if (dragging && dragTarget != null && IsLive(dragTarget)) HandlerFrom<IDragHandler>(dragTarget)?.OnDrag(data);
    }

    void Up(Vector2 p)
    {
        // A release at a new point runs as a move first, so the drag gets its last delta and a
        // long jump becomes a drag instead of a click.
        if (p != data.position) Move(p);
        data.delta = Vector2.Zero;
        data.position = p;
        if (dragging && dragTarget != null && IsLive(dragTarget)) HandlerFrom<IEndDragHandler>(dragTarget)?.OnEndDrag(data);
        if (downTarget != null && IsLive(downTarget)) HandlerFrom<IPointerUpHandler>(downTarget)?.OnPointerUp(data);
        if (!dragging && pressTarget != null && IsLive(pressTarget))
        {
            var releasedOver = OwnerOf<IPointerClickHandler>(hits.HitTest(p)?.gameObject);
            // Compares handler owners, so pressing one child and releasing on another of the same
            // button still clicks.
            if (releasedOver == pressTarget) HandlerFrom<IPointerClickHandler>(pressTarget)?.OnPointerClick(data);
        }
        pressed = false;
        dragging = false;
        pressTarget = dragTarget = downTarget = null;
    }

    // The object under the pointer hears when the pointer comes onto it and leaves it.
    void Hover(GameObject? hit)
    {
        var over = OwnerOf<IPointerEnterHandler>(hit);
        // Moving between children of one owner sends neither exit nor enter.
        if (over == hoverTarget) return;
        if (hoverTarget != null && IsLive(hoverTarget)) HandlerFrom<IPointerExitHandler>(hoverTarget)?.OnPointerExit(data);
        hoverTarget = over;
        if (over != null) HandlerFrom<IPointerEnterHandler>(over)?.OnPointerEnter(data);
    }

    void Wheel(Vector2 p, float amount)
    {
        var hit = hits.HitTest(p)?.gameObject;
        data.position = p;
        data.scrollDelta = amount;
        HandlerFrom<IScrollHandler>(hit)?.OnScroll(data);
    }

    static bool IsLive(GameObject g) => !g.IsDestroyed && g.ActiveInHierarchy;
}
