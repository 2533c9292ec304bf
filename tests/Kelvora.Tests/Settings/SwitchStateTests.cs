using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Settings;

/// <summary>
/// Every switch shows the state it controls at every moment, however that
/// state changed: the settings' full screen switch follows F11 pressed while
/// the dialog is open, and the home screen's sound and music buttons follow
/// the settings' switches under the dialog.
/// </summary>
public class SwitchStateTests
{
    static FlowGame HomeWithSettingsOpen()
    {
        var g = FlowGame.Boot();
        g.Player.StepSeconds(1);
        g.Player.Click("Settings");
        g.Settle(g.Dialogs.current!);
        return g;
    }

    static TButton Switch(FlowGame g, string path) => g.Player.Find(path).GetComponent<TButton>()!;

    /// <summary>The switch's look: the picture it shows is the one for its state.</summary>
    static bool ShowsOn(FlowGame g, string path)
    {
        var s = Switch(g, path);
        var shown = s.GetComponent<Image>()!.sprite;
        Assert.True(shown == s.on || shown == s.off, $"{path} shows neither of its pictures");
        return shown == s.on;
    }

    [Fact]
    public void The_full_screen_switch_follows_the_window_keys_while_the_settings_are_open_and_its_next_click_is_not_wasted()
    {
        using var g = HomeWithSettingsOpen();
        Assert.False(ShowsOn(g, "FullScreen/Switch"));
        g.World.Window.SetMode(WindowMode.BorderlessFullScreen); // F11, as the desktop's window hands it on
        g.Player.StepFrames(1);
        Assert.True(ShowsOn(g, "FullScreen/Switch"));
        g.Player.Click("FullScreen/Switch");
        Assert.Equal(WindowMode.Windowed, g.World.Window.Mode);
        Assert.False(ShowsOn(g, "FullScreen/Switch"));
        g.World.Window.SetMode(WindowMode.BorderlessFullScreen);
        g.Player.StepFrames(1);
        Assert.True(ShowsOn(g, "FullScreen/Switch"));
    }

    public static TheoryData<string, string> SoundPairs => new()
    {
        { "SoundSwitch/Switch", "SoundToggles/" + SoundToggles.SoundName },
        { "MusicSwitch/Switch", "SoundToggles/" + SoundToggles.MusicName },
    };

    [Theory]
    [MemberData(nameof(SoundPairs))]
    public void The_home_screens_sound_buttons_follow_the_settings_switches_at_once(string setting, string homeButton)
    {
        using var g = HomeWithSettingsOpen();
        Assert.True(ShowsOn(g, homeButton));
        g.Player.Click(setting);
        Assert.False(ShowsOn(g, setting));
        Assert.False(ShowsOn(g, homeButton));
        g.Player.Click(setting);
        Assert.True(ShowsOn(g, homeButton));

        // And the other way: the home button pressed, the dialog opened again shows it.
        g.Player.Click("Done");
        g.Player.StepSeconds(0.5f);
        g.Player.Click(homeButton);
        Assert.False(ShowsOn(g, homeButton));
        g.Player.Click("Settings");
        g.Settle(g.Dialogs.current!);
        Assert.False(ShowsOn(g, setting));
        Assert.False(setting.StartsWith("Sound", StringComparison.Ordinal) ? Sound.IsEnabled() : Music.IsEnabled());
    }
}
