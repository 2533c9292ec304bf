/*
 * Draws the medals, trophy icon and chart bar in code, and hands them out as shared lazy pictures.
 * Make and For both go through one run-once declaration, which fills the static pictures and the
 * badge table; the drawing callbacks it leaves behind run later, when a picture is first needed.
 * Draw paints a badge's ribbon and medal, then leaves the middle to Symbols. Trophy and Bar are
 * null until Make or For has run, so one of those must come first.
 */
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// The record's pictures. The achievements' badges: a medal in a tone (a world's colour, or bronze,
/// silver and gold for the steps of a count) with a symbol of what earned
/// it; the record's trophy icon, white for a round button; and a chart's bar.
/// </summary>
public static class BadgeArt
{
    /// <summary>
    /// The values index the badge table, which is sized by their count, so they must stay
    /// contiguous from zero. The names, in lower case, become part of the picture names.
    /// </summary>
    public enum Symbol { Road, Flag, StarFlag, Stars, Target, Clean, Streak, Build, Code, Endless, Car }

    /// <summary>A badge's symbol and tone (0 to 3).</summary>
    public readonly record struct Look(Symbol Symbol, int Tone);

    /// <summary>
    /// Both tone tables hold four colours, and Draw indexes them with each tone below Tones, so a
    /// larger count needs longer tables too.
    /// </summary>
    public const int Size = 128, Tones = 4;

    /// <summary>The worlds' colours, for the badges of a world.</summary>
    static readonly Color[] WorldTones = { Color.Hex(0x4E9F3A), Color.Hex(0xE0A458), Color.Hex(0x5FA8DC), Color.Hex(0x5B3FB0) };
    /// <summary>Bronze, silver, gold, then ruby, for the steps of a count.</summary>
    static readonly Color[] StepTones = { Color.Hex(0xCD7F32), Color.Hex(0x9AA7BA), Color.Hex(0xF2B51C), Palette.Ruby };

    static readonly Color Rim = Color.Hex(0x3B3450), Disc = Color.Hex(0xFFF8EC), Dark = Color.Hex(0x3B3450);

    public static Picture Trophy { get; private set; } = null!;
    /// <summary>A chart's bar: a small rounded rectangle that stretches (nine-sliced) to any bar.</summary>
    public static Picture Bar { get; private set; } = null!;
    static Picture[,] badges = null!;

