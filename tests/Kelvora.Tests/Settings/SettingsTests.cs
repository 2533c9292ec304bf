/*
 * Drives the settings dialog by key, click and drag, and checks the effect on the audio, the
 * window, the board and the animations. Most tests boot a whole game and open the dialog from home
 * or from a level's pause dialog; the mixer test uses a bare host, so only its own two channels
 * sound. Stored values are checked both ways: kept over a restart, and replaced by defaults when
 * they are out of range.
 */
using System.Numerics;
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Controls;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Settings;

/// <summary>The settings dialog as a player uses it, and what each setting does to the game.</summary>
public class SettingsTests
{
    /// <summary>
    /// Needs the home screen with its Settings button. The cast fails if another dialog came up,
    /// and the dialog is settled before it is handed on, so that keys and clicks meet it at rest.
    /// </summary>
    static SettingsDialog OpenFromHome(FlowGame g)
    {
        g.Player.Click("Settings");
        var d = (SettingsDialog)g.Dialogs.current!;
        g.Settle(d);
        return d;
    }

    static HeadlessWindow Window(World w) => (HeadlessWindow)w.Window;

    [Fact]
    public void Settings_made_in_the_dialog_take_effect_at_once_are_kept_across_a_restart_and_applied_at_start()
    {
        using var folder = new SaveFolder();
        // The first game is disposed at the end of this block, before the folder is opened again,
        // so the second one learns the settings from what was saved.
        using (var g = FlowGame.Boot(store: folder.Open()))
        {
            OpenFromHome(g);
            var p = g.Player;
            p.PressKey(Key.Tab); // the ring, on the first slider
            // Each press takes 0.05 off a slider that starts at 1: four presses bring the master
            // volume to 0.8, and the ten on the next slider bring the music to 0.5.
            for (int i = 0; i < 4; i++) p.PressKey(Key.Left);
            p.PressKey(Key.Down);
            for (int i = 0; i < 10; i++) p.PressKey(Key.Left);
            // One click flips each switch from its default, so sound and pausing in the background
            // end up off, and the other three on.
            foreach (var s in new[] { "SoundSwitch/Switch", "FullScreen/Switch", "TilePatterns/Switch", "ReducedMotion/Switch", "PauseInBackground/Switch" })
                p.Click(s);
            Assert.Equal((0.8f, 0.5f, 1f), (g.World.Audio.GetVolume(AudioBus.Master), g.World.Audio.GetVolume(AudioBus.Music), g.World.Audio.GetVolume(AudioBus.Effects)));
            Assert.Equal((WindowMode.BorderlessFullScreen, false), (Window(g.World).Mode, Window(g.World).PauseInBackground));
            Assert.False(Sound.IsEnabled());
            Assert.Equal("80%", p.TextOf("MasterVolume/Value"));
        }

        using var again = FlowGame.Boot(store: folder.Open());
        var w = again.World;
        Assert.Equal((0.8f, 0.5f, 1f), (w.Audio.GetVolume(AudioBus.Master), w.Audio.GetVolume(AudioBus.Music), w.Audio.GetVolume(AudioBus.Effects)));
        // Full screen is the window's own mode: the desktop's window remembers it (a headless one starts windowed).
        Assert.False(Window(w).PauseInBackground);
        Assert.True(PlayerSettings.TilePatterns && PlayerSettings.ReducedMotion);
        Assert.False(Sound.IsEnabled());
        // The dialog has to show the stored values as well: the sliders, their labels and the
        // switches are filled anew in this second game.
        var dialog = OpenFromHome(again);
        Assert.Equal(0.5f, dialog.volumes[AudioBus.Music].slider.Value);
        Assert.Equal("50%", again.Player.TextOf("MusicVolume/Value"));
        Assert.False(again.Player.Find("SoundSwitch/Switch").GetComponent<ButtonSoundToggle>()!.IsOn);
        Assert.True(again.Player.Find("ReducedMotion/Switch").GetComponent<SettingSwitch>()!.IsOn);
    }

