/*
 * Resizes the window while something is under way (a level part played, a driving car, a held
 * tile, an open dialog, a spinning wheel) and checks that it goes on undisturbed. Most tests boot
 * a scene, bring it to that state, record it as a tuple, then step through a list of window sizes
 * and compare again. The board tests read the static Board.instance and choose their level through
 * the static Prefs, so the scene has to be booted before the board is touched. Small helpers at
 * the class's end boot the star level, click by window pixel and take the snapshots.
 */
using Kelvora.Boards;
using Kelvora.Boards.Solving;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>A window resized in the middle of a level: from tall to wide and back, the level goes on as it was.</summary>
public class LiveResizeTests
{
    [Fact]
    public void Resizing_to_wide_and_back_mid_level_keeps_the_level_its_history_stars_and_focus()
    {
        // Declared before the game, so it is disposed after it: using declarations are released in
        // reverse order.
        using var run = new SceneRun();
        using var g = run.Boot(GameBoot.GameScreen, s =>
        {
            s.SetInt(FlowKeys.ClassicScoringTold, 1);
            Prefs.currentMode = nameof(Level.LevelMode.Star);
            Prefs.currentWorld = 2;
            Prefs.currentLevel = 30;
        });
        var board = Kelvora.Boards.Board.instance!;
        // Solved once from the untouched board and kept as a list, because the test plays it in
        // two parts: the first slide now, the rest after the last resize.
        var plan = Solver.AllStars(board.State.Board).moveList.ToList();
        Assert.True(plan.Count >= 3, "a level of a few slides");
        // One slide is played first, so that the history is not empty and Undo has something to
        // take back later.
        g.Slide(plan.Take(1));
        // Tab puts the focus somewhere; with no focus before and after, the comparison would hold
        // without showing that focus survives.
        g.Player.PressKey(Key.Tab);
        var before = Snapshot(g);
        Assert.NotNull(before.focus);

        // The list goes wide, wider, tall and wide again. It must end on a wide window, since the
        // pixel click after the loop is meant for one.
        foreach (var (w, h) in new[] { (1920, 1080), (2560, 1080), (540, 960), (1366, 768) })
        {
            g.Player.ResizeWindow(w, h);
            g.Player.StepSeconds(0.5f);
            // Tuples compare member by member, so one changed move count, star count or focus path
            // fails here.
            Assert.Equal(before, Snapshot(g));
            // The scenery covers the new canvas; the board stays in the middle.
            var shape = g.World.Shape;
            Assert.Equal(shape.Width, g.Player.Find("GameCanvas/Background").size.X);
            // Canvas coordinates have their origin in the centre, so a board in the middle has X
            // near 0.
            Assert.Equal(0, g.Player.CentreOf(board.rt).X, 0.5f);
        }

        // In the wide window a pixel click goes where it shows, and a drag slides a piece.
        g.Player.ClickAtWindowPixel(g.Player.WindowPixelOf(g.Player.Find("Undo")));
        g.Player.StepSeconds(0.5f);
        Assert.Equal(before.moves - 1, board.currentMove);
        // Undo brought the board back to its start, so the plan's first slide fits again, and the
        // count returns to what it was.
        g.Slide(plan.Take(1));
        Assert.Equal(before.moves, board.currentMove);

        g.Player.ResizeWindow(540, 960);
        // The first slide is already on the board; only the remaining ones lead to the win.
        g.Slide(plan.Skip(1));
        g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(DialogType.Win), 900, "the level-complete dialog");
    }

    // The game screen's board scales as a whole in a wide window: what is under way on it goes on through a resize.

    [Fact]
    public void Resizing_in_the_middle_of_a_car_run_lets_the_car_drive_on_to_the_same_stars_and_history()
    {
        // The undisturbed run is the yardstick. Both runs boot the same level and play the same
        // solver's plan, so the resizing is what sets them apart.
        var still = PlayToTheEnd(resizeWhileDriving: false);
        var resized = PlayToTheEnd(resizeWhileDriving: true);
        Assert.Equal(still, resized);
        // Equality alone would also hold if both runs lost their stars, so the stored count is
        // pinned as well.
        Assert.Equal(3, resized.stored);
    }

    /// <summary>
    /// Returns only texts and numbers, because the scene they are read from is disposed on the way
    /// out. The caller can then compare two runs that were not alive together.
    /// </summary>
    static (string history, string headerStars, int stored, int moves) PlayToTheEnd(bool resizeWhileDriving)
    {
        using var run = new SceneRun();
        using var g = BootStarLevel(run);
        var board = Kelvora.Boards.Board.instance!;
        var plan = Solver.AllStars(board.State.Board).moveList;
        g.Slide(plan);
        // Waits for the car to be past the start of its road, so that the resizing falls within
        // the run.
        g.Player.RunUntil(() => board.moveBallIndex > 1, 600, "the car on its way");
        if (resizeWhileDriving)
            foreach (var (w, h) in new[] { (1920, 1080), (1024, 768), (540, 960), (2560, 1080) })
            {
                // Guards the test itself: a resize after the run had finished would prove nothing.
                // The four sizes take 4 × 0.2 = 0.8 seconds of driving in all.
                Assert.False(board.RunFinished);
                g.Player.ResizeWindow(w, h);
                // M11 is the horizontal scale of the board's transform to the scene, so this shows
                // that the resize really changed the drawing under the moving car.
                if (g.World.Shape.IsLandscape) Assert.True(board.rt.LocalToScene().M11 > 1.5f, $"the board drawn larger at {w} × {h}");
                g.Player.StepSeconds(0.2f);
            }
        g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(DialogType.Win), 900, "the level-complete dialog");
        // Whether a star is active and its colour are both written into the text, so a star shown
        // in the wrong colour counts as a difference.
        var stars = string.Join(",", board.headerStarTransforms.Select(s => s.ActiveSelf + ":" + s.GetComponent<Image>()!.color));
        // The mode, world and level asked for here must match those set in BootStarLevel.
        return (string.Join(";", board.State.History), stars, Prefs.GetStarsIn(nameof(Level.LevelMode.Star), 2, 30), board.currentMove);
    }

    [Fact]
    public void A_tile_held_through_a_resize_follows_the_pointer_on_the_larger_board_and_slides()
    {
        using var run = new SceneRun();
        using var g = BootStarLevel(run);
        var board = Kelvora.Boards.Board.instance!;
        var move = Solver.AllStars(board.State.Board).moveList[0];
        var tile = board.GetTile(new System.Numerics.Vector3(move.x, move.y, 0))!;
        var step = Kelvora.Boards.Board.GetPathVector(move.direction);
        var way = new System.Numerics.Vector2(step.X, step.Y);
        // Taken before the resize, in canvas units; the pulls below are measured from this point
        // even after the window has changed.
        var pressed = g.Player.CentreOf(tile.image!.gameObject);
        // A small pull without a release, so the tile is still held when the window changes.
        g.Player.Drag(tile.image!.gameObject, way * 10, 0.05f, release: false);
        g.Player.ResizeWindow(1920, 1080);
        // Read after the resize, as the pulls below have to be as long as the cells are now drawn.
        float scale = board.rt.LocalToScene().M11;
        Assert.True(scale > 1.5f, $"the board drawn {scale:0.00} times as large in the wide window");

        // Pulled a sixth of a cell as the board is drawn now: the tile moves a sixth of a cell, and slides no further yet.
        var at = pressed + way * (board.TileWidth * scale / 6);
        // The pointer moves in canvas units, the tile in the board's own. With a cell of 120 and a
        // scale of 2, the pointer goes 120 × 2 / 6 = 40 and the tile 40 / 2 = 20, a sixth of its
        // cell.
        g.World.Input.PointerMove(at);
        g.Player.StepFrames(1);
        Assert.Equal(0, board.currentMove);
        Assert.Equal(board.TileWidth / 6, tile.HeldOffset.Length(), 1f);
        // Half a cell more makes 1/6 + 1/2 = 2/3 of a cell, enough for the release to count as a
        // slide.
        g.World.Input.PointerMove(at + way * board.TileWidth * scale / 2);
        g.Player.StepFrames(1);
        g.World.Input.PointerUp(at + way * board.TileWidth * scale / 2);
        g.Player.StepSeconds(0.5f);
        Assert.Equal(1, board.currentMove);
        // The object stands where the tile's own position says, so no offset from the hold is left
        // over.
        Assert.Equal(tile.localPosition, tile.gameObject.localPosition);
    }

    [Fact]
    public void In_a_wide_window_pixel_clicks_reach_each_action_button_and_a_pixel_drag_slides_a_tile()
    {
        using var run = new SceneRun(WindowShape.Named("16:9 full screen 1920 × 1080"));
        using var g = BootStarLevel(run);
        var board = Kelvora.Boards.Board.instance!;
        var plan = Solver.AllStars(board.State.Board).moveList;
        var tile = board.GetTile(new System.Numerics.Vector3(plan[0].x, plan[0].y, 0))!;
        var step = Kelvora.Boards.Board.GetPathVector(plan[0].direction);
        var from = g.Player.WindowPixelOf(tile.image!.gameObject);
        // Window pixels run down: a slide up is a drag to a smaller y.
        var to = from + new System.Numerics.Vector2(step.X, -step.Y) * 70;
        var letterbox = g.Host.Letterbox;
        // The input takes canvas positions, so window pixels go through the letterbox first, which
        // puts that conversion under test too.
        g.World.Input.PointerDown(letterbox.WindowToCanvas(from));
        g.Player.StepFrames(1);
        // Six moves with a frame after each, so the game sees a drag and not a jump. The last has
        // i / 6 = 1 and lands on the point of release.
        for (int i = 1; i <= 6; i++)
        {
            g.World.Input.PointerMove(letterbox.WindowToCanvas(System.Numerics.Vector2.Lerp(from, to, i / 6f)));
            g.Player.StepFrames(1);
        }
        g.World.Input.PointerUp(letterbox.WindowToCanvas(to));
        g.Player.StepSeconds(0.5f);
        Assert.Equal(1, board.currentMove);

        // The order matters: Redo has a slide to bring back only after Undo, and Skip comes last
        // because it opens a dialog.
        ClickPixel(g, "Undo");
        Assert.Equal(0, board.currentMove);
        ClickPixel(g, "Redo");
        Assert.Equal(1, board.currentMove);
        ClickPixel(g, "Hint");
        // Half a second after the click the hint may still be starting or already be showing;
        // either will do.
        Assert.True(board.usedHint && (board.hintBeginShowing || board.hintShowing), "the hint's road shows");
        ClickPixel(g, "Skip");
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.SkipLevel), "the skip dialog opens");
    }

    static void ClickPixel(FlowGame g, string button)
    {
        // Finds the button's place in window pixels at the moment of the click, so it holds for
        // the window's present shape.
        g.Player.ClickAtWindowPixel(g.Player.WindowPixelOf(g.Player.Find("GameCanvas/BottomBar/" + button)));
        g.Player.StepSeconds(0.5f);
    }

    static FlowGame BootStarLevel(SceneRun run) => run.Boot(GameBoot.GameScreen, s =>
    {
        s.SetInt(FlowKeys.ClassicScoringTold, 1);
        Prefs.currentMode = nameof(Level.LevelMode.Star);
        Prefs.currentWorld = 2;
        Prefs.currentLevel = 30;
    });

    /// <summary>
    /// The history is joined into one text so that it is compared by content. The count of moves
    /// and the cursor are kept apart, as a resize could disturb one without the other.
    /// </summary>
    static (int screen, Level? level, int moves, int cursor, string history, int starsLeft, string? focus) Snapshot(FlowGame g)
    {
        var b = Kelvora.Boards.Board.instance!;
        return (g.World.CurrentScreen, b.level, b.currentMove, b.moveCursor, string.Join(";", b.State.History), b.State.Board.StarCount,
            KeyPlayer.Focused(g.World));
    }

    // Dialogs open through a resize: the same dialog, its choices and the focus; in the wide window the wide arrangement, fitting at the largest interface size.

    static readonly (int w, int h, float scale)[] DialogWindows = [(1920, 1080, 1f), (1280, 800, 1.5f), (1210, 1000, 1.5f), (1024, 768, 1.25f), (540, 960, 1f)];

    [Fact]
    public void Resizing_with_level_complete_open_keeps_the_dialog_its_offers_and_focus()
    {
        using var run = new SceneRun();
        using var g = LayoutScene.Named("game, level complete with the best road offered").Open(run);
        // The cast also checks the scene: with another dialog open the test stops here.
        var win = (WinDialog)g.Dialogs.current!;
        g.Player.PressKey(Key.Tab);
        // Moves the focus off the button that Tab reaches, so a resize that merely set the focus
        // afresh would be noticed.
        g.Player.PressKey(Key.Left); // from Next to Replay
        var before = DialogSnapshot(g);
        Assert.Equal("Panel/Replay", before.focus);
        Assert.True(win.bestRoad!.gameObject.ActiveSelf, "the best road offered");

        foreach (var (w, h, scale) in DialogWindows)
        {
            g.World.UiScale = scale;
            g.Player.ResizeWindow(w, h);
            g.Player.StepSeconds(0.5f);
            Assert.Equal(before, DialogSnapshot(g));
            // The garage stays beside the best road, to its left.
            var garage = g.Player.CentreOf(win.GetNewCar.gameObject);
            var best = g.Player.CentreOf(win.bestRoad.gameObject);
            // The constant is the garage's offset, negative for left, and the best road stands as
            // far to the other side. At -90 the two centres would be 180 apart.
            Assert.Equal(-2 * WinDialog.GarageBesideBestRoad, best.X - garage.X, 0.5f);
            Assert.Equal(best.Y, garage.Y, 0.5f);
            AssertPanelFits(g, w, h, scale);
            if (g.World.Shape.IsLandscape) Assert.True(garage.X > 0, "the ways on stand right of the stars");
        }

        // In a wide window a pixel click on the dialog's button acts.
        g.World.UiScale = 1f;
        // The list ended on the tall window, so a wide one is set again for the pixel click.
        g.Player.ResizeWindow(1920, 1080);
        g.Player.ClickAtWindowPixel(g.Player.WindowPixelOf(win.GetNewCar.gameObject));
        g.Player.StepSeconds(1);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.ShopCar), "the garage opened by a pixel click");
    }

    [Fact]
    public void Resizing_with_the_garage_open_keeps_it_and_its_focus_and_gives_it_more_columns()
    {
        using var run = new SceneRun();
        using var g = LayoutScene.Named("home, the garage opened from its door").Open(run);
        g.Player.PressKey(Key.Tab);
        g.Player.PressKey(Key.Down);
        var before = DialogSnapshot(g);
        Assert.NotNull(before.focus);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.ShopCar));
        // Looked up once and used after each resize, so the cards are measured in the same grid
        // throughout.
        var cards = g.Player.Find("ShopCar/Content/Grid");

        foreach (var (w, h, scale) in DialogWindows)
        {
            g.World.UiScale = scale;
            g.Player.ResizeWindow(w, h);
            g.Player.StepSeconds(0.5f);
            Assert.Equal(before, DialogSnapshot(g));
            // The third car shares the first's row in a wide window, and starts the second row in a tall one.
            float first = g.Player.CentreOf(cards.GetChild(0)!).Y, third = g.Player.CentreOf(cards.GetChild(2)!).Y;
            // Equal heights mean one row. The two sides must agree: a shared row in a wide window,
            // and separate rows in a tall one.
            Assert.Equal(g.World.Shape.IsLandscape, MathF.Abs(first - third) < 0.5f);
            AssertPanelFits(g, w, h, scale);
        }

        g.World.UiScale = 1f;
        g.Player.ResizeWindow(1920, 1080);
        g.Player.ClickAtWindowPixel(g.Player.WindowPixelOf(g.Player.Find("ShopCar/Content/Close")));
        g.Player.StepSeconds(1);
        Assert.False(g.Dialogs.IsDialogShowing(DialogType.ShopCar), "the garage closed by a pixel click");
    }

    [Fact]
    public void Resizing_while_the_wheel_spins_keeps_it_spinning_onto_its_prize()
    {
        using var run = new SceneRun();
        using var g = run.Boot(GameBoot.HomeScreen);
        g.Player.Click("Luck");
        g.Player.StepSeconds(1);
        var wheel = LuckDraw.Instance!;
        g.Player.Click("LookVideo");
        // The wheel turns only after the video has answered, which takes real time, so this waits
        // with StepUntil and not by frames alone.
        PopupLayoutTests.StepUntil(g, () => wheel.IsSpinning, "the video watched and the wheel turning");
        g.Player.StepSeconds(0.5f);

        // The half second before and five windows of 0.3 seconds make 2 seconds in which the wheel
        // has to keep spinning.
        foreach (var (w, h, scale) in DialogWindows)
        {
            float turned = wheel.Grid!.localRotation;
            g.World.UiScale = scale;
            g.Player.ResizeWindow(w, h);
            g.Player.StepSeconds(0.3f);
            Assert.True(wheel.IsSpinning, $"still spinning in {w} × {h}");
            // A changed angle shows that the wheel really turns; the flag alone could stay set on
            // a wheel that stands still.
            Assert.NotEqual(turned, wheel.Grid.localRotation);
            AssertPanelFits(g, w, h, scale);
        }
        g.Player.RunUntil(() => !wheel.IsSpinning, 10 * 60, "the wheel stopping");
        // Exactly one entry may be marked, so a wheel that stopped with no prize, or with two,
        // fails.
        Assert.Single(wheel.GirdChiledList, s => s.Find("Using")!.ActiveSelf);
    }

    /// <summary>The open dialog's panel lies inside the canvas, clear of its edges.</summary>
    static void AssertPanelFits(FlowGame g, int w, int h, float scale) =>
        Assert.True(DialogLayoutTests.PanelFault(g) is not string fault, $"{w} × {h} at {scale:0%}: {DialogLayoutTests.PanelFault(g)}");

    /// <summary>
    /// Holds the dialog object itself, so one closed and opened anew by a resize would differ. With
    /// no dialog open, the null-conditional test gives false and not null.
    /// </summary>
    static (Dialog? dialog, bool showing, string? focus) DialogSnapshot(FlowGame g)
    {
        var dialog = g.Dialogs.current;
        return (dialog, dialog?.isShowing == true, KeyPlayer.Focused(g.World));
    }
}
