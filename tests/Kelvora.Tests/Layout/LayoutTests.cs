using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>
/// Every screen and dialog in every window shape: no text past its box, no
/// control or text over another or past its card or the screen's edge.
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
        using var run = new SceneRun();
        using var g = LayoutScene.Named(scene).Open(run);
        var faults = LayoutCheck.Faults(g.World, WindowShape.Named(shape).Screen);
        Assert.True(faults.Count == 0, $"{scene}, {shape}:\n" + string.Join("\n", faults));
    }
}