    [Fact]
    public void Dragging_a_volume_is_heard_as_it_moves_the_effects_click_and_the_music_follows()
    {
        using var g = FlowGame.Boot();
        var d = OpenFromHome(g);
        var effects = d.volumes[AudioBus.Effects].slider;
        var clicks = Sound.instance!.audioSource;
        int before = clicks.OneShotsStarted;
        // The pointer stays down, so the volume is read in the middle of the drag and not after a
        // release. PointerUp ends the drag by hand below.
        g.Player.Drag(effects.gameObject, new Vector2(-60, 0), 0.3f, release: false);
        Assert.True(effects.Value < 0.8f, $"the slider follows the pointer ({effects.Value})");
        Assert.Equal(effects.Value, g.World.Audio.GetVolume(AudioBus.Effects), 3);
        // Two or more clicks tell a sample repeated along the way from a single sound.
        Assert.True(clicks.OneShotsStarted >= before + 2, "sample clicks while dragging");
        g.World.Input.PointerUp(Vector2.Zero);
        g.Player.StepFrames(1);

        var music = d.volumes[AudioBus.Music].slider;
        // Counted after the frame that handles the release, so a last click of the effects slider
        // is not put down to the music.
        int afterEffects = clicks.OneShotsStarted;
        g.Player.Drag(music.gameObject, new Vector2(-90, 0), 0.3f);
        Assert.Equal(music.Value, g.World.Audio.GetVolume(AudioBus.Music), 3);
        Assert.True(music.Value < 0.7f);
        Assert.Equal(afterEffects, clicks.OneShotsStarted); // the music is its own sample: no clicks
    }

    [Fact]
    public void The_volumes_scale_what_the_mixer_plays_each_channel_by_its_own_kind()
    {
        var host = new HeadlessHost();
        var w = host.World;
        // Each sample of the tone is the same and the clip loops, so a buffer shows the level
        // wherever in the clip it was rendered.
        var clip = new AudioClip("tone", Enumerable.Repeat(0.2f, 256).ToArray(), AudioMixer.SampleRate);
        AudioSource Channel(AudioBus bus)
        {
            var s = w.CreateObject(bus.ToString()).AddComponent<AudioSource>();
            s.bus = bus;
            s.clip = clip;
            s.loop = true;
            s.Play();
            return s;
        }
        var music = Channel(AudioBus.Music);
        var effects = Channel(AudioBus.Effects);
        var buffer = new float[64];
        // Renders the next 64 values and takes one of them; with a flat tone the index does not
        // matter.
        float Level() { w.Audio.Render(buffer); return buffer[10]; }

        float full = Level();
        w.Audio.SetVolume(AudioBus.Music, 0.5f);
        // Each channel gives half of the full level. Music at 0.5 leaves a quarter, and a quarter
        // plus the effects' half is 0.75.
        Assert.Equal(full * 0.75f, Level(), 3); // the music at half, the effects as they were
        effects.mute = true;
        w.Audio.SetVolume(AudioBus.Master, 0.5f);
        // Only the music is left: its half of the full level, times 0.5 for its own volume, times
        // 0.5 for the master, is an eighth.
        Assert.Equal(full / 8, Level(), 3); // music at half of half, effects silent
        w.Audio.SetVolume(AudioBus.Master, float.NaN);
        // A volume that is not a number becomes 1, not the 0.5 that was set just before.
        Assert.Equal(1f, w.Audio.GetVolume(AudioBus.Master));
        Assert.NotNull(music);
    }

    [Fact]
    public void Stored_settings_out_of_their_range_play_with_the_defaults_and_are_named_in_the_log()
    {
        using var g = FlowGame.Boot(prepare: s =>
        {
            // Three ways to be wrong: a number too high, a text in place of a number, and a number
            // below zero. Each must give its default and a log entry with the key in quotes.
            s.SetInt(PlayerSettings.MasterVolumeKey, 250);
            s.SetString(PlayerSettings.ReducedMotionKey, "yes");
            s.SetInt(PlayerSettings.PauseInBackgroundKey, -1);
        });
        Assert.Equal(1f, g.World.Audio.GetVolume(AudioBus.Master));
        Assert.False(PlayerSettings.ReducedMotion);
        Assert.True(Window(g.World).PauseInBackground);
        foreach (var key in new[] { PlayerSettings.MasterVolumeKey, PlayerSettings.ReducedMotionKey, PlayerSettings.PauseInBackgroundKey })
            Assert.Contains(Log.Recent(), l => l.text.Contains($"\"{key}\""));
    }

