using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// Keeps its object's rectangle as wide (and as tall) as the canvas the
/// window shows, so scenery, dims and faders reach the window's edges in any
/// shape while the content beside them stays in its centred column. Its
/// object sits at the canvas's centre line.
/// </summary>
public sealed class FillScreen : Behaviour
{
    /// <summary>Whether it also takes the canvas's height; else it keeps the height it was built with.</summary>
    public bool fillHeight = true;
    float builtHeight;

    public override void Awake()
    {
        builtHeight = gameObject.size.Y;
        Fit();
    }

    public override void OnEnable() => Fit();
    public override void Update() => Fit();

    public void Fit()
    {
        var shape = World.Shape;
        var size = new Vector2(shape.Width, fillHeight ? shape.Height : builtHeight);
        if (gameObject.size != size) gameObject.size = size;
    }
}
