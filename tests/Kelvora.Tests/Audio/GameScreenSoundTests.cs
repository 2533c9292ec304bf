/*
 * Plays a real level through a game session and checks CarMusic's two motor channels against it.
 * One slide completes the road and sets the car off; after that the motor must fall silent, either
 * because sound is switched off or because the car arrives.
 */
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.Audio;

public class GameScreenSoundTests
{
    // One slide down closes the road from the start to the goal.
    static Level OneSlide() => LevelText.Make(Level.LevelMode.Classic, 1,
        ". . . .",
        ". . . .",
        ". N:LR . .",
        "S:R . G:L .");

    [Fact]
    public void Closing_the_road_starts_the_motor_and_switching_sound_off_silences_it_at_once()
    {
        using var game = GameSession.Open(OneSlide());
        var car = CarMusic.Instance!;
        Assert.Equal("MotorMove", car.source.clip!.name);
        int before = Sound.instance!.audioSource.OneShotsPlaying;

        // The left-right tile at column 1, row 1 from the bottom drops to (1, 0), between the
        // start at (0, 0) and the goal at (2, 0).
        game.Slide(1, 1, Tile.Path.Down);
        Assert.True(Sound.instance.audioSource.OneShotsPlaying > before); // the slide sounded
        Assert.True(car.source.isPlaying);
        Assert.True(car.source2.isPlaying);

        Sound.SetEnabled(false);
        Assert.False(car.source.isPlaying);
        Assert.False(car.source2.isPlaying);
        // Looking again later catches a motor that is started afresh after the switch.
        game.Player.StepSeconds(0.2f);
        Assert.False(car.source.isPlaying);
    }

    [Fact]
    public void The_motor_stops_when_the_car_reaches_the_goal()
    {
        using var game = GameSession.Open(OneSlide());
        var car = CarMusic.Instance!;
        game.Slide(1, 1, Tile.Path.Down);
        Assert.True(car.source.isPlaying);
        game.Player.RunUntil(() => !car.source.isPlaying, 600, "the motor stops at the goal");
        Assert.False(car.source2.isPlaying);
    }
}
