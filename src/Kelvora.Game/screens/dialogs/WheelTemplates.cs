using System.Globalization;
using System.Numerics;
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The lucky wheel's dialog: a disc "Grid" of six segments, prize k on the
/// k-th, each with its hidden highlight "Using"; the pointer on top; the spin
/// button "LookVideo" with its cover "Lock"; the counter "LuckCD"; and the
/// wallets the won coins fly to. Also the home screen's "Luck" button.
/// </summary>
public static class WheelTemplates
{
    const float Width = 640, Height = 1000;
    const float WheelY = 130, Disc = 520;
    const float ButtonY = -285, ButtonW = 360, ButtonH = 120;
    // Landscape: the wheel on the left, the title, the spin and its counter on the right.
    const float WideWidth = 980, WideHeight = 670, WheelX = -165, WideWheelY = -20, SideX = 315, WideButtonY = 50, WideButtonW = 300;
    /// <summary>Where the title's ribbon stands in landscape: at the panel's top, clear of the wheel's pointer.</summary>
    const float WideTitleX = 150;
    /// <summary>How far the ribbon reaches above the panel's top.</summary>
    const float RibbonAbove = 58;

    static readonly (int amount, bool ruby)[] Prizes = { (5, false), (10, false), (15, false), (20, false), (2, true), (4, true) };

    public static void Register(World w) =>
        w.Templates.Register(DialogTemplates.PathOf(DialogType.luckDraw), (world, _) => Build(world));

    static GameObject Build(World w)
    {
        var (root, panel, dialog) = DialogShell.Build<LuckDraw>(w, "LuckDraw", Width, Height, enableEscape: true);

        Ui.Rect(panel, "Ribbon", 0, Height / 2 - 6, 600, 128, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "Lucky Wheel", 0, Height / 2, 440, 80, 54);
        var close = FlowUi.RoundButton(panel, "Close", GarageArt.Cross, Width / 2 - 26, Height / 2 - 20, 84, Palette.Red, iconScale: 0.6f);
        close.OnClick(dialog.Close);

        // Light behind the wheel, so it glows on the cream panel.
        Ui.Rect(panel, "Glow", 0, WheelY, 700, 700, new Color(1, 0.85f, 0.45f, 0.55f), GarageArt.Rays);
        Ui.Rect(panel, "Rim", 0, WheelY, 600, 600, Color.White, WheelArt.Rim);
        dialog.Grid = BuildDisc(panel);
        Ui.Rect(panel, "Hub", 0, WheelY, 120, 120, Color.White, WheelArt.Hub);
        Ui.Rect(panel, "Pointer", 0, WheelY + Disc / 2 + 14, 84, 105, Color.White, WheelArt.Pointer);

        BuildButton(panel, dialog);
        var wallets = BuildWallets(root);

        var places = new DialogPlaces()
            .WidePanel(panel, WideWidth, WideHeight)
            .Wide(panel, "Ribbon", WideTitleX, WideHeight / 2 - 6, 500)
            .WideTitle(panel, "Title", WideTitleX, WideHeight / 2, 420)
            .Wide(close, WideWidth / 2 - 40, WideHeight / 2 - 20)
            .Wide(panel, "Glow", WheelX, WideWheelY)
            .Wide(panel, "Rim", WheelX, WideWheelY)
            .Wide(dialog.Grid, WheelX, WideWheelY)
            .Wide(panel, "Hub", WheelX, WideWheelY)
            .Wide(panel, "Pointer", WheelX, WideWheelY + Disc / 2 + 14)
            .WideButton(dialog.LookVideo!, SideX, WideButtonY, WideButtonW, ButtonH)
            .Wide(panel, "LookVideo/Face/Video", -WideButtonW / 2 + 58, 0)
            .Wide(panel, "LookVideo/Face/Text", 40, 0, WideButtonW - 110, ButtonH)
            .Wide(dialog.Lock, SideX, WideButtonY - 3, WideButtonW + 6, ButtonH + 12)
            .Wide(panel, "CounterBack", SideX, WideButtonY - 112)
            .Wide(dialog.LuckCD, SideX, WideButtonY - 112)
            .Wide(panel, "Hint", SideX, WideButtonY - 190, WideButtonW, 80);
        places.OnShapeAndBanner(root, shape =>
        {
            DialogPlaces.AlongTop(wallets, WalletPills.TopBarHeight, shape);
            // In the middle of the room under the wallets: the banner's strip is kept only while a banner shows.
            panel.localPosition = new Vector3(0, DialogPlaces.RoomCentre(shape, WalletPills.TopBarHeight, RibbonAbove), 0);
        });

        var music = root.AddComponent<AudioSource>();
        music.loop = true;
        dialog.source = music;
        dialog.BGM = w.Resources.Load<AudioClip>(GameSounds.LuckSpin);
        return root;
    }

