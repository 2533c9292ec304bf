/*
 * Covers the engine's UI parts together: grid layout, scrolling by drag and wheel, masking of
 * clicks, the animator and text wrapping. MakeList builds the scroll list shared by the list
 * tests, and PlayerDriver acts on it as a player would. The host is then stepped, because
 * scrolling and animation advance only with frames.
 */
using System.Numerics;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// Builds a 600 by 500 viewport over a three-column grid and returns the first entry as
    /// something to drag. At least one entry is needed, since first is returned as not null.
    /// </summary>
    static (HeadlessHost host, ScrollView view, GameObject firstEntry) MakeList(int entries)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var viewport = w.CreateObject("Viewport");
        viewport.size = new Vector2(600, 500);
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask>();
        var top = w.CreateObject("Top", viewport);
        // Half the viewport's height above its centre, which is its top edge. With the content's
        // pivot also at its top, the list hangs down from there and its local Y grows as it
        // scrolls.
        top.localPosition = new Vector3(0, 250, 0);
        var content = w.CreateObject("Content", top);
        content.pivot = new Vector2(0.5f, 1f);
        content.size = new Vector2(600, 0);
        GameObject? first = null;
        for (int i = 0; i < entries; i++)
        {
            var e = w.CreateObject("Entry" + i, content);
            e.size = new Vector2(180, 180);
            e.AddComponent<Image>();
            e.AddComponent<Button>();
            first ??= e;
        }
        var grid = content.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(200, 187.5f);
        grid.columns = 3;
        // The grid is laid out after the entries exist, which sets the content's height; it was
        // created with height 0.
        grid.Rebuild();
        var view = viewport.AddComponent<ScrollView>();
        view.content = content;
        host.Step();
        return (host, view, first!);
    }

    [Fact]
    public void The_grid_puts_three_entries_a_row_from_the_top()
    {
        var (_, view, first) = MakeList(10);
        // Ten entries in threes need four rows, 750 high. The first cell's centre is half a cell
        // down, at -93.75, and entry 9 starts the fourth row, three cells lower at -656.25.
        Assert.Equal(4 * 187.5f, view.content.size.Y);
        Assert.Equal(new Vector3(-200, -93.75f, 0), first.localPosition);
        Assert.Equal(-93.75f - 3 * 187.5f, view.content.GetChild(9)!.localPosition.Y);
    }

    [Fact]
    public void Dragging_and_the_wheel_scroll_the_list_within_its_ends()
    {
        var (host, view, first) = MakeList(30); // 10 rows, 1875 high, 500 shown
        var p = new PlayerDriver(host);
        p.Drag(first, new Vector2(0, 300), 0.3f);
        host.StepSeconds(1f);
        // The drag covers 300, with a little slack below. The upper end is the content less the
        // view, 1875 - 500 = 1375, because the list may glide on after release.
        Assert.InRange(view.Offset, 296f, 1375f);
        p.Wheel(view.gameObject, -100);
        // The target is limited at once, however large the wheel turn, and the offset then catches
        // up with it.
        Assert.Equal(1375f, view.TargetOffset);
        host.StepSeconds(1f);
        Assert.Equal(1375f, view.Offset);
        p.Wheel(view.gameObject, 100);
        host.StepSeconds(1f);
        Assert.Equal(0f, view.Offset);
    }

    [Fact]
    public void The_wheel_glides_to_its_target_over_a_few_frames()
    {
        var (host, view, _) = MakeList(30);
        var p = new PlayerDriver(host);
        p.Wheel(view.gameObject, -2);
        Assert.InRange(view.Offset, 1f, 200f); // under way, not there yet
        var seen = new List<float>();
        for (int i = 0; i < 40; i++) { host.Step(); seen.Add(view.Offset); }
        // Two notches end at 240, so one notch is worth 120.
        Assert.Equal(240f, seen[^1]);
        Assert.Equal(seen.OrderBy(v => v), seen); // never overshoots or turns back
        p.Wheel(view.gameObject, -1);
        p.Wheel(view.gameObject, -1); // a second notch adds to the target, not to where it is
        // 240 + 120 + 120. Adding to the current offset instead would lose the part of the first
        // notch not yet travelled.
        Assert.Equal(480f, view.TargetOffset);
    }

    [Fact]
    public void An_offset_set_beyond_the_end_is_pulled_back_into_the_list()
    {
        var (host, view, _) = MakeList(30);
        // Moving the content directly puts it past the end at 1375. After one frame it is only
        // part of the way back, since the return is gradual.
        view.content.localPosition = view.content.localPosition with { Y = 1600 };
        host.Step();
        Assert.InRange(view.Offset, 1375f, 1599f);
        host.StepSeconds(1f);
        Assert.Equal(1375f, view.Offset);
    }

    [Fact]
    public void The_mask_stops_clicks_on_entries_scrolled_out_of_view()
    {
        var (host, view, first) = MakeList(30);
        int clicks = 0;
        var last = view.content.GetChild(29)!;
        last.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        var p = new PlayerDriver(host);
        p.Click(last); // far below the viewport
        Assert.Equal(0, clicks);
        // The same click now counts because the last row is inside the mask. This shows that the
        // first click failed only because of where the entry was.
        view.Offset = view.MaxOffset;
        p.Click(last);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_animator_moves_on_a_trigger_and_returns_to_rest_after_its_clip()
    {
        var host = new HeadlessHost();
        var g = host.World.CreateObject("dialog");
        var a = g.AddComponent<Animator>();
        a.AddState(new AnimatorState("Idle"), isDefault: true);
        a.AddState(new AnimatorState("Show", 0.3f, (o, t) => o.localScale = new Vector3(t, t, 1), next: "Idle"));
        a.OnTrigger("show", "Idle", "Show");
        a.SetTrigger("show");
        host.Step();
        host.Step();
        Assert.Equal("Show", a.CurrentStateName);
        // The clip lasts 0.3 seconds, so this passes its end. The scale of 1 shows that the clip's
        // last call had t at 1, and that Idle leaves the scale alone.
        host.StepSeconds(0.35f);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(1f, g.localScale.X);
    }
}

public class TextWrapTests
{
    [Fact]
    public void Wrapped_text_keeps_every_line_within_its_width_even_for_one_long_word()
    {
        var host = new HeadlessHost();
        var g = host.World.CreateObject("t");
        g.size = new System.Numerics.Vector2(300, 200);
        var t = g.AddComponent<Text>();
        t.wrap = true;
        t.fontSize = 30;
        t.text = "cannot load /a/very/long/path/without/any/blanks/in/it/Level_3.json now";
        Assert.All(t.Lines, l => Assert.True(host.World.TextMeasurer.Measure(l, 30) <= 300, l));
        // Spaces are removed from both sides because a break at a space drops it. Every other
        // character must survive in order.
        Assert.Equal(t.text.Replace(" ", ""), string.Concat(t.Lines).Replace(" ", ""));
    }
}
