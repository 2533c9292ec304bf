using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>Screen 1: the four worlds of the Classic mode, each with its progress or its lock.</summary>
public static class WorldScreen
{
    public const float CardWidth = 620, CardHeight = 200, CardGap = 236, FirstCardY = 300;

    public static void Build(World w)
    {
        var root = Ui.Root(w, "WorldCanvas");
        Ui.Background(root);
        var controller = root.AddComponent<WorldController>();
        controller.rootCanvas = root;
        FlowUi.Header(root, "Choose a world", GameBoot.HomeScreen);

        var content = Ui.Node(root, "Content", 0, 0, Units.CanvasWidth, Units.CanvasHeight);
        controller.scrollContent = content;
        for (int i = 0; i < Const.NUMWORLD; i++) BuildCard(content, i);

        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
    }

    static void BuildCard(GameObject content, int world)
    {
        var card = Ui.Node(content, "World" + (world + 1), 0, FirstCardY - world * CardGap, CardWidth, CardHeight);
        var hit = card.AddComponent<Image>();
        hit.sprite = FlowArt.WorldCards[world];
        var button = card.AddComponent<Button>();
        button.pressedScale = 0.97f;
        var item = card.AddComponent<WorldItem>();

        var dark = world == 3;
        Ui.Label(card, "Name", Tr.Format("World {0}", world + 1), -110, 34, 360, 70, 54, dark ? Color.White : Palette.Ink, TextAlign.Left);
        Ui.Label(card, "Theme", FlowArt.WorldNames[world], -110, -22, 360, 44, 32, dark ? Color.Hex(0xD8CCFF) : Palette.InkSoft, TextAlign.Left);

        var pill = Ui.Node(card, "ProgressPill", 200, -40, 170, 64);
        Ui.Rect(pill, "Back", 0, 0, 170, 64, new Color(1, 1, 1, 0.85f), UiArt.Pill);
        Ui.Rect(pill, "Star", -56, 1, 40, 40, Color.White, UiArt.StarFull);
        item.progress = Ui.Label(pill, "Progress", "0/" + Const.NUMLEVEL, 18, 0, 120, 64, 34, Palette.Ink);

        var locked = Ui.Node(card, "Locked", 0, 4, CardWidth, CardHeight - 8);
        Ui.Rect(locked, "Shade", 0, 0, CardWidth, CardHeight - 8, new Color(0.16f, 0.14f, 0.26f, 0.62f), UiArt.Panel);
        // Above the progress pill, so the count stays readable under the shade.
        var badge = Ui.Rect(locked, "LockBadge", 212, 42, 84, 84, Color.White, UiArt.Circle);
        Ui.Rect(badge.gameObject, "LockIcon", 0, 0, 50, 50, Palette.Ink, FlowArt.Lock).preserveAspect = true;
        item.lockedImage = locked;
    }
}
