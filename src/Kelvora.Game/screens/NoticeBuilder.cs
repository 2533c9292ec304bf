using System.Numerics;
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>A screen's notice holder and its popup: a small card in the middle of the screen, hidden until a notice comes.</summary>
public static class NoticeBuilder
{
    public static MyIntance Build(World w)
    {
        var holder = w.CreateObject("MyIntance");
        var notices = holder.AddComponent<MyIntance>();

        var root = Ui.Root(w, "NoAds", "UI2", 40);
        root.size = Vector2.Zero;
        var card = Ui.Node(root, "Card", 0, 60, 520, 150);
        Ui.Rect(card, "Shadow", 0, -10, 560, 190, Color.White, UiArt.PanelShadow);
        Ui.Rect(card, "Edge", 0, -6, 520, 150, Palette.PanelEdge, UiArt.Panel);
        Ui.Rect(card, "Body", 0, 0, 520, 150, Palette.Panel, UiArt.Panel);
        var title = Ui.Label(card, "Title", "", 0, 0, 480, 130, 42, Palette.Ink);
        title.wrap = true;
        var ui = root.AddComponent<NoAdsUI>();
        ui.title = title.gameObject;
        root.SetActive(false);
        notices.NoAds = root;
        return notices;
    }
}
