using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// The window leaves out a frame that would draw exactly what is on screen:
/// the recording of the draw commands must tell a standing screen from one
/// where anything changed.
/// </summary>
public class IdleFrameTests
{
    /// <summary>Records every frame the game draws and says whether it matched the frame before it.</summary>
    sealed class FrameWatcher
    {
        readonly DrawList list = new();
        FrameRecording last = new(), current = new();
        public readonly List<bool> SameAsBefore = new();

        public FrameWatcher(World world) => world.RenderHook = w =>
        {
            list.Build(w);
            current.Clear();
            list.Render(current);
            SameAsBefore.Add(current.SameAs(last));
            (last, current) = (current, last);
        };
    }

    [Fact]
    public void A_standing_home_screen_repeats_its_frame_and_any_change_breaks_the_run()
    {
        using var game = FlowGame.Boot();
        var frames = new FrameWatcher(game.World);
        game.Player.StepSeconds(2); // the fade-in ends
        frames.SameAsBefore.Clear();

        game.Player.StepFrames(120);
        Assert.All(frames.SameAsBefore, same => Assert.True(same));

        // A switch flipped shows on the very next frame.
        frames.SameAsBefore.Clear();
        game.Player.Click(SoundToggles.SoundName);
        Assert.False(frames.SameAsBefore[^1], "the flipped sound switch was not drawn");
        game.Player.StepFrames(30);
        Assert.True(frames.SameAsBefore[^1], "the screen did not come to rest again");

        // A screen change fades: every frame of the fade differs from the one before.
        frames.SameAsBefore.Clear();
        game.Player.Click("Play");
        game.Player.StepFrames(10);
        Assert.All(frames.SameAsBefore.Skip(1), same => Assert.False(same));
    }
}
