/*
 * Paints one top-down car picture per entry in Styles and offers them to a world as resources and
 * as object templates. Register reads Pictures, which fills a shared array once under a lock and
 * gives LazyArt a callback to Draw for each style; Register then adds each picture and a template
 * whose callback runs Build. A style's position in Styles fixes its number in the picture name,
 * the resource key and the template key. Draw works from back to front on one canvas, so the order
 * of its calls decides what covers what.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Top-down cars drawn by code, front pointing up. Each is a picture
/// "Car/N" and a template "UI/N" (the car the board drives), N from 1.
/// </summary>
public static class CarArt
{
    /// <summary>
    /// In pixels. 96:160 is the same 3:5 ratio as TemplateSize, so change both together or the car
    /// is stretched on its Body.
    /// </summary>
    public const int Width = 96, Height = 160;
    /// <summary>The car's rectangle in template units; the board scales the car by 15.</summary>
    public static readonly Vector2 TemplateSize = new(3f, 5f);

    /// <summary>
    /// Draw treats Van and Jeep as boxy, and its last switch adds the details of each shape. A
    /// value without its own case there gets the plain bonnet line of the sedan.
    /// </summary>
    public enum Shape { Sedan, Sports, Taxi, Jeep, Van, Police }

    public sealed record Style(string Name, Shape Shape, Color Body, Color Trim);

    /// <summary>
    /// Order matters: the index plus one becomes the id, so Cherry is "Car/1" and "UI/1", and
    /// Patrol is "Car/6". Add new styles at the end, or the existing ids move to other cars.
    /// </summary>
    public static readonly Style[] Styles =
    {
        new("Cherry", Shape.Sedan, Color.Hex(0xE84545), Color.Hex(0xB22D2D)),
        new("Comet", Shape.Sports, Color.Hex(0x3A86FF), Color.Hex(0xFFFFFF)),
        new("Cab", Shape.Taxi, Color.Hex(0xFFC93C), Color.Hex(0x2B2835)),
        new("Scout", Shape.Jeep, Color.Hex(0x4CAF50), Color.Hex(0x2E7D32)),
        new("Parcel", Shape.Van, Color.Hex(0xF4F1E6), Color.Hex(0x8E7CC3)),
        new("Patrol", Shape.Police, Color.Hex(0x2B2F45), Color.Hex(0xFFFFFF)),
    };

    /// <summary>
    /// Null until Pictures is first read; touched only while holding gate.
    /// </summary>
    static Picture[]? pictures;
    static readonly object gate = new();

    /// <summary>
    /// Taken from Styles, so asking for the count does not create the pictures.
    /// </summary>
    public static int Count => Styles.Length;

    public static Picture[] Pictures
    {
        get
        {
            // The lock and ??= make concurrent callers share one array and one set of pictures.
            // The caller gets that array itself, so writing to it would change the cars for later
            // readers too.
            lock (gate) return pictures ??= Styles.Select((style, i) => LazyArt.Of("car_" + (i + 1), new(Width, Height), _ => Draw(style, i))).ToArray();
        }
    }

    /// <summary>Adds the car pictures and templates to a world.</summary>
    public static void Register(World world)
    {
        var all = Pictures;
        for (int i = 0; i < all.Length; i++)
        {
            // The template callback runs after the loop has moved on. It must capture these
            // per-pass locals, because a for loop has a single i that would by then equal
            // all.Length.
            int id = i + 1;
            var picture = all[i];
            world.Resources.Add("Car/" + id, picture);
            world.Templates.Register("UI/" + id, (w, parent) => Build(w, parent, picture, id));
        }
    }

    /// <summary>
    /// Runs once per use of the template, and cars of one id share the same Picture. Size and image
    /// go on the child Body; the returned root is only its parent.
    /// </summary>
    static GameObject Build(World w, GameObject? parent, Picture picture, int id)
    {
        var car = w.CreateObject("Car" + id, parent);
        var body = w.CreateObject("Body", car);
        body.size = TemplateSize;
        var img = body.AddComponent<Image>();
        img.sprite = picture;
        img.raycastTarget = false;
        return car;
    }

    /// <summary>
    /// Coordinates are pixels with y growing downwards, so the front is at small y. Nearly
    /// everything is placed relative to the body rectangle (bx, by, bw, bh): 72 by 140 at (12, 10),
    /// or 72 by 144 at (12, 8) for boxy shapes.
    /// </summary>
    static Picture Draw(Style style, int index)
    {
        var cv = new PictureCanvas(Width, Height);
        bool boxy = style.Shape is Shape.Van or Shape.Jeep;
        float bx = 12, by = boxy ? 8 : 10, bw = Width - 24, bh = Height - (boxy ? 16 : 20);
        float radius = boxy ? 14 : 26;

        // Soft shadow around the car.
        for (int i = 0; i < 5; i++)
            cv.RoundedRect(bx - 5 + i, by - 3 + i, bw + 10 - 2 * i, bh + 8 - 2 * i, radius + 5, new Color(0, 0, 0, 0.07f));

        // Wheels peek out on both sides.
        var tyre = Color.Hex(0x1E1E26);
        // The offsets of 0.45 and 0.55 mirror each other: with a width of 11, about 5 pixels stick
        // out on either side (x 7 to 18 and 78 to 89). The body is painted afterwards and hides
        // the inner part.
        float wheelW = style.Shape == Shape.Jeep ? 14 : 11, wheelH = 30;
        foreach (float wy in new[] { by + bh * 0.16f, by + bh * 0.68f })
        {
            cv.RoundedRect(bx - wheelW * 0.45f, wy, wheelW, wheelH, 4, tyre);
            cv.RoundedRect(bx + bw - wheelW * 0.55f, wy, wheelW, wheelH, 4, tyre);
        }

        // Body with a rounded shading from the middle to the sides.
        var light = Color.Lerp(style.Body, Color.White, 0.25f);
        var dark = Color.Lerp(style.Body, Color.Black, 0.22f);
        var centre = new Vector2(bx + bw / 2, by + bh / 2);
        var half = new Vector2(bw / 2, bh / 2);
        // The first function gives coverage from the distance to the rounded edge, the second the
        // colour. The factor 1.1 reaches full dark at about 33 of the 36 pixels from the centre
        // line, and Min keeps the blend at 1 beyond that.
        cv.FillShaded(
            p => PictureCanvas.Cover(PictureCanvas.RoundedRectDistance(p, centre, half, radius)),
            p => Color.Lerp(light, dark, MathF.Min(1, MathF.Abs(p.X - centre.X) / half.X * 1.1f)));
        cv.RoundedRectOutline(bx + 1, by + 1, bw - 2, bh - 2, radius - 1, 2f, Color.Lerp(style.Body, Color.Black, 0.4f));

        var glass = Color.Hex(0x33425E);
        var glassShine = Color.Hex(0x6C86B0);
        // front is where the windscreen starts. A sedan gets front 38, roofTop 60.4 and roofBottom
        // 108; a van gets about 22, 45 and 132, a short nose and a long roof.
        float front = by + bh * (style.Shape == Shape.Van ? 0.1f : 0.2f);
        float roofTop = front + bh * 0.16f, roofBottom = by + bh * (style.Shape == Shape.Van ? 0.86f : 0.7f);

        // Windscreen (front, at the top of the picture), roof, rear window.
        Span<Vector2> screen = stackalloc Vector2[4]
        {
            new(bx + bw * 0.16f, front), new(bx + bw * 0.84f, front),
            new(bx + bw * 0.76f, roofTop), new(bx + bw * 0.24f, roofTop),
        };
        cv.Polygon(screen, glass);
        cv.Line(new Vector2(bx + bw * 0.3f, front + 4), new Vector2(bx + bw * 0.42f, front + 4), 3, glassShine);
        var roof = Color.Lerp(style.Body, Color.White, style.Shape == Shape.Police ? 0.0f : 0.12f);
        if (style.Shape == Shape.Police) roof = Color.White;
        // Starts 2 pixels after the windscreen and ends 2 before roofBottom, which leaves a thin
        // line of body colour between roof and glass.
        cv.RoundedRect(bx + bw * 0.22f, roofTop + 2, bw * 0.56f, roofBottom - roofTop - 4, 8, roof);
        // The van's roof already runs to 86% of the body, so it gets no rear window.
        if (style.Shape != Shape.Van)
        {
            Span<Vector2> rear = stackalloc Vector2[4]
            {
                new(bx + bw * 0.25f, roofBottom), new(bx + bw * 0.75f, roofBottom),
                new(bx + bw * 0.82f, roofBottom + bh * 0.09f), new(bx + bw * 0.18f, roofBottom + bh * 0.09f),
            };
            cv.Polygon(rear, glass);
        }

        // Lights: headlights at the front, tail lights at the back.
        var head = Color.Hex(0xFFF6C8);
        cv.RoundedRect(bx + 6, by + 3, 16, 7, 3, head);
        cv.RoundedRect(bx + bw - 22, by + 3, 16, 7, 3, head);
        var tail = Color.Hex(0xFF3B3B);
        cv.RoundedRect(bx + 7, by + bh - 9, 14, 6, 3, tail);
        cv.RoundedRect(bx + bw - 21, by + bh - 9, 14, 6, 3, tail);

        // Mirrors.
        cv.RoundedRect(bx - 6, front + 2, 8, 6, 3, dark);
        // Mirrors the left one: each overlaps the body by 2 pixels, so no gap shows at the rounded
        // side.
        cv.RoundedRect(bx + bw - 2, front + 2, 8, 6, 3, dark);

        switch (style.Shape)
        {
            case Shape.Sports:
                // Two 6-pixel stripes, 3 pixels either side of the centre line at x = 48. They are
                // split into bonnet and roof pieces so that the windscreen stays clear.
                cv.RoundedRect(bx + bw / 2 - 9, by + 2, 6, front - by - 4, 2, style.Trim);
                cv.RoundedRect(bx + bw / 2 + 3, by + 2, 6, front - by - 4, 2, style.Trim);
                cv.RoundedRect(bx + bw / 2 - 9, roofTop + 4, 6, roofBottom - roofTop - 8, 2, new Color(1, 1, 1, 0.8f));
                cv.RoundedRect(bx + bw / 2 + 3, roofTop + 4, 6, roofBottom - roofTop - 8, 2, new Color(1, 1, 1, 0.8f));
                cv.RoundedRect(bx + 4, by + bh - 18, bw - 8, 6, 3, Color.Hex(0x1E2A4A)); // spoiler
                break;
            case Shape.Taxi:
                cv.RoundedRect(bx + bw * 0.3f, (roofTop + roofBottom) / 2 - 8, bw * 0.4f, 16, 4, style.Trim);
                cv.RoundedRect(bx + bw * 0.34f, (roofTop + roofBottom) / 2 - 5, bw * 0.32f, 10, 3, Color.Hex(0xFFE27A));
                // Marks 4 pixels high at steps of 8, alternating from trim to white, so the row
                // begins and ends in trim.
                for (int i = 0; i < 5; i++)
                    cv.RoundedRect(bx + 1, by + bh * 0.42f + i * 8, 5, 4, 1, i % 2 == 0 ? style.Trim : Color.White);
                break;
            case Shape.Jeep:
                cv.RoundedRect(bx + bw * 0.26f, by + bh - 14, bw * 0.48f, 12, 5, tyre); // spare wheel
                cv.Line(new Vector2(bx + bw * 0.3f, roofTop + 10), new Vector2(bx + bw * 0.7f, roofTop + 10), 3, style.Trim);
                cv.Line(new Vector2(bx + bw * 0.3f, roofBottom - 10), new Vector2(bx + bw * 0.7f, roofBottom - 10), 3, style.Trim);
                break;
            case Shape.Van:
                cv.RoundedRect(bx + 4, roofTop + bh * 0.18f, bw - 8, 10, 4, style.Trim);
                cv.RoundedRect(bx + 4, roofTop + bh * 0.32f, bw - 8, 6, 3, style.Trim);
                break;
            case Shape.Police:
                // Centres the 12-pixel bar on the roof. Its red and blue halves meet at 50% of the
                // body width.
                float barY = (roofTop + roofBottom) / 2 - 6;
                cv.RoundedRect(bx + bw * 0.24f, barY, bw * 0.26f, 12, 4, Color.Hex(0xFF3B3B));
                cv.RoundedRect(bx + bw * 0.5f, barY, bw * 0.26f, 12, 4, Color.Hex(0x3A86FF));
                break;
            default:
                cv.Line(new Vector2(bx + bw / 2, by + 6), new Vector2(bx + bw / 2, front - 4), 2, style.Trim);
                break;
        }
        // Same name as the one the Pictures getter gives LazyArt for this index; keep the two in
        // step.
        return cv.ToPicture("car_" + (index + 1));
    }
}
