using System.Numerics;
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// The garage dialog and its new-car popup. The garage's panel is named
/// "Content" and holds "Grid", one card per car; each card carries the
/// "Buy" (with its price in "Buy/Text"), "USE", "USING" and "Lock" children
/// the garage switches between.
/// </summary>
public static class GarageTemplates
{
    const float Width = 650, Height = 1020, GridY = -78;
    const float CardWidth = 290, CardHeight = 270, CardGap = 16;
    // Landscape: three cards a row, the wallet beside the title.
    const float WideWidth = 960, WideHeight = 696, WideGridY = -40;
    const int Columns = 2, WideColumns = 3;
    /// <summary>How far the ribbon reaches above the panel's top.</summary>
    const float RibbonAbove = 58;
    public const string WalletName = "Wallet";

    public static void Register(World w)
    {
        w.Templates.Register(DialogTemplates.PathOf(DialogType.ShopCar), (world, _) => BuildGarage(world));
        w.Templates.Register(GetNewCar.TemplatePath, (world, _) => BuildNewCarPopup(world));
    }

    static GameObject BuildGarage(World w)
    {
        var (root, panel, dialog) = DialogShell.Build<ShopCar>(w, "ShopCar", Width, Height, enableEscape: true);
        panel.name = "Content"; // the garage finds its list at "Content/Grid"

        Ui.Rect(panel, "Ribbon", 0, Height / 2 - 6, 600, 128, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "Garage", 0, Height / 2, 420, 80, 54);
        var close = FlowUi.RoundButton(panel, "Close", GarageArt.Cross, Width / 2 - 26, Height / 2 - 20, 84, Palette.Red, iconScale: 0.6f);
        close.OnClick(dialog.Close);

        var wallet = BuildWallet(panel, 0, Height / 2 - 122);

        var grid = Ui.Node(panel, "Grid", 0, GridY, RowWidth(Columns), 0);
        var layout = grid.AddComponent<GridLayout>();
        layout.columns = Columns;
        layout.cellSize = new Vector2(CardWidth, CardHeight);
        layout.spacing = new Vector2(CardGap, CardGap);
        for (int id = 1; id <= GarageCars.Count; id++) BuildCard(grid, id);
        layout.Rebuild();

        var places = new DialogPlaces()
            .WidePanel(panel, WideWidth, WideHeight)
            .Wide(panel, "Ribbon", 0, WideHeight / 2 - 6, 440)
            .WideTitle(panel, "Title", 0, WideHeight / 2, 360)
            .Wide(close, WideWidth / 2 - 26, WideHeight / 2 - 20)
            .Wide(wallet, -WideWidth / 2 + 155, WideHeight / 2 - 62);
        places.OnShapeAndBanner(root, shape =>
        {
            bool wide = shape.IsLandscape;
            // The panel stands in the middle of the room it has: the banner's strip is kept only while a banner shows.
            panel.localPosition = new Vector3(0, DialogPlaces.RoomCentre(shape, 0, RibbonAbove), 0);
            layout.columns = wide ? WideColumns : Columns;
            grid.localPosition = new Vector3(0, wide ? WideGridY : GridY, 0);
            grid.size = grid.size with { X = RowWidth(layout.columns) };
            layout.Rebuild();
        });
        return root;
    }

    static float RowWidth(int columns) => columns * CardWidth + (columns - 1) * CardGap;

    /// <summary>The coin balance at the top of the garage, so the player sees what a car leaves.</summary>
    static GameObject BuildWallet(GameObject panel, float x, float y)
    {
        var wallet = Ui.Node(panel, WalletName, x, y, 250, 76);
        Ui.Rect(wallet, "Back", 0, 0, 250, 76, Color.Hex(0xF3E4C8), UiArt.Pill);
        Ui.Rect(wallet, "Icon", -86, 0, 68, 68, Color.White, FlowArt.Coin);
        // The display writes the balance when it starts and follows every purchase.
        var coins = Ui.Label(wallet, "Coins", "0", 24, 0, 170, 76, 44, Palette.AccentDark);
        coins.gameObject.AddComponent<CurrencyCoins>();
        return wallet;
    }

