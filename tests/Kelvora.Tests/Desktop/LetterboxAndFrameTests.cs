using System.Numerics;
using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

public class LetterboxAndFrameTests
{
    // Window pixel → canvas unit, at the default window (exact fit) and at a
    // square window (a canvas 1280 wide at scale 1000/1280: the tall column is where the old bars ended).
    [Theory]
    [InlineData(540, 960, 0, 0, -360, 640)]
    [InlineData(540, 960, 270, 480, 0, 0)]
    [InlineData(540, 960, 540, 960, 360, -640)]
    [InlineData(540, 960, 135, 720, -180, -320)]
    [InlineData(1000, 1000, 218.75, 0, -360, 640)]
    [InlineData(1000, 1000, 500, 500, 0, 0)]
    [InlineData(1000, 1000, 781.25, 1000, 360, -640)]
    [InlineData(1000, 1000, 578.125, 250, 100, 320)]
    public void Window_pixels_map_to_canvas_units(float ww, float wh, float px, float py, float cx, float cy)
    {
        // In the last row the scale is 0.78125, so pixel (578.125, 250), which is 78.125 right of
        // and 250 above the centre, maps to (100, 320).
        var box = new Letterbox(ww, wh);
        var c = box.WindowToCanvas(new Vector2(px, py));
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
        // Going back starts from the computed point, so both directions must use the same scale,
        // offset and y flip.
        var back = box.CanvasToWindow(c);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void Bars_are_off_the_canvas_and_the_canvas_is_on_it()
    {
        // Wider than 9:16: no bars, the canvas is as wide as the window.
        foreach (var (w, h) in new[] { (1000, 1000), (1920, 1080), (2560, 1080), (1024, 768), (540, 960) })
        {
            var wide = new Letterbox(w, h);
            Assert.Equal(0, wide.OffsetX, 3);
            Assert.Equal(0, wide.OffsetY, 3);
            Assert.Equal(w / (float)h, wide.Shape.Width / wide.Shape.Height, 3);
            Assert.True(wide.IsOnCanvas(new Vector2(1, 1)) && wide.IsOnCanvas(new Vector2(w - 1, h - 1)));
        }
        // Taller than 9:16: the 720-unit column with bars above and below.
        var tall = new Letterbox(540, 1200);
        Assert.Equal((0f, 120f), (tall.OffsetX, tall.OffsetY));
        Assert.False(tall.IsOnCanvas(new Vector2(270, 60)));
        Assert.False(tall.IsOnCanvas(new Vector2(270, 1150)));
        Assert.True(tall.IsOnCanvas(new Vector2(10, 600)));
    }

    // A landscape canvas is 1280 units tall divided by the interface scale; a tall window ignores the scale.
    [Theory]
    [InlineData(1280, 800, 1.0f, 1280, 2048, true)]
    [InlineData(1280, 800, 1.25f, 1024, 1638.4, true)]
    [InlineData(1280, 800, 1.5f, 853.333, 1365.333, true)]
    [InlineData(1024, 768, 1.5f, 853.333, 1137.778, true)]
    [InlineData(540, 960, 1.5f, 1280, 720, false)]
    [InlineData(1000, 1000, 1.5f, 1280, 1280, false)]
    [InlineData(1920, 1080, float.NaN, 1280, 2275.556, true)]
    public void The_interface_scale_shrinks_only_a_landscape_canvas(float ww, float wh, float scale, float height, float width, bool landscape)
    {
        var box = new Letterbox(ww, wh, scale);
        var shape = box.Shape;
        Assert.Equal(height, shape.Height, 2);
        Assert.Equal(width, shape.Width, 2);
        Assert.Equal(landscape, shape.IsLandscape);
        Assert.Equal(wh / shape.Height, shape.PixelsPerUnit, 4);
        var corner = box.CanvasToWindow(new Vector2(shape.HalfWidth, -shape.HalfHeight));
        Assert.Equal(ww, corner.X, 2);
        Assert.Equal(wh, corner.Y, 2);
    }

    /// <summary>
    /// In a Matrix3x2 product the left factor applies first: scale, then turn, then move.
    /// </summary>
    public static TheoryData<string, Matrix3x2> Transforms => new()
    {
        { "moved", Matrix3x2.CreateTranslation(100, -200) },
        { "turned 30° counter-clockwise", Matrix3x2.CreateRotation(MathF.PI / 6) * Matrix3x2.CreateTranslation(-50, 80) },
        { "scaled and turned", Matrix3x2.CreateScale(1.5f, 0.5f) * Matrix3x2.CreateRotation(-1.2f) * Matrix3x2.CreateTranslation(10, 10) },
        { "mirrored", Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(30, 0) },
        { "upside down", Matrix3x2.CreateScale(1, -2) * Matrix3x2.CreateRotation(0.4f) },
    };

    // The renderer draws each rectangle in a frame made of position, turn and
    // scale; its corners must land where the letterbox puts the canvas corners.
    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_drawing_frame_puts_every_corner_where_the_letterbox_maps_it(string label, Matrix3x2 m)
    {
        var box = new Letterbox(1000, 1000);
        var min = new Vector2(-40, -25);
        var size = new Vector2(80, 50);
        // Canvas y points up, so the rectangle's top-left is (min.X, min.Y + size.Y), here (-40,
        // 25).
        var frame = WindowFrame.Of(m, new Vector2(min.X, min.Y + size.Y), box);
        // Frame coordinates run right and down from the rectangle's top-left.
        (Vector2 local, Vector2 inFrame)[] corners =
        {
            (new(min.X, min.Y + size.Y), new(0, 0)),
            (new(min.X + size.X, min.Y + size.Y), new(size.X, 0)),
            (new(min.X, min.Y), new(0, size.Y)),
            (new(min.X + size.X, min.Y), new(size.X, size.Y)),
        };
        foreach (var (local, inFrame) in corners)
        {
            var expected = box.CanvasToWindow(Vector2.Transform(local, m));
            var actual = frame.ToWindow(inFrame);
            Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"{label}: {local} went to {actual}, not {expected}");
        }
    }
}
