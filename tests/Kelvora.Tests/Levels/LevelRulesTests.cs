/*
 * Checks the rules a finished level must keep, beyond being readable. Good builds a small level
 * that passes, Break spoils one thing in a fresh copy of it, and LevelRules.Check must then report
 * the matching fault. The names in Broken are the link between the table and the switch in Break,
 * so a new case needs both. A separate test covers CheckDistinct, which looks for repeated layouts
 * across several levels.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Xunit;

namespace Kelvora.Tests.Levels;

public class LevelRulesTests
{
    /// <summary>
    /// A good Classic level: one slide up closes the road with both stars.
    /// Each case below breaks one rule of it.
    /// </summary>
    static Level Good()
    {
        // Cell (0,0) is at the bottom left. The start is at (0,1), the goal at (2,1), and the gap
        // between them at (1,1). Sliding the left-right piece from (1,0) up into the gap closes
        // the road, hence a target of 1 and a hint through those three cells.
        var level = BoardSketch.Parse(". . .", "S:R . G:L*", "N:UD N:LR* .");
        level.targetMove = 1;
        level.hintPath = new[] { new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(2, 1, 0) };
        return level;
    }

    public static TheoryData<string, string> Broken => new()
    {
        { "two starts", "2 Start cells, expected one" },
        { "goal with two sides", "a Goal cell has exactly one side, this one has 2" },
        { "piece with a side twice", "a road piece has two different sides, this one has [Up, Up]" },
        { "no empty cell", "no empty cell" },
        { "closed already", "the road is already closed before the first slide" },
        { "unsolvable", "no sequence of slides closes the road" },
        { "wrong target", "targetMove is 3, the proven minimum is 1" },
        { "four stars", "a Classic level carries at most three stars, this one 4" },
        { "star off the road", "no reachable road carries all 3 stars" },
        { "star level with two stars", "a Star level carries three stars, this one 2" },
        { "one-entry hint", "hintPath has 1 entries, at least two are needed" },
        { "hint jumps", "hintPath[1] <2, 1, 0> is not next to hintPath[0]" },
        { "hint leaves the board", "hintPath[3] <3, 1, 0> is not a cell of the board" },
        { "hint from the wrong cell", "hintPath does not begin at the start cell" },
        { "hint road that does not close", "the hint's road with all 2 stars on it cannot be reached" },
    };

    /// <summary>
    /// Works on a new level each time, so no case affects another. A name without a case returns
    /// the good level unchanged, and its row then fails for want of a fault.
    /// </summary>
    static Level Break(string name)
    {
        var l = Good();
        // Cells are stored row by row from the bottom, so (2,1) is index 1 * 3 + 2 = 5.
        TileP At(int x, int y) => l.maps[y * 3 + x];
        switch (name)
        {
            case "two starts": l.maps[6] = new TileP { type = Tile.Type.Start, paths = new[] { Tile.Path.Down } }; break;
            case "goal with two sides": At(2, 1).paths = new[] { Tile.Path.Left, Tile.Path.Up }; break;
            case "piece with a side twice": At(0, 0).paths = new[] { Tile.Path.Up, Tile.Path.Up }; break;
            case "no empty cell":
                foreach (var c in l.maps.Where(c => c.type == Tile.Type.None)) { c.type = Tile.Type.Fixed; c.paths = new[] { Tile.Path.Up, Tile.Path.Down }; }
                break;
            // Swaps (1,0) with (1,1), which is the winning slide already made.
            case "closed already": (l.maps[1], l.maps[4]) = (l.maps[4], l.maps[1]); break;
            // With the left-right piece turned upright, no piece is left that can join the start's
            // right side to the goal's left side.
            case "unsolvable": At(1, 0).paths = new[] { Tile.Path.Up, Tile.Path.Down }; break;
            case "wrong target": l.targetMove = 3; break;
            // The board has exactly four cells that are not empty, so each of them gets a star.
            case "four stars": foreach (var c in l.maps.Where(c => c.type != Tile.Type.None).Take(4)) c.hasStar = true; break;
            case "star off the road": At(0, 0).hasStar = true; break;
            case "star level with two stars": l.mode = Level.LevelMode.Star; break;
            case "one-entry hint": l.hintPath = l.hintPath.Take(1).ToArray(); break;
            case "hint jumps": l.hintPath = new[] { new Vector3(0, 1, 0), new Vector3(2, 1, 0) }; break;
            case "hint leaves the board": l.hintPath = l.hintPath.Append(new Vector3(3, 1, 0)).ToArray(); break;
            case "hint from the wrong cell": l.hintPath = new[] { new Vector3(1, 1, 0), new Vector3(2, 1, 0) }; break;
            // Each step goes to a neighbour, from the start to the goal, so the simpler hint rules
            // hold. The start opens only to the right, though, and this road leaves it downwards.
            case "hint road that does not close": l.hintPath = new[] { new Vector3(0, 1, 0), new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 1, 0) }; break;
        }
        return l;
    }

    [Fact]
    public void The_good_level_passes_with_its_proven_figures()
    {
        Assert.Empty(LevelRules.Check(Good(), out var facts));
        Assert.Equal(1, facts.minMoves);
        Assert.Equal(1, facts.hintMoves);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_broken_rule_is_named(string name, string expected)
    {
        // One break can upset several rules, so the expected fault only has to be among those
        // reported.
        var faults = LevelRules.Check(Break(name), out _);
        Assert.Contains(faults, f => f.Contains(expected));
    }

    [Fact]
    public void A_turned_or_mirrored_copy_counts_as_the_same_layout()
    {
        var a = BoardSketch.Parse(". . .", "S:R . G:L", "N:UD N:LR .");
        // A quarter turn anticlockwise: the start moves from (0,1) to (1,0) and its side turns
        // from Right to Up. The sides have to turn along with the cells for the layouts to match.
        var turned = BoardSketch.Parse(". G:D .", ". . N:UD", ". S:U N:LR");
        var mirrored = BoardSketch.Parse(". . .", "G:R . S:L", ". N:LR N:UD");
        // Differs from the first level by a single star, which is enough to make it a layout of
        // its own.
        var other = BoardSketch.Parse(". . .", "S:R . G:L", "N:UD N:LR* .");
        var faults = LevelRules.CheckDistinct(new[] { ("a", a), ("turned", turned), ("mirrored", mirrored), ("other", other) });
        Assert.Equal(new[] { "turned: same layout as a", "mirrored: same layout as a" }, faults);
    }
}
