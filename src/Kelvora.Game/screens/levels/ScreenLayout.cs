using System.Numerics;
using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// Places a screen's parts for the window's shape and for the banner's strip:
/// at build, and again whenever either changes (a resize, full screen, the
/// interface scale, a banner coming or going). Only positions and sizes move.
/// </summary>
public sealed class ScreenLayout : Behaviour
{
    ShapeLayout layout = null!;
    bool stripKept;

    public static void Add(GameObject root, Action<ScreenShape> place)
    {
        var watch = root.AddComponent<ScreenLayout>();
        watch.stripKept = BannerStrip.Showing;
        watch.layout = Ui.OnShape(root, place);
    }

    public override void Update()
    {
        if (BannerStrip.Showing == stripKept) return;
        stripKept = BannerStrip.Showing;
        layout.PlaceNow();
    }

    /// <summary>Room a landscape layout keeps from the canvas's edges.</summary>
    public static float Margin(ScreenShape shape) => shape.Width < 1300 ? 24 : 40;

    /// <summary>Where a landscape screen's content may reach at the bottom: the edge, or above a banner while one shows.</summary>
    public static float Bottom(ScreenShape shape) => -shape.HalfHeight + (BannerStrip.Showing ? BannerStrip.Height : 0);

    /// <summary>The header strip of <see cref="FlowUi.Header"/>: across the top of the tall column, or along the top edge with Back in the corner.</summary>
    public static void PlaceHeader(GameObject header, ScreenShape shape)
    {
        var back = header.Find("Back")!;
        if (!shape.IsLandscape)
        {
            header.localPosition = new Vector3(0, 560, 0);
            header.size = new Vector2(Units.CanvasWidth, 140);
            back.localPosition = new Vector3(-280, 0, 0);
            return;
        }
        header.localPosition = new Vector3(0, HeaderY(shape), 0);
        header.size = new Vector2(shape.Width, 140);
        back.localPosition = new Vector3(-shape.HalfWidth + Margin(shape) + 48, 0, 0);
    }

    /// <summary>
    /// The header of a screen whose content stands in the middle of the window: in landscape its title
    /// over the middle too, where the tall column's offset from Back would look misplaced.
    /// </summary>
    public static void PlaceHeaderCentred(GameObject header, ScreenShape shape)
    {
        PlaceHeader(header, shape);
        float x = shape.IsLandscape ? 0 : FlowUi.TitleX;
        Move(header.Find("Title")!, x, 0);
        Move(header.Find("TitleShadow")!, x + 3, -5);
    }

    /// <summary>The header's centre in landscape: its Back button a margin below the top edge.</summary>
    public static float HeaderY(ScreenShape shape) => shape.HalfHeight - Margin(shape) - 52;

    /// <summary>Where what lies under a landscape header may begin.</summary>
    public static float BelowHeader(ScreenShape shape) => HeaderY(shape) - 70;

    public static void Move(GameObject g, float x, float y) => g.localPosition = new Vector3(x, y, g.localPosition.Z);

    /// <summary>Moves and sizes a part (1 is its built size).</summary>
    public static void Put(GameObject g, float x, float y, float scale)
    {
        Move(g, x, y);
        g.localScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// How large a landscape layout of two columns (each this wide and high at its built size, this far apart)
    /// can show under the header: as large as the room allows up to <paramref name="most"/>, smaller only
    /// where even that does not fit across (4:3 and 5:4 windows at the largest interface scale).
    /// Returns the size and the middle of the room.
    /// </summary>
    public static (float scale, float middle) Columns(ScreenShape shape, float columnWidth, float height, float gap, float most)
    {
        float margin = Margin(shape), top = BelowHeader(shape), bottom = Bottom(shape) + margin;
        float scale = MathF.Min(most, MathF.Min((shape.Width - 2 * margin) / (2 * columnWidth + gap), (top - bottom) / height));
        return (scale, (top + bottom) / 2);
    }
}
