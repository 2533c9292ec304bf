using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

public class FocusPauseTests
{
    [Fact]
    public void Losing_focus_or_minimising_pauses_and_coming_back_resumes()
    {
        var f = new FocusPause();
        // No window manager: never focused, never paused.
        Assert.False(f.Update(focused: false, minimised: false));
        Assert.False(f.Away);
        Assert.False(f.Update(true, false));
        Assert.True(f.Update(false, false));
        Assert.True(f.Away);
        Assert.False(f.Update(false, true)); // still away: no second pause
        Assert.True(f.Update(true, false));
        Assert.False(f.Away);
        Assert.True(f.Update(true, true)); // minimised while focused counts as away
        Assert.True(f.Away);
    }
}
