using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The level list runs through all four worlds in one scroll. This names the
/// world whose rows are at the top of the view, in a heading over the list,
/// and shows that world's scenery behind it, fading from the last one.
/// </summary>
public sealed class LevelListWorld : Behaviour
{
    public const float FadeSeconds = 0.35f;

    public ScrollView? scroll;
    public Image? heading;
    public Text? worldName;
    public Text? theme;
    public GameObject? lockIcon;
    public Image? background;
    /// <summary>The scenery shown before, over the new one, fading away.</summary>
    public Image? fading;

    public int ShownWorld { get; private set; } = -1;

    /// <summary>The world of the row at the top of the view, in a grid of this many columns.</summary>
    public static int WorldAt(float offset, int columns)
    {
        int row = (int)MathF.Floor((offset + SelectLevelControler.RowHeight * 0.5f) / SelectLevelControler.RowHeight);
        int levelIndex = Math.Max(0, row) * columns;
        return Math.Min(levelIndex / Const.NUMLEVEL, Const.NUMWORLD - 1);
    }

    public override void Update()
    {
        if (scroll == null) return;
        int world = WorldAt(scroll.Offset, scroll.content.GetComponent<GridLayout>()?.columns ?? SelectLevelControler.Columns);
        if (world == ShownWorld) return;
        var before = background?.sprite;
        bool first = ShownWorld < 0;
        ShownWorld = world;
        if (worldName != null) worldName.text = Tr.Format("World {0}", world + 1);
        if (theme != null) theme.text = FlowArt.WorldNames[world];
        if (heading != null) heading.color = FlowArt.WorldColors[world];
        // Locked exactly when the list keeps the world's first level closed (the entries decide that).
        var opening = scroll.content.GetChild(world * Const.NUMLEVEL)?.GetComponent<LevelButton>();
        lockIcon?.SetActive(opening != null && !opening.button.interactable);
        if (background != null) background.sprite = WorldScenery.Of(world);
        if (fading == null || first || before == null) return;
        fading.sprite = before;
        fading.alpha = 1;
        World.Tweens.Fade(fading, 0, FadeSeconds);
    }
}
