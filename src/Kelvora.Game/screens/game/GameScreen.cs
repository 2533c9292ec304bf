using System.Numerics;
using Kelvora.Art;
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// Screen 3, the game: a top bar with the way back, the level's names and
/// pause; the header with moves, target, best and three star slots; the
/// board on its tray; undo, redo, hint and skip below.
/// </summary>
public static class GameScreen
{
    public const float BoardWidth = 600f;
    public const float BoardCentreY = -40f;

    public static void Install(World world)
    {
        BoardTemplates.Register(world);
        ReplayBarTemplate.Register(world);
        GameScreenArt.Make(world.Resources);
        world.RegisterScreen(GameBoot.GameScreen, "Game", Build);
    }

    public static void Build(World w)
    {
        var root = Ui.Root(w, "GameCanvas");
        // The controller comes first so it loads the level before the board's own start step.
        var controller = Ui.Node(root, "MainController").AddComponent<MainController>();
        root.AddComponent<GameScreenKeys>();
        BuildCatalogue(root);
        // The level's source says how it looks, where Back goes and whether it can be skipped.
        var source = PlaySession.ToPlay();
        controller.Source = source;
        int backScreen = source.BackScreen;
        // The world's own scenery behind its levels.
        Ui.Scenery(Ui.Rect(root, "Background", 0, 0, Units.CanvasWidth, Units.CanvasHeight, Color.White, WorldScenery.Of(source.SceneryWorld)));

        var topBar = Ui.Node(root, "TopBar", 0, 570, 720, 110);
        var names = Ui.Panel(topBar, "Names", 0, 0, 360, 104, Palette.Panel).gameObject;
        // The mode played, as a tag before the world's name.
        bool classic = source.Mode == Level.LevelMode.Classic;
        var modeTag = Ui.Rect(names, "Mode", -55, 26, 120, 34, classic ? Palette.Blue : Palette.Accent, UiArt.Pill).gameObject;
        // The text keeps clear of the pill's round ends, so a longer name takes a smaller size inside them.
        Ui.Label(modeTag, "Text", classic ? "CLASSIC" : "STAR", 0, 0, 104, 34, 22, Color.White);
        var worldName = Ui.Label(names, "WorldName", "", 115, 26, 200, 34, 28, Palette.InkSoft, TextAlign.Left);
        var levelName = Ui.Label(names, "LevelName", "", 0, -16, 340, 56, 48, Palette.Ink);
        var back = RoundButton(topBar, "Back", GameScreenArt.Back, -290, 0, 96, Palette.Blue, null).gameObject.AddComponent<ButtonGotoScene>();
        back.sceneIndex = backScreen;
        back.useScreenFader = true;
        back.useKeyCode = true;
        back.keyCode = Key.Escape;
        var pause = RoundButton(topBar, "Pause", GameScreenArt.Pause, 290, 0, 96, Palette.Accent, null).gameObject;
        pause.AddComponent<ButtonPause>();

        var header = Ui.Panel(root, "Header", 0, 400, 660, 200, Palette.Panel).gameObject;
        var (outlines, slots) = BuildStarSlots(header);
        var current = Counter(header, "Moves", "MOVES", -220);
        var target = Counter(header, "Target", "TARGET", 0);
        var best = Counter(header, "Best", "BEST", 220);
        var (coins, rubies) = WalletPills.Build(header, -226, 226, 56);

        var tray = Ui.Rect(root, "Tray", 0, BoardCentreY, BoardWidth + 44, BoardWidth + 44, Color.White, BoardArt.Tray).gameObject;
        var frame = Ui.Node(root, "BoardFrame", -BoardWidth / 2, BoardCentreY - BoardWidth / 2, BoardWidth, BoardWidth);
        frame.pivot = Vector2.Zero;
        var cells = Ui.Node(frame, "Cells");
        var boardGo = Ui.Node(frame, "Board", 0, 0, BoardWidth, BoardWidth);
        boardGo.pivot = Vector2.Zero;
        var hintRegion = Ui.Node(frame, "HintRegion");
        var ballRegion = Ui.Node(frame, "BallRegion");
        ballRegion.AddComponent<Canvas>().sortingOrder = 1;
        var hand = BuildHand(frame);

        var starFlying = Ui.Node(root, "StarFlyingRegion");
        starFlying.AddComponent<Canvas>().sortingOrder = 5;

        var bottom = Ui.Node(root, "BottomBar", 0, -450, 720, 150);
        var undo = RoundButton(bottom, "Undo", GameScreenArt.Undo, -255, 10, 112, Palette.Blue, () => Board.instance?.UndoMove(), "Undo");
        var redo = RoundButton(bottom, "Redo", GameScreenArt.Redo, -95, 10, 112, Palette.Blue, () => Board.instance?.RedoMove(), "Redo");
        Func<bool> levelOver = () => MainController.instance?.isComplete == true;
        undo.GetComponent<ButtonLook>()!.alsoDisabledWhile = levelOver;
        redo.GetComponent<ButtonLook>()!.alsoDisabledWhile = levelOver;
        var skip = RoundButton(bottom, "Skip", GameScreenArt.Skip, 255, 10, 112, Palette.Ruby,
            Clicks.Then(() => MainController.instance?.SkipLevel()), "Skip");
        skip.GetComponent<ButtonLook>()!.alsoDisabledWhile = levelOver;
        // A level outside the catalogue has nothing to skip to.
        if (!source.CanSkip) skip.gameObject.SetActive(false);
        var hint = RoundButton(bottom, "Hint", EconomyArt.Bulb, 95, 10, 112, Palette.Green, HintButton.Press, "Hint");
        hint.GetComponent<ButtonLook>()!.alsoDisabledWhile = levelOver;
        hint.gameObject.AddComponent<HintButton>().priceTag = PriceTag(hint.gameObject, Board.HintPrice);

        var board = boardGo.AddComponent<Board>();
        board.rt = boardGo;
        board.currentMoveText = current;
        board.targetMoveText = target;
        board.bestMoveText = best;
        board.worldNameText = worldName;
        board.levelNameText = levelName;
        board.hintRegion = hintRegion;
        board.starFlyingRegion = starFlying;
        board.ballRegion = ballRegion;
        board.headerStarTransforms = slots;
        board.undoButton = undo;
        board.redoButton = redo;
        board.Loaded += () => { FillEmptyCells(cells, board); hand.GetComponent<TutorialHand>()?.Aim(board); };
        // The keyboard and the pad start on the board.
        boardGo.AddComponent<BoardKeyboard>().board = board;
        boardGo.AddComponent<FocusFirst>();
        var keysHint = KeysHint.Build(root, board);
        new GameScreenPlacement
        {
            topBar = topBar,
            names = names,
            back = back.gameObject,
            pause = pause,
            header = header,
            starSlots = outlines,
            headerStars = slots,
            counters = [current.gameObject.Parent!, target.gameObject.Parent!, best.gameObject.Parent!],
            pills = [coins.gameObject.Parent!, rubies.gameObject.Parent!],
            tray = tray,
            frame = frame,
            bottom = bottom,
            actions = [undo.gameObject, redo.gameObject, hint.gameObject, skip.gameObject],
            keysHint = keysHint,
        }.Install(root);

        controller.Hand = hand;
        controller.KeysHint = keysHint;
        controller.ani = hand.GetComponent<Animator>();
        var problem = LevelProblemPanel.Build(root, backScreen);
        controller.LevelProblem += message => problem.Show(message);
        CarMusic.AddTo(root);
        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
        NoticeBuilder.Build(w);
    }

