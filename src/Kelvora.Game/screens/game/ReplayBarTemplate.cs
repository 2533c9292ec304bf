using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The best road's bar: a small panel where the game screen's undo, redo,
/// hint and skip are, so the board above it stays in full view (the screen
/// is not dimmed). A line on the replay with Back and Next either side, and
/// under it Previous, Play (Pause) and Next step. The rest of the screen is
/// covered, so nothing under the bar takes a press while it is up. In a wide
/// window it is a card under the header, beside the board: the line on
/// top, the steps under it, then Back, Play and Next.
/// </summary>
public static class ReplayBarTemplate
{
    /// <summary>Where the bar's middle sits with the banner's strip kept; without a banner it goes down nearly as far as the buttons it covers.</summary>
    public const float BarY = -450, BannerDrop = 70;
    const float Width = 696, Height = 168;
    /// <summary>The wide window's card: the header's column wide.</summary>
    const float WideHeight = 264;

    public static void Register(World world) =>
        world.Templates.Register(DialogTemplates.PathOf(DialogType.BestRoad), (w, _) => Build(w));

    public static GameObject Build(World w)
    {
        var (root, panel, bar) = DialogShell.Build<BestRoadReplay>(w, "BestRoadBar", Width, Height, enableEscape: true);
        bar.dimsScreen = false;
        panel.localPosition = new Vector3(0, BarY, 0);
        bar.work = root.AddComponent<BackgroundWork>();

        bar.back = Ui.Button(panel, "Back", "Back", -270, 40, 128, 64, Palette.Blue, Clicks.Then(bar.OnBackClick), 32);
        bar.status = Ui.Label(panel, "Status", "", 0, 40, 380, 68, 26, Palette.Ink);
        bar.status.wrap = true;
        bar.next = Ui.Button(panel, "Next", "Next", 270, 40, 128, 64, Palette.Green, Clicks.Then(bar.OnNextClick), 32);

        bar.previous = Ui.Button(panel, "Previous", "◀ Previous", -220, -40, 200, 68, Palette.Accent, Clicks.Then(bar.OnPreviousClick), 30);
        bar.playPause = Ui.Button(panel, "PlayPause", BestRoadReplay.PlayLabel, 0, -40, 200, 68, Palette.Accent, Clicks.Then(bar.OnPlayPauseClick), 30);
        bar.playLabel = bar.playPause.gameObject.Find("Face/Text")!.GetComponent<Text>()!;
        bar.nextStep = Ui.Button(panel, "NextStep", "Next step ▶", 220, -40, 200, 68, Palette.Accent, Clicks.Then(bar.OnNextStepClick), 30);
        // The keys and the pad start on Play, the control most players want first.
        bar.playPause.gameObject.AddComponent<FocusFirst>();
        PlaceForShape(root, panel, bar);
        return root;
    }

    static void PlaceForShape(GameObject root, GameObject panel, BestRoadReplay bar)
    {
        var built = new BuiltPlaces().Keep([panel], withDescendants: true);
        var room = BannerRoom.Of(root);
        var layout = Ui.OnShape(root, shape =>
        {
            built.Restore();
            if (shape.IsLandscape) PlaceWide(panel, bar, GameScreenLayout.For(shape, Kelvora.Ads.BannerStrip.Showing));
            room.Lower(panel, shape.IsLandscape ? 0 : BannerDrop);
        });
        room.StripChanged += () => { if (root.World.Shape.IsLandscape) layout.PlaceNow(); };
    }

    static void PlaceWide(GameObject panel, BestRoadReplay bar, GameScreenLayout l)
    {
        const float width = GameScreenLayout.LeftWidth;
        panel.localPosition = new Vector3(l.LeftX, l.UnderHeaderTop - WideHeight / 2, 0);
        panel.size = new Vector2(width, WideHeight);
        foreach (var part in new[] { "Shadow", "Edge", "Body" })
            if (panel.Find(part) is GameObject g) g.size = new Vector2(width, WideHeight) + (part == "Shadow" ? new Vector2(40, 40) : Vector2.Zero);
        bar.status.gameObject.localPosition = new Vector3(0, 86, 0);
        bar.status.gameObject.size = new Vector2(width - 24, 68);
        Put(bar.previous, -100, 10, 196);
        Put(bar.nextStep, 100, 10, 196);
        Put(bar.back, -136, -74, 120);
        Put(bar.playPause, 0, -74, 140);
        Put(bar.next, 136, -74, 120);
    }

    /// <summary>Moves a button and gives it another width, its shadow, face, shine and word with it.</summary>
    static void Put(Button button, float x, float y, float width)
    {
        var g = button.gameObject;
        g.localPosition = new Vector3(x, y, 0);
        Ui.ResizeButton(button, width, g.size.Y);
    }
}
