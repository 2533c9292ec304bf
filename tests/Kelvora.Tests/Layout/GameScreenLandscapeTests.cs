using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>
/// The game screen in wide windows, also at the larger interface scales: everything fits, and the
/// board's tray lies clear of the columns beside it, as large as the canvas's height allows where the width does.
/// </summary>
public class GameScreenLandscapeTests
{
    static readonly string[] Scenes =
    [
        "game, first level with its keys card", "game, the keys card in chosen keys", "game, a 5 × 5 board with the car driving",
        "game, the best road's bar, paused on a slide", "game, a level that cannot be played",
    ];

    // The 4:3 and 16:10 screens at 150 %, the widest, and the narrowest landscape window (just over 1.2 : 1).
    static readonly (int width, int height, float scale)[] Windows =
        [(1024, 768, 1.5f), (1280, 800, 1.5f), (2560, 1080, 1.25f), (1230, 1024, 1.5f), (1920, 1080, 1f)];

    public static TheoryData<string, int, int, float> Cases()
    {
        var data = new TheoryData<string, int, int, float>();
        foreach (var scene in Scenes)
            foreach (var (w, h, s) in Windows) data.Add(scene, w, h, s);
        return data;
    }

    static readonly string[] Beside =
        ["TopBar/Back", "TopBar/Pause", "TopBar/Names", "Header", "KeysHint", "BottomBar/Undo", "BottomBar/Redo", "BottomBar/Hint", "BottomBar/Skip"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_board_and_the_columns_beside_it_fit(string scene, int width, int height, float scale)
    {
        using var run = new SceneRun(new WindowShape($"{width} × {height}", width, height));
        using var g = LayoutScene.Named(scene).Open(run);
        g.World.UiScale = scale;
        g.Player.StepFrames(2);
        var shape = g.World.Shape;
        Assert.True(shape.IsLandscape);
        var faults = LayoutCheck.Faults(g.World, shape.Rect);
        Assert.True(faults.Count == 0, $"{scene}, {width} × {height} at {scale:P0}:\n" + string.Join("\n", faults));

        var tray = g.Player.Find("GameCanvas/Tray").CanvasBounds();
        var parts = Beside.Select(p => g.Player.TryFind("GameCanvas/" + p)).OfType<GameObject>().ToList();
        if (g.Player.TryFind("BestRoadBar/Panel") is GameObject bar) parts.Add(bar);
        foreach (var part in parts)
        {
            var r = part.CanvasBounds();
            Assert.True(r.Intersect(tray) is var o && (o.Width <= 0 || o.Height <= 0), $"{part.Path} {r} lies on the board's tray {tray}");
            Assert.True(shape.Rect.Contains(r), $"{part.Path} {r} leaves the canvas {shape.Rect}");
        }
        // Where the columns leave the width, the tray takes the height less a margin above and below.
        if (shape.Width >= shape.Height + 2 * (GameScreenLayout.LeftWidth + GameScreenLayout.RightWidth))
            Assert.Equal(shape.Height - 2 * GameScreenLayout.TrayMargin, tray.Height, 1f);
    }

    [Fact]
    public void A_wide_window_keeps_no_strip_for_a_banner_until_one_shows()
    {
        using var run = new SceneRun(WindowShape.Named("16:10 full screen 1280 × 800"));
        using var g = LayoutScene.Named("game, first level with its keys card").Open(run);
        var shape = g.World.Shape;
        float bottom = -shape.HalfHeight, stripTop = bottom + Kelvora.Ads.BannerStrip.Height;
        float Lowest(params string[] parts) => parts.Min(p => g.Player.Find("GameCanvas/" + p).CanvasBounds().MinY);
        string[] lower = ["Tray", "BottomBar/Skip"];

        Assert.True(Lowest(lower) < stripTop, "no banner: the board reaches into the strip");
        Kelvora.Ads.BannerStrip.Showing = true;
        g.Player.StepFrames(2);
        Assert.True(Lowest(lower) >= stripTop, "the board and the buttons keep above a banner");
        Kelvora.Ads.BannerStrip.Showing = false;
        g.Player.StepFrames(2);
        Assert.Equal(bottom + GameScreenLayout.TrayMargin, Lowest("Tray"), 0.5f);
    }

    [Fact]
    public void In_a_wide_window_tab_reaches_the_board_and_every_button_down_the_columns()
    {
        using var run = new SceneRun(WindowShape.Named("16:10 full screen 1280 × 800"));
        using var g = run.Boot(GameBoot.GameScreen, s =>
        {
            s.SetInt(Kelvora.Persistence.FlowKeys.ClassicScoringTold, 1);
            Kelvora.Persistence.Prefs.currentMode = "Star";
            Kelvora.Persistence.Prefs.currentWorld = 2;
            Kelvora.Persistence.Prefs.currentLevel = 30;
        });
        // Two slides and one back: undo and redo can both be pressed.
        var board = Kelvora.Boards.Board.instance!;
        g.Slide(Kelvora.Boards.Solving.Solver.AllStars(board.State.Board).moveList.Take(2));
        g.Player.Click("GameCanvas/BottomBar/Undo");
        g.Player.StepSeconds(0.5f);
        var cycle = Kelvora.Tests.Controls.KeyPlayer.TabCycle(g.Player);
        string[] columns = ["TopBar/Back", "TopBar/Pause", "BottomBar/Undo", "BottomBar/Redo", "BottomBar/Hint", "BottomBar/Skip"];
        // From Back round the cycle: the left column's two, then the right column's four top down, the board among them.
        int from = cycle.IndexOf(columns[0]);
        var round = cycle.Skip(from).Concat(cycle.Take(from)).ToList();
        Assert.True(round.Where(columns.Contains).SequenceEqual(columns) && round.Contains("BoardFrame/Board"),
            "the focus went: " + string.Join(", ", round));
    }
}
