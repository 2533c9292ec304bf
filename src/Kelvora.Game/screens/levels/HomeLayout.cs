using System.Numerics;
using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Flow;

namespace Kelvora.Screens;

/// <summary>The home screen's parts that its two layouts place.</summary>
public sealed record HomeParts(HomeController Controller, GameObject Scenery, GameObject Badge, GameObject Coins, GameObject Rubies, GameObject Toggles, GameObject Gear,
    GameObject TitleCard, GameObject Play, GameObject Garage, GameObject Shop, GameObject Classic, GameObject Star, GameObject Create,
    GameObject Daily, GameObject Luck, GameObject Sample, GameObject? Rate, GameObject Social, GameObject Record);

/// <summary>
/// Where the home screen's parts stand: the tall column of today, or a landscape
/// layout with the title, Play and the sample video on the left and the modes,
/// Create and Daily (under Play where the right side is too narrow for them), the
/// wheel between the garage's and the shop's doors, and the links on the right, under a top row of the level, the wallets, the sound
/// switches and the settings. Without a banner the tall layout's lower rows
/// move down into the strip a banner would take.
/// </summary>
public static class HomeLayout
{
    /// <summary>How far the tall layout's lower rows come down while no banner shows (the modes stay clear of the hills' edge).</summary>
    public const float CreateDown = 35, BottomDown = 80;
    /// <summary>The title's drawn height (its words and the line under them), and how far it sits above the card's centre.</summary>
    const float TitleHeight = 220, TitleRaise = 1;
    /// <summary>The title's widest words need this much across.</summary>
    const float TitleColumn = 520;

    public static void Place(ScreenShape shape, HomeParts p)
    {
        if (shape.IsLandscape) Landscape(shape, p);
        else Portrait(p);
    }

    static void Portrait(HomeParts p)
    {
        bool free = !BannerStrip.Showing;
        float modes = -170, create = -330 - (free ? CreateDown : 0), bottom = HomeScreen.BottomRowY - (free ? BottomDown : 0);
        Set(p.Scenery, 0, -640 + HillsHeight / 2);
        Set(p.Badge, -220, 560);
        Set(p.Coins, -110, 482);
        Set(p.Rubies, 110, 482);
        Set(p.Toggles, 118, 560);
        Set(p.Gear, 300, 560);
        Set(p.Record, -46, 560);
        Set(p.TitleCard, 0, 330);
        TitleWidth(p.TitleCard, 640, 600);
        p.Controller.PlacePlay(new Vector3(0, HomeScreen.PlayRowY, 0));
        Set(p.Garage, -HomeDoors.X, HomeScreen.PlayRowY);
        Set(p.Shop, HomeDoors.X, HomeScreen.PlayRowY);
        Set(p.Classic, -160, modes);
        Set(p.Star, 160, modes);
        Set(p.Create, -34, create);
        Set(p.Daily, 210, create);
        Set(p.Luck, -268, create - 20);
        Set(p.Sample, -80, bottom);
        if (p.Rate != null) Set(p.Rate, 170, bottom);
        Set(p.Social, 280, bottom);
    }

