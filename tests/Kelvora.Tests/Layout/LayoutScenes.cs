using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Endless;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Kelvora.Tests.Puzzles;

namespace Kelvora.Tests.Layout;

/// <summary>
/// Every screen, and every dialog and card a player can open on it, reached
/// as a player reaches it, with the texts laid out in the shipped font. A
/// scene is a name and the steps that bring it on screen; the game it
/// leaves open is then looked at as it stands.
/// </summary>
sealed record LayoutScene(string Name, Func<SceneRun, FlowGame> Open)
{
    public override string ToString() => Name;

    public static LayoutScene Named(string name) => All.Single(s => s.Name == name);

    static readonly DialogType[] GameDialogs =
    [
        DialogType.Pause, DialogType.Settings, DialogType.About, DialogType.SkipLevel, DialogType.Shop, DialogType.ShopCar,
        DialogType.luckDraw, DialogType.QuitGame, DialogType.YesNo, DialogType.Ok, DialogType.RateGame, DialogType.TextEntry,
        DialogType.Keys,
    ];

    public static readonly IReadOnlyList<LayoutScene> All =
    [
        Screen("home", GameBoot.HomeScreen),
        Screen("worlds", GameBoot.WorldScreen),
        Screen("levels", GameBoot.LevelScreen),
        new("game, first level with its keys card", run => run.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1))),
        new("game, the note on Classic scoring", run => run.Boot(GameBoot.GameScreen)),
        new("game, level complete", run =>
        {
            var g = run.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
            var win = g.SolveOnBoard();
            g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 600, "the stars counted in");
            g.Player.StepSeconds(1);
            return g;
        }),
        new("game, level complete on a 5 × 5 board", run =>
        {
            var g = run.Boot(GameBoot.GameScreen, s =>
            {
                s.SetInt(FlowKeys.ClassicScoringTold, 1);
                Prefs.currentMode = nameof(Level.LevelMode.Classic);
                Prefs.currentWorld = 3;
                Prefs.currentLevel = 0;
            });
            var win = g.SolveOnBoard();
            g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 600, "the stars counted in");
            g.Player.StepSeconds(1);
            return g;
        }),
        new("game, a 5 × 5 board with the car driving", run =>
        {
            var g = run.Boot(GameBoot.GameScreen, s =>
            {
                s.SetInt(FlowKeys.ClassicScoringTold, 1);
                Prefs.currentMode = nameof(Level.LevelMode.Star);
                Prefs.currentWorld = 3;
                Prefs.currentLevel = 0;
            });
            var board = Kelvora.Boards.Board.instance!;
            g.Slide(Kelvora.Boards.Solving.Solver.AllStars(board.State.Board).moveList);
            // On its way, with no star in flight over the header.
            g.Player.RunUntil(() => board.moveBallIndex > 2 && board.flyingStars.Count == 0, 600, "the car on its way");
            return g;
        }),
        new("game, a level that cannot be played", run =>
        {
            var g = run.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
            var panel = g.Player.Find("GameCanvas").Find("LevelProblem")!.GetComponent<LevelProblemPanel>()!;
            panel.Show(Kelvora.Util.Tr.Format("{0} cannot be played: {1}.", "Classic/World_1/Level_3", "maps[0].type: a text that is not valid Unicode"));
            g.Player.StepFrames(2);
            return g;
        }),
        new("game, level complete with the best road offered", run => BestRoad(run, replay: null)),
        new("game, the best road's bar, paused on a slide", run => BestRoad(run, replay: false)),
        new("game, the best road's bar at the road's end", run => BestRoad(run, replay: true)),
        .. GameDialogs.Select(type => Dialog($"game, {type} dialog", GameBoot.GameScreen, type)),
        Dialog("home, Settings dialog", GameBoot.HomeScreen, DialogType.Settings),
        ThroughDoor("home, the garage opened from its door", HomeDoors.GarageName),
        ThroughDoor("home, the shop opened from its door", HomeDoors.ShopName),
        new("home, the garage's new car popup", run =>
        {
            var g = run.Boot(GameBoot.HomeScreen, s => s.SetInt(Kelvora.Economy.MyCoins.CONIS, 5000));
            g.Player.Click("HomeCanvas/" + HomeDoors.GarageName);
            g.Player.StepSeconds(1);
            g.Player.Click("ShopCar/Content/Grid/2/Buy");
            g.Player.StepSeconds(0.6f);
            g.Player.Click("YesNoDialog/Panel/Yes"); // the price asked first
            g.Player.RunUntil(() => g.Player.IsShown("GetNewCar/Panel"), 120, "the new car popup");
            g.Player.StepSeconds(0.6f);
            return g;
        }),
        new("home, Keys dialog refusing a key", run =>
        {
            var g = run.Boot(GameBoot.HomeScreen);
            g.Dialogs.ShowDialog(DialogType.Keys, DialogShow.REPLACE_CURRENT);
            g.Player.StepSeconds(2.5f);
            // The longest word it says, on the row with the longest fixed keys.
            g.Player.Click(KeysTemplates.RowName(Kelvora.Util.GameAction.FullScreen) + "/Key");
            g.Player.PressKey(Key.B);
            return g;
        }),
        new("game, the keys card in chosen keys", run =>
        {
            var g = run.Boot(GameBoot.GameScreen, s =>
            {
                s.SetInt(FlowKeys.ClassicScoringTold, 1);
                Prefs.currentMode = nameof(Level.LevelMode.Star); // the frame rule: the card's longest words
                foreach (var (action, key) in new[] { (Kelvora.Util.GameAction.SlideUp, "F1"), (Kelvora.Util.GameAction.SlideLeft, "F2"),
                    (Kelvora.Util.GameAction.SlideDown, "F3"), (Kelvora.Util.GameAction.SlideRight, "F4"), (Kelvora.Util.GameAction.PickUp, "Backspace") })
                    s.SetString(Kelvora.Util.KeyBindings.StoreKey(action), key);
            });
            g.Player.StepFrames(2);
            return g;
        }),
        Screen("editor", GameBoot.EditorScreen),
        new("editor, a proven level and its code", run => EditorWithLevel(run)),
        new("editor, a 5 × 5 level from My levels", run =>
        {
            var g = run.BootWithLevels(GameBoot.MyLevelsScreen, 1, world: 3);
            g.ClickThrough("Row_My level 1/Edit", GameBoot.EditorScreen);
            var editor = g.World.FindComponent<EditorController>()!;
            g.Await(() => editor.ready != null, "the editor's level proven");
            g.Player.StepFrames(2);
            return g;
        }),
        new("editor, just saved", run =>
        {
            var g = EditorWithLevel(run);
            g.SaveNew();
            g.Player.StepSeconds(0.5f);
            return g;
        }),
        new("editor, naming a new level, the name offered selected", run =>
        {
            var g = EditorWithLevel(run);
            g.Player.Click("Save");
            g.Player.StepSeconds(1);
            return g;
        }),
        new("my levels, two levels", run => run.BootWithLevels(GameBoot.MyLevelsScreen, 2)),
        new("my levels, renaming with capitals on and the name refused", run =>
        {
            var g = run.BootWithLevels(GameBoot.MyLevelsScreen, 2);
            g.Player.Click("Row_My level 1/Rename");
            g.Player.StepSeconds(0.5f);
            foreach (var key in new[] { "Shift", "Shift", "m", "y", "Space", "l", "e", "v", "e", "l", "Space", "2", "Done" })
                PressOnScreen(g, key);
            g.Player.StepSeconds(1);
            return g;
        }),
        new("my levels, renaming to the widest name the field takes", run =>
        {
            var g = run.BootWithLevels(GameBoot.MyLevelsScreen, 1);
            g.Player.Click("Row_My level 1/Rename");
            g.Player.StepSeconds(0.5f);
            g.Player.Click("Keyboard/Key_Shift");
            g.Player.Click("Keyboard/Key_Shift");
            for (int i = 0; i < MyLevelFiles.MaxNameLength; i++) PressOnScreen(g, "w");
            g.Player.StepSeconds(1);
            return g;
        }),
        new("my levels, checking a pasted code", run =>
        {
            var g = run.BootWithLevels(GameBoot.MyLevelsScreen, 0);
            g.World.Clipboard.SetText(SlowCode(), out _);
            g.Player.Click("PasteCode");
            return g;
        }),
        Screen("daily", GameBoot.DailyScreen),
        new("daily, making the puzzle", run =>
        {
            var g = run.Boot(GameBoot.DailyScreen);
            g.Player.Click("PlayDay");
            return g;
        }),
        Screen("endless", GameBoot.EndlessScreen),
        new("endless, making a level", run =>
        {
            var g = run.Boot(GameBoot.EndlessScreen);
            g.Player.Click("Next_" + EndlessDifficulty.Hard);
            return g;
        }),
        Record("record, levels", RecordController.LevelsTab),
        Record("record, totals of an older save", RecordController.TotalsTab),
        Record("record, achievements", RecordController.AchievementsTab),
        Record("record, achievements' last page", RecordController.AchievementsTab, lastPage: true),
    ];

    /// <summary>The record screen on a tab, over an older save's progress (its numbers, bars and earned badges).</summary>
    static LayoutScene Record(string name, int tab, bool lastPage = false) => new(name, run =>
    {
        var g = run.Boot(GameBoot.RecordScreen, RecordSaves.OlderProgress);
        g.Player.StepSeconds(1);
        g.Player.Click("TabAchievements".Replace("Achievements", RecordController.TabNames[tab], StringComparison.Ordinal));
        var record = g.World.FindComponent<RecordController>()!;
        while (lastPage && record.Page < record.PageCount - 1) g.Player.Click("AchievementsPage/Next");
        return g;
    });

    static LayoutScene Screen(string name, int screen) => new(name, run => run.Boot(screen));

    // A key the language's on-screen rows lack (Latin letters on the Cyrillic keyboard) comes from the physical keyboard.
    static void PressOnScreen(FlowGame g, string key)
    {
        if (g.Player.IsShown("Keyboard/Key_" + key)) g.Player.Click("Keyboard/Key_" + key);
        else g.Player.TypeText(key);
    }

    /// <summary>
    /// A Star level of a long road solved two slides over its best: the dialog offering the best road, or
    /// its bar (paused after the first slide, or played to the end, whose line is the longest it says).
    /// </summary>
    static FlowGame BestRoad(SceneRun run, bool? replay)
    {
        var g = run.Boot(GameBoot.GameScreen, s =>
        {
            s.SetInt(FlowKeys.ClassicScoringTold, 1);
            Prefs.currentMode = nameof(Level.LevelMode.Star);
            Prefs.currentWorld = 3;
            Prefs.currentLevel = 59;
        });
        var win = g.SolveOnBoard(detour: true);
        g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 600, "the stars counted in");
        g.Player.StepSeconds(1);
        if (replay == null) return g;
        g.Player.Click("WinDialog/Panel/BestRoad");
        g.Player.StepFrames(2);
        var bar = (BestRoadReplay)g.Dialogs.current!;
        g.Await(() => bar.Road != null, "the best road found");
        var board = Kelvora.Boards.Board.instance!;
        if (replay == true) g.Player.RunUntil(() => board.RunFinished, 60 * 60, "the best road driven");
        else
        {
            g.Player.RunUntil(() => board.currentMove == 1, 600, "the first slide");
            g.Player.Click("BestRoadBar/Panel/PlayPause");
        }
        g.Player.StepSeconds(1);
        return g;
    }

    static LayoutScene Dialog(string name, int screen, DialogType type) => new(name, run =>
    {
        var g = run.Boot(screen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
        g.Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT);
        g.Player.StepSeconds(2.5f);
        return g;
    });

    static LayoutScene ThroughDoor(string name, string door) => new(name, run =>
    {
        var g = run.Boot(GameBoot.HomeScreen);
        g.Player.Click("HomeCanvas/" + door);
        g.Player.StepSeconds(2.5f);
        return g;
    });

    static FlowGame EditorWithLevel(SceneRun run)
    {
        var g = run.BootWithLevels(GameBoot.EditorScreen, 0);
        var editor = g.World.FindComponent<EditorController>()!;
        foreach (var (brush, x, y) in new[] { (EditorPalette.Start, 0, 3), (EditorPalette.Goal, 3, 3), (EditorPalette.MovableStraight, 1, 2), (EditorPalette.MovableStraight, 2, 1) })
        {
            if (editor.Session.Brush != brush) g.Player.Click("Brush" + (brush + 1));
            g.Player.Click(EditorBoardView.CellName(x, y));
        }
        g.Await(() => editor.ready != null, "the editor's level proven");
        g.Player.StepFrames(2);
        return g;
    }

    /// <summary>A 5 × 5 board the solver needs a long while to rule out, so the checking card stays up.</summary>
    static string SlowCode()
    {
        var level = Kelvora.Tests.Levels.BoardSketch.Parse(
            "S:R N:UD N:UL* N:UR G:L",
            "N:DL N:DR N:UD* N:UL N:UR*",
            "N:DL N:DR N:UD N:UL N:UR",
            "F:UD N:DL N:DR . F:UD",
            "F:UD F:UD F:UD F:UD F:UD");
        level.hintPath = Enumerable.Range(0, 5).Select(x => new System.Numerics.Vector3(x, 4, 0)).ToArray();
        return Kelvora.Boards.Codes.LevelCode.TryEncode(level, out var code, out var error) ? code : throw new InvalidOperationException(error);
    }
}

