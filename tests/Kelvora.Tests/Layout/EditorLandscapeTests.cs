/*
 * Plays the level editor and the My levels list through a driven player in wide windows, and
 * checks where things are drawn, what holds the focus and what the draft contains. Each test opens
 * its own SceneRun and a game on top of it, so no state passes between tests, and the game is
 * disposed before its run. Geometry is read from the canvas after the game has stepped a few
 * frames, since a new window size or scale has to be laid out first. Tests that read the verdict
 * or play the level call AwaitEditorReady beforehand. Editor finds the controller under test, and
 * Snapshot condenses its state into one comparable value.
 */
using Kelvora.Boards;
using Kelvora.Boards.Editor;
using Kelvora.Boards.Records;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>The editor and My levels in wide windows: every wide canvas at every interface scale, a live resize mid-edit, pixel clicks, keys and pad.</summary>
public class EditorLandscapeTests
{
    static EditorController Editor(FlowGame g) => g.World.FindComponent<EditorController>()!;

    /// <summary>
    /// Picked by the start of the scene's name, so a new scene named "editor…" or "my levels…"
    /// joins the theory by itself, and a renamed one can drop out of it.
    /// </summary>
    static readonly string[] Scenes = LayoutScene.All.Select(s => s.Name).Where(n => n.StartsWith("editor", StringComparison.Ordinal) || n.StartsWith("my levels", StringComparison.Ordinal)).ToArray();

