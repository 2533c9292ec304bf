using System.Diagnostics;
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// A standing game runs at the slow rate, and one that shows nothing new at
/// the slowest; input, a changed window and any motion on screen bring the
/// full rate back at once, while an ambient twinkle (a frame shown every
/// tenth of a second) lets the game stand. A connected controller, read
/// only on a frame, keeps the game off the slowest rate.
/// </summary>
public class RestPaceTests
{
    const int Full = 60;

    sealed class Clock
    {
        public long Now = 1_000_000;
        public void Advance(double seconds) => Now += (long)(seconds * Stopwatch.Frequency);
    }

    [Fact]
    public void Input_and_motion_keep_the_full_rate_and_a_twinkle_lets_the_game_stand()
    {
        var clock = new Clock();
        var rest = new RestPace(() => clock.Now);
        Assert.Equal(Full, rest.Rate(Full, controllerConnected: false));
        clock.Advance(0.4);
        Assert.Equal(Full, rest.Rate(Full, false));
        clock.Advance(0.2);
        Assert.Equal(RestPace.FrameRate, rest.Rate(Full, false));

        // A key, the pointer or a resized window: the full rate at once, standing again half a second later.
        rest.Changed();
        Assert.Equal(Full, rest.Rate(Full, false));
        clock.Advance(0.6);
        Assert.Equal(RestPace.FrameRate, rest.Rate(Full, false));

        // A twinkle's frames, a tenth of a second apart, are no motion: each is shown at once and
        // paced at the full rate, so the game looks again a frame later; then the slow rate again.
        for (int i = 0; i < 20; i++)
        {
            Assert.True(rest.Shown(), $"twinkle frame {i} was not shown at once");
            Assert.Equal(Full, rest.Rate(Full, false));
            clock.Advance(1.0 / Full);
            Assert.Equal(RestPace.FrameRate, rest.Rate(Full, false));
            clock.Advance(0.1 - 1.0 / Full);
        }

        // An animation that begins while standing: its second frame, a full-rate frame later, is motion.
        Assert.True(rest.Shown());
        rest.Rate(Full, false);
        clock.Advance(1.0 / Full);
        Assert.False(rest.Shown());
        Assert.Equal(Full, rest.Rate(Full, false));
        clock.Advance(0.3);
        Assert.Equal(Full, rest.Rate(Full, false));
    }

    [Fact]
    public void Nothing_shown_for_two_seconds_is_the_slowest_rate_unless_a_controller_is_connected()
    {
        var clock = new Clock();
        var rest = new RestPace(() => clock.Now);
        clock.Advance(1);
        Assert.Equal(RestPace.FrameRate, rest.Rate(Full, false));
        clock.Advance(1.5);
        Assert.Equal(RestPace.StillFrameRate, rest.Rate(Full, false));
        Assert.Equal(RestPace.FrameRate, rest.Rate(Full, controllerConnected: true));
        // A game that asks for fewer frames than that keeps its own rate.
        Assert.Equal(5, rest.Rate(5, false));

        // One frame shown (a message appears): standing, but no longer still.
        rest.Shown();
        rest.Rate(Full, false);
        Assert.Equal(RestPace.FrameRate, rest.Rate(Full, false));
    }
}
