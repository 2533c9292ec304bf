namespace Kelvora.Engine;

/// <summary>
/// Places a screen's parts for the canvas the window shows: once before the
/// first frame, and again whenever the shape changes (a resize, full screen,
/// another interface scale). Only positions and sizes move, so the state,
/// the focus and any animation under way go on.
/// </summary>
public sealed class ShapeLayout : Behaviour
{
    ScreenShape placedFor;
    bool placed;

    /// <summary>Moves the parts for a shape; called with the shape now shown.</summary>
    public Action<ScreenShape>? place;

    public override void Awake() => PlaceIfChanged();
    public override void OnEnable() => PlaceIfChanged();
    public override void Update() => PlaceIfChanged();

    /// <summary>Places at once (a builder that has just added parts the placement moves).</summary>
    public void PlaceNow()
    {
        placed = false;
        PlaceIfChanged();
    }

    void PlaceIfChanged()
    {
        if (place == null) return;
        var shape = World.Shape;
        if (placed && shape == placedFor) return;
        placed = true;
        placedFor = shape;
        place(shape);
    }
}
