using System.Numerics;
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The shop dialog: two video offers, coins and rubies, each a card with its
/// reward, a watch button ("GetCois", "Getdaw") showing the day's count, and
/// a lock that covers the button once the day's videos are used. The two
/// balances sit at the top of the screen, where the reward coins fly to.
/// </summary>
public static class ShopTemplates
{
    const float Width = 620, Height = 720;
    const float CardWidth = 560, CardHeight = 210;
    const float ButtonWidth = 230, ButtonHeight = 96;
    // Landscape: the two offers side by side, each its reward over its button.
    const float WideWidth = 960, WideHeight = 600, WideCardWidth = 440, WideCardHeight = 300, WideCardY = -15, WideCardX = 230;
    /// <summary>How far the ribbon reaches above the panel's top.</summary>
    const float RibbonAbove = 54;
    static readonly Color CardTint = Color.Hex(0xF3E4C8);
    static readonly Color LockVeil = new(0.23f, 0.2f, 0.31f, 0.94f);

    public static void Register(World w) =>
        w.Templates.Register(DialogTemplates.PathOf(DialogType.Shop), (world, _) => Build(world));

    static GameObject Build(World w)
    {
        var (root, panel, dialog) = DialogShell.Build<ShopDialog>(w, "ShopDialog", Width, Height, enableEscape: true);
        var wallets = BuildWallets(root);

        Ui.Rect(panel, "Ribbon", 0, Height / 2 - 6, 560, 120, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "Shop", 0, Height / 2, 400, 80, 54);
        var close = FlowUi.RoundButton(panel, "Close", GarageArt.Cross, Width / 2 - 26, Height / 2 - 20, 84, Palette.Red, iconScale: 0.6f);
        close.OnClick(dialog.Close);
        Ui.Label(panel, ShopReason.SubtitleName, "Watch a short video for a reward", 0, Height / 2 - 112, Width - 80, 50, 34, Palette.InkSoft);

        var coins = BuildOffer(panel, "Coins", 90, FlowArt.Coin, "+" + ShopDialog.CoisReward, "coins", "GetCois", "CoisTxt", "CoisLock");
        dialog.GetCois = coins.button;
        dialog.CoisTxt = coins.counter;
        dialog.CoisLock = coins.lockCover;

        var rubies = BuildOffer(panel, "Rubies", -140, EconomyArt.Ruby, "+" + ShopDialog.DiaReward, "rubies", "Getdaw", "DiaTxt", "DiaLock");
        dialog.Getdaw = rubies.button;
        dialog.DiaTxt = rubies.counter;
        dialog.DiaLock = rubies.lockCover;

        Ui.Label(panel, "Limit", Tr.Format("{0} videos of each kind a day", ShopDialog.DailyLimit), 0, -Height / 2 + 50, Width - 80, 44, 30, Palette.Locked);

        var places = new DialogPlaces()
            .WidePanel(panel, WideWidth, WideHeight)
            .Wide(panel, "Ribbon", 0, WideHeight / 2 - 6)
            .WideTitle(panel, "Title", 0, WideHeight / 2)
            .Wide(close, WideWidth / 2 - 26, WideHeight / 2 - 20)
            .Wide(panel, ShopReason.SubtitleName, 0, WideHeight / 2 - 112, WideWidth - 80)
            .Wide(panel, "Limit", 0, -WideHeight / 2 + 50, WideWidth - 80);
        WideOffer(places, panel.Find("Coins")!, -WideCardX, coins.button);
        WideOffer(places, panel.Find("Rubies")!, WideCardX, rubies.button);
        places.OnShapeAndBanner(root, shape =>
        {
            DialogPlaces.AlongTop(wallets, WalletPills.TopBarHeight, shape);
            // In the middle of the room under the wallets: the banner's strip is kept only while a banner shows.
            panel.localPosition = new Vector3(0, DialogPlaces.RoomCentre(shape, WalletPills.TopBarHeight, RibbonAbove), 0);
        });
        return root;
    }

    /// <summary>The coin and ruby balances, their icons at the points the reward coins fly to.</summary>
    static GameObject BuildWallets(GameObject root)
    {
        // The icons stand under the landing points' x; the band keeps them inside the canvas, a little below the points' y.
        const float iconOffset = WalletPills.PillWidth / 2 - 24;
        WalletPills.TopBar(root, ShopDialog.CoisWallet.X + iconOffset, ShopDialog.DiaWallet.X + iconOffset);
        return root.Find("WalletBar")!;
    }

    /// <summary>An offer's card in landscape: the reward on top, its button under it.</summary>
    static void WideOffer(DialogPlaces places, GameObject card, float x, Button button)
    {
        const float top = WideCardHeight / 2 - 90;
        places.Wide(card, x, WideCardY, WideCardWidth, WideCardHeight)
            .Wide(card, "Back", 0, 0, WideCardWidth, WideCardHeight)
            .Wide(card, "Rays", -100, top)
            .Wide(card, "Icon", -100, top)
            .Wide(card, "Amount", 70, top + 24)
            .Wide(card, "Unit", 70, top - 38)
            .Wide(button, 0, -WideCardHeight / 2 + 70);
    }

    static (Button button, GameObject counter, GameObject lockCover) BuildOffer(GameObject panel, string name, float y,
        Picture icon, string amount, string unit, string buttonName, string counterName, string lockName)
    {
        var card = Ui.Node(panel, name, 0, y, CardWidth, CardHeight);
        Ui.Rect(card, "Back", 0, 0, CardWidth, CardHeight, CardTint, UiArt.Panel);
        Ui.Rect(card, "Rays", -190, 0, 230, 230, new Color(1, 1, 1, 0.9f), GarageArt.Rays);
        Ui.Rect(card, "Icon", -190, 0, 124, 124, Color.White, icon).preserveAspect = true;
        Ui.Label(card, "Amount", amount, -40, 24, 150, 80, 64, Palette.AccentDark);
        Ui.Label(card, "Unit", unit, -40, -38, 150, 44, 32, Palette.InkSoft);

        var button = Ui.Button(card, buttonName, "", 150, 0, ButtonWidth, ButtonHeight, Palette.Green);
        var face = button.gameObject.Find("Face")!;
        Ui.Rect(face, "Video", -78, 0, 50, 50, Color.White, FlowArt.Play).preserveAspect = true;
        var counter = Ui.Label(face, counterName, ShopDialog.CounterText(0), 24, 0, 170, ButtonHeight, 36, Color.White);

        // The lock lies over the button but takes no clicks: a press still reaches the button, which asks for nothing more today.
        var cover = Ui.Node(button.gameObject, lockName, 0, -3, ButtonWidth + 6, ButtonHeight + 10);
        Ui.Rect(cover, "Veil", 0, 0, ButtonWidth + 6, ButtonHeight + 10, LockVeil, UiArt.Panel);
        Ui.Rect(cover, "Padlock", -80, 2, 50, 50, Color.White, FlowArt.Lock).preserveAspect = true;
        Ui.Label(cover, "Text", "Tomorrow", 22, 0, 160, ButtonHeight, 30, Color.White);
        cover.SetActive(false);
        return (button, counter.gameObject, cover);
    }
}
