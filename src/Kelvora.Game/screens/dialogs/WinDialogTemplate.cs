using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>The level-complete dialog: ribbon, caption, three stars, the coin reward, the garage and the way on.</summary>
public static class WinDialogTemplate
{
    const float Width = 600, Height = 880;
    // Landscape: the level and what it earned on the left, the ways on at the right.
    const float WideWidth = 960, WideHeight = 600, LeftX = -225, RightX = 225, WideCodeWidth = 440;
    // The garage stands a little left of the column's middle, so the best road beside it stays on the panel.
    const float WideChoicesX = 210;

    public static GameObject Build(World w)
    {
        var (root, panel, dialog) = DialogShell.Build<WinDialog>(w, "WinDialog", Width, Height, enableEscape: false);

        Ui.Rect(panel, "Ribbon", 0, Height / 2 - 6, 600, 128, Color.White, FlowArt.Ribbon);
        dialog.title = Ui.Title(panel, "Title", WinDialog.CompleteTitle, 0, Height / 2, 460, 80, 50);
        dialog.titleShadow = panel.Find("TitleShadow")!.GetComponent<Text>();
        dialog.levelName = Ui.Label(panel, "LevelName", "level 1", 0, 310, 520, 60, 44, Palette.InkSoft);

        // The stars land on their empty slots; the middle one sits higher and larger.
        Ui.Rect(panel, "StarGlow", 0, 180, 460, 300, new Color(1, 1, 1, 0.6f), FlowArt.Glow);
        var starRow = Ui.Node(panel, "StarRow", 0, 160, 480, 200);
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 150, y = i == 1 ? 34 : 0, size = i == 1 ? 170 : 136;
            Ui.Rect(starRow, "Slot" + (i + 1), x, y, size, size, Color.White, UiArt.StarEmpty);
            stars[i] = Ui.Rect(starRow, "Star" + (i + 1), x, y, size, size, Color.White, UiArt.StarFull).gameObject;
            stars[i].localRotation = (1 - i) * 8;
            starRow.Find("Slot" + (i + 1))!.localRotation = (1 - i) * 8;
        }
        dialog.stars = stars;
        // Classic: what the stars were earned with, between the stars and the reward.
        dialog.movesLine = Ui.Label(panel, "Moves", "", 0, 66, 460, 44, 34, Palette.InkSoft);
        dialog.movesLine.gameObject.SetActive(false);

        // The reward: a coin and the amount, shown for a first completion only.
        var rf = Ui.Node(panel, "Reward", 0, -6, 300, 96);
        Ui.Rect(rf, "Back", 0, 0, 300, 96, Color.Hex(0xF3E4C8), UiArt.Pill);
        dialog.CoisICon = Ui.Rect(rf, "CoinIcon", -88, 0, 80, 80, Color.White, FlowArt.Coin);
        dialog.Coins = Ui.Label(rf, "Coins", "+0", 36, 0, 180, 96, 56, Palette.AccentDark);
        dialog.rf = rf;
        // In its place when the level pays nothing: why.
        dialog.noCoins = Ui.Label(panel, "NoCoins", "", 0, -6, 520, 60, 32, Palette.InkSoft);
        dialog.noCoins.gameObject.SetActive(false);

        var garage = FlowUi.IconLabelButton(panel, "GetNewCar", "Cars", FlowArt.Car, 0, -122, 250, 84, Palette.Ruby, fontSize: 38);
        // The car in use, lying on its side as in the garage; it follows a choice made there.
        var carIcon = garage.gameObject.Find("Face/Icon")!;
        carIcon.size = new Vector2(CarArt.Width * 0.44f, CarArt.Height * 0.44f);
        carIcon.localRotation = -90;
        carIcon.localPosition += new Vector3(-6, 0, 0);
        carIcon.AddComponent<ChosenCarPicture>();
        garage.gameObject.SetActive(false);
        garage.onClick.AddListener(dialog.GetNewCarFun);
        dialog.GetNewCar = garage;
        // Beside the garage, when offered (the garage then moves left).
        var bestRoad = Ui.Button(panel, "BestRoad", "Best road", -WinDialog.GarageBesideBestRoad, -122, 250, 84, Palette.Blue, null, 38);
        bestRoad.onClick.AddListener(dialog.OnBestRoadClick);
        bestRoad.gameObject.SetActive(false);
        dialog.bestRoad = bestRoad;

        // The level's code, to share it, with the button that copies it.
        var codeRow = Ui.Node(panel, "CodeRow", 0, -230, 548, 84);
        Ui.Rect(codeRow, "Back", 0, 0, 548, 84, Color.Hex(0xF3E4C8), UiArt.Panel);
        dialog.codeText = Ui.Label(codeRow, "Code", "", -62, 0, 400, 80, 24, Palette.Ink);
        // A 5 × 5 code takes two lines.
        dialog.codeText.wrap = true;
        dialog.codeText.lineSpacing = 1.05f;
        dialog.copyCode = Ui.Button(codeRow, "CopyCode", "Copy", 204, 0, 116, 60, Palette.Blue, dialog.OnCopyCodeClick, 30);

        var home = FlowUi.RoundButton(panel, "Home", FlowArt.Home, -200, -340, 112, Palette.Blue);
        home.gameObject.AddComponent<ButtonQuitGame>();
        var replay = FlowUi.RoundButton(panel, "Replay", FlowArt.Replay, -64, -340, 112, Palette.Accent);
        var r = replay.gameObject.AddComponent<ButtonReplay>();
        r.useScreenFader = true;
        var next = FlowUi.IconLabelButton(panel, "Next", "Next", FlowArt.Next, 140, -340, 230, 112, Palette.Green, Clicks.Then(dialog.OnNextClick), 46);
        // Enter plays on.
        next.gameObject.AddComponent<FocusFirst>();
        // The arrow belongs after the word.
        var face = next.gameObject.Find("Face")!;
        face.Find("Icon")!.localPosition = new Vector3(70, 0, 0);
        face.Find("Text")!.localPosition = new Vector3(-26, 0, 0);

        var places = new DialogPlaces()
            .WidePanel(panel, WideWidth, WideHeight)
            .Wide(panel, "Ribbon", 0, WideHeight / 2 - 6)
            .WideTitle(panel, "Title", 0, WideHeight / 2)
            .Wide(dialog.levelName, LeftX, 180, 400)
            .Wide(panel, "StarGlow", LeftX, 35)
            .Wide(starRow, LeftX, 15)
            .Wide(dialog.movesLine, LeftX, -95)
            .Wide(rf, LeftX, -190)
            .Wide(dialog.noCoins, LeftX, -190, 400)
            .Wide(garage, WideChoicesX, 120)
            .Wide(bestRoad, WideChoicesX, 120)
            .Wide(codeRow, RightX, 0, WideCodeWidth)
            .Wide(codeRow, "Back", 0, 0, WideCodeWidth)
            .Wide(dialog.codeText, -60, 0, 290)
            .Wide(dialog.copyCode, 152, 0)
            .Wide(home, RightX - 190, -150)
            .Wide(replay, RightX - 66, -150)
            .Wide(next, RightX + 121, -150);
        places.On(root, shape =>
        {
            dialog.choicesX = shape.IsLandscape ? WideChoicesX : 0;
            dialog.PlaceChoices();
        });
        return root;
    }
}
