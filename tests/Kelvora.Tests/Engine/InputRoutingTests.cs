/*
 * Checks which object receives a click or a drag. Scenes are built on a headless host and
 * PlayerDriver plays the pointer, while each button adds its name to a shared log when clicked.
 * The log then shows which button won, or that none did. Covered are overlapping buttons, a drag
 * that starts on a child of the drag handler, and buttons that are disabled or inactive.
 */
using System.Numerics;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class InputRoutingTests
{
    /// <summary>
    /// Notes the drag callbacks in order, so a test can check that begin comes first and end last.
    /// </summary>
    sealed class DragProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnBeginDrag(PointerData e) => Events.Add("begin");
        public void OnDrag(PointerData e) => Events.Add("drag");
        public void OnEndDrag(PointerData e) => Events.Add("end");
    }

    static Button MakeButton(World w, string name, GameObject parent, float x, List<string> log)
    {
        var g = w.CreateObject(name, parent);
        g.size = new Vector2(100, 100);
        g.localPosition = new Vector3(x, 0, 0);
        g.AddComponent<Image>();
        var b = g.AddComponent<Button>();
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void The_top_most_object_takes_the_click_by_layer_order_then_sibling_order()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var log = new List<string>();
        // Created first, so by tree order it would lie beneath "high"; its layer UI2 must lift it
        // above UI.
        var low = w.CreateObject("low"); low.AddComponent<Canvas>().sortingLayerName = "UI2";
        var high = w.CreateObject("high"); high.AddComponent<Canvas>().sortingLayerName = "UI";
        MakeButton(w, "underneath", high, 0, log);
        MakeButton(w, "onUI2", low, 0, log);
        MakeButton(w, "first", high, 300, log);
        // Same canvas, place and size as "first", so only the later sibling position can decide
        // the winner.
        MakeButton(w, "second", high, 300, log);
        var p = new PlayerDriver(host);
        p.ClickAt(new Vector2(0, 0));
        p.ClickAt(new Vector2(300, 0));
        Assert.Equal(new[] { "onUI2", "second" }, log);
    }

    [Fact]
    public void A_drag_goes_to_the_handler_above_the_object_pressed_and_is_no_click()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var log = new List<string>();
        var list = w.CreateObject("list");
        list.size = new Vector2(400, 400);
        var probe = list.AddComponent<DragProbe>();
        var b = MakeButton(w, "entry", list, 0, log);
        var p = new PlayerDriver(host);
        // The press lands on the button, which has no drag handler, so the events go up to its
        // parent list.
        p.Drag(b.gameObject, new Vector2(0, 60), 0.1f);
        Assert.Empty(log);
        Assert.Equal("begin", probe.Events[0]);
        Assert.Equal("end", probe.Events[^1]);
        Assert.Contains("drag", probe.Events);
        // The same button still answers a plain click, so the empty log above was due to the drag.
        p.Click(b.gameObject);
        Assert.Equal(new[] { "entry" }, log);
    }

    [Fact]
    public void A_disabled_button_or_an_inactive_one_takes_no_click()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var root = host.World.CreateObject("root");
        var b = MakeButton(host.World, "b", root, 0, log);
        var p = new PlayerDriver(host);
        b.interactable = false;
        p.ClickAt(Vector2.Zero);
        // Made pressable again so that the second click tests inactivity alone. It is the parent
        // that is switched off, not the button itself.
        b.interactable = true;
        root.SetActive(false);
        p.ClickAt(Vector2.Zero);
        Assert.Empty(log);
    }
}