    /// <summary>The catalogue the board is built from: its templates and the pictures of every cell kind and hint road.</summary>
    static void BuildCatalogue(GameObject root)
    {
        var catalogue = Ui.Node(root, "MonoUtils").AddComponent<MonoUtils>();
        catalogue.tileTemplate = BoardTemplates.Tile;
        catalogue.tileHintTemplate = BoardTemplates.TileHint;
        catalogue.tileHintTemplate2 = BoardTemplates.TileHint;
        catalogue.tilePs = BoardArt.TilePs;
        catalogue.tileSprites = BoardArt.TileSprites;
        catalogue.markedTileSprites = BoardArt.MarkedTileSprites;
        catalogue.hintPaths = BoardArt.HintPaths;
        catalogue.hintSprites = BoardArt.HintSprites;
        catalogue.starTemplate = BoardTemplates.Star;
        catalogue.Flag = BoardTemplates.Flag;
    }

    /// <summary>Three empty star outlines with the earned stars over them, hidden until a star lands.</summary>
    static (GameObject[] outlines, GameObject[] stars) BuildStarSlots(GameObject header)
    {
        var (outlines, slots) = (new GameObject[3], new GameObject[3]);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 84;
            float y = i == 1 ? 52 : 44;
            outlines[i] = Ui.Rect(header, "StarSlot" + (i + 1), x, y, 66, 66, Color.White, UiArt.StarEmpty).gameObject;
            var star = Ui.Rect(header, "HeaderStar" + (i + 1), x, y, 44, 44, Color.White, UiArt.StarFull).gameObject;
            star.SetActive(false);
            slots[i] = star;
        }
        return (outlines, slots);
    }

    static Text Counter(GameObject header, string name, string caption, float x)
    {
        var box = Ui.Node(header, name, x, -42, 190, 100);
        Ui.Label(box, "Caption", caption, 0, 24, 190, 30, 24, Palette.InkSoft);
        return Ui.Label(box, "Value", "", 0, -16, 190, 56, 50, Palette.Ink);
    }

    /// <summary>A round coloured button with a white icon and an optional caption under it.</summary>
    static Button RoundButton(GameObject parent, string name, Picture icon, float x, float y, float size, Color color, Action? onClick, string? caption = null)
    {
        var go = Ui.Node(parent, name, x, y, size, size);
        var face = go.AddComponent<Image>();
        face.sprite = GameScreenArt.RoundButton;
        face.color = color;
        Ui.Rect(go, "Icon", 0, 0, size * 0.8f, size * 0.8f, Color.White, icon);
        if (caption != null)
            // As wide as the buttons are apart, less a gap, so two long captions never run into each other.
            Ui.Label(go, "Caption", caption, 0, -size / 2 - 22, size + 36, 34, 28, Color.White);
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        if (onClick != null) button.onClick.AddListener(onClick);
        go.AddComponent<ButtonLook>();
        return button;
    }

    /// <summary>A small ruby price at a round button's top right.</summary>
    static GameObject PriceTag(GameObject button, int price)
    {
        var tag = Ui.Node(button, "Price", 46, 46, 80, 42);
        Ui.Rect(tag, "Back", 0, 0, 80, 42, Palette.Ink, UiArt.Pill);
        Ui.Rect(tag, "Ruby", -20, 0, 34, 34, Color.White, EconomyArt.Ruby).preserveAspect = true;
        var amount = Ui.Label(tag, "Amount", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, 0, 40, 42, 30, Color.White);
        // Red while the rubies are short; the press then opens the shop and says why.
        var look = tag.AddComponent<PriceLook>();
        look.Use(amount);
        (look.rubies, look.shortAmount, look.Price) = (true, Color.Hex(0xFF7A75), price);
        return tag;
    }

    static GameObject BuildHand(GameObject frame)
    {
        var hand = Ui.Node(frame, "Hand");
        var picture = Ui.Rect(hand, "Picture", 10, -50, 77, 96, Color.White, GameScreenArt.Hand);
        picture.gameObject.pivot = new Vector2(0.45f, 1f);
        picture.gameObject.localPosition = new Vector3(0, 0, 0);
        hand.AddComponent<Canvas>().sortingOrder = 2;
        hand.AddComponent<TutorialHand>();
        hand.SetActive(false);
        return hand;
    }

    /// <summary>Dark slots under every cell, so the free cells read as places a tile can go.</summary>
    static void FillEmptyCells(GameObject cells, Board board)
    {
        float w = board.TileWidth;
        for (int r = 0; r < board.size; r++)
            for (int c = 0; c < board.size; c++)
            {
                var centre = Tile.CellCentre(new Vector3(c, r, 0), w);
                Ui.Rect(cells, $"Cell{c}_{r}", centre.X, centre.Y, w - 6, w - 6, Color.White, BoardArt.EmptyCell);
            }
    }
}
