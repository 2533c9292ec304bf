/*
 * Opens named scenes in windows of given shapes and compares where their parts land on the canvas,
 * whose x axis has zero at the middle. Each test follows one path: build a SceneRun for the
 * window, open the scene in it, set the interface scale if the case has one, step time, and only
 * then measure. Positions are read as centres, mostly with half a unit of tolerance. The cases
 * carry shape names, which the tests turn back into windows through WindowShape.Named.
 */
using System.Numerics;
using Kelvora.Flow;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>
/// What a player saw wrong in the real window that the fit checks do not
/// catch: a title off the middle of the content under it, a title bar
/// unlike the other screens', levels spread far apart, a pager with nothing to turn.
/// </summary>
public class LandscapeLookTests
{
    static readonly string[] CentredScreens = ["worlds", "daily", "endless"];

    /// <summary>
    /// Takes tall shapes as well as wide ones, so the test using it must pick the expected title
    /// position by orientation.
    /// </summary>
    public static TheoryData<string, string> CentredCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in CentredScreens)
            foreach (var shape in WindowShape.All) data.Add(screen, shape.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CentredCases))]
    public void A_screen_with_its_content_in_the_middle_has_its_title_over_the_middle_in_a_wide_window(string scene, string shape)
    {
        using var run = new SceneRun(WindowShape.Named(shape));
        using var g = LayoutScene.Named(scene).Open(run);
        g.Player.StepSeconds(1);
        var title = g.Player.CentreOf(g.Player.Find("Header/Title")).X;
        var shadow = g.Player.CentreOf(g.Player.Find("Header/TitleShadow")).X;
        // The tall column keeps its title right of the middle, clear of Back.
        float expected = g.World.Shape.IsLandscape ? 0 : FlowUi.TitleX;
        Assert.Equal(expected, title, 0.5f);
        // The shadow's centre is held 3 units right of the title's, so moving one without the
        // other fails here.
        Assert.Equal(expected + 3, shadow, 0.5f);
    }

    /// <summary>
    /// Pairs each landscape shape with scales 1 and 1.5; tall shapes are filtered out because the
    /// tests using it assume the wide layout.
    /// </summary>
    public static TheoryData<string, float> WideShapes()
    {
        var data = new TheoryData<string, float>();
        foreach (var shape in WindowShape.All.Where(s => s.Canvas.IsLandscape))
            foreach (float scale in new[] { 1f, 1.5f }) data.Add(shape.Name, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(WideShapes))]
    public void The_record_has_its_back_button_and_title_where_the_other_wide_screens_have_theirs(string shape, float scale)
    {
        (Vector2 back, float titleLeft) TitleBar(string scene)
        {
            using var run = new SceneRun(WindowShape.Named(shape));
            using var g = LayoutScene.Named(scene).Open(run);
            g.World.UiScale = scale;
            g.Player.StepSeconds(0.5f);
            var title = g.Player.Find("Header/Title");
            // The left edge comes from the title's box, centre less half its width, so titles of
            // different widths can be compared by where they start.
            return (g.Player.CentreOf(g.Player.Find("Header/Back")), g.Player.CentreOf(title).X - title.size.X / 2);
        }

        var record = TitleBar("record, levels");
        var (back, titleLeft) = TitleBar("my levels, two levels");
        Assert.Equal(back.X, record.back.X, 0.5f);
        Assert.Equal(back.Y, record.back.Y, 0.5f);
        Assert.Equal(titleLeft, record.titleLeft, 0.5f);
        // Only the back button is compared with this screen: its title is centred in wide windows,
        // so its left edge differs. This comparison is exact, without the half unit allowed above.
        Assert.Equal(back, TitleBar("worlds").back);
    }

    [Theory]
    [MemberData(nameof(WideShapes))]
    public void The_level_list_keeps_its_levels_about_as_far_apart_across_as_down_and_in_the_middle(string shape, float scale)
    {
        using var run = new SceneRun(WindowShape.Named(shape));
        using var g = LayoutScene.Named("levels").Open(run);
        g.World.UiScale = scale;
        g.Player.StepSeconds(0.5f);
        var grid = g.World.FindComponent<Kelvora.Engine.GridLayout>()!;
        var first = g.Player.CentreOf(g.Player.Find("Level1"));
        var nextAcross = g.Player.CentreOf(g.Player.Find("Level2"));
        // Levels fill the grid row by row: with 5 columns, Level5 ends the first row and Level6
        // lies under Level1.
        var last = g.Player.CentreOf(g.Player.Find("Level" + grid.columns));
        var nextDown = g.Player.CentreOf(g.Player.Find("Level" + (grid.columns + 1)));
        float tile = g.Player.Find("Level1").size.X;
        // Gaps are centre distances less one tile, with the tile's width standing for its height
        // too. Y grows upward, hence first minus nextDown.
        float across = nextAcross.X - first.X - tile, down = first.Y - nextDown.Y - tile;
        // A gap of 20 down allows up to 56 across.
        Assert.True(across <= 2.8f * down, $"{grid.columns} columns: {across:0} units between levels across, {down:0} down");
        Assert.Equal(0, (first.X + last.X) / 2, 0.5f);
    }

    [Theory]
    [InlineData(540, 960, 1f, true)]
    [InlineData(1920, 1080, 1f, false)]
    [InlineData(2560, 1080, 1f, false)]
    [InlineData(1280, 800, 1f, false)]
    [InlineData(1024, 768, 1.5f, true)]
    public void The_achievements_show_their_pager_only_when_they_take_more_than_one_page(int width, int height, float scale, bool paged)
    {
        using var run = new SceneRun(new WindowShape($"{width} × {height}", width, height));
        using var g = LayoutScene.Named("record, achievements").Open(run);
        g.World.UiScale = scale;
        g.Player.StepSeconds(0.5f);
        var record = g.World.FindComponent<RecordController>()!;
        Assert.Equal(paged, record.PageCount > 1);
        foreach (var part in new[] { "Previous", "Next", "PageNumber" })
            Assert.Equal(paged, g.Player.IsShown("AchievementsPage/" + part));

        // A live resize to the other kind of window brings the pager back or takes it away.
        g.World.UiScale = 1;
        // At scale 1 these two sizes are the first two cases above, so a paged start must end
        // unpaged and the reverse.
        g.Player.ResizeWindow(paged ? 1920 : 540, paged ? 1080 : 960);
        g.Player.StepSeconds(0.5f);
        Assert.Equal(!paged, g.Player.IsShown("AchievementsPage/Next"));
        Assert.Equal(!paged, record.PageCount > 1);
    }
}
