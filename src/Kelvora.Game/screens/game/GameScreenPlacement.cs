using System.Numerics;
using Kelvora.Ads;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// Moves the game screen's parts for the window's shape: in a tall window
/// back to where they were built (today's layout, the board and the bar
/// under it lowered into a free banner strip), in a wide one to the columns
/// of <see cref="GameScreenLayout"/>, the board scaled as a whole so a car
/// run, the hint's road or a held tile go on through a resize.
/// </summary>
public sealed class GameScreenPlacement
{
    // How far the board and the bar under it move down into the banner's strip while it is free.
    const float BoardDrop = 50f, BarDrop = 85f;
    const float CounterWidth = 130, CounterPitch = 136, PillX = 104;

    public GameObject topBar = null!, names = null!, back = null!, pause = null!;
    public GameObject header = null!, tray = null!, frame = null!, bottom = null!, keysHint = null!;
    public GameObject[] starSlots = [], headerStars = [], counters = [], pills = [], actions = [];

    readonly BuiltPlaces built = new();
    BannerRoom room = null!;

    /// <summary>Remembers the tall layout as built and places for the shape shown, again whenever it or the banner changes.</summary>
    public void Install(GameObject root)
    {
        GameObject[] single = [topBar, names, back, pause, header, tray, frame, bottom];
        built.Keep(single.Concat(starSlots).Concat(headerStars).Concat(pills).Concat(actions))
            .Keep(counters, withDescendants: true).Keep([keysHint], withDescendants: true);
        room = BannerRoom.Of(root);
        var layout = Ui.OnShape(root, Place);
        // A wide window keeps no strip: the board takes the room until a banner shows.
        room.StripChanged += () => { if (root.World.Shape.IsLandscape) layout.PlaceNow(); };
    }

    void Place(ScreenShape shape)
    {
        built.Restore();
        frame.localScale = Vector3.One;
        if (shape.IsLandscape) PlaceWide(GameScreenLayout.For(shape, BannerStrip.Showing));
        float board = shape.IsLandscape ? 0 : BoardDrop, bar = shape.IsLandscape ? 0 : BarDrop;
        room.Lower(tray, board).Lower(frame, board).Lower(bottom, bar).Lower(keysHint, bar);
    }

    void PlaceWide(GameScreenLayout l)
    {
        const float left = GameScreenLayout.LeftWidth;
        topBar.localPosition = Vector3.Zero;
        back.localPosition = new Vector3(l.LeftX - left / 2 + 48, l.BackRowY, 0);
        pause.localPosition = new Vector3(l.LeftX + left / 2 - 48, l.BackRowY, 0);
        names.localPosition = new Vector3(l.LeftX, l.NamesY, 0);
        names.size = new Vector2(left, GameScreenLayout.NamesHeight);

        header.localPosition = new Vector3(l.LeftX, l.HeaderY, 0);
        header.size = new Vector2(left, GameScreenLayout.HeaderHeight);
        // The balances on top, the three stars under them, the counters at the bottom.
        for (int i = 0; i < pills.Length; i++) pills[i].localPosition = new Vector3(i == 0 ? -PillX : PillX, 84, 0);
        for (int i = 0; i < starSlots.Length; i++)
        {
            var at = new Vector3((i - 1) * 84, i == 1 ? 22 : 14, 0);
            starSlots[i].localPosition = at;
            headerStars[i].localPosition = at;
        }
        for (int i = 0; i < counters.Length; i++)
        {
            counters[i].localPosition = new Vector3((i - 1) * CounterPitch, -70, 0);
            counters[i].size = counters[i].size with { X = CounterWidth };
            foreach (var label in counters[i].Children) label.size = label.size with { X = CounterWidth };
        }

        float s = l.BoardScale, half = GameScreen.BoardWidth / 2 * s;
        tray.localPosition = new Vector3(l.BoardX, l.BoardY, 0);
        tray.size = new Vector2(l.Tray, l.Tray);
        frame.localScale = new Vector3(s, s, 1);
        frame.localPosition = new Vector3(l.BoardX - half, l.BoardY - half, 0);

        // Undo, redo, hint and skip down the right column, centred on the board (their captions hang below), or in a row under it.
        bottom.localPosition = new Vector3(l.ActionsX, l.ActionsY, 0);
        var shown = actions.Where(a => a.ActiveSelf).ToList();
        float first = (shown.Count - 1) / 2f;
        for (int i = 0; i < shown.Count; i++)
            shown[i].localPosition = l.ActionsInRow
                ? new Vector3((i - first) * GameScreenLayout.RowPitch, 0, 0)
                : new Vector3(-8, (first - i) * GameScreenLayout.ActionPitch + 20, 0);

        // The keys card under the header: nothing it could cover there.
        var card = keysHint.size with { X = left };
        keysHint.localPosition = new Vector3(l.LeftX, l.UnderHeaderTop - card.Y / 2, 0);
        keysHint.size = card;
        foreach (var part in keysHint.Children)
            part.size = part.size with { X = part.name == "Text" ? left - 24 : left };
    }
}