    /// <summary>From the narrowest wide window (just over 1.2 : 1) to 21:9, each at 100, 125 and 150 %.</summary>
    public static TheoryData<string, int, int, float> WideCanvases()
    {
        // Five window sizes at three scales give 15 cases for each scene.
        var data = new TheoryData<string, int, int, float>();
        foreach (var scene in Scenes)
            foreach (var (w, h) in new[] { (1210, 1000), (1024, 768), (1280, 800), (1920, 1080), (2370, 1000) })
                foreach (var scale in new[] { 1f, 1.25f, 1.5f })
                    data.Add(scene, w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(WideCanvases))]
    public void Everything_fits_every_wide_canvas_at_every_scale_with_no_text_under_15_units(string scene, int width, int height, float scale)
    {
        using var run = new SceneRun(new WindowShape($"{width} × {height}", width, height));
        using var g = LayoutScene.Named(scene).Open(run);
        // Set after the scene has opened, so the screen has to lay itself out again as it stands;
        // the two frames let that happen before anything is measured.
        g.World.UiScale = scale;
        g.Player.StepFrames(2);
        var shape = g.World.Shape;
        // Guards the premise of the case: a wide canvas is 1280 units tall divided by the scale,
        // so 1280 at 100 %, 1024 at 125 % and about 853 at 150 %. The tolerance of one unit
        // absorbs rounding.
        Assert.True(shape.IsLandscape && Math.Abs(shape.Height - 1280 / scale) < 1, $"a wide canvas 1280 / {scale} tall, not {shape}");
        var faults = LayoutCheck.Faults(g.World, shape.Rect);
        // Small texts are added to the layout faults rather than asserted one by one, so a failure
        // lists them all together. Hidden and empty texts are passed over, as nothing of them is
        // seen.
        foreach (var text in g.World.FindComponents<Text>())
            if (text.gameObject.ActiveInHierarchy && text.text.Length > 0 && text.fontSize < 15)
                faults.Add($"text \"{text.text}\" ({text.gameObject.Path}) is {text.fontSize} units");
        Assert.True(faults.Count == 0, $"{scene}, {shape}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_live_resize_mid_edit_keeps_the_draft_the_brush_in_hand_the_cursor_and_the_focus_and_editing_goes_on()
    {
        using var run = new SceneRun();
        using var g = run.BootWithLevels(GameBoot.EditorScreen, 0);
        var editor = Editor(g);
        g.BuildThreeSlideLevel();
        // The goal brush in hand, turned once; the cursor moved by the keys, the board focused.
        g.Player.Click("Brush" + (EditorPalette.Goal + 1));
        // Clicking the brush already in hand turns its piece, so this second click makes the piece
        // differ from the palette's default, and a resize that reset it would show in the
        // snapshot.
        g.Player.Click("Brush" + (EditorPalette.Goal + 1));
        KeyPlayer.Navigator(g.World).ShowRingOn(editor.board);
        g.Player.PressKey(Key.Up);
        g.Player.PressKey(Key.Up);
        // The snapshot includes the verdict's headline, so it is taken once the editor has
        // settled; otherwise the text could change between two snapshots with no resize to blame.
        g.AwaitEditorReady();
        var before = Snapshot(g);
        Assert.Equal("EditorCanvas/EditorBoard", before.focus);
        Assert.Equal((2, 3), (editor.Session.CursorX, editor.Session.CursorY));

        // The sizes go wide, then to the tall 540 × 960 and back to wide, so the layout is
        // switched in both directions. The last size is a wide one because the editing below goes
        // on in it.
        foreach (var (w, h) in new[] { (1920, 1080), (1024, 768), (2560, 1080), (1280, 800), (540, 960), (1920, 1080) })
        {
            g.Player.ResizeWindow(w, h);
            g.Player.StepFrames(2);
            // Compared with the state before the first resize, not with the previous step, so
            // small losses cannot add up unnoticed.
            Assert.Equal(before, Snapshot(g));
            var faults = LayoutCheck.Faults(g.World, g.World.Shape.Rect);
            Assert.True(faults.Count == 0, $"{w} × {h}:\n" + string.Join("\n", faults));
        }

        // Still editing in the wide window: the brush in hand goes down where the cursor is, undo takes it back.
        g.Player.PressKey(Key.Space);
        Assert.Equal(Tile.Type.Goal, editor.Draft.At(2, 3)!.type);
        g.Player.Click("Undo");
        // Undo is judged by the draft's JSON alone: the text must be the same as before the goal
        // was put down.
        Assert.Equal(before.draft, LevelJsonWriter.Write(editor.Draft.ToLevel()));
        g.AwaitEditorReady();
        g.ClickThrough("PlayLevel", GameBoot.GameScreen);
    }

    /// <summary>
    /// A tuple of plain values and strings compares by content, so two snapshots are equal even
    /// when the objects behind them were rebuilt. That is why the draft is written out as JSON and
    /// the piece in hand as its joined paths. A brush with no piece gives an empty string, and
    /// focus is null when nothing holds it.
    /// </summary>
    static (string draft, int brush, string brushPiece, int x, int y, bool undo, string headline, string? focus) Snapshot(FlowGame g)
    {
        var e = Editor(g);
        var piece = e.Session.BrushPieces[e.Session.Brush];
        return (LevelJsonWriter.Write(e.Draft.ToLevel()), e.Session.Brush, piece == null ? "" : string.Join(",", piece.paths), e.Session.CursorX, e.Session.CursorY,
            e.Session.History.CanUndo, g.Player.TextOf("Verdict/Headline"), KeyPlayer.Focused(g.World));
    }

    [Fact]
    public void In_a_1920_by_1080_window_pixel_clicks_paint_a_cell_prove_the_level_name_it_and_play_it()
    {
        using var run = new SceneRun(WindowShape.Named("16:9 full screen 1920 × 1080"));
        using var g = run.BootWithLevels(GameBoot.EditorScreen, 0);
        var editor = Editor(g);
        // Finds the object's place as a window pixel and clicks there, so the click passes through
        // the mapping from window to canvas instead of being aimed at the object by name.
        void ClickPixel(string name) => g.Player.ClickAtWindowPixel(g.Player.WindowPixelOf(g.Player.Find(name)));
        foreach (var (brush, x, y) in new[] { (EditorPalette.Start, 0, 3), (EditorPalette.Goal, 3, 3), (EditorPalette.MovableStraight, 1, 2), (EditorPalette.MovableStraight, 2, 1) })
        {
            // A click on the brush in hand would turn its piece. The second MovableStraight entry
            // therefore goes straight to its cell, and both straights are laid the same way round.
            // Button names count from 1, brush indexes from 0.
            if (editor.Session.Brush != brush) ClickPixel("Brush" + (brush + 1));
            ClickPixel(EditorBoardView.CellName(x, y));
            // The expected type comes from applying the brush's default piece to an empty draft at
            // the same cell, so the test need not repeat which tile type a brush lays.
            Assert.Equal(EditorPalette.Apply(LevelDraft.Empty(), brush, EditorPalette.Defaults()[brush], x, y, out _).At(x, y)!.type, editor.Draft.At(x, y)!.type);
        }
        g.AwaitEditorReady();
        Assert.Equal("Solved in 3 slides (proven)", g.Player.TextOf("Verdict/Headline"));
        g.SaveNew();
        Assert.Equal("My level 1", editor.Session.SavedName);
        ClickPixel("PlayLevel");
        g.Arrive(GameBoot.GameScreen);
        Assert.Equal("My level 1", g.Player.TextOf("LevelName"));
        // Test-played in the wide window: the tiles drag, the road closes, Next goes back to the editor.
        var win = g.SolveOnBoard();
        Assert.Equal("My level 1", win.levelName.text);
        // Next is clicked after the win dialog has counted in its stars, which shows by GetNewCar
        // becoming active.
        g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 600, "the stars counted in");
        g.Player.Click("Next");
        g.Arrive(GameBoot.EditorScreen);
    }

    /// <summary>Tab reads the three columns one after the other: the board beside them must not take their buttons into its row.</summary>
    [Theory]
    [InlineData("16:10 full screen 1280 × 800")]
    [InlineData("16:9 full screen 1920 × 1080")]
    public void In_three_columns_Tab_reads_the_left_column_then_the_board_then_the_right_column(string window)
    {
        using var run = new SceneRun(WindowShape.Named(window));
        using var g = run.BootWithLevels(GameBoot.EditorScreen, 0);
        g.BuildThreeSlideLevel();
        g.AwaitEditorReady();
        g.Player.StepFrames(2);
        var cycle = KeyPlayer.TabCycle(g.Player);
        // The 20 controls in the expected reading order: 16 in the left column, the board, then 3
        // in the right column.
        string[] columns = ["Smaller", "Larger", "Classic", "Star", .. Enumerable.Range(1, 8).Select(i => "Brush" + i), "Undo", "Redo", "Rotate", "New", "EditorBoard", "CopyCode", "Save", "PlayLevel"];
        // Paths are cut to their last part, and stops that are not in the list, such as those of
        // the title bar, are dropped.
        var visited = cycle.Select(n => n.Split('/')[^1]).Where(columns.Contains).ToList();
        // Tab may start anywhere in the cycle, so the visited stops are rotated to begin at
        // "Smaller" before the orders are compared.
        int start = visited.IndexOf(columns[0]);
        // Redo has nothing to redo yet, so Tab passes it by.
        Assert.Equal(columns.Where(visited.Contains), visited.Skip(start).Concat(visited.Take(start)));
        // The comparison above leaves out whatever was not visited, so it would pass with controls
        // missing. The count closes that gap: 20 names less Redo is 19.
        Assert.Equal(columns.Length - 1, visited.Count);
    }

    /// <summary>The three columns (16:9), and the narrower layout with everything but the title bar right of the board (4:3).</summary>
    [Theory]
    [InlineData("16:9 full screen 1920 × 1080", true)]
    [InlineData("4:3 full screen 1024 × 768", false)]
    public void In_a_wide_window_keys_and_pad_reach_every_control_in_reading_order_and_the_arrows_leave_the_board_to_its_sides(string window, bool threeColumns)
    {
        using var run = new SceneRun(WindowShape.Named(window));
        using var g = run.BootWithLevels(GameBoot.EditorScreen, 0);
        g.BuildThreeSlideLevel();
        g.AwaitEditorReady();
        g.Player.StepFrames(2);
        var canvas = g.Player.Find("EditorCanvas");
        var cycle = KeyPlayer.TabCycle(g.Player);
        var every = KeyPlayer.PressableUnder(g.World, canvas).Select(KeyPlayer.Name).ToHashSet();
        // Sorted, the two must match name for name, so this catches a control Tab misses as well
        // as one it visits twice. Order is checked separately below.
        Assert.Equal(every.OrderBy(n => n), cycle.OrderBy(n => n));
        var reading = KeyPlayer.Navigator(g.World).CurrentStops().Select(s => KeyPlayer.Name(s.Focusable)).ToList();
        int start = reading.IndexOf(cycle[0]);
        Assert.Equal(reading.Skip(start).Concat(reading.Take(start)), cycle);

        // The pad: off the board's left edge to the palette's column (three columns), off its right edge to the verdict's.
        var board = g.Player.Find("EditorBoard");
        float boardX = g.Player.CentreOf(board).X, half = board.size.X / 2;
        Assert.Equal(threeColumns, g.Player.CentreOf(g.Player.Find("Brush1")).X < boardX);
        // In the narrower layout the palette is not left of the board, so the left direction is
        // tried with three columns only.
        foreach (var (pad, toLeft) in new[] { (PadButton.Left, true), (PadButton.Right, false) }.Where(p => threeColumns || !p.Item2))
        {
            KeyPlayer.Navigator(g.World).SetFocus(board.GetComponent<EditorBoardView>());
            // The arrows first move the cursor across the cells and leave the board from its edge,
            // so several presses are needed. Should ten not be enough, the focus is still on the
            // board, its centre is not past the edge, and the assertion below fails.
            for (int i = 0; i < 10 && KeyPlayer.Focused(g.World) == "EditorCanvas/EditorBoard"; i++) g.Player.PressPad(pad);
            var focused = KeyPlayer.Navigator(g.World).Focused!.FocusObject;
            float x = g.Player.CentreOf(focused).X;
            Assert.True(toLeft ? x < boardX - half : x > boardX + half, $"{pad} left the board for {focused.Path} at x {x}");
        }
    }

    [Fact]
    public void My_levels_in_a_wide_window_lays_its_rows_in_columns_and_a_live_resize_keeps_the_focus_and_the_rows()
    {
        using var run = new SceneRun();
        using var g = run.BootWithLevels(GameBoot.MyLevelsScreen, 7);
        // The focus on the fifth level's Rename, the list scrolled to it.
        var rename = g.Player.Find("Row_My level 5/Rename");
        KeyPlayer.Navigator(g.World).ShowRingOn(rename.GetComponent<Button>()!);
        g.Player.StepSeconds(1);
        string? focus = KeyPlayer.Focused(g.World);

        g.Player.ResizeWindow(1920, 1080);
        g.Player.StepFrames(2);
        Assert.Equal(focus, KeyPlayer.Focused(g.World));
        // Both helpers find the row anew at each call, so they give its place in the current
        // layout and can be used again after the next resize.
        float Y(int level) => g.Player.CentreOf(g.Player.Find($"Row_My level {level}")).Y;
        float X(int level) => g.Player.CentreOf(g.Player.Find($"Row_My level {level}")).X;
        Assert.Equal(Y(1), Y(3), 0.5f);
        Assert.True(X(1) < X(2) && X(2) < X(3), "three rows side by side");
        Assert.Equal(Y(4), Y(6), 0.5f);
        // The focus ring stands over the stop it frames.
        var faults = LayoutCheck.Faults(g.World, g.World.Shape.Rect).Where(f => !f.Contains(FocusRing.Name)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        g.Player.PressKey(Key.Enter);
        g.Player.StepSeconds(0.5f);
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.TextEntry), "Rename opened by the key on the focused row");
        g.Player.PressKey(Key.Escape);
        g.Player.StepSeconds(0.5f);

        // A banner coming up lifts the list's end above its strip, and its going lets it down again.
        var list = g.Player.Find("MyLevelsCanvas/List");
        // Y grows upwards on the canvas, so MinY is the list's lower end, and a banner's strip
        // raises it by the strip's height.
        float end = list.CanvasBounds().MinY;
        Kelvora.StandIns.SampleBanner.Show(g.World);
        g.Player.StepFrames(2);
        Assert.Equal(end + Kelvora.Ads.BannerStrip.Height, list.CanvasBounds().MinY, 0.5f);
        Kelvora.StandIns.SampleBanner.Hide();
        g.Player.StepFrames(2);
        Assert.Equal(end, list.CanvasBounds().MinY, 0.5f);
        Assert.Equal(focus, KeyPlayer.Focused(g.World));

        g.Player.ResizeWindow(540, 960);
        g.Player.StepFrames(2);
        // Equal X for the first two rows means the tall window has put the list back into a single
        // column.
        Assert.Equal(X(1), X(2), 0.5f);
        Assert.Equal(focus, KeyPlayer.Focused(g.World));
        faults = LayoutCheck.Faults(g.World, g.World.Shape.Rect, WindowShape.Column).Where(f => !f.Contains(FocusRing.Name)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void My_levels_keeps_the_row_at_the_top_of_its_view_through_a_resize()
    {
        using var run = new SceneRun();
        using var g = run.BootWithLevels(GameBoot.MyLevelsScreen, 20);
        var list = g.Player.Find("MyLevelsCanvas/List");
        g.Player.Wheel(list, -5);
        g.Player.StepSeconds(1);
        var scroll = list.GetComponent<ScrollView>()!;
        // In one column the rows follow each other at RowHeight, so the whole part of the division
        // is the index of the row under the view's top edge. An offset of 3.4 rows gives 3, which
        // is "My level 4" because the names count from 1.
        int top = (int)(scroll.Offset / MyLevelsScreen.RowHeight);
        Assert.True(top >= 3, $"scrolled a few rows down, not {scroll.Offset}");
        string name = $"Row_My level {top + 1}";

        foreach (var (w, h) in new[] { (1024, 768), (540, 960) })
        {
            g.Player.ResizeWindow(w, h);
            g.Player.StepFrames(2);
            // The row's upper edge must lie at or above the view's top and its lower edge at or
            // below it, with one unit of slack. This holds in several columns too, where the row
            // shares its line with others.
            var view = list.CanvasBounds();
            var row = g.Player.Find(name).CanvasBounds();
            // The row the view's top edge falls on, as before.
            Assert.True(row.MaxY >= view.MaxY - 1 && row.MaxY - MyLevelsScreen.RowHeight <= view.MaxY + 1, $"{name} at the top of the view in {w} × {h}: {row} in {view}");
        }
    }
}