    /// <summary>The turning disc; its children are the segments, clockwise from the top.</summary>
    static GameObject BuildDisc(GameObject panel)
    {
        var grid = Ui.Node(panel, "Grid", 0, WheelY, Disc, Disc);
        for (int i = 0; i < Prizes.Length; i++)
        {
            var segment = Ui.Node(grid, "Segment" + (i + 1).ToString(CultureInfo.InvariantCulture), 0, 0, Disc, Disc);
            segment.localRotation = -i * WheelArt.SegmentDegrees;
            Ui.Rect(segment, "Face", 0, 0, Disc, Disc, WheelArt.SegmentColors[i], WheelArt.Segment);
            var (amount, ruby) = Prizes[i];
            var icon = Ui.Rect(segment, "Icon", 0, Disc * 0.34f, 74, 74, Color.White, ruby ? EconomyArt.Ruby : FlowArt.Coin);
            icon.preserveAspect = true;
            Ui.Title(segment, "Amount", amount.ToString(CultureInfo.InvariantCulture), 0, Disc * 0.2f, 120, 60, 50);
            var lit = Ui.Rect(segment, "Using", 0, 0, Disc, Disc, Color.White, WheelArt.Highlight);
            lit.gameObject.SetActive(false);
        }
        return grid;
    }

    /// <summary>The spin button, the cover that locks it, and the counter under it.</summary>
    static void BuildButton(GameObject panel, LuckDraw dialog)
    {
        var spin = Ui.Button(panel, "LookVideo", "", 0, ButtonY, ButtonW, ButtonH, Palette.Green);
        var face = spin.gameObject.Find("Face")!;
        Ui.Rect(face, "Video", -98, 0, 84, 84, Color.White, WheelArt.Video).preserveAspect = true;
        Ui.Label(face, "Text", "SPIN", 40, 0, 220, ButtonH, 64, Color.White);
        dialog.LookVideo = spin;

        // The cover takes no clicks: a press while locked still reaches the button, which ignores it.
        var cover = Ui.Rect(panel, "Lock", 0, ButtonY - 3, ButtonW + 6, ButtonH + 12, new Color(0.23f, 0.2f, 0.31f, 0.78f), UiArt.Panel);
        Ui.Rect(cover.gameObject, "Padlock", 0, 0, 64, 64, Color.White, FlowArt.Lock).preserveAspect = true;
        cover.gameObject.SetActive(false);
        dialog.Lock = cover;

        Ui.Rect(panel, "CounterBack", 0, ButtonY - 112, 250, 62, new Color(0.12f, 0.11f, 0.2f, 0.55f), UiArt.Pill);
        dialog.LuckCD = Ui.Label(panel, "LuckCD", Tr.Format("GO ({0}/{1})", 0, LuckDraw.DailySpins), 0, ButtonY - 112, 250, 62, 36, Color.White);
        // Two lines beside the wheel in a landscape window.
        Ui.Label(panel, "Hint", "Watch a video, spin, win!", 0, ButtonY - 172, Width - 80, 44, 30, Palette.InkSoft).wrap = true;
    }

    /// <summary>The balances at the top of the screen, where the won coins and rubies fly.</summary>
    static GameObject BuildWallets(GameObject root)
    {
        // Each pill's icon sits 60 units left of its centre, under the popup's landing points.
        WalletPills.TopBar(root, -61, 190);
        return root.Find("WalletBar")!;
    }

    /// <summary>The home screen's way into the wheel: a round button named "Luck" with its red dot "Red".</summary>
    public static Button LuckButton(GameObject parent, float x, float y, float size)
    {
        var button = FlowUi.RoundButton(parent, "Luck", WheelArt.Icon, x, y, size, Palette.Accent, iconScale: 0.86f);
        var open = button.gameObject.AddComponent<ButtonOpenDialog>();
        open.dialogType = DialogType.luckDraw;
        open.dialogShow = DialogShow.REPLACE_CURRENT;
        var red = Ui.Node(button.gameObject, "Red", size * 0.34f, size * 0.34f, 30, 30);
        Ui.Rect(red, "Ring", 0, 0, 30, 30, Color.White, UiArt.Circle);
        Ui.Rect(red, "Dot", 0, 0, 22, 22, Palette.Red, UiArt.Circle);
        return button;
    }
}
