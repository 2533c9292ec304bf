/*
 * Checks that limiting each shape to its own bounds changes no pixel. The same set of shapes is
 * drawn once with ClipToShapes off, as the reference, and once with it on, and the bytes must be
 * equal.
 */
using System.Numerics;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class PictureCanvasBoundsTests
{
    static byte[] DrawEverything()
    {
        // Some shapes reach past the 64 by 48 picture, and many have fractional sizes, where
        // bounds cut too tight would lose edge pixels.
        var cv = new PictureCanvas(64, 48);
        var c = new Color(0.9f, 0.3f, 0.2f, 0.8f);
        cv.RoundedRectGradient(-5, 3, 40, 30, 8, Color.White, c);
        cv.RoundedRectOutline(30, 8, 24, 20, 6, 9f, c);
        cv.Ring(14, 30, 9.3f, 7.2f, Color.Black);
        cv.Arc(new Vector2(50, 30), 9, 1.2f, 5.9f, 8.5f, c);
        cv.Arc(new Vector2(20, 20), 9.5f, 0.3f, 2.0f, 1.2f, Color.White);
        cv.Polygon(new[] { new Vector2(40.3f, 30.7f), new Vector2(70, 52), new Vector2(35.2f, 47.9f) }, Color.Black);
        cv.Star(32, 24, 14.2f, 6.1f, c, 0.4f);
        cv.Line(new Vector2(-3, 47), new Vector2(63.6f, 0.4f), 2.7f, Color.White);
        return cv.ToPicture("all").Pixels;
    }

    [Fact]
    public void Shapes_drawn_within_their_bounds_match_shapes_evaluated_over_the_whole_picture()
    {
        byte[] reference;
        // The switch is static, so the finally block turns it back on even if drawing throws; the
        // second drawing and other code rely on that.
        PictureCanvas.ClipToShapes = false;
        try { reference = DrawEverything(); }
        finally { PictureCanvas.ClipToShapes = true; }
        Assert.Equal(reference, DrawEverything());
    }
}
