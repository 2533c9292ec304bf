using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>
/// Where the game screen's parts sit in a wide window: the board on its tray
/// as large as the height allows, with the top bar and the header in a
/// column on its left and undo, redo, hint and skip in a column on its
/// right. The board stays in the middle while the columns have room beside
/// it, and moves right when the left one needs it. A window too narrow for
/// two columns beside a good board (4:3 at a large interface scale) puts
/// the buttons in a row under the board instead, where it is clearly larger
/// so. Only numbers, so the best road's bar can take the place under the
/// header too.
/// </summary>
public readonly record struct GameScreenLayout(float BoardX, float BoardY, float Tray, float LeftX, float Top,
    float ActionsX, float ActionsY, bool ActionsInRow)
{
    /// <summary>Room kept from the canvas's edges, the columns' widths, and the gap between a column and the tray.</summary>
    public const float Margin = 28, LeftWidth = 420, RightWidth = 160, GapMin = 32, GapMax = 96;
    /// <summary>Room kept above and below the tray.</summary>
    public const float TrayMargin = 48;
    /// <summary>The tray's rim around the board, as built.</summary>
    public const float TrayRim = 44;
    public const float BackRowHeight = 96, NamesHeight = 104, HeaderHeight = 248, RowGap = 16;
    /// <summary>The round buttons' pitch down the right column, and across the row under the board.</summary>
    public const float ActionPitch = 176, RowPitch = 150;
    /// <summary>A round button's reach above its centre (the hint's price) and below it (its caption).</summary>
    public const float ActionAbove = 67, ActionBelow = 95;
    /// <summary>The row under the board: its width (four buttons, the price past the last but one) and the height it takes under the tray.</summary>
    public const float RowWidth = 3 * RowPitch + 56 + 86, RowReserve = 24 + ActionAbove + ActionBelow + 24 - TrayMargin;
    /// <summary>How much larger the board must be for the buttons to leave their column for the row.</summary>
    const float RowWorthIt = 1.1f;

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
        float high = shape.Height - 2 * TrayMargin - strip;
        float inColumn = MathF.Min(high, shape.Width - 2 * Margin - LeftWidth - RightWidth - 2 * GapMin);
        float besideLeft = shape.Width - 2 * Margin - LeftWidth - GapMin;
        float inRow = besideLeft >= RowWidth ? MathF.Min(high - RowReserve, besideLeft) : 0;
        bool row = inRow > inColumn * RowWorthIt;
        float tray = MathF.Max(row ? inRow : inColumn, 1);
        float right = row ? 0 : RightWidth;
        float free = shape.Width - 2 * Margin - LeftWidth - right - tray;
        float gap = Math.Clamp(free / 2, GapMin, GapMax);
        // In the middle while the left column fits beside it; else right next to that column.
        float boardX = MathF.Max(0, -shape.HalfWidth + Margin + LeftWidth + gap + tray / 2);
        float top = shape.HalfHeight - TrayMargin;
        float boardY = row ? top - tray / 2 : strip / 2;
        float leftX = boardX - tray / 2 - gap - LeftWidth / 2;
        return row
            ? new GameScreenLayout(boardX, boardY, tray, leftX, top, boardX, boardY - tray / 2 - 24 - ActionAbove, true)
            : new GameScreenLayout(boardX, boardY, tray, leftX, top, boardX + tray / 2 + gap + RightWidth / 2, boardY, false);
    }
}
