using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Records;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>
/// Codes players have shared, written out: shipped levels and editor boards
/// of both modes, with and without stars and fixed pieces, 3 × 3 to 8 × 8
/// (a 2 × 2 board has no playable level). Whatever kinds the game gains,
/// each must decode to the very record it stood for when it was made.
/// </summary>
public class LevelCodeVersionOneTests
{
    /// <summary>
    /// Code, mode, size, target, the cells row by row from y = 0 (S start, G goal,
    /// F fixed, N movable, then the sides in the record's order, * a star, . empty),
    /// and the hint road as x,y steps.
    /// </summary>
    public static TheoryData<string, Level.LevelMode, int, int, string, string> SharedCodes() => new()
    {
        // Classic/0/0
        { "44NRZ2BKATJA45H1SWJW4HYDWW", Level.LevelMode.Classic, 4, 1,
            ". . NDR . / . NDR . . / SU NUR* . NUL / NDR* NDL* GD .",
            "0,2 0,3 1,3 1,2 2,2 2,3" },
        // Classic/2/44
        { "287XP4E4MHQ78TKNT52GZ8HZ44ZVWKXBH6N4G", Level.LevelMode.Classic, 5, 12,
            "NDR NUR* NUL* FUD FUD / NUD NUD NDR NUD FLR / NUD* SD NUL . . / FUD NUD GU NLR NLR / FDR FLR NDL FUD NUD",
            "1,2 1,1 0,1 0,2 0,3 0,4 1,4 2,4 2,3" },
        // Star/1/7
        { "195BTP0VWZW4REXXVF5CCJSAPY3", Level.LevelMode.Star, 4, 5,
            ". NUR* NLR* NUL / FDR . NUL* NUD / . NUD GD NUR / NUD SD NUL NDR",
            "1,3 1,2 1,1 0,1 0,0 1,0 2,0 2,1 2,2" },
        // Star/3/40
        { "ET0ZMYY69S98QZ8QQHM8Z26CJ8EEPPDX9KFNA", Level.LevelMode.Star, 5, 17,
            "FDR NDL GU NUR* FUL / NDR NUD NUD FDL FUD / FUD . NDR FLR NDL / NUD NUR* NDR SL NUR / NDR* NUL NUD FUD NUL",
            "3,3 2,3 2,2 3,2 4,2 4,1 4,0 3,0 3,1 2,1 2,0" },
        // editor 3x3 Classic
        { "2CQGQMJ5VW0M41B5TX", Level.LevelMode.Classic, 3, 1,
            "NUR* . NUL* / SD GD* . / NUL NUL NUL",
            "0,1 0,0 1,0 1,1" },
        // editor 3x3 Star
        { "2EWPGYWD9ESR8B9BBFS", Level.LevelMode.Star, 3, 3,
            "NDR NLR* . / FUR NLR* GL / . NDR* SL",
            "2,2 1,2 0,2 0,1 1,1 2,1" },
        // editor 6x6 Classic
        { "10WPSND8ADM2ENCMN3ZWY0B6GP2WRSWP4AHSXG7WCVMCHEMJ0", Level.LevelMode.Classic, 6, 3,
            "FDL FUR FUR FUL FUD FDR / FUD NUR NUD NUL NUL FUD / SR NUL* NUD NDR NLR FDR / GU FUD NDR . FDL FUD / FUD NLR NDR* NUL* NUR FDR / NDR . FDL FLR FDR FDR",
            "0,2 1,2 1,3 1,4 2,4 2,5 1,5 0,5 0,4 0,3" },
        // editor 7x7 Star
        { "89H0R3CM5J9AYTW12T25RC08990AJCSM7P7DGXXC7FYXCBJSG392YZYQASRQS8B1H", Level.LevelMode.Star, 7, 6,
            "FUL FDR FDL FUL FDL FUD FUR / FUL FDR FDR FDR FUR FLR FDL / FUL NUR NUL NLR . FLR FUD / NUR NDL NUD FLR FUD FLR FDR / FDR NUD NUL* FLR NLR GL FUD / FUD NDR* NDL NLR* SU FDR FUL / FUR FDR FLR . NDL FDR FUD",
            "4,5 4,6 3,6 2,6 1,6 1,5 1,4 0,4 0,3 1,3 1,2 2,2 2,3 2,4 3,4 4,4 5,4" },
        // editor 8x8 Classic
        { "H2NMSSJZ0B7V5JCJR7HDSK961N00QW9W05XRJCXYZ0YC1RWYX3S9HWR71EP81EEP59X8DMWX128VH4HNF", Level.LevelMode.Classic, 8, 7,
            "FLR FLR FDR FUL FDL FUR FUL FDR / FLR FDR FDL FDL FUR FUL GU FUR / FLR FUR FDL NUR NLR NUL FDR NUL / FDR FDL FUL FUD FDR NDR NLR NDL / FDL FDR FUR FDR NUL FDR NDR FUR / FUL FUR NDL* NUR* FDL . FDR FDL / FDL FDR NUR* NLR . FDR FLR FUL / FUR SR FDL FUD FLR FDR FLR FDL",
            "1,7 2,7 2,6 3,6 3,5 4,5 4,4 3,4 3,3 3,2 4,2 5,2 5,3 6,3 7,3 7,2 6,2 6,1" },
    };

    [Theory]
    [MemberData(nameof(SharedCodes))]
    public void A_version_one_code_decodes_to_the_record_it_was_made_from(string code, Level.LevelMode mode, int size, int target, string cells, string hint)
    {
        var expected = new Level
        {
            mode = mode,
            size = size,
            targetMove = target,
            maps = cells.Split(' ').Where(t => t != "/").Select(Cell).ToArray(),
            hintPath = hint.Split(' ').Select(Step).ToArray(),
        };
        Assert.True(LevelCode.TryDecode(code, out var level, out var error), error);
        Assert.Equal(LevelJsonWriter.Write(expected), LevelJsonWriter.Write(level!));
        Assert.True(LevelCode.TryEncode(level!, out var again, out error), error);
        Assert.Equal(code, again);
    }

    static TileP Cell(string token)
    {
        if (token == ".") return new TileP();
        var type = token[0] switch { 'S' => Tile.Type.Start, 'G' => Tile.Type.Goal, 'F' => Tile.Type.Fixed, _ => Tile.Type.Normal };
        var sides = token[1..].TrimEnd('*').Select(c => c switch { 'U' => Tile.Path.Up, 'D' => Tile.Path.Down, 'L' => Tile.Path.Left, _ => Tile.Path.Right });
        return new TileP { type = type, paths = sides.ToArray(), hasStar = token.EndsWith('*') };
    }

    static Vector3 Step(string xy)
    {
        var parts = xy.Split(',');
        return new Vector3(int.Parse(parts[0]), int.Parse(parts[1]), 0);
    }
}