    [Fact]
    public void The_full_screen_switch_shows_and_sets_the_window_s_mode_however_it_was_switched()
    {
        using var g = FlowGame.Boot();
        g.World.Window.SetMode(WindowMode.BorderlessFullScreen); // as F11 does, outside the game
        OpenFromHome(g);
        // The switch takes its state from the window when the dialog opens, so a change made
        // elsewhere shows.
        Assert.True(g.Player.Find("FullScreen/Switch").GetComponent<SettingSwitch>()!.IsOn);
        g.Player.Click("FullScreen/Switch");
        Assert.Equal(WindowMode.Windowed, g.World.Window.Mode);
        // The mode must not be stored among the game's settings, where it could disagree with the
        // window's own.
        Assert.DoesNotContain(g.Store.Keys, k => k.Contains("full_screen"));
    }

    [Fact]
    public void Marking_the_tiles_from_the_pause_dialog_changes_the_board_at_once()
    {
        // Rows are written from the top down while TileAt counts y from the bottom: F in the first
        // row is (3, 3), N in the third is (1, 1), and S in the last is (0, 0).
        using var s = GameSession.Open(LevelText.Make(Level.LevelMode.Classic, 1,
            ". . . F:LR",
            ". . . .",
            ". N:LR . .",
            "S:R . G:L ."));
        string Picture(int x, int y) => s.TileAt(x, y).image!.sprite!.name;
        Assert.Equal(("road_LR", "fixed_LR"), (Picture(1, 1), Picture(3, 3)));
        s.Player.Click("Pause");
        s.Player.StepSeconds(0.5f);
        s.Player.Click("Settings");
        s.Player.StepSeconds(0.5f);
        s.Player.Click("TilePatterns/Switch");
        Assert.Equal(("road_LR_marked", "fixed_LR_marked"), (Picture(1, 1), Picture(3, 3)));
        Assert.Equal("d", Picture(0, 0)); // the start and the goal keep their own pictures
        s.Player.Click("TilePatterns/Switch");
        Assert.Equal("road_LR", Picture(1, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_drops_the_dialog_pop_and_shortens_the_screen_fade(bool reduced)
    {
        // Written for both cases, so neither leans on the default.
        using var g = FlowGame.Boot(prepare: s => s.SetInt(PlayerSettings.ReducedMotionKey, reduced ? 1 : 0));
        var d = g.Dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT)!;
        var panel = d.Find("Panel")!;
        float largest = 0;
        int frames = g.Player.RunUntil(() =>
        {
            // The condition doubles as a probe: it keeps the largest scale seen while the dialog
            // opens. StateTime above 0 stops it from ending before the animation has begun.
            largest = MathF.Max(largest, panel.localScale.X);
            return d.GetComponent<Dialog>()!.IsIdle() && d.GetComponent<Animator>()!.StateTime > 0;
        }, 120, "the dialog at rest");
        // The pop swells the panel past its full size, so the largest scale tells whether it
        // played. The extra 0.0001 allows for rounding.
        Assert.Equal(reduced, largest <= 1.0001f);
        // At 60 frames a second, 10 frames are about 0.17 s and 17 about 0.28 s.
        Assert.True(reduced ? frames <= 10 : frames >= 17, $"{frames} frames to show");
        g.Dialogs.CloseCurrentDialog();
        g.Player.StepSeconds(0.5f);

        CUtils.LoadScene(GameBoot.WorldScreen, true);
        int fade = g.Player.RunUntil(() => g.World.CurrentScreen == GameBoot.WorldScreen, 120, "the world list");
        float expected = reduced ? Motion.ReducedFadeSeconds : ScreenFader.DURATION;
        // Frames over 60 give seconds, and the 0.05 s of leeway is three frames either way.
        Assert.InRange(fade / 60f, expected - 0.05f, expected + 0.05f);
    }
}
