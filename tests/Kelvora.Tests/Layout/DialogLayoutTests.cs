using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>
/// Every dialog in a landscape window at the largest interface size, where
/// the canvas is at its shortest (853 units): it fits, text unshrunk.
/// </summary>
public class DialogLayoutTests
{
    const float LargestScale = 1.5f, ReadableMinimum = 15;

    static readonly string[] DialogWords = ["dialog", "level complete", "garage", "shop", "naming", "renaming", "popup"];

    /// <summary>The landscape windows of every layout test, and one just over 1.2 : 1, the narrowest landscape canvas (1032 units at 150 %).</summary>
    static IEnumerable<WindowShape> Windows() =>
        WindowShape.All.Where(s => s.Canvas.IsLandscape).Append(new WindowShape("just over 1.2 : 1, 1210 × 1000", 1210, 1000));

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        // The settings are laid out with the interface-size row they carry.
        foreach (var scene in LayoutScene.All.Where(s => DialogWords.Any(s.Name.Contains) && !s.Name.Contains("Settings")))
            foreach (var window in Windows()) data.Add(scene.Name, window.WindowWidth, window.WindowHeight);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_dialog_fits_a_landscape_window_at_the_largest_interface_size(string scene, int width, int height)
    {
        var window = new WindowShape($"{width} × {height}", width, height);
        using var run = new SceneRun(window);
        using var g = LayoutScene.Named(scene).Open(run);
        // Enlarged while the dialog is open: it takes its place for the shorter canvas as it stands.
        g.World.UiScale = LargestScale;
        g.Player.StepSeconds(0.5f);
        var screen = g.World.Shape;
        Assert.True(screen.Height < 860, $"the canvas is {screen.Height} units tall");
        var faults = LayoutCheck.Faults(g.World, screen.Rect);
        if (PanelFault(g) is string panel) faults.Add(panel);
        if (g.Dialogs.current is { } open)
            faults.AddRange(open.gameObject.GetComponentsInChildren<Kelvora.Engine.Text>()
                .Where(t => t.gameObject.ActiveInHierarchy && t.text.Length > 0 && t.fontSize < ReadableMinimum)
                .Select(t => $"text \"{t.text}\" ({t.gameObject.Path}) is {t.fontSize} units, under {ReadableMinimum}"));
        Assert.True(faults.Count == 0, $"{scene}, {window} at {LargestScale:0%}:\n" + string.Join("\n", faults));
    }

    /// <summary>What is wrong with where the open dialog's panel lies: past the canvas or within its margin of an edge; null when it fits.</summary>
    internal static string? PanelFault(FlowGame g)
    {
        var root = g.Dialogs.current?.gameObject;
        if (root?.Children.FirstOrDefault(c => c.name is "Panel" or "Content") is not { } panel) return null;
        var box = panel.CanvasBounds();
        var screen = g.World.Shape.Rect;
        const float margin = LayoutCheck.ScreenMargin;
        bool inside = box.MinX >= screen.MinX + margin && box.MaxX <= screen.MaxX - margin && box.MinY >= screen.MinY + margin && box.MaxY <= screen.MaxY - margin;
        return inside ? null : $"the panel of {root.name} spans {box.MinX:0},{box.MinY:0} .. {box.MaxX:0},{box.MaxY:0} in a canvas of {screen.Width:0} × {screen.Height:0}";
    }
}
