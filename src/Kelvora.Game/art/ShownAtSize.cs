using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Keeps its image's picture drawn at the size the image is shown in the
/// window (for pictures with a recipe in <see cref="ShownSizeArt"/>). While a
/// window is being resized the last picture is stretched; the new size is
/// drawn once it has stood for a moment.
/// </summary>
public sealed class ShownAtSize : Behaviour
{
    const float SettleSeconds = 0.25f;

    Image? image;
    (Picture? small, int w, int h) shown, wanted;
    float wantedSince;

    public override void Awake() => image = gameObject.GetComponent<Image>();

    /// <summary>Whether the picture shown is the one drawn at the size shown (no redrawn backdrop is still to come).</summary>
    public bool IsAtSize => image?.sprite is { } sprite && ShownSizeArt.SmallOf(sprite) is { } small && !ReferenceEquals(sprite, small)
        && shown == KeyFor(small);

    (Picture? small, int w, int h) KeyFor(Picture small)
    {
        float ppu = World.Shape.PixelsPerUnit;
        return (small, Pixels(gameObject.size.X * ppu), Pixels(gameObject.size.Y * ppu));
    }

    public override void Update()
    {
        if (image?.sprite is not { } sprite || ShownSizeArt.SmallOf(sprite) is not { } small) return;
        var key = KeyFor(small);
        if (key == shown && !ReferenceEquals(sprite, small)) return;
        if (key != wanted)
        {
            wanted = key;
            wantedSince = World.Time.time;
        }
        // The small picture is only a stand-in, so it is replaced at once; a drawn one waits for the size to settle.
        if (!ReferenceEquals(sprite, small) && World.Time.time - wantedSince < SettleSeconds) return;
        if (ShownSizeArt.At(small, key.Item2, key.Item3) is not { } drawn) return;
        image.sprite = drawn;
        shown = key;
    }

    // A size a hair over a whole pixel (float rounding of the canvas's width) is that pixel.
    static int Pixels(float f) => Math.Clamp((int)MathF.Ceiling(f - 0.01f), 1, ShownSizeArt.MaxSide);
}
