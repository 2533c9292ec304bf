using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>
/// The screens around the levels in a wide window: laid out at the largest
/// interface scale too, the level list keeping its place through a live
/// resize, the keys reaching every control, a click in the window landing.
/// </summary>
public class LandscapeListsTests
{
    static readonly string[] Screens = ["home", "worlds", "levels", "daily", "endless"];

    /// <summary>Landscape canvases 853 units tall (150 %), from just over 1.2 : 1 to 21:9, and 4:3 at 125 %.</summary>
    static readonly (int width, int height, float scale)[] Scaled =
        [(1232, 1024, 1.5f), (1280, 1024, 1.5f), (1024, 768, 1.5f), (1280, 800, 1.5f), (1920, 1080, 1.5f), (2560, 1080, 1.5f), (1024, 768, 1.25f)];

    public static TheoryData<string, int, int, float> ScaledCases()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var screen in Screens)
            foreach (var (w, h, s) in Scaled) data.Add(screen, w, h, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScaledCases))]
    public void Each_screen_fits_a_landscape_window_at_a_larger_interface_scale_with_no_text_under_15_units(string scene, int width, int height, float scale)
    {
        using var run = new SceneRun(new WindowShape($"{width} × {height}", width, height));
        using var g = LayoutScene.Named(scene).Open(run);
        g.World.UiScale = scale;
        g.Player.StepSeconds(1);
        var shape = g.World.Shape;
        Assert.True(shape.IsLandscape);
        Assert.Equal(Units.CanvasHeight / scale, shape.Height, 1);
        var faults = LayoutCheck.Faults(g.World, shape.Rect);
        foreach (var text in g.World.FindComponents<Text>().Where(t => t.gameObject.ActiveInHierarchy && t.text.Length > 0))
            if (text.fontSize * ScaleOf(text.gameObject) < 15) faults.Add($"text \"{text.text}\" ({text.gameObject.Path}) is {text.fontSize * ScaleOf(text.gameObject):0.#} units high");
        Assert.True(faults.Count == 0, $"{scene}, {width} × {height} at {scale:P0}:\n" + string.Join("\n", faults));
    }

    static float ScaleOf(GameObject g)
    {
        float s = 1;
        for (var at = g; at != null; at = at.Parent) s *= at.localScale.Y;
        return s;
    }

    [Fact]
    public void A_live_resize_of_the_level_list_mid_scroll_keeps_its_levels_in_view_and_the_focus_on_the_same_level()
    {
        // The player's level is in the second world, so the list opens scrolled well down.
        using var run = new SceneRun();
        using var g = run.Boot(GameBoot.LevelScreen, _ =>
        {
            Prefs.currentMode = "Star";
            Prefs.SetUnlockedLevel("Star", 0, 60);
            Prefs.UnlockWorld("Star", 1);
            Prefs.SetUnlockedLevel("Star", 1, 40);
        });
        var scroll = g.World.FindComponent<ScrollView>()!;
        g.Player.PressKey(Key.Tab);
        Assert.Equal("Content/Level101", KeyPlayer.Focused(g.World));
        int top = TopLevel(g, scroll);
        Assert.True(top > 60, $"the list opened at level {top + 1}");

        foreach (var (w, h) in new[] { (1920, 1080), (2560, 1080), (1280, 800), (540, 960), (1024, 768) })
        {
            g.Player.ResizeWindow(w, h);
            g.Player.StepSeconds(0.5f);
            Assert.Equal("Content/Level101", KeyPlayer.Focused(g.World));
            Assert.True(InView(scroll, g.Player.Find("Level101")), $"the focused level is out of view at {w} × {h}");
            Assert.True(InView(scroll, g.Player.Find("Level" + (top + 1))), $"level {top + 1} left the view at {w} × {h}");
            Assert.Equal("World 2", g.Player.TextOf("WorldHeading/Name"));
        }
        // Back in a tall window the list is as it opened: three to a row, the same rows in view.
        g.Player.ResizeWindow(540, 960);
        g.Player.StepSeconds(0.5f);
        Assert.Equal(SelectLevelControler.Columns, scroll.content.GetComponent<GridLayout>()!.columns);
        Assert.Equal(top, TopLevel(g, scroll));
    }

    /// <summary>The first level of the top row shown whole.</summary>
    static int TopLevel(FlowGame g, ScrollView scroll)
    {
        int columns = scroll.content.GetComponent<GridLayout>()!.columns;
        return (int)MathF.Ceiling(scroll.Offset / SelectLevelControler.RowHeight - 0.01f) * columns;
    }

    static bool InView(ScrollView scroll, GameObject entry)
    {
        var view = scroll.gameObject.CanvasBounds();
        var at = entry.CanvasBounds();
        return at.MinY >= view.MinY - 1 && at.MaxY <= view.MaxY + 1 && at.MinX >= view.MinX && at.MaxX <= view.MaxX;
    }

    [Theory]
    [InlineData("home", 1920, 1080, 1f)]
    [InlineData("home", 1024, 768, 1.5f)]
    [InlineData("worlds", 1920, 1080, 1f)]
    [InlineData("daily", 1280, 800, 1f)]
    [InlineData("endless", 2560, 1080, 1f)]
    [InlineData("levels", 1920, 1080, 1f)]
    public void In_landscape_tab_goes_round_every_control_in_reading_order_and_the_arrows_reach_each(string scene, int width, int height, float scale)
    {
        using var run = new SceneRun(new WindowShape($"{width} × {height}", width, height));
        using var g = LayoutScene.Named(scene).Open(run);
        g.World.UiScale = scale;
        g.Player.StepSeconds(1);
        var nav = KeyPlayer.Navigator(g.World);
        var stops = nav.CurrentStops().Select(s => s.Focusable).Where(f => scene != "levels" || !IsLaterEntry(f)).ToList();

        // Tab: every stop, each row of the layout left to right, the rows from the top.
        var cycle = KeyPlayer.TabCycle(g.Player);
        var expected = stops.Select(KeyPlayer.Name).ToHashSet();
        Assert.Subset(cycle.ToHashSet(), expected);
        var outside = nav.CurrentStops().Where(s => s.Scroll == null).Select(s => s.Focusable).ToList();
        var order = outside.OrderByDescending(f => Row(outside, f)).ThenBy(f => g.Player.CentreOf(f.FocusObject).X).Select(KeyPlayer.Name).ToList();
        // Tab starts where the focus starts (a list's player's entry), and goes round from there.
        var seen = cycle.Where(order.Contains).ToList();
        int from = order.IndexOf(seen[0]);
        Assert.Equal(order.Skip(from).Concat(order.Take(from)).ToList(), seen);

        // The arrows: from where the focus starts, every stop is reached.
        var reached = new HashSet<IFocusable>();
        var todo = new Queue<IFocusable>([nav.Focused!]);
        while (todo.Count > 0)
        {
            var at = todo.Dequeue();
            if (!reached.Add(at)) continue;
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                nav.ShowRingOn(at);
                g.Player.PressKey(key);
                if (nav.Focused is { } next && !reached.Contains(next)) todo.Enqueue(next);
            }
        }
        var missed = stops.Where(s => !reached.Contains(s)).Select(KeyPlayer.Name).ToList();
        Assert.True(missed.Count == 0, "the arrows never reach " + string.Join(", ", missed));
    }

    /// <summary>The level list's entries past its first world: the arrows walk a regular grid, its first world shows that.</summary>
    static bool IsLaterEntry(IFocusable f) => f.FocusObject.name.StartsWith("Level", StringComparison.Ordinal)
        && int.TryParse(f.FocusObject.name.AsSpan(5), out int n) && n > 60;

    /// <summary>The reading row's top: the stops whose centres lie within half the first one's height share its row.</summary>
    static float Row(List<IFocusable> stops, IFocusable f)
    {
        float y = f.FocusObject.CanvasBounds().Centre.Y;
        var above = stops.Select(s => s.FocusObject.CanvasBounds()).Where(r => r.Centre.Y >= y && r.Centre.Y - y <= r.Height / 2).ToList();
        return above.Max(r => r.Centre.Y);
    }

    /// <summary>The tall layout and the tightest landscape ones reach into the strip; a roomier one may not need it.</summary>
    [Theory]
    [InlineData(540, 960, 1f, true)]
    [InlineData(1920, 1080, 1.5f, true)]
    [InlineData(1024, 768, 1.5f, true)]
    [InlineData(1920, 1080, 1f, false)]
    public void The_home_screens_lowest_row_uses_the_banners_strip_only_while_no_banner_shows(int width, int height, float scale, bool reaches)
    {
        using var g = FlowGame.Boot(window: (width, height));
        g.World.UiScale = scale;
        g.Player.StepSeconds(1);
        float bottom = -g.World.Shape.HalfHeight, strip = bottom + Kelvora.Ads.BannerStrip.Height;
        float Lowest() => new[] { "Social", "WatchSampleVideo", "Rate" }.Min(n => g.Player.Find("HomeCanvas/" + n).CanvasBounds().MinY);
        if (reaches) Assert.True(Lowest() < strip, $"the lowest row ends at {Lowest()}, above the free strip (its top {strip})");
        Assert.True(Lowest() > bottom + LayoutCheck.ScreenMargin);

        Kelvora.Ads.BannerStrip.Showing = true;
        g.Player.StepFrames(2);
        Assert.True(Lowest() >= strip, $"the lowest row ends at {Lowest()}, in the banner's strip");
        Assert.Empty(LayoutCheck.Faults(g.World, g.World.Shape.Rect));

        Kelvora.Ads.BannerStrip.Showing = false;
        g.Player.StepFrames(2);
        Assert.Equal(reaches, Lowest() < strip);
    }

    [Fact]
    public void A_click_on_a_level_in_a_full_hd_window_opens_that_level()
    {
        using var g = FlowGame.Boot(GameBoot.LevelScreen, _ =>
        {
            Prefs.currentMode = "Star";
            Prefs.SetUnlockedLevel("Star", 0, 12);
        }, window: (1920, 1080));
        g.Player.StepSeconds(1);
        Assert.True(g.World.Shape.IsLandscape);
        var entry = g.Player.Find("Level9");
        g.Player.ClickAtWindowPixel(g.Player.WindowPixelOf(entry));
        g.WaitForScreen(GameBoot.GameScreen, "the game screen");
        Assert.Equal((0, 8), (Prefs.currentWorld, Prefs.currentLevel));
    }
}
