using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>Screen 0: the title, the level badge, the sound and music switches, Play between the garage and the shop, the two modes and the social page.</summary>
public static class HomeScreen
{
    public const float BottomRowY = -470, PlayRowY = 20;
    /// <summary>Narrow enough to leave the garage's and the shop's doors room at its sides.</summary>
    const float PlayWidth = 2 * (HomeDoors.X - HomeDoors.Width / 2) - 2 * 24;
    public const string ClassicLine = "fewest slides", StarLine = "collect 3 stars";

    static GameObject ModeButton(GameObject root, string name, string label, string line, Picture icon, float x, Color color, Action onClick)
    {
        var b = FlowUi.IconLabelButton(root, name, label, icon, x, -170, 290, 120, color, onClick);
        var text = b.gameObject.Find("Face/Text")!;
        text.localPosition += new Vector3(0, 16, 0);
        text.size = text.size with { Y = 60 };
        var sub = b.gameObject.Find("Face")!;
        Ui.Label(sub, "Line", line, text.localPosition.X, -28, text.size.X, 34, 26, new Color(1, 1, 1, 0.9f));
        return b.gameObject;
    }

    public static void Build(World w)
    {
        var root = Ui.Root(w, "HomeCanvas");
        Ui.Background(root);
        var scenery = Ui.Scenery(Ui.Rect(root, "Scenery", 0, -640 + 230, Units.CanvasWidth, 460, Color.White, FlowArt.Scenery), fillHeight: false).gameObject;
        var controller = root.AddComponent<HomeController>();
        root.AddComponent<FirstSceneController>();

        // The level badge in the top-left corner.
        var badge = Ui.Node(root, "LevelBadge", -220, 560, 230, 84);
        Ui.Rect(badge, "Lip", 0, -6, 230, 84, Palette.AccentDark, UiArt.Pill);
        Ui.Rect(badge, "Face", 0, 0, 230, 84, Palette.Accent, UiArt.Pill);
        Ui.Rect(badge, "Star", -78, 2, 62, 62, Color.White, UiArt.StarFull);
        controller.LevelTxt = Ui.Label(badge, "LevelTxt", "LV.1", 26, 0, 150, 84, 40, Color.White);

        var toggles = SoundToggles.Build(root, 118, 560);
        toggles.localScale = new Vector3(0.78f, 0.78f, 1);
        var gear = FlowUi.RoundButton(root, "Settings", SettingsArt.Gear, 300, 560, 94, Palette.Blue, iconScale: 0.62f);
        var open = gear.gameObject.AddComponent<ButtonOpenDialog>();
        (open.dialogType, open.dialogShow) = (DialogType.Settings, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

        // The title.
        var titleCard = Ui.Node(root, "TitleCard", 0, 330, 640, 260);
        Ui.Rect(titleCard, "Glow", 0, 10, 620, 300, new Color(1, 1, 1, 0.35f), FlowArt.Glow);
        Ui.Title(titleCard, "Title", "Kelvora", 0, 30, 640, 160, 140);
        Ui.Title(titleCard, "Subtitle", "slide the road, drive the car", 0, -78, 600, 60, 36, Color.Hex(0xFFF3C4));

        // Play: a big green button showing the icon of the mode it continues in, between the garage and the shop.
        var play = Ui.Button(root, "Play", "", 0, PlayRowY, PlayWidth, 150, Palette.Green, controller.OnPlayClick);
        var face = play.gameObject.Find("Face")!;
        var iconDisc = Ui.Rect(face, "IconDisc", -124, 0, 112, 112, Color.Hex(0xFFFFFF, 0.95f), UiArt.Circle);
        controller.playIcon = Ui.Rect(iconDisc.gameObject, "PlayIcon", 0, 0, 78, 78, Color.White, FlowArt.StarIcon);
        controller.playIcon.preserveAspect = true;
        Ui.Label(face, "Text", "PLAY", 30, 0, 190, 150, 76, Color.White);
        Ui.Rect(face, "Arrow", 152, 0, 56, 56, Color.White, FlowArt.Play).preserveAspect = true;
        controller.playButton = play.gameObject;
        controller.starIcon = FlowArt.StarIcon;
        controller.classicIcon = FlowArt.ClassicIcon;
        // Built after Play, so Play slides in and out beneath them.
        HomeDoors.Build(root, PlayRowY);
        var record = HomeDoors.Record(root, -46, 560).gameObject;

        // The two modes, each with one line on how it is played.
        var classic = ModeButton(root, "Classic", "Classic", ClassicLine, FlowArt.ClassicIcon, -160, Palette.Blue, () => controller.OnClick(HomeController.CLASSIC));
        var star = ModeButton(root, "Star", "Star", StarLine, FlowArt.StarIcon, 160, Palette.Accent, () => controller.OnClick(HomeController.STAR));

        // The editor and the daily puzzle, between the modes and the bottom row.
        var create = FlowUi.IconLabelButton(root, "Create", "Create", EditorBoardView.PictureOf(EditorPieces.Movable(Tile.Path.Up, Tile.Path.Right))!, -34, -330, 236, 92, Palette.Blue, () => controller.OnScreenButton(GameBoot.EditorScreen), 36).gameObject;
        var daily = FlowUi.IconLabelButton(root, "Daily", "Daily", UiArt.StarFull, 210, -330, 220, 92, Palette.Green, () => controller.OnScreenButton(GameBoot.DailyScreen), 36).gameObject;

        // The sample video sits low and small, so Play stays the one big call; the bottom row
        // keeps above the banner's strip, which stays up once a level has asked for it.
        var sample = SampleAdsTryButton.Build(root, -80, BottomRowY);
        sample.gameObject.localScale = new Vector3(0.72f, 0.72f, 1);

        // The rate prompt's way in; once the player has been to the store page it is not offered again.
        GameObject? rate = null;
        if (!CUtils.IsGameRated())
        {
            var rateButton = FlowUi.RoundButton(root, "Rate", UiArt.StarFull, 170, BottomRowY, 96, Palette.Accent, iconScale: 0.62f);
            var prompt = rateButton.gameObject.AddComponent<ShowRateDialog>();
            rateButton.OnClick(prompt.Show);
            rate = rateButton.gameObject;
        }

        var social = FlowUi.RoundButton(root, "Social", FlowArt.Social, 280, BottomRowY, 96, Color.Hex(0x3B5BDB),
            () => controller.OnClick(HomeController.FACEBOOK), iconScale: 0.9f).gameObject;

        var (coins, rubies) = WalletPills.Build(root, -110, 110, 482);

        // The daily wheel, with its red dot while spins are left today.
        var luck = WheelTemplates.LuckButton(root, -268, -350, 112).gameObject;

        var parts = new HomeParts(controller, scenery, badge, coins.gameObject.Parent!, rubies.gameObject.Parent!, toggles, gear.gameObject, titleCard, play.gameObject,
            root.Find(HomeDoors.GarageName)!, root.Find(HomeDoors.ShopName)!, classic, star, create, daily, luck, sample.gameObject, rate, social, record);
        ScreenLayout.Add(root, shape => HomeLayout.Place(shape, parts));

        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
        NoticeBuilder.Build(w);
    }
}
