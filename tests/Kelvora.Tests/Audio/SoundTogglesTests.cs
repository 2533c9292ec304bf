/*
 * Works the sound and music switches from the player's side, through the two-picture buttons on
 * the home screen and through check boxes. Clicks go through PlayerDriver, and the outcome is read
 * from the picture shown, the audio channels and the static switches. The restart test keeps its
 * store in a file, so that a second launch reads what the first one left.
 */
using Kelvora.Art;
using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Audio;

public class SoundTogglesTests
{
    static Picture? PictureOf(PlayerDriver p, string name) => p.Find(name).GetComponent<Image>()!.sprite;

    /// <summary>
    /// Starts the whole game on the given store file and gives the home screen a second to settle.
    /// A second call with the same file acts as a restart, provided the first host was disposed,
    /// since that is when the store is written.
    /// </summary>
    static (HeadlessHost host, PlayerDriver player) Launch(string storeFile)
    {
        var host = new HeadlessHost(KeyValueStore.Open(storeFile));
        GameBoot.Start(host.World);
        var player = new PlayerDriver(host);
        player.StepSeconds(1f);
        return (host, player);
    }

    [Fact]
    public void Switched_off_on_the_home_screen_they_are_still_off_after_a_restart()
    {
        // A temporary folder keeps the settings of this test apart from others, and the finally
        // block removes it even when a check fails.
        var dir = Directory.CreateTempSubdirectory("kelvora-toggles-");
        try
        {
            string file = Path.Combine(dir.FullName, "prefs.json");
            var (host, p) = Launch(file);
            var music = Music.instance!.audioSource!;
            Assert.True(music.isPlaying);
            Assert.Same(SoundIcons.SoundOn, PictureOf(p, SoundToggles.SoundName));
            Assert.Same(SoundIcons.MusicOn, PictureOf(p, SoundToggles.MusicName));

            // Music is clicked first, while sound is still on, so that the click itself can be
            // counted. In the other order the effects channel would already be muted.
            p.Click(SoundToggles.MusicName);
            Assert.Equal(1, Sound.instance!.audioSource.OneShotsPlaying); // the click sounded
            Assert.False(music.isPlaying);
            p.Click(SoundToggles.SoundName);
            Assert.True(Sound.instance.audioSource.mute);
            Assert.Same(SoundIcons.SoundOff, PictureOf(p, SoundToggles.SoundName));
            Assert.Same(SoundIcons.MusicOff, PictureOf(p, SoundToggles.MusicName));
            host.Dispose(); // closing the window writes the store

            (host, p) = Launch(file);
            Assert.False(Sound.IsEnabled());
            Assert.False(Music.IsEnabled());
            Assert.Same(SoundIcons.SoundOff, PictureOf(p, SoundToggles.SoundName));
            Assert.Same(SoundIcons.MusicOff, PictureOf(p, SoundToggles.MusicName));
            Assert.True(Sound.instance!.audioSource.mute);
            // The local variable music still refers to the first launch's channel, so the new one
            // is read through Music.instance.
            Assert.False(Music.instance!.audioSource!.isPlaying);
            Assert.NotNull(Music.instance.audioSource.clip); // chosen, just not playing

            p.Click(SoundToggles.MusicName);
            // Long enough for the fade steps that may precede the start of a track.
            p.StepSeconds(0.6f);
            Assert.True(Music.instance.audioSource.isPlaying);
            Assert.Same(SoundIcons.MusicOn, PictureOf(p, SoundToggles.MusicName));
            host.Dispose();
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Setting_a_two_picture_button_shows_its_picture_without_a_sound()
    {
        var host = new HeadlessHost();
        GameBoot.Start(host.World);
        var p = new PlayerDriver(host);
        p.StepSeconds(0.2f);
        var button = p.Find(SoundToggles.SoundName).GetComponent<ButtonSoundToggle>()!;
        int before = Sound.instance!.audioSource.OneShotsPlaying;
        // IsOn is set from code instead of by a click, and the count taken before shows whether a
        // sound was started.
        button.IsOn = false;
        Assert.Same(SoundIcons.SoundOff, PictureOf(p, SoundToggles.SoundName));
        Assert.Equal(before, Sound.instance.audioSource.OneShotsPlaying);
        Assert.True(Sound.IsEnabled()); // only a click changes the switch
    }

    public static TheoryData<string> CheckBoxes => new() { "sound", "music" };

    [Theory]
    [MemberData(nameof(CheckBoxes))]
    public void A_check_box_shows_its_switch_when_its_screen_starts_and_writes_it_when_clicked(string which)
    {
        var host = new HeadlessHost();
        GameBoot.Install(host.World);
        AudioServices.Install(host.World.CreateObject("Persistent"));
        // The switch is turned off before the box exists, so the box can learn of it only by
        // reading it when it starts.
        if (which == "sound") Sound.SetEnabled(false); else Music.SetEnabled(false, false);

        var root = Ui.Root(host.World, "Settings");
        var box = Ui.Rect(root, "Box", 0, 0, 100, 100, Color.White);
        box.raycastTarget = true;
        var toggle = box.gameObject.AddComponent<Toggle>();
        // The box begins ticked, the opposite of its switch. Had it begun unticked, the check
        // below would pass even if the component did nothing.
        toggle.SetIsOnWithoutNotify(true);
        if (which == "sound") box.gameObject.AddComponent<ToggleSound>(); else box.gameObject.AddComponent<ToggleMusic>();
        var p = new PlayerDriver(host);
        p.StepFrames(2);
        Assert.False(toggle.isOn);

        p.Click("Box");
        Assert.True(toggle.isOn);
        Assert.True(which == "sound" ? Sound.IsEnabled() : Music.IsEnabled());
        // The second click covers the way back, from on to off.
        p.Click("Box");
        Assert.False(which == "sound" ? Sound.IsEnabled() : Music.IsEnabled());
    }
}
