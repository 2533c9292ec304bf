/*
 * Sets two kinds of pause against each other while the car is driving. World.SetPaused(true) has
 * to hold the car, its heading, the world clock and the motor sound still across three stepped
 * seconds; the in-game pause dialog has to let the run behind it reach the goal. Both tests start
 * the run with the same single slide on SlidingTests.Layout().
 */
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Tests.Board;
using Xunit;

namespace Kelvora.Tests.GameScreen;

public class ApplicationPauseTests
{
    [Fact]
    public void A_paused_application_stands_still_and_goes_on_where_it_was()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        s.Slide(1, 1, Tile.Path.Down);
        s.Host.StepSeconds(0.3f);
        // Taken in mid-run, so that the values read before the pause belong to a moving car and a
        // playing sound.
        var car = s.Board.ball!;
        var motor = CarMusic.Instance!.source;
        var (at, heading, clock, sound) = (car.localPosition, car.localRotation, s.World.Time.time, motor.time);
        Assert.True(motor.isPlaying);

        s.World.SetPaused(true);
        s.Host.StepSeconds(3);
        Assert.Equal(at, car.localPosition);
        Assert.Equal(heading, car.localRotation);
        Assert.Equal(clock, s.World.Time.time);
        Assert.Equal(sound, motor.time);
        Assert.False(s.Board.RunFinished);

        s.World.SetPaused(false);
        // One frame without further input has to move the car again.
        s.Host.Step();
        Assert.NotEqual(at, car.localPosition);
        s.Player.RunUntil(() => s.Board.RunFinished, 300, "the car reaches the goal");
        s.Player.RunUntil(() => DialogController.instance?.current is WinDialog, 120, "the level-complete dialog");
    }

    [Fact]
    public void The_pause_dialog_keeps_the_clock_running()
    {
        using var s = GameSession.Open(SlidingTests.Layout());
        s.Slide(1, 1, Tile.Path.Down);
        s.Player.Click("Pause");
        Assert.IsType<PauseDialog>(DialogController.instance!.current);
        s.Player.RunUntil(() => s.Board.RunFinished, 300, "the car reaches the goal behind the pause dialog");
    }
}
