using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// A horizontal slider over its object's rectangle, value 0..1 in whole
/// steps. A press on the track jumps there and a drag follows the pointer;
/// focused, Left and Right move it a step (Up and Down move the focus on).
/// The fill grows from the left edge and the handle rides on the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IFocusable
{
    float value;

    /// <summary>Steps over the whole track (100: whole percents).</summary>
    public int steps = 100;
    /// <summary>Steps one arrow press moves.</summary>
    public int keyStep = 5;
    public bool interactable = true;
    /// <summary>Stretched from the track's left edge to the value.</summary>
    public GameObject? fill;
    /// <summary>Placed on the value along the track.</summary>
    public GameObject? handle;
    public readonly UIEvent<float> onValueChanged = new();

    public float Value
    {
        get => value;
        set
        {
            float v = Snap(value);
            if (v == this.value) { Layout(); return; }
            this.value = v;
            Layout();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Snap(v);
        Layout();
    }

    float Snap(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * steps) / steps : 0f;

    public override void Awake() => Layout();

    void Layout()
    {
        float width = gameObject.size.X;
        float left = gameObject.LocalRectMin.X;
        if (fill != null)
        {
            fill.pivot = new Vector2(0, 0.5f);
            fill.localPosition = fill.localPosition with { X = left };
            fill.size = fill.size with { X = width * value };
        }
        if (handle != null) handle.localPosition = handle.localPosition with { X = left + width * value };
    }

    public void OnPointerDown(PointerData e) => FollowPointer(e.position);

    public void OnDrag(PointerData e) => FollowPointer(e.position);

    void FollowPointer(Vector2 canvas)
    {
        if (!interactable || !IsActiveAndEnabled || gameObject.size.X <= 0) return;
        if (!Matrix3x2.Invert(gameObject.LocalToScene(), out var inv)) return;
        var local = Vector2.Transform(canvas, inv);
        Value = (local.X - gameObject.LocalRectMin.X) / gameObject.size.X;
    }

    public GameObject FocusObject => gameObject;
    public bool CanFocus => interactable && IsActiveAndEnabled;
    public CanvasRect FocusBounds => gameObject.CanvasBounds();
    public bool FocusEngaged => false;

    public bool Navigate(NavDirection direction)
    {
        if (direction is NavDirection.Up or NavDirection.Down || !interactable) return false;
        Value += (direction == NavDirection.Right ? keyStep : -keyStep) / (float)steps;
        return true;
    }

    public void Submit() { }
}