    static void Landscape(ScreenShape shape, HomeParts p)
    {
        float margin = ScreenLayout.Margin(shape), hw = shape.HalfWidth, hh = shape.HalfHeight;

        // The top row: the level and the wallets at the left, the switches and the settings at the right.
        float top = hh - margin - 50;
        Set(p.Badge, -hw + margin + 115, top);
        Set(p.Coins, -hw + margin + 230 + 24 + WalletPills.PillWidth / 2, top);
        Set(p.Rubies, p.Coins.localPosition.X + WalletPills.PillWidth + 28, top);
        Set(p.Gear, hw - margin - 47, top);
        Set(p.Toggles, hw - margin - 94 - 24 - Width(p.Toggles) / 2, top);
        // The record's door beside the switches where the top row holds it, else first of the links.
        float recordX = p.Toggles.localPosition.X - Width(p.Toggles) / 2 - 24 - Width(p.Record) / 2;
        bool recordOnTop = recordX - Width(p.Record) / 2 >= p.Rubies.localPosition.X + Width(p.Rubies) / 2 + 24;
        if (recordOnTop) Set(p.Record, recordX, top);

        // Two columns under it, the left one wide enough for the title.
        float gap = shape.Width < 1300 ? 24 : 48;
        float usable = shape.Width - 2 * margin - gap;
        float left = MathF.Max(TitleColumn, usable / 2), right = usable - left;
        float leftX = -hw + margin + left / 2, rightX = hw - margin - right / 2;
        float contentTop = top - 80, contentBottom = ScreenLayout.Bottom(shape) + margin;

        var links = new[] { recordOnTop ? null : p.Record, p.Rate, p.Social }.OfType<GameObject>().ToArray();
        var doors = new[] { p.Garage, p.Luck, p.Shop };
        var extras = new[] { p.Create, p.Daily };
        float rowGap = right < 640 ? 16 : 28;
        // Create and Daily under the modes, or under Play where the right column is too narrow for the pair.
        bool extrasLeft = RowWidth(extras, rowGap) > right;
        // The modes side by side while the column holds both, else one above the other.
        var rows = new List<GameObject[]>();
        if (RowWidth([p.Classic, p.Star], 28) <= right) rows.Add([p.Classic, p.Star]);
        else rows.AddRange([[p.Classic], [p.Star]]);
        if (!extrasLeft) rows.Add(extras);
        rows.AddRange([doors, links]);
        var ys = Stack(contentTop, contentBottom, 70, rows.Select(r => r.Max(Height)).ToArray());
        for (int i = 0; i < rows.Count; i++) Row(rows[i], rightX, ys[i], rowGap);

        // The sample video on the line of the links, the title and Play spread over the room above it.
        Set(p.Sample, leftX, ys[^1]);
        TitleWidth(p.TitleCard, MathF.Min(640, left), MathF.Min(600, left));
        float[] heights = extrasLeft ? [TitleHeight, Height(p.Play), extras.Max(Height)] : [TitleHeight, Height(p.Play)];
        var leftRows = Stack(contentTop, ys[^1] + Height(p.Sample) / 2, 110, heights);
        Set(p.TitleCard, leftX, leftRows[0] - TitleRaise);
        p.Controller.PlacePlay(new Vector3(leftX, leftRows[1], 0));
        if (extrasLeft) Row(extras, leftX, leftRows[2], rowGap);

        // The hills rise to the gap above each side's last row, so no control stands on their edge,
        // and never so far that their foot leaves the bottom edge.
        float lastTops = MathF.Max(ys[^1] + Height(p.Sample) / 2, ys[^1] + rows[^1].Max(Height) / 2);
        float otherBottoms = MathF.Min(leftRows[^1] - heights[^1] / 2, ys[^2] - rows[^2].Max(Height) / 2);
        float hillsTop = MathF.Min((lastTops + otherBottoms) / 2, -hh + HillsHeight);
        Set(p.Scenery, 0, hillsTop - HillsHeight / 2);
    }

    const float HillsHeight = 460;

    /// <summary>Centres of rows of these heights, spread evenly between top and bottom (gaps no wider than the most given), the block centred.</summary>
    static float[] Stack(float top, float bottom, float mostGap, params float[] heights)
    {
        float total = heights.Sum();
        float gap = Math.Clamp((top - bottom - total) / (heights.Length + 1), 0, mostGap);
        float y = (top + bottom) / 2 + (total + gap * (heights.Length - 1)) / 2;
        var centres = new float[heights.Length];
        for (int i = 0; i < heights.Length; i++)
        {
            centres[i] = y - heights[i] / 2;
            y -= heights[i] + gap;
        }
        return centres;
    }

    static float RowWidth(GameObject[] items, float gap) => items.Sum(Width) + gap * (items.Length - 1);

    /// <summary>Places these side by side, centred on x, with this much between them.</summary>
    static void Row(GameObject[] items, float x, float y, float gap)
    {
        float at = x - RowWidth(items, gap) / 2;
        foreach (var item in items)
        {
            Set(item, at + Width(item) / 2, y);
            at += Width(item) + gap;
        }
    }

    static void TitleWidth(GameObject card, float title, float subtitle)
    {
        foreach (var (name, width) in new[] { ("Title", title), ("TitleShadow", title), ("Subtitle", subtitle), ("SubtitleShadow", subtitle) })
            if (card.Find(name) is { } label) label.size = label.size with { X = width };
    }

    static float Width(GameObject g) => g.size.X * g.localScale.X;
    // A button's shadow hangs 6 below it.
    static float Height(GameObject g) => g.size.Y * g.localScale.Y + 6;

    static void Set(GameObject g, float x, float y) => ScreenLayout.Move(g, x, y);
}
