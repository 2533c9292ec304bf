using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>
/// Every screen and dialog in every window shape: no text past its box, no
/// control or text over another or past its card or the screen's edge, and
/// in a window that is not landscape (where screens keep their tall layout)
/// everything in the centred column.
/// </summary>
public class LayoutTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LayoutScene.All)
            foreach (var shape in WindowShape.All) data.Add(scene.Name, shape.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Everything_on_screen_fits(string scene, string shape)
    {
        var window = WindowShape.Named(shape);
        using var run = new SceneRun(window);
        using var g = LayoutScene.Named(scene).Open(run);
        Assert.Equal(window.Canvas, g.World.Shape);
        // A landscape window has its own layouts, laid out over the whole width.
        CanvasRect? column = window.Canvas.IsLandscape ? null : WindowShape.Column;
        var faults = LayoutCheck.Faults(g.World, window.Screen, column);
        Assert.True(faults.Count == 0, $"{scene}, {shape}:\n" + string.Join("\n", faults));
    }
}
