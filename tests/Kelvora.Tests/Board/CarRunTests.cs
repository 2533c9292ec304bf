/*
 * Plays levels to the end of the car's run and checks the stars scored, the header slots, the
 * car's heading and the flag. A test builds a level as a text map or from SlidingTests.Layout,
 * opens it in a GameSession, slides a piece to close or recheck the road, and then steps the host
 * until the board reaches the wanted state. Maps are written top row first, so the last line is y
 * = 0. Several checks depend on the exact frame at which stepping stops, so adding steps between
 * them can break a test.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Board;

public class CarRunTests
{
    static Level Classic(int target)
    {
        var level = SlidingTests.Layout();
        level.targetMove = target;
        return level;
    }

    // Stars on the start, on the closing piece and on a spare piece off the road.
    internal static Level StarLevel(bool starsOnRoad) => LevelText.Make(Level.LevelMode.Star, 0,
        ".    .    .   N:LR*",
        "F:UD* .   .   .",
        ".    " + (starsOnRoad ? "N:LR*" : "N:LR") + " .   .",
        (starsOnRoad ? "S:R*" : "S:R") + "  .    G:L .");

    static void RunToTheEnd(GameSession s) =>
        s.Player.RunUntil(() => s.Board.RunFinished, 600, "the car reaches the goal");

    /// <summary>
    /// The rows pin the limits: against a target of 10, eight or ten moves earn three stars, 13
    /// still earn two and 14 drop to one. A target of 0 gives one star.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 3)]
    [InlineData(10, 13, 2)]
    [InlineData(10, 14, 1)]
    [InlineData(10, 8, 3)]
    [InlineData(0, 1, 1)]
    public void Classic_scores_the_moves_against_the_target(int target, int moves, int stars)
    {
        using var s = GameSession.Open(Classic(target));
        SlidingTests.PlayInMoves(s, moves);
        RunToTheEnd(s);
        Assert.Equal(stars, s.Board.Outcome!.Stars);
        Assert.Equal(stars, s.Player.Store.GetInt("num_star_Classic_0_0", -1));
        // HasLog compares the whole line, so rewording this message in the game breaks the test.
        Assert.True(s.HasLog("停止播放"));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Star_levels_score_the_stars_the_car_picks_up(bool starsOnRoad, int score)
    {
        using var s = GameSession.Open(StarLevel(starsOnRoad), mode: "Star");
        // Moves the piece from (1, 1) into the gap at (1, 0), joining the start at (0, 0) to the
        // goal at (2, 0). The stars at (0, 2) and (3, 3) are off that road in both cases, which is
        // why the second case expects 0.
        s.Slide(1, 1, Tile.Path.Down);
        RunToTheEnd(s);
        Assert.Equal(score, s.Board.Outcome!.Stars);
        // The default of -1 tells a stored score of 0 from a score that was not stored.
        Assert.Equal(score, s.Player.Store.GetInt("num_star_Star_0_0", -1));
        Assert.Equal(score, MyCoins.StarCount);
        // The header shows one slot per star landed, and the stars that flew are gone.
        s.Host.StepSeconds(1);
        Assert.Equal(score, s.Board.headerStarTransforms.Count(g => g.ActiveSelf));
        Assert.Empty(s.Board.flyingStars);
        Assert.Equal(0, s.Board.starFlyingRegion.ChildCount);
    }

    [Fact]
    public void A_star_on_the_start_leaves_a_tenth_of_a_second_after_the_road_closes()
    {
        using var s = GameSession.Open(StarLevel(true), mode: "Star");
        // Taken before the road closes, because the star is moved to another parent when it takes
        // off.
        var star = s.TileAt(0, 0).star!;
        var at = s.Player.CentreOf(s.TileAt(1, 1).image!.gameObject);
        // The pointer is driven by hand because Slide runs extra frames after the drag, and the
        // moment the road closes would be lost.
        s.World.Input.PointerDown(at);
        s.Host.Step();
        s.World.Input.PointerMove(at + new Vector2(0, -60));
        s.Player.RunUntil(() => s.Controller.isComplete, 30, "the road closes");
        float closed = s.World.Time.time;
        s.Player.RunUntil(() => star.Parent == s.Board.starFlyingRegion, 30, "the start's star takes off");
        // The change is seen only at a frame, so the upper limit allows one frame more; the small
        // margins absorb float rounding.
        Assert.InRange(s.World.Time.time - closed, 0.09f, 0.1f + s.Host.FrameSeconds + 0.001f);
    }

    [Fact]
    public void Header_slots_fill_in_order_one_per_landed_star()
    {
        var level = LevelText.Make(Level.LevelMode.Star, 0,
            ".    .     .    .",
            ".    .     .    .",
            ".    N:LR* .    .",
            "S:R* .     G:L* .");
        using var s = GameSession.Open(level, mode: "Star");
        var slots = s.Board.headerStarTransforms;
        s.Slide(1, 1, Tile.Path.Down);
        // Stops at the first frame the slot is active, which is why its scale can still be caught
        // at zero below. It has grown to 1.5 by the time the second star lands.
        s.Player.RunUntil(() => slots[0].ActiveSelf, 120, "the first star lands");
        Assert.False(slots[1].ActiveSelf);
        Assert.False(slots[2].ActiveSelf);
        Assert.Equal(Vector3.Zero, slots[0].localScale);
        s.Player.RunUntil(() => slots[1].ActiveSelf, 120, "the second star lands");
        Assert.False(slots[2].ActiveSelf);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), slots[0].localScale);
        s.Player.RunUntil(() => slots[2].ActiveSelf, 120, "the third star lands");
        // Gives the last slot time to finish growing; the first two had the flight of the next
        // star for that.
        s.Host.StepSeconds(0.3f);
        Assert.All(slots, g => Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), g.localScale));
        Assert.Equal(3, s.Board.Outcome!.RoadStars);
    }

    [Theory]
    [InlineData(3, 3)]  // at the target: both stars on the road are earned
    [InlineData(5, 1)]  // 3 / 5 slides: one star, the second lands greyed
    public void In_Classic_the_header_lights_only_the_stars_the_slides_earned(int slides, int score)
    {
        var level = LevelText.Make(Level.LevelMode.Classic, 3,
            ".    .     .    .",
            ".    .     .    .",
            ".    N:LR* .    .",
            "S:R* .     G:L  .");
        using var s = GameSession.Open(level);
        // Wander right and back before the closing slide down.
        for (int i = 0; i < slides - 1; i++) s.Slide(1 + i % 2, 1, i % 2 == 0 ? Tile.Path.Right : Tile.Path.Left);
        // The wandering slides must be even in number to bring the piece back to (1, 1): 5 slides
        // are right, left, right, left, then down. With an even total, TileAt would find no tile
        // here and throw.
        s.Slide(1, 1, Tile.Path.Down);
        RunToTheEnd(s);
        s.Host.StepSeconds(1f);
        var lit = s.Board.headerStarTransforms.Where(g => g.ActiveSelf).ToList();
        Assert.Equal(2, lit.Count);
        Assert.Equal(score, s.Board.Outcome!.Stars);
        // Active slots include greyed ones, so white ones are counted apart. Three stars earned
        // with two on the road gives min(3, 2) = 2; one earned gives 1.
        Assert.Equal(Math.Min(score, lit.Count), lit.Count(g => g.GetComponent<Image>()!.color == Color.White));
    }

    [Theory]
    [InlineData("S:U", 0f)]
    [InlineData("S:D", -180f)]
    [InlineData("S:L", 90f)]
    [InlineData("S:R", -90f)]
    public void The_car_faces_the_start_pieces_exit_a_tenth_of_a_second_after_the_screen_starts(string start, float heading)
    {
        var level = LevelText.Make(Level.LevelMode.Classic, 1, ". . . .", ". " + start + " . .", ". . . .", ". . G:L .");
        using var s = GameSession.Open(level);
        Assert.Equal(0f, s.Board.ball!.localRotation);
        // For a start that exits upwards the heading is 0 before and after, so this log line is
        // what shows that the heading step has run.
        Assert.False(s.HasLog("22"));
        s.Host.StepSeconds(0.1f);
        Assert.True(s.HasLog("22"));
        Assert.Equal(heading, s.Board.ball.localRotation);
    }

    [Fact]
    public void A_start_picture_with_another_name_leaves_the_heading_alone()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        // Must be renamed before the tenth of a second is up, since the heading is taken from this
        // picture's name. The 33 below matches none of the four headings, so a change would show.
        s.TileAt(0, 0).gameObject.GetChild(0)!.name = "start";
        s.Board.ball!.localRotation = 33;
        s.Host.StepSeconds(0.2f);
        Assert.Equal(33f, s.Board.ball.localRotation);
    }

    [Fact]
    public void The_car_turns_a_quarter_on_each_bend_and_stops_on_the_goal_while_the_flag_spins_away()
    {
        // The road (start up, bend right, straight, bend down, goal entered from above) is closed from the
        // start; sliding the spare piece at the bottom runs the check.
        var level = LevelText.Make(Level.LevelMode.Classic, 1,
            ".    .    .    .",
            "N:DR N:LR N:LD .",
            "S:U  .    G:U  .",
            ".    .    N:LR .");
        using var s = GameSession.Open(level);
        s.Host.StepSeconds(0.2f);
        // This piece is off the road; moving it just triggers the check that finds the road
        // already closed.
        s.Slide(2, 0, Tile.Path.Left);
        Assert.True(s.Controller.isComplete);
        var car = s.Board.ball!;
        var headings = new List<float>();
        s.Player.RunUntil(() =>
        {
            // Headings are noted only between turns, so angles halfway through a bend stay out of
            // the list. Repeats are dropped, leaving up (0), right (-90) and down (-180).
            if (!s.World.Tweens.IsTweening(car, TweenKind.Rotate))
            {
                float h = MathF.Round(Kelvora.Boards.Board.NormalizeHeading(car.localRotation));
                if (headings.Count == 0 || headings[^1] != h) headings.Add(h);
            }
            return s.Board.RunFinished;
        }, 600, "the car reaches the goal");
        Assert.Equal(new[] { 0f, -90f, -180f }, headings);
        Assert.Equal(s.Board.goalTile!.localPosition, car.localPosition);

        // The flag left 0.05 s into the goal step towards the car's front right (the car faces down: lower left),
        // spinning clockwise to -720.
        s.Host.StepSeconds(5.2f);
        var flag = s.Board.FlagObj!;
        Assert.Equal(-720f, flag.localRotation, 3);
        // 500 along both axes gives a distance of about 707.1. Any diagonal would pass this, so
        // the next check settles the direction.
        Assert.Equal(500f * MathF.Sqrt(2), flag.localPosition.Length(), 1);
        Assert.True(flag.localPosition.X < -300 && flag.localPosition.Y < -300, $"flag at {flag.localPosition}");
    }
}
