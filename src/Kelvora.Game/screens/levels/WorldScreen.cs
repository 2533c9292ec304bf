using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// Screen 1: the four worlds of the Classic mode, each with its progress or its
/// lock: one above the other in the tall layout, two by two in a landscape one.
/// </summary>
public static class WorldScreen
{
    public const float CardWidth = 620, CardHeight = 200, CardGap = 236, FirstCardY = 300;

    public static void Build(World w)
    {
        var root = Ui.Root(w, "WorldCanvas");
        Ui.Background(root);
        var controller = root.AddComponent<WorldController>();
        controller.rootCanvas = root;
        var header = FlowUi.Header(root, "Choose a world", GameBoot.HomeScreen);

        var content = Ui.Node(root, "Content", 0, 0, Units.CanvasWidth, Units.CanvasHeight);
        controller.scrollContent = content;
        for (int i = 0; i < Const.NUMWORLD; i++) BuildCard(content, i);
        ScreenLayout.Add(root, shape => Place(shape, header, controller));

        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
    }

    /// <summary>The cards' places for the shape; a card still sliding in keeps sliding, to its new place.</summary>
    static void Place(ScreenShape shape, GameObject header, WorldController controller)
    {
        ScreenLayout.PlaceHeaderCentred(header, shape);
        var cards = controller.scrollContent.Children.ToArray();
        if (!shape.IsLandscape)
        {
            for (int i = 0; i < cards.Length; i++) controller.PlaceCard(cards[i], new Vector3(0, FirstCardY - i * CardGap, 0), 1);
            return;
        }
        float margin = ScreenLayout.Margin(shape), gap = 32;
        float top = ScreenLayout.BelowHeader(shape), bottom = ScreenLayout.Bottom(shape) + margin;
        float width = shape.Width - 2 * margin;
        // Two by two: a row of all four would be a thin strip across even a 21:9 window.
        const int columns = 2;
        int rows = (cards.Length + columns - 1) / columns;
        float blockWidth = columns * CardWidth + (columns - 1) * gap, blockHeight = rows * CardHeight + (rows - 1) * gap;
        // As large as the room allows, up to a little over the pictures' own size; smaller only where
        // even two cards do not fit across (4:3 and 5:4 windows at the largest interface scale).
        float scale = MathF.Min(MaxScale, MathF.Min(width / blockWidth, (top - bottom) / blockHeight));
        float middle = (top + bottom) / 2;
        for (int i = 0; i < cards.Length; i++)
        {
            int row = i / columns, column = i % columns;
            float x = (column - (columns - 1) / 2f) * (CardWidth + gap) * scale;
            float y = middle + ((rows - 1) / 2f - row) * (CardHeight + gap) * scale;
            controller.PlaceCard(cards[i], new Vector3(x, y, 0), scale);
        }
    }

    /// <summary>How far a landscape layout enlarges the cards: their pictures stay sharp.</summary>
    public const float MaxScale = 1.25f;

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
