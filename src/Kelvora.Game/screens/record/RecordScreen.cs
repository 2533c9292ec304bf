using System.Numerics;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// The record screen, from home: a header with Back, three tabs, and their
/// pages (the two modes' world charts; the totals and the daily month; the
/// achievements). A tall window stacks each page in the column; a wide one
/// puts the header and the tabs in one row and the page's parts side by side.
/// </summary>
public static class RecordScreen
{
    public const string CanvasName = "RecordCanvas";
    const float TabHeight = 78, Margin = 30;
    static readonly float[] TabWidths = { 190, 190, 250 };
    const float TabGap = 16;

    public static void Build(World w)
    {
        var root = Ui.Root(w, CanvasName);
        Ui.Background(root);
        var controller = root.AddComponent<RecordController>();
        var header = FlowUi.Header(root, "Record", GameBoot.HomeScreen);

        var figures = RecordFigures.Read(AchievementBook.Today);
        var tabs = new Button[RecordController.TabNames.Length];
        var pages = new GameObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            int tab = i;
            tabs[i] = Ui.Button(root, "Tab" + RecordController.TabNames[i], RecordController.TabNames[i], 0, 0, TabWidths[i], TabHeight, Palette(i), () => controller.OnTab(tab), 30);
            pages[i] = Ui.Node(root, RecordController.TabNames[i] + "Page");
        }
        (controller.tabs, controller.pages) = (tabs, pages);

        var charts = RecordFigures.Modes.Select(mode => new RecordWorldChart(pages[RecordController.LevelsTab], mode, figures)).ToArray();
        var totals = new RecordTotals(pages[RecordController.TotalsTab], figures, RecordKeeper.PlaySeconds);
        var badges = new RecordBadges(pages[RecordController.AchievementsTab], controller, figures);

        Ui.OnShape(root, shape =>
        {
            var content = PlaceHeader(header, tabs, shape);
            if (shape.IsLandscape)
            {
                float half = (content.Width - 24) / 2;
                charts[0].Place(content with { MaxX = content.MinX + half });
                charts[1].Place(content with { MinX = content.MaxX - half });
                float gridWidth = MathF.Min(720, content.Width * 0.42f);
                var body = content with { MinY = content.MinY + 60 };
                totals.Place(body with { MaxX = body.MinX + gridWidth }, 2, body with { MinX = body.MinX + gridWidth + 24 }, content with { MaxY = content.MinY + 44 });
            }
            else
            {
                float half = (content.Height - 20) / 2;
                charts[0].Place(content with { MinY = content.MaxY - half });
                charts[1].Place(content with { MaxY = content.MinY + half });
                totals.Place(content with { MinY = content.MaxY - 440 }, 2, new CanvasRect(content.MinX, content.MinY + 70, content.MaxX, content.MaxY - 464),
                    content with { MaxY = content.MinY + 52 });
            }
            badges.Place(content);
        });

        DialogTemplates.BuildLayer(w);
        ToastBuilder.Build(w);
        NoticeBuilder.Build(w);
    }

    static Color Palette(int tab) => tab == 0 ? Art.Palette.Accent : Art.Palette.Blue;

    /// <summary>Places the header and the tabs for the shape; returns the rectangle left for the page.</summary>
    static CanvasRect PlaceHeader(GameObject header, Button[] tabs, ScreenShape shape)
    {
        var back = header.Find("Back")!;
        var title = header.Find("Title")!;
        var shadow = header.Find("TitleShadow")!;
        float tabsWidth = TabWidths.Sum() + TabGap * (TabWidths.Length - 1);
        if (shape.IsLandscape)
        {
            // The title bar of the other wide screens: Back in the same corner, the title beside it, the tabs at the far end.
            ScreenLayout.PlaceHeader(header, shape);
            float y = ScreenLayout.HeaderY(shape), edge = ScreenLayout.Margin(shape), titleX = -shape.HalfWidth + edge + 96 + 16 + 120;
            Set(title, titleX, 0, 240, 100);
            Set(shadow, titleX + 3, -5, 240, 100);
            PlaceTabs(tabs, shape.HalfWidth - edge - tabsWidth, y);
            return new CanvasRect(-shape.HalfWidth + Margin, -shape.HalfHeight + Margin, shape.HalfWidth - Margin, y - 70);
        }
        ScreenLayout.PlaceHeader(header, shape);
        Set(title, 40, 0, 520, 100);
        Set(shadow, 43, -5, 520, 100);
        PlaceTabs(tabs, -tabsWidth / 2, 452);
        return new CanvasRect(-330, -640 + 24, 330, 452 - TabHeight / 2 - 26);
    }

    static void PlaceTabs(Button[] tabs, float left, float y)
    {
        float x = left;
        for (int i = 0; i < tabs.Length; i++)
        {
            Move(tabs[i].gameObject, x + TabWidths[i] / 2, y);
            x += TabWidths[i] + TabGap;
        }
    }

    /// <summary>Puts an object's centre at a point of its parent and gives it a size.</summary>
    public static void Set(GameObject g, float x, float y, float w, float h)
    {
        g.localPosition = new Vector3(x, y, 0);
        g.size = new Vector2(w, h);
    }

    public static void Move(GameObject g, float x, float y) => g.localPosition = new Vector3(x, y, 0);
}
