using System.Numerics;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Board;

public class BoardBuildTests
{
    static readonly Level Simple = LevelText.Make(Level.LevelMode.Classic, 1,
        ". . . .",
        ". . . .",
        "N:LR . . .",
        "S:R . G:L .");

    [Fact]
    public void A_four_by_four_board_600_wide_places_cells_at_their_centres()
    {
        using var s = GameSession.Open(Simple);
        Assert.Equal(150f, s.Board.TileWidth);
        var goal = s.TileAt(2, 0);
        Assert.Equal(new Vector3(375, 75, 0), goal.gameObject.localPosition);
        Assert.Equal(new Vector3(525, 75, 0), goal.GetLocalPosition(new Vector3(3, 0, 0)));
        Assert.Same(goal, s.Board.goalTile);
        Assert.Same(s.TileAt(0, 0), s.Board.startTile);
        Assert.Equal("d", s.TileAt(0, 0).gameObject.GetChild(0)!.name);
        Assert.Equal(new Vector2(147.5f, 147.5f), goal.image!.gameObject.size);
    }
}