/// <summary>One look at a scene in a window of a shape: the game it boots, on saves of its own, with the shipped font's widths.</summary>
sealed class SceneRun(WindowShape shape) : IDisposable
{
    readonly SaveFolder folder = new();

    public SceneRun() : this(WindowShape.Tall) { }

    /// <summary>The language the scene is shown in (the fit tests' own; English for the rest).</summary>
    public string Language { get; init; } = Kelvora.Util.Languages.English;

    public FlowGame Boot(int screen, Action<KeyValueStore>? prepare = null)
    {
        var store = folder.Open();
        // The interface size as a player leaves it in Settings, read when the game starts.
        if (shape.UiScale != Kelvora.Util.PlayerSettings.DefaultUiScale) store.SetInt(Kelvora.Util.PlayerSettings.UiScaleKey, shape.UiScale);
        var g = FlowGame.Boot(screen, prepare, store: store, window: (shape.WindowWidth, shape.WindowHeight));
        if (Language != Kelvora.Util.Languages.English) Kelvora.Util.GameLanguage.Current.Use(Language, remember: false);
        g.Arrive(screen);
        g.Player.StepSeconds(1.5f); // slide-ins, the list's scroll to the player's row
        // The game screen asks for the banner and gets no fill, so its strip is the screens' own
        // (the sample banner's place is checked by the banner's own layout test).
        if (screen == GameBoot.GameScreen) g.Player.StepSeconds(1f);
        return g;
    }

    /// <summary>Boots with this many levels in "My levels", made from the first catalogue levels.</summary>
    public FlowGame BootWithLevels(int screen, int levels, int world = 0)
    {
        string dir = Path.Combine(folder.Dir, MyLevelFiles.FolderName);
        Directory.CreateDirectory(dir);
        for (int i = 0; i < levels; i++)
        {
            var level = Utils.GetLevel(nameof(Level.LevelMode.Classic), world, i) ?? throw new InvalidOperationException("no catalogue level " + i);
            if (!MyLevelFiles.TrySave(dir, "My level " + (i + 1), level, out var problem)) throw new IOException(problem);
        }
        return Boot(screen);
    }

    public void Dispose() => folder.Dispose();
}