    /// <summary>
    /// Only the side effect of Declare matters, not the bool. A second thread asking meanwhile
    /// waits until the table is complete.
    /// </summary>
    static readonly Lazy<bool> declared = new(Declare, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// May be called with several catalogues: each gets the same picture objects, since the
    /// declaration runs once.
    /// </summary>
    public static void Make(Resources res)
    {
        _ = declared.Value;
        res.Add("Art/" + Trophy.name, Trophy);
        res.Add("Art/" + Bar.name, Bar);
        foreach (var p in badges) res.Add("Art/" + p.name, p);
    }

    /// <summary>
    /// Works without Make having run. A tone out of range is clamped, so 7 gives tone 3 and -2
    /// gives tone 0; the symbol is not clamped.
    /// </summary>
    public static Picture For(Look look)
    {
        _ = declared.Value;
        return badges[(int)look.Symbol, Math.Clamp(look.Tone, 0, Tones - 1)];
    }

    static bool Declare()
    {
        Trophy = LazyArt.Of("icon_trophy", new(96, 96), DrawTrophy);
        // The 6-pixel borders leave a middle of 4 pixels to stretch, and DrawBar sets the same
        // borders on the drawn picture; change both together.
        Bar = LazyArt.Of("chart_bar", new(16, 16, (6, 6, 6, 6)), DrawBar);
        var symbols = Enum.GetValues<Symbol>();
        badges = new Picture[symbols.Length, Tones];
        foreach (var s in symbols)
            for (int t = 0; t < Tones; t++)
            {
                // A fresh variable for each pass, because the callback runs after the loop:
                // capturing t itself would hand every badge the final value 4, past the end of the
                // tone tables.
                var look = new Look(s, t);
                badges[(int)s, t] = LazyArt.Of($"badge_{s.ToString().ToLowerInvariant()}_{t}", new(Size, Size), n => Draw(n, look));
            }
        return true;
    }

    /// <summary>
    /// These symbols read their tone as a world's number; the others read it as the step of a
    /// count.
    /// </summary>
    static bool OfWorld(Symbol s) => s is Symbol.Flag or Symbol.StarFlag or Symbol.Stars;

    static Picture Draw(string name, Look look)
    {
        var cv = new PictureCanvas(Size, Size);
        var tone = (OfWorld(look.Symbol) ? WorldTones : StepTones)[look.Tone];
        const float c = Size / 2f;
        // Two ribbon tails behind the medal.
        Span<Vector2> tail = stackalloc Vector2[4];
        // Side is -1, then 1, which mirrors the same tail about the middle. The tails come first
        // so that the medal covers their upper ends.
        for (int side = -1; side <= 1; side += 2)
        {
            tail[0] = new Vector2(c + side * 10, 84);
            tail[1] = new Vector2(c + side * 34, 84);
            tail[2] = new Vector2(c + side * 40, 124);
            tail[3] = new Vector2(c + side * 22, 114);
            cv.Polygon(tail, Color.Lerp(tone, Color.Black, 0.25f));
        }
        // The order and offsets make the relief. The rim sits 2 pixels lower than the toned
        // circle, so it shows 2 pixels at the top and 6 at the bottom. The lighter circle spans y
        // 6 to 94 and the inner disc 18 to 94, leaving a lit crescent that is 12 pixels thick at
        // the top and fades to nothing at the bottom.
        cv.Circle(c, 58, 54, Rim);
        cv.Circle(c, 56, 50, tone);
        cv.Circle(c, 50, 44, Color.Lerp(tone, Color.White, 0.3f));
        cv.Circle(c, 56, 38, Disc);
        Symbols(cv, look.Symbol, tone, c, 56);
        return cv.ToPicture(name);
    }

    /// <summary>
    /// Coordinates are offsets from the medal's centre. There is no default arm, so a new symbol
    /// without a case gives an empty disc, not an error. Only Code and Endless use the tone; the
    /// rest have fixed colours.
    /// </summary>
    static void Symbols(PictureCanvas cv, Symbol symbol, Color tone, float x, float y)
    {
        switch (symbol)
        {
            case Symbol.Road:
                cv.Arc(new Vector2(x - 30, y + 30), 40, -MathF.PI / 2, 0, 16, Palette.Road);
                // The line covers a shorter angle than the road, so it stops before both ends.
                cv.Arc(new Vector2(x - 30, y + 30), 40, -1.35f, -0.2f, 3, Palette.RoadLine);
                cv.Circle(x + 12, y - 18, 7, Palette.Red);
                break;
            case Symbol.Flag:
            case Symbol.StarFlag:
                Flag(cv, x, y);
                if (symbol == Symbol.StarFlag) cv.Star(x + 16, y + 18, 13, 6, Palette.Gold);
                break;
            case Symbol.Stars:
                cv.Star(x - 20, y + 6, 12, 5.5f, Palette.Gold);
                cv.Star(x + 20, y + 6, 12, 5.5f, Palette.Gold);
                // The large star comes last, to overlap the two beside it.
                cv.Star(x, y - 6, 20, 9, Palette.Gold);
                break;
            case Symbol.Target:
                cv.Circle(x, y, 30, Palette.Red);
                cv.Circle(x, y, 22, Color.White);
                cv.Circle(x, y, 14, Palette.Red);
                cv.Circle(x, y, 6, Color.White);
                break;
            case Symbol.Clean:
                {
                    // An arrow that only goes forward.
                    Span<Vector2> arrow = stackalloc Vector2[7];
                    arrow[0] = new(x - 26, y - 8); arrow[1] = new(x + 2, y - 8); arrow[2] = new(x + 2, y - 22);
                    arrow[3] = new(x + 28, y); arrow[4] = new(x + 2, y + 22); arrow[5] = new(x + 2, y + 8); arrow[6] = new(x - 26, y + 8);
                    cv.Polygon(arrow, Palette.Green);
                    break;
                }
            case Symbol.Streak:
                {
                    // A flame: a drop pointing up, a brighter heart inside.
                    Span<Vector2> flame = stackalloc Vector2[5];
                    flame[0] = new(x, y - 32); flame[1] = new(x + 14, y - 6); flame[2] = new(x + 10, y + 20);
                    flame[3] = new(x - 10, y + 20); flame[4] = new(x - 14, y - 6);
                    cv.Polygon(flame, Palette.Red);
                    // Rounds off the polygon's flat base: its lower corners lie about 14 pixels
                    // from this circle's centre, inside the radius of 16.
                    cv.Circle(x, y + 10, 16, Palette.Red);
                    cv.Circle(x, y + 14, 9, Palette.Gold);
                    break;
                }
            case Symbol.Build:
                cv.RoundedRect(x - 26, y - 26, 52, 52, 9, Palette.Grass);
                // Centred on the tile's lower right corner with half the tile's side as radius, so
                // the road joins the middles of the bottom and right edges.
                cv.Arc(new Vector2(x + 26, y + 26), 26, MathF.PI, 1.5f * MathF.PI, 14, Palette.Road);
                cv.Line(new Vector2(x - 16, y + 24), new Vector2(x + 20, y - 18), 7, Palette.Accent);
                cv.Line(new Vector2(x + 20, y - 18), new Vector2(x + 26, y - 25), 4, Dark);
                break;
            case Symbol.Code:
                cv.Line(new Vector2(x - 10, y - 22), new Vector2(x - 28, y), 7, Dark);
                cv.Line(new Vector2(x - 28, y), new Vector2(x - 10, y + 22), 7, Dark);
                cv.Line(new Vector2(x + 10, y - 22), new Vector2(x + 28, y), 7, Dark);
                cv.Line(new Vector2(x + 28, y), new Vector2(x + 10, y + 22), 7, Dark);
                cv.Line(new Vector2(x + 5, y - 26), new Vector2(x - 5, y + 26), 5, tone);
                break;
            case Symbol.Endless:
                cv.Ring(x - 14, y, 13, 7, Dark);
                cv.Ring(x + 14, y, 13, 7, Dark);
                cv.Circle(x, y, 4, tone);
                break;
            case Symbol.Car:
                cv.RoundedRect(x - 30, y - 6, 60, 22, 8, Palette.Ruby);
                cv.RoundedRect(x - 16, y - 20, 32, 18, 7, Palette.Ruby);
                cv.RoundedRect(x - 12, y - 16, 24, 11, 4, Color.Hex(0xBFE6FF));
                cv.Circle(x - 17, y + 17, 8, Dark);
                cv.Circle(x + 17, y + 17, 8, Dark);
                cv.Circle(x - 17, y + 17, 3, Color.White);
                cv.Circle(x + 17, y + 17, 3, Color.White);
                break;
        }
    }

    /// <summary>
    /// The cloth starts at x - 19, where the pole (x - 24, 5 wide) ends. Its 4 by 3 squares cover
    /// 44 by 30 pixels, and an even i + j is dark, beginning with the square at the top of the
    /// pole.
    /// </summary>
    static void Flag(PictureCanvas cv, float x, float y)
    {
        cv.RoundedRect(x - 24, y - 30, 5, 62, 2, Dark);
        const int cols = 4, rows = 3;
        const float cw = 11, ch = 10;
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                cv.RoundedRect(x - 19 + i * cw, y - 28 + j * ch, cw, ch, 0, (i + j) % 2 == 0 ? Dark : Color.White);
    }

    static Picture DrawBar(string name)
    {
        var cv = new PictureCanvas(16, 16);
        cv.RoundedRect(0, 0, 16, 16, 5, Color.White);
        var p = cv.ToPicture(name);
        p.Border = (6, 6, 6, 6);
        return p;
    }

    /// <summary>A cup with two handles on a stem and a base, white for a coloured button.</summary>
    static Picture DrawTrophy(string name)
    {
        var cv = new PictureCanvas(96, 96);
        var white = Color.White;
        Span<Vector2> cup = stackalloc Vector2[4];
        cup[0] = new(24, 14); cup[1] = new(72, 14); cup[2] = new(62, 50); cup[3] = new(34, 50);
        cv.Polygon(cup, white);
        // Rounds the bowl below the cup's flat bottom at y 50, reaching y 61 and so overlapping
        // the stem, which starts at 56; the base overlaps the stem in turn, leaving no gaps in the
        // outline.
        cv.Circle(48, 46, 15, white);
        cv.Ring(22, 30, 11, 6, white);
        cv.Ring(74, 30, 11, 6, white);
        cv.RoundedRect(43, 56, 10, 16, 2, white);
        cv.RoundedRect(30, 70, 36, 12, 4, white);
        return cv.ToPicture(name);
    }
}
