using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>
/// Where the game screen's parts sit in a wide window: the board on its tray
/// as large as the height allows, with the top bar and the header in a
/// column on its left and undo, redo, hint and skip in a column on its
/// right. The board stays in the middle while the columns have room beside
/// it, and moves right when the left one needs it. Only numbers, so the
/// best road's bar can take the place under the header too.
/// </summary>
public readonly record struct GameScreenLayout(float BoardX, float BoardY, float Tray, float LeftX, float RightX, float Top)
{
    /// <summary>Room kept from the canvas's edges, the columns' widths, and the gap between a column and the tray.</summary>
    public const float Margin = 28, LeftWidth = 420, RightWidth = 160, GapMin = 32, GapMax = 96;
    /// <summary>Room kept above and below the tray.</summary>
    public const float TrayMargin = 48;
    /// <summary>The tray's rim around the board, as built.</summary>
    public const float TrayRim = 44;
    public const float BackRowHeight = 96, NamesHeight = 104, HeaderHeight = 248, RowGap = 16;
    /// <summary>The round buttons' pitch down the right column.</summary>
    public const float ActionPitch = 176;

    /// <summary>How much larger than built the board is drawn: the rim grows with it.</summary>
    public float BoardScale => Tray / (GameScreen.BoardWidth + TrayRim);

    /// <summary>The left column's rows, top down: Back and Pause, the names, the header, then the room under it.</summary>
    public float BackRowY => Top - BackRowHeight / 2;
    public float NamesY => Top - BackRowHeight - RowGap - NamesHeight / 2;
    public float HeaderY => Top - BackRowHeight - NamesHeight - 2 * RowGap - HeaderHeight / 2;
    /// <summary>The top of the room under the header: the keys card's place, and the best road's bar's.</summary>
    public float UnderHeaderTop => Top - BackRowHeight - NamesHeight - HeaderHeight - 3 * RowGap - 4;

    public static GameScreenLayout For(ScreenShape shape, bool bannerShowing)
    {
        float strip = bannerShowing ? Kelvora.Ads.BannerStrip.Height : 0;
        float columns = LeftWidth + RightWidth;
        float tray = MathF.Min(shape.Height - 2 * TrayMargin - strip, shape.Width - 2 * Margin - columns - 2 * GapMin);
        tray = MathF.Max(tray, 1);
        float free = shape.Width - 2 * Margin - columns - tray;
        float gap = Math.Clamp(free / 2, GapMin, GapMax);
        // In the middle while the left column fits beside it; else right next to that column.
        float boardX = MathF.Max(0, -shape.HalfWidth + Margin + LeftWidth + gap + tray / 2);
        float boardY = strip / 2;
        float leftX = boardX - tray / 2 - gap - LeftWidth / 2;
        float rightX = boardX + tray / 2 + gap + RightWidth / 2;
        return new GameScreenLayout(boardX, boardY, tray, leftX, rightX, shape.HalfHeight - TrayMargin);
    }
}
