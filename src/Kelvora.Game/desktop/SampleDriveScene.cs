using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.StandIns;

/// <summary>
/// The sample ads' little film: a car driving over rolling hills while the
/// landscape scrolls past, clipped to its frame. Built into an empty node
/// of the given size and animated by the game clock.
/// </summary>
public sealed class SampleDriveScene : Behaviour
{
    const float Speed = 170f;      // canvas units a second
    const float CarX = -120f;      // the car stays here; the world moves
    const float WheelSpin = -420f; // degrees a second (clockwise: rolling right)

    GameObject[] near = Array.Empty<GameObject>(), far = Array.Empty<GameObject>();
    GameObject car = null!, cloud = null!, frontWheel = null!, backWheel = null!;
    float distance;
    Vector2 frame;

    public float Distance => distance;

    public static SampleDriveScene Build(GameObject clip)
    {
        clip.AddComponent<RectMask>();
        var s = clip.AddComponent<SampleDriveScene>();
        s.frame = clip.size;
        float w = clip.size.X, h = clip.size.Y;
        Ui.Rect(clip, "Sky", 0, 0, w, h, Color.White, SampleAdArt.Sky);
        Ui.Rect(clip, "Sun", w * 0.32f, h * 0.28f, 70, 70, Palette.Gold, UiArt.Circle);
        s.cloud = Ui.Rect(clip, "Cloud", 0, h * 0.30f, 110, 55, Color.White, SampleAdArt.Cloud).gameObject;
        float hillY = -h / 2 + SampleAdArt.HillPictureHeight / 2;
        s.far = TwoPieces(clip, "FarHills", SampleAdArt.FarHills, hillY + 30);
        s.near = TwoPieces(clip, "Hills", SampleAdArt.NearHills, hillY);
        s.car = Ui.Node(clip, "Car", CarX, 0, 120, 64);
        s.car.pivot = new Vector2(0.5f, 0);
        Ui.Rect(s.car, "Body", 0, 36, 120, 48, Color.White, SampleAdArt.CarBody);
        s.backWheel = Ui.Rect(s.car, "BackWheel", -34, 14, 30, 30, Color.White, SampleAdArt.Wheel).gameObject;
        s.frontWheel = Ui.Rect(s.car, "FrontWheel", 34, 14, 30, 30, Color.White, SampleAdArt.Wheel).gameObject;
        s.Place();
        return s;
    }

    static GameObject[] TwoPieces(GameObject clip, string name, Picture pic, float y) => new[]
    {
        Ui.Rect(clip, name + "A", 0, y, SampleAdArt.HillPeriod, SampleAdArt.HillPictureHeight, Color.White, pic).gameObject,
        Ui.Rect(clip, name + "B", SampleAdArt.HillPeriod, y, SampleAdArt.HillPeriod, SampleAdArt.HillPictureHeight, Color.White, pic).gameObject,
    };

    public override void Update()
    {
        distance += Speed * Time.deltaTime;
        frontWheel.localRotation += WheelSpin * Time.deltaTime;
        backWheel.localRotation = frontWheel.localRotation;
        Place();
    }

    void Place()
    {
        float p = SampleAdArt.HillPeriod;
        Scroll(near, distance % p);
        Scroll(far, distance * 0.4f % p);
        float cloudX = frame.X / 2 + 60 - distance * 0.15f % (frame.X + 120);
        cloud.localPosition = cloud.localPosition with { X = cloudX };

        // The hills' left edge starts at -p/2 - offset; the car reads the road under its own x.
        float u = ((CarX + p / 2 + distance % p) % p + p) % p;
        float groundY = -frame.Y / 2 + SampleAdArt.HillHeight(u);
        car.localPosition = new Vector3(CarX, groundY - 3, 0);
        car.localRotation = MathF.Atan(SampleAdArt.HillSlope(u)) * 180f / MathF.PI;
    }

    static void Scroll(GameObject[] pieces, float offset)
    {
        for (int i = 0; i < pieces.Length; i++)
            pieces[i].localPosition = pieces[i].localPosition with { X = i * SampleAdArt.HillPeriod - offset };
    }
}
