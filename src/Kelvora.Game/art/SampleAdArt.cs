/*
 * Supplies the sample ads' scenery and car as lazy pictures, set up when the class is initialized
 * and painted only when needed. The near hills and whatever rides on them share HillHeight, with
 * HillSlope as its derivative, so a change to the curve must be made in both. The hill drawings
 * turn each pixel into canvas units with y counted up from the bottom edge, and cover it according
 * to its distance from the curve. Both hill curves repeat after HillPeriod, so copies set side by
 * side join.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Pictures of the sample ads, each drawn when first needed: rolling hills with a road, far
/// hills, a cloud, a little car body and a wheel. The near hills follow
/// <see cref="HillHeight"/>, so the car can ride exactly on the road.
/// </summary>
public static class SampleAdArt
{
    /// <summary>Width of one period of the hills, in canvas units.</summary>
    public const float HillPeriod = 600f;
    /// <summary>
    /// Follows from the near hills' shape: 600 units over 300 pixels is 2 units a pixel, and 100
    /// pixels high gives 200. Shown at another height, the painted road would part from HillHeight.
    /// </summary>
    public const float HillPictureHeight = 200f;
    const float RoadWidth = 16f;

    /// <summary>
    /// Each size is given twice, as the lazy shape and as the drawing's arguments, and the two must
    /// agree or a cached picture will not match its shape.
    /// </summary>
    static readonly Picture nearHills = LazyArt.Of("sample_ad_near_hills", new(300, 100), _ => DrawNearHills(300, 100));
    static readonly Picture farHills = LazyArt.Of("sample_ad_far_hills", new(150, 50), _ => DrawFarHills(150, 50));
    static readonly Picture sky = LazyArt.Of("sample_ad_sky", new(32, 64), _ => DrawSky(32, 64));
    static readonly Picture cloud = LazyArt.Of("sample_ad_cloud", new(80, 40), _ => DrawCloud(80, 40));
    static readonly Picture carBody = LazyArt.Of("sample_ad_car", new(120, 48), _ => DrawCarBody(120, 48));
    static readonly Picture wheel = LazyArt.Of("sample_ad_wheel", new(32, 32), _ => DrawWheel(32));

    public static Picture NearHills => nearHills;
    public static Picture FarHills => farHills;
    public static Picture Sky => sky;
    public static Picture Cloud => cloud;
    public static Picture CarBody => carBody;
    public static Picture Wheel => wheel;

    /// <summary>Height of the road's surface above the hills' bottom edge at a distance u along one period.</summary>
    public static float HillHeight(float u)
    {
        // Both waves fit a whole number of times into the period, so u = 0 and u = 600 give the
        // same height, about 121.6. The result stays within 112 plus or minus 34, inside the
        // picture.
        float a = MathF.Tau * u / HillPeriod;
        return 112f + 24f * MathF.Sin(a) + 10f * MathF.Sin(2 * a + 1.3f);
    }

    /// <summary>The road's slope (rise over run) at u.</summary>
    public static float HillSlope(float u)
    {
        // The 20 is the second wave's 10 times its doubled frequency. At u = 0 the slope is about
        // 0.31, and a positive value climbs towards larger u.
        float a = MathF.Tau * u / HillPeriod, k = MathF.Tau / HillPeriod;
        return 24f * k * MathF.Cos(a) + 20f * k * MathF.Cos(2 * a + 1.3f);
    }

    static Picture DrawNearHills(int w, int h)
    {
        float scale = HillPeriod / w; // canvas units per pixel
        var cv = new PictureCanvas(w, h);
        (float u, float y) At(Vector2 p) => (p.X * scale, (h - p.Y) * scale);
        // Cover gets a distance in pixels, negative inside the shape, hence the division by scale.
        // The grass stops 16 units below the surface, where the road band begins.
        cv.FillShaded(p => { var (u, y) = At(p); return PictureCanvas.Cover((y - (HillHeight(u) - RoadWidth)) / scale); },
            p => Color.Lerp(Palette.Grass, Palette.GrassDark, p.Y / h));
        // The band is centred 8 units under the surface and reaches 8 each way, so its top is
        // exactly HillHeight. The thickness is measured vertically, not across the slope.
        cv.Fill(p => { var (u, y) = At(p); return PictureCanvas.Cover((MathF.Abs(y - (HillHeight(u) - RoadWidth / 2)) - RoadWidth / 2) / scale); }, Palette.Road);
        cv.Fill(p =>
        {
            var (u, y) = At(p);
            // Dashes of 26 units and gaps of 24 repeat every 50, and 600 / 50 = 12 whole repeats
            // keep the pattern unbroken where two copies meet.
            if (u % 50f > 26f) return 0;
            return PictureCanvas.Cover((MathF.Abs(y - (HillHeight(u) - RoadWidth / 2)) - 1.5f) / scale);
        }, Palette.RoadLine);
        return cv.ToPicture("sample_ad_near_hills");
    }

    static Picture DrawFarHills(int w, int h)
    {
        float scale = HillPeriod / w;
        var cv = new PictureCanvas(w, h);
        cv.Fill(p =>
        {
            float u = p.X * scale, y = (h - p.Y) * scale;
            float a = MathF.Tau * u / HillPeriod;
            // Has its own curve, of two and three whole waves per period, ranging within 130 plus
            // or minus 42.
            float top = 130f + 30f * MathF.Sin(2 * a + 0.4f) + 12f * MathF.Sin(3 * a + 2f);
            return PictureCanvas.Cover((y - top) / scale);
        }, Color.Hex(0x9ED9A0));
        return cv.ToPicture("sample_ad_far_hills");
    }

    static Picture DrawSky(int w, int h)
    {
        var cv = new PictureCanvas(w, h);
        // The colour depends on height alone, so a narrow picture can be stretched sideways
        // without loss.
        cv.FillShaded(_ => 1f, p => Color.Lerp(Color.Hex(0x8FD8FF), Color.Hex(0xE9F8FF), p.Y / h));
        return cv.ToPicture("sample_ad_sky");
    }

    static Picture DrawCloud(int w, int h)
    {
        var cv = new PictureCanvas(w, h);
        var white = new Color(1, 1, 1, 0.95f);
        cv.Circle(w * 0.30f, h * 0.62f, h * 0.30f, white);
        cv.Circle(w * 0.52f, h * 0.45f, h * 0.40f, white);
        cv.Circle(w * 0.74f, h * 0.62f, h * 0.28f, white);
        // Fills in the base under the three puffs; the radius is half the height, which makes it a
        // pill.
        cv.RoundedRect(w * 0.18f, h * 0.55f, w * 0.66f, h * 0.36f, h * 0.18f, white);
        return cv.ToPicture("sample_ad_cloud");
    }

    static Picture DrawCarBody(int w, int h)
    {
        var cv = new PictureCanvas(w, h);
        cv.RoundedRect(w * 0.24f, 2, w * 0.50f, h * 0.55f, 10, Palette.Red);            // cabin
        cv.RoundedRect(w * 0.30f, 7, w * 0.17f, h * 0.34f, 4, Color.Hex(0xCDEFFF));       // back window
        cv.RoundedRect(w * 0.50f, 7, w * 0.19f, h * 0.34f, 4, Color.Hex(0xCDEFFF));       // front window
        // Painted after the cabin and windows because it starts at about y = 20 and must hide
        // their lower ends, at about 28 and 23.
        cv.RoundedRect(2, h * 0.42f, w - 4, h * 0.50f, 12, Palette.Red);                 // body
        cv.RoundedRect(6, h * 0.46f, w - 12, h * 0.10f, 4, new Color(1, 1, 1, 0.35f));   // shine
        cv.Circle(w - 9, h * 0.62f, 5, Palette.Gold);                                     // headlight
        cv.RoundedRect(3, h * 0.56f, 8, 7, 3, Color.Hex(0xB3262B));                       // tail light
        return cv.ToPicture("sample_ad_car");
    }

    static Picture DrawWheel(int size)
    {
        var cv = new PictureCanvas(size, size);
        float c = size / 2f;
        cv.Circle(c, c, c - 1, Color.Hex(0x22222A));
        cv.Circle(c, c, c * 0.55f, Color.Hex(0xC9CCD6));
        // Each line runs right through the centre, so three of them 60 degrees apart make six
        // spokes. They reach 8 pixels out, within the hub's 8.8.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * c * 0.5f;
            cv.Line(new Vector2(c, c) - d, new Vector2(c, c) + d, 2.5f, Color.Hex(0x6B6F7D));
        }
        return cv.ToPicture("sample_ad_wheel");
    }
}
