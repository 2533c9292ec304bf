/*
 * Checks that DrawList draws and hit-tests by sorting layer first, then canvas order, then place
 * in the tree. Four canvas roots hold overlapping squares, each with its own shade of red, and a
 * recording renderer notes the shades in the order they are drawn. Shades are numbered by expected
 * position, so a correct list gives a rising row.
 */
using System.Numerics;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class DrawListOrderTests
{
    sealed class Recorder : IRenderer
    {
        public readonly List<Color> Colors = new();
        public void SetClip(CanvasRect? clip) { }
        public void DrawQuad(in QuadCommand q) => Colors.Add(q.Color);
        public void DrawText(in TextCommand t) { }
    }

    static GameObject Root(World w, string name, string layer, int order)
    {
        var g = w.CreateObject(name);
        g.size = new Vector2(100, 100);
        var c = g.AddComponent<Canvas>();
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        return g;
    }

    static void Square(GameObject parent, float shade)
    {
        var g = parent.World.CreateObject("sq", parent);
        g.size = new Vector2(100, 100);
        g.AddComponent<Image>().color = new Color(shade, 0, 0);
    }

    [Fact]
    public void Layers_then_sort_order_then_tree_order_decide_what_is_drawn_last_and_hit_first()
    {
        var w = new World();
        // Roots in a tree order that the layers and orders must overturn.
        var popup = Root(w, "popup", "UI2", 0);
        var front = Root(w, "front", "UI", 5);
        var back = Root(w, "back", "UI", 0);
        // Has the highest order of the four but is drawn first, because its layer lies below the
        // others and order counts only within a layer.
        var ground = Root(w, "ground", "Default", 9);
        Square(popup, 0.6f); Square(popup, 0.7f);
        Square(front, 0.4f); Square(front, 0.5f);
        Square(back, 0.2f); Square(back, 0.3f);
        Square(ground, 0.1f);
        var list = new DrawList();
        var rec = new Recorder();
        // The second pass builds into the same list, so entries left over from the first would
        // show up as extra colours.
        for (int frame = 0; frame < 2; frame++)
        {
            rec.Colors.Clear();
            list.Build(w);
            list.Render(rec);
            Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f }, rec.Colors.Select(c => c.r));
        }
        // Hit testing is the reverse of drawing: the square drawn last, 0.7, is found first.
        Assert.Equal(0.7f, ((Image)list.HitTest(Vector2.Zero)!).color.r);
    }
}