    static void BuildCard(GameObject grid, int id)
    {
        var card = Ui.Node(grid, "Car" + id, 0, 0, CardWidth, CardHeight);
        Ui.Rect(card, "Back", 0, 0, CardWidth, CardHeight, Color.White, GarageArt.Card);
        Ui.Label(card, "Name", GarageCars.NameOf(id), 0, CardHeight / 2 - 34, CardWidth - 40, 44, 32, Palette.InkSoft);

        // The car lies on its side, nose to the right, on the card's floor.
        var picture = grid.World.Resources.Load<Picture>(GarageCars.PicturePrefix + id);
        var car = Ui.Rect(card, "Picture", 0, 4, CarArt.Width * 1.05f, CarArt.Height * 1.05f, Color.White, picture);
        car.gameObject.localRotation = -90;
        car.preserveAspect = true;

        var lockBadge = Ui.Node(card, "Lock", CardWidth / 2 - 42, CardHeight / 2 - 40, 60, 60);
        Ui.Rect(lockBadge, "Disc", 0, 0, 60, 60, new Color(0.23f, 0.2f, 0.31f, 0.85f), UiArt.Circle);
        Ui.Rect(lockBadge, "Padlock", 0, 2, 40, 40, Color.White, FlowArt.Lock).preserveAspect = true;

        const float buttonY = -CardHeight / 2 + 48, buttonW = 200, buttonH = 70;
        var buy = Ui.Button(card, "Buy", "", 0, buttonY, buttonW, buttonH, Palette.Green);
        // The price sits straight under "Buy", where the garage writes it.
        Ui.Rect(buy.gameObject, "Coin", -58, 0, 46, 46, Color.White, FlowArt.Coin).preserveAspect = true;
        var price = Ui.Label(buy.gameObject, "Text", "0", 22, 0, 120, buttonH, 40, Color.White);
        // Grey with a red price while the coins are short; the garage sets the price.
        buy.gameObject.AddComponent<PriceLook>().Use(price, buy, buy.gameObject.Find("Shadow")?.GetComponent<Image>());

        Ui.Button(card, "USE", "USE", 0, buttonY, buttonW, buttonH, Palette.Blue, fontSize: 40);

        var inUse = Ui.Node(card, "USING", 0, buttonY, buttonW, buttonH - 6);
        Ui.Rect(inUse, "Back", 0, 0, buttonW, buttonH - 6, Palette.Accent, UiArt.Pill);
        Ui.Rect(inUse, "Tick", -68, 0, 40, 40, Color.White, GarageArt.Tick).preserveAspect = true;
        Ui.Label(inUse, "Text", "USING", 18, 0, 140, buttonH, 36, Color.White);
    }

    static GameObject BuildNewCarPopup(World w)
    {
        const float width = 520, height = 560;
        var (root, panel, dialog) = DialogShell.Build<GetNewCar>(w, "GetNewCar", width, height, enableEscape: true);
        root.GetComponent<Canvas>()!.sortingOrder = DialogShell.SortingOrder + 5;
        // The garage shows through a veil, so the popup reads as a moment, not a new screen.
        var veil = root.GetComponent<Image>()!;
        veil.color = new Color(0.05f, 0.05f, 0.12f, 0.45f);

        Ui.Rect(panel, "Ribbon", 0, height / 2 - 6, 500, 110, Color.White, FlowArt.Ribbon);
        Ui.Title(panel, "Title", "New car!", 0, height / 2, 400, 80, 50);
        Ui.Rect(panel, "Rays", 0, 10, 460, 460, Color.White, GarageArt.Rays);
        var fill = Ui.Rect(panel, "Fill", 0, 10, CarArt.Width * 1.7f, CarArt.Height * 1.7f, Color.White, null);
        fill.gameObject.localRotation = -90;
        fill.preserveAspect = true;
        dialog.Fill = fill;
        Ui.Label(panel, "Message", "Ready to drive!", 0, -height / 2 + 86, width - 60, 60, 40, Palette.InkSoft);
        return root;
    }
}
