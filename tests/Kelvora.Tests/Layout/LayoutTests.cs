using System.Collections.Concurrent;
using System.Globalization;
using Kelvora.Engine;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>
/// Every screen and dialog in every window shape: no text past its box, no
/// control or text over another or past its card or the screen's edge, and
/// in a window that is not landscape (where screens keep their tall layout)
/// everything in the centred column; Tab and the arrows follow the reading
/// order of the layout shown and reach every control; a wide layout keeps
/// every control of the tall one; and the letters are large enough to read.
/// A case listed in <see cref="LayoutPending"/> that fails is skipped with its reason.
/// </summary>
public class LayoutTests
{
    /// <summary>The handheld's full screen: no letter under this many pixels...</summary>
    public const float HandheldLeastPixels = 9;
    /// <summary>...and most of each scene's texts (this share of them) at least this many.</summary>
    public const float HandheldMostPixels = 12, HandheldMostShare = 0.8f;
    /// <summary>In any window the game allows, even the smallest, no letter under this many pixels.</summary>
    public const float AnyWindowLeastPixels = 6;

    public static TheoryData<string, string> Cases() => CasesIn(WindowShape.All);

    public static TheoryData<string, string> LandscapeCases() => CasesIn(WindowShape.Landscape);

    public static TheoryData<string> Shapes() => new(WindowShape.All.Select(s => s.Name));

