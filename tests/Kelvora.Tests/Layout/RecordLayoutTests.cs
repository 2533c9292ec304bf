/*
 * Opens the record scenes in the landscape windows, raises the interface scale while they are
 * open, and checks that nothing is laid out wrongly and that the reader's place is kept. Cases
 * pairs the scenes and windows by name, and the test looks both up again.
 */
using Kelvora.Flow;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>The record screen at the larger interface scales, and kept as it was through a change of shape.</summary>
public class RecordLayoutTests
{
    public static TheoryData<string, string, float> Cases()
    {
        var data = new TheoryData<string, string, float>();
        foreach (var scene in LayoutScene.All.Where(s => s.Name.StartsWith("record,", StringComparison.Ordinal)))
            foreach (var shape in WindowShape.All.Where(s => s.Canvas.IsLandscape))
                foreach (float scale in new[] { 1.25f, 1.5f }) data.Add(scene.Name, shape.Name, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_record_fits_at_a_larger_interface_scale_and_keeps_its_tab_and_page(string scene, string shape, float scale)
    {
        using var run = new SceneRun(WindowShape.Named(shape));
        using var g = LayoutScene.Named(scene).Open(run);
        var record = g.World.FindComponent<RecordController>()!;
        // Pages may hold fewer cards at a larger scale, so the first card's index is kept and not
        // the page number. Page 2 of 6 cards starts at card 12; with 4 to a page, that card is on
        // page 12 / 4 = 3.
        var (tab, first) = (record.Tab, record.Page * record.PerPage);

        g.World.UiScale = scale;
        // The new scale is laid out while frames run, so the checks wait for two.
        g.Player.StepFrames(2);
        Assert.Equal(scale, g.World.Shape.UiScale);
        var faults = LayoutCheck.Faults(g.World, g.World.Shape.Rect, null);
        Assert.True(faults.Count == 0, $"{scene}, {shape} at {scale:P0}:\n" + string.Join("\n", faults));
        Assert.Equal(tab, record.Tab);
        // The page shown still holds the first card it showed.
        Assert.Equal(first / record.PerPage, record.Page);
    }
}
