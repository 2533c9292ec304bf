using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;

namespace Kelvora.Bench;

/// <summary>
/// A busy screen: a popup on the upper layer (built first, so drawing must
/// reorder it), the message bar, and a grid of cards (picture and label, or
/// a button) adding up to 500 UI objects, 50 of them moving.
/// </summary>
static class BenchScreen
{
    public const int TargetObjects = 500, Tweens = 50;

    public static int Build(World w)
    {
        var popup = Ui.Root(w, "Popup", "UI2", 1);
        Ui.Panel(popup, "Panel", 0, 0, 500, 300, Palette.Panel);
        Ui.Label(popup, "Title", "Popup", 0, 60, 400, 80, 48, Palette.Ink);
        ToastBuilder.Build(w); // Toast, Bar, Background, Message
        var root = Ui.Root(w, "BenchCanvas");
        Ui.Background(root);
        int made = 3 + 4 + 2;
        int i = 0;
        var moving = new List<GameObject>();
        while (made < TargetObjects)
        {
            float x = -300 + (i % 6) * 120, y = 560 - (i / 6) * 70 % 1200;
            int left = TargetObjects - made;
            if (left < 3)
            {
                Ui.Rect(root, $"Dot{i}", x, y, 20, 20, Palette.Gold, UiArt.Circle);
                made++;
                i++;
                continue;
            }
            var card = Ui.Node(root, $"Card{i}", x, y, 110, 60);
            made++;
            if (i % 3 == 0 && left >= 6)
            {
                Ui.Button(card, "Button", "Go", 0, 0, 100, 50, Palette.Accent, null, 24); // button, shadow, face, shine, label
                made += 5;
            }
            else
            {
                Ui.Rect(card, "Picture", 0, 0, 100, 50, Palette.Panel, UiArt.Panel);
                Ui.Label(card, "Label", $"Level {i}", 0, 0, 100, 40, 22, Palette.Ink);
                made += 2;
            }
            if (moving.Count < Tweens) moving.Add(card);
            i++;
        }
        foreach (var g in moving) Sway(w, g);
        return made;
    }

    // Long moves and turns that stay running through the measurement.
    static void Sway(World w, GameObject g)
    {
        var p = g.localPosition;
        if (g.name.GetHashCode() % 2 == 0) w.Tweens.Move(g, p + new Vector3(40, 0, 0), 1e6f).SetEase(Ease.Linear);
        else w.Tweens.Rotate(g, 170, 1e6f);
    }

    public static int CountObjects(World w)
    {
        int n = 0;
        foreach (var r in w.RootObjects) n += Count(r);
        return n;
        static int Count(GameObject g) { int c = 1; foreach (var ch in g.Children) c += Count(ch); return c; }
    }
}