    static TheoryData<string, string> CasesIn(IEnumerable<WindowShape> shapes)
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LayoutScene.All)
            foreach (var shape in shapes) data.Add(scene.Name, shape.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Everything_on_screen_fits(string scene, string shape) => Judge(LayoutCheckKind.Fits, scene, WindowShape.Named(shape));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tab_and_the_arrows_follow_the_reading_order_and_reach_every_control(string scene, string shape) =>
        Judge(LayoutCheckKind.FocusOrder, scene, WindowShape.Named(shape));

    [Theory]
    [MemberData(nameof(LandscapeCases))]
    public void Every_control_of_the_tall_layout_is_there_and_on_screen_in_a_wide_one(string scene, string shape) =>
        Judge(LayoutCheckKind.SameControls, scene, WindowShape.Named(shape));

    /// <summary>
    /// The letters' sizes in pixels, each text's font size in canvas units
    /// times the pixels a unit takes in the window: the smallest of every scene, said in the output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_letters_are_large_enough_to_read(string shape)
    {
        var window = WindowShape.Named(shape);
        var faults = new List<string>();
        var pending = new List<string>();
        var output = TestContext.Current.TestOutputHelper;
        var smallest = (px: float.MaxValue, where: "");
        foreach (var scene in LayoutScene.All)
        {
            var sizes = LetterSizes(scene.Name, window);
            if (sizes.Count == 0) continue;
            var least = sizes.MinBy(s => s.px);
            float share = sizes.Count(s => s.px >= HandheldMostPixels - 0.01f) / (float)sizes.Count;
            output?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene.Name}: smallest {least.px:0.0} px (\"{least.text}\", {least.path}), {share:P0} of {sizes.Count} texts at {HandheldMostPixels} px or more"));
            if (least.px < smallest.px) smallest = (least.px, $"{scene.Name}: \"{least.text}\"");
            var found = LetterFaults(window, sizes, share);
            if (found.Count == 0) continue;
            if (LayoutPending.Reason(LayoutCheckKind.Letters, scene.Name, window) is string why) pending.Add($"{scene.Name} (pending: {why}): {string.Join("; ", found)}");
            else faults.Add($"{scene.Name}: {string.Join("; ", found)}");
        }
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{shape}: the smallest text is {smallest.px:0.0} px ({smallest.where})"));
        foreach (var p in pending) output?.WriteLine(p);
        Assert.True(faults.Count == 0, $"{shape}:\n" + string.Join("\n", faults));
    }

    public static TheoryData<string, string> PendingCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var (check, scene, _) in LayoutPending.All()) data.Add(check.ToString(), scene);
        return data;
    }

    /// <summary>An entry of the pending list whose scene passes in every shape it names has lost its reason.</summary>
    [Theory]
    [MemberData(nameof(PendingCases))]
    public void Every_pending_entry_still_fails_somewhere(string check, string scene)
    {
        var kind = Enum.Parse<LayoutCheckKind>(check);
        var shapes = LayoutPending.All().Single(p => p.check == kind && p.scene == scene).shapes;
        Assert.False(shapes.All(shape => Faults(kind, scene, shape).Count == 0),
            $"{scene} now passes the {check} check in every shape its entry names: take it off the pending list");
    }

    static void Judge(LayoutCheckKind check, string scene, WindowShape shape)
    {
        var faults = Faults(check, scene, shape);
        if (faults.Count == 0) return;
        string report = $"{scene}, {shape}:\n" + string.Join("\n", faults);
        if (LayoutPending.Reason(check, scene, shape) is string why) Assert.Skip($"pending ({why}): {report}");
        Assert.Fail(report);
    }

    static List<string> Faults(LayoutCheckKind check, string scene, WindowShape shape)
    {
        if (check == LayoutCheckKind.Letters)
        {
            var sizes = LetterSizes(scene, shape);
            return sizes.Count == 0 ? [] : LetterFaults(shape, sizes, sizes.Count(s => s.px >= HandheldMostPixels - 0.01f) / (float)sizes.Count);
        }
        // The tall layout's controls first: that look boots a game of its own.
        var tall = check == LayoutCheckKind.SameControls ? TallControls(scene) : null;
        using var run = new SceneRun(shape);
        using var g = LayoutScene.Named(scene).Open(run);
        if (g.World.Shape != shape.Canvas) return [$"the canvas is {g.World.Shape}, not {shape.Canvas}"];
        return check switch
        {
            // A landscape window has its own layouts, laid out over the whole width.
            LayoutCheckKind.Fits => LayoutCheck.Faults(g.World, shape.Screen, shape.Canvas.IsLandscape ? null : WindowShape.Column),
            LayoutCheckKind.FocusOrder => FocusOrderCheck.Faults(g, shape.Screen),
            _ => MissingControls(g, shape, tall!),
        };
    }

    static List<(float px, string text, string path)> LetterSizes(string scene, WindowShape shape)
    {
        using var run = new SceneRun(shape);
        using var g = LayoutScene.Named(scene).Open(run);
        float ppu = g.World.Shape.PixelsPerUnit;
        return LayoutCheck.ShownTexts(g.World, shape.Screen).Select(t => (t.Units * ppu, t.Text.Replace('\n', ' '), t.Object.Path)).ToList();
    }

    static List<string> LetterFaults(WindowShape shape, List<(float px, string text, string path)> sizes, float share)
    {
        var faults = new List<string>();
        float least = shape == WindowShape.Handheld ? HandheldLeastPixels : AnyWindowLeastPixels;
        foreach (var (px, text, path) in sizes.Where(s => s.px < least - 0.01f))
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"\"{text}\" ({path}) is {px:0.0} px, under {least}"));
        if (shape == WindowShape.Handheld && share < HandheldMostShare)
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"only {share:P0} of the texts are {HandheldMostPixels} px or more, not {HandheldMostShare:P0}"));
        return faults;
    }

    /// <summary>What a player can press in the tall layout of a scene, each by its object's path, and whether it sits in a list.</summary>
    static readonly ConcurrentDictionary<string, Lazy<List<(string path, bool inList)>>> tallControls = new();

    static List<(string path, bool inList)> TallControls(string scene) =>
        tallControls.GetOrAdd(scene, name => new Lazy<List<(string, bool)>>(() =>
        {
            using var run = new SceneRun(WindowShape.Tall);
            using var g = LayoutScene.Named(name).Open(run);
            return LayoutCheck.ShownControls(g.World, WindowShape.Tall.Screen).Select(c => (c.Path, c.Scroll != null)).ToList();
        })).Value;

    /// <summary>
    /// The tall layout's controls not pressable on this screen: each must be
    /// drawn, uncovered and on the screen; one in a list only needs to be in
    /// its list, shown, as a list shows more or fewer entries in another shape.
    /// </summary>
    static List<string> MissingControls(FlowGame g, WindowShape shape, List<(string path, bool inList)> tall)
    {
        var shown = LayoutCheck.ShownControls(g.World, shape.Screen).ToDictionary(c => c.Path);
        var lists = shown.Values.Where(c => c.Scroll != null).Select(c => c.Scroll!).ToHashSet();
        var missing = new List<string>();
        foreach (var (path, inList) in tall)
        {
            if (shown.TryGetValue(path, out var c))
            {
                if (!Inside(c.Drawn, shape.Screen)) missing.Add($"control {path} lies off the screen");
                continue;
            }
            var obj = g.Player.TryFind(path);
            bool listed = inList && obj?.GetComponentInParent<ScrollView>() is ScrollView list && lists.Contains(list)
                && obj.Components.Any(x => x is IFocusable { CanFocus: true });
            if (!listed) missing.Add($"control {path} of the tall layout is {(obj == null ? "not there" : "not pressable")} in this one");
        }
        return missing;
    }

    static bool Inside(CanvasRect inner, CanvasRect outer) =>
        inner.MinX >= outer.MinX - 0.01f && inner.MaxX <= outer.MaxX + 0.01f && inner.MinY >= outer.MinY - 0.01f && inner.MaxY <= outer.MaxY + 0.01f;
}
