/*
 * Drives the game with simulated clicks, keys and pad buttons to check that a key chosen for an
 * action is obeyed by the board, the dialogs, the editor and the hint text. A choice gets in by
 * one of two ways: captured in the keys dialog, which OpenKeys brings up from a screen or dialog
 * with a Settings button, or written to the store under KeyBindings.StoreKey before the game
 * boots. Results are then read from KeyBindings, from the world's input, and from the texts on the
 * rows' buttons. Input needs frames to take effect, so presses are followed by stepped time
 * wherever the outcome plays out over several frames.
 */
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Board;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Kelvora.Tests.Puzzles;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Settings;

/// <summary>The keys a player chooses in the keys dialog, and every place that reads them.</summary>
public class KeyBindingTests
{
    // One gap: the tile above it comes down with the slide-down key.
    static Level OneGap() => LevelText.Make(Level.LevelMode.Classic, 9,
        "N:UD N:LR F:UD",
        "N:UD . N:LR",
        "S:R N:LR G:U");

    /// <summary>
    /// The path is built from the template's own row name, so it follows a renamed row. The
    /// button's text is the bound key's name, or KeysDialog.Waiting while a key is being captured.
    /// </summary>
    static string KeyButton(GameAction action) => KeysTemplates.RowName(action) + "/Key";

    /// <summary>
    /// Needs a Settings button on show, as on the home screen or in the pause dialog. The half
    /// seconds let each dialog come up before the next click looks for its button.
    /// </summary>
    static KeysDialog OpenKeys(PlayerDriver p)
    {
        p.Click("Settings");
        p.StepSeconds(0.5f);
        p.Click("Keys");
        p.StepSeconds(0.5f);
        return p.World.FindComponent<KeysDialog>()!;
    }

    /// <summary>
    /// The condition does the work itself: each time it is asked it presses Escape once, gives the
    /// dialog time to leave and answers false, so stacked dialogs go one by one.
    /// </summary>
    static void CloseDialogs(PlayerDriver p)
    {
        p.RunUntil(() =>
        {
            // Compared with true because the controller may be null, and having no controller
            // counts as having nothing open.
            if (DialogController.instance?.IsDialogShowing() != true) return true;
            p.PressKey(Key.Escape);
            p.StepSeconds(0.4f);
            return false;
        }, 20, "every dialog closed");
    }

    /// <summary>
    /// The save folder outlives both games. The first game is disposed at the end of its block
    /// before the second opens the same folder, so the second can know of U only from what was
    /// stored.
    /// </summary>
    [Fact]
    public void Undo_given_U_in_the_keys_dialog_undoes_a_slide_with_U_not_Z_and_stays_after_a_restart()
    {
        using var folder = new SaveFolder();
        using (var s = GameSession.Open(OneGap(), store: folder.Open()))
        {
            var p = s.Player;
            p.Click("Pause");
            p.StepSeconds(0.5f);
            OpenKeys(p);
            Assert.Equal("Z", p.TextOf(KeyButton(GameAction.Undo)));
            // The click starts a capture: the next key pressed is taken as the choice instead of
            // playing its usual part.
            p.Click(KeyButton(GameAction.Undo));
            Assert.Equal(KeysDialog.Waiting, p.TextOf(KeyButton(GameAction.Undo)));
            p.PressKey(Key.U);
            Assert.Equal("U", p.TextOf(KeyButton(GameAction.Undo)));
            CloseDialogs(p);

            p.PressKey(Key.Down);
            s.Host.StepFrames(6);
            // The cursor is the index of the last slide in effect: 0 after the first slide, and -1
            // once that slide is undone, while currentMove counts slides.
            Assert.Equal((1, 0), (s.Board.currentMove, s.Board.moveCursor));
            p.PressKey(Key.Z); // the old key does nothing now
            s.Host.StepFrames(6);
            Assert.Equal(0, s.Board.moveCursor);
            p.PressChord(Key.Z, Key.LeftControl); // the chord stays beside the chosen key
            s.Host.StepFrames(6);
            Assert.Equal(-1, s.Board.moveCursor);
            // Redo puts the slide back first, so that U has something to undo.
            p.PressKey(Key.Y);
            s.Host.StepFrames(6);
            p.PressKey(Key.U);
            s.Host.StepFrames(6);
            Assert.Equal(-1, s.Board.moveCursor);
        }

        using var again = FlowGame.Boot(store: folder.Open());
        Assert.Equal(Key.U, KeyBindings.Of(GameAction.Undo));
        OpenKeys(again.Player);
        Assert.Equal("U", again.Player.TextOf(KeyButton(GameAction.Undo)));
        // A stored key that can't be used is named in the log by its store key, so silence here
        // means U was read back as a valid choice.
        Assert.DoesNotContain(Log.Recent(), l => l.text.Contains("settings_key_"));
    }

    /// <summary>
    /// Hint holds H by default, which makes H the clash for Undo. A refusal doesn't end the
    /// capture, so the dialog goes on waiting until a usable key or Escape arrives.
    /// </summary>
    [Fact]
    public void A_key_in_use_is_refused_with_a_word_Escape_cancels_and_Back_takes_only_keys_that_never_type()
    {
        using var g = FlowGame.Boot();
        var p = g.Player;
        var keys = OpenKeys(p);
        p.Click(KeyButton(GameAction.Undo));
        p.PressKey(Key.H);
        Assert.Equal("H is taken by Hint. Press another key, or Escape.", keys.status!.text);
        Assert.Equal(GameAction.Undo, keys.Capturing);
        p.PressKey(Key.Escape); // ends the wait; the dialog stays
        p.StepSeconds(0.4f);
        Assert.Null(keys.Capturing);
        Assert.Equal(KeysDialog.Cancelled, keys.status!.text);
        Assert.True(keys.IsShowing());
        Assert.Equal((Key.Z, Key.H), (KeyBindings.Of(GameAction.Undo), KeyBindings.Of(GameAction.Hint)));

        p.Click(KeyButton(GameAction.Back));
        p.PressKey(Key.Q); // a letter would close a dialog while a name is typed
        Assert.StartsWith("Back takes F1 to F12", keys.status!.text);
        // The capture is still open after Q was refused, so F2 needs no second click on the row.
        p.PressKey(Key.F2);
        Assert.Equal(("F2", "also Escape"), (p.TextOf(KeyButton(GameAction.Back)), p.TextOf(KeysTemplates.RowName(GameAction.Back) + "/Also")));
        p.PressKey(Key.F2); // the new back key closes the keys dialog
        p.StepSeconds(0.5f);
        Assert.False(keys.IsShowing());
        Assert.True(g.Dialogs.IsDialogShowing(DialogType.Settings));
        p.PressKey(Key.Escape); // and Escape still is back
        p.StepSeconds(0.5f);
        Assert.False(g.Dialogs.IsDialogShowing());
    }

    [Fact]
    public void Reset_keys_gives_every_action_its_default_and_forgets_the_stored_choices()
    {
        using var g = FlowGame.Boot();
        var p = g.Player;
        OpenKeys(p);
        // Full screen is among the three because its key is also held by the world's input, which
        // has to follow both the choice and the reset.
        foreach (var (action, key) in new[] { (GameAction.Undo, Key.U), (GameAction.SlideUp, Key.W), (GameAction.FullScreen, Key.F10) })
        {
            p.Click(KeyButton(action));
            p.PressKey(key);
        }
        Assert.Equal((Key.W, Key.F10), (KeyBindings.Of(GameAction.SlideUp), g.World.Input.FullScreenKey));
        var keys = g.World.FindComponent<KeysDialog>()!;
        p.Click("ResetKeys");
        Assert.Equal(KeysDialog.Restored, keys.status!.text);
        foreach (var action in KeyBindings.All)
        {
            Assert.Equal(KeyBindings.Default(action), KeyBindings.Of(action));
            Assert.Equal(KeyBindings.NameOf(KeyBindings.Default(action)), p.TextOf(KeyButton(action)));
            // A default is kept as the absence of an entry, not as a stored copy of the default
            // key.
            Assert.False(g.Store.HasKey(KeyBindings.StoreKey(action)));
        }
        Assert.Equal(Key.F11, g.World.Input.FullScreenKey);
    }

    /// <summary>
    /// The two keys are read in different places, Back from the world's input and Undo from
    /// KeyBindings, and both must return to their defaults without a restart.
    /// </summary>
    [Fact]
    public void Reset_progress_takes_the_chosen_keys_with_the_other_settings()
    {
        using var g = FlowGame.Boot(prepare: s =>
        {
            s.SetString(KeyBindings.StoreKey(GameAction.Back), "F2");
            s.SetString(KeyBindings.StoreKey(GameAction.Undo), "U");
        });
        g.Player.StepFrames(2);
        Assert.Equal(Key.F2, g.World.Input.ChosenBackKey);
        g.Player.Click("Settings");
        g.Player.StepSeconds(0.5f);
        g.Player.Click("ResetProgress");
        g.Player.StepSeconds(0.5f);
        g.Player.Click("YesNoDialog/Panel/Yes");
        // The reset ends on a newly loaded home screen, and the bindings are read only once that
        // screen is current and takes keys again.
        g.Player.RunUntil(() => g.World.CurrentScreen == GameBoot.HomeScreen && !g.World.Input.KeysBlocked, 240, "a fresh home screen");
        Assert.Equal((Key.Escape, Key.Z), (g.World.Input.ChosenBackKey, KeyBindings.Of(GameAction.Undo)));
    }

    /// <summary>
    /// The cases cover a value that names no key (Q1), real keys that the action may not take
    /// (Escape, Tab, Left, and a letter for Back), a valid key that clashes with another action's
    /// default (H), and an entry of the wrong type (null).
    /// </summary>
    [Theory]
    [InlineData("settings_key_undo", "5", "The stored key \"settings_key_undo\" is not a key Undo can take; using Z.")]
    [InlineData("settings_key_undo", "Q1", "The stored key \"settings_key_undo\" is not a key Undo can take; using Z.")]
    [InlineData("settings_key_hint", "Escape", "The stored key \"settings_key_hint\" is not a key Hint can take; using H.")]
    [InlineData("settings_key_pause", "Tab", "The stored key \"settings_key_pause\" is not a key Pause can take; using P.")]
    [InlineData("settings_key_back", "B", "The stored key \"settings_key_back\" is not a key Back can take; using Escape.")]
    [InlineData("settings_key_redo", "Left", "The stored key \"settings_key_redo\" is not a key Redo can take; using Y.")]
    [InlineData("settings_key_undo", "H", "The stored keys give H to both Undo and Hint; using the default keys.")]
    [InlineData("settings_key_undo", null, "The stored key \"settings_key_undo\" is not a key Undo can take; using Z.")]
    public void A_damaged_stored_key_is_named_in_the_log_and_the_defaults_play(string storeKey, string? value, string line)
    {
        using var g = FlowGame.Boot(prepare: s =>
        {
            // Null stands for an entry stored as a number where a string is expected.
            if (value == null) s.SetInt(storeKey, 26);
            else s.SetString(storeKey, value);
            // This choice tells the two outcomes apart: after a single bad key SlideUp is still W,
            // but after the H clash it is back to Up.
            s.SetString(KeyBindings.StoreKey(GameAction.SlideUp), "W"); // a good choice beside it
        });
        g.Player.StepFrames(2);
        Assert.True(g.HasLog(line), string.Join("\n", Log.Recent().Select(l => l.text)));
        Assert.Equal((Key.Z, Key.H, Key.Escape), (KeyBindings.Of(GameAction.Undo), KeyBindings.Of(GameAction.Hint), KeyBindings.Of(GameAction.Back)));
        // Two actions on one key put every key back; one bad key leaves the others as chosen.
        Assert.Equal(line.Contains("both") ? Key.Up : Key.W, KeyBindings.Of(GameAction.SlideUp));
    }

    [Fact]
    public void Chosen_slide_keys_play_the_board_and_an_arrow_no_longer_chosen_moves_the_focus_instead()
    {
        using var s = GameSession.Open(OneGap(), prepare: st =>
        {
            st.SetString(KeyBindings.StoreKey(GameAction.SlideDown), "S");
            st.SetString(KeyBindings.StoreKey(GameAction.SlideUp), "W");
        });
        var p = s.Player;
        p.PressKey(Key.S); // the first key already plays the board
        s.Host.StepFrames(6);
        Assert.Equal(1, s.Board.currentMove);
        // The slide up is a move of its own and not an undo, so the count goes on to 2.
        p.PressKey(Key.W);
        s.Host.StepFrames(6);
        Assert.Equal(2, s.Board.currentMove);
        var navigator = s.World.FindComponent<FocusNavigator>()!;
        // The board must hold the focus here, or its absence after the Down key would prove
        // nothing.
        Assert.Same(s.Board.GetComponent<BoardKeyboard>(), navigator.Focused);
        p.PressKey(Key.Down); // no slide key now: the focus leaves the board
        s.Host.StepFrames(6);
        Assert.Equal(2, s.Board.currentMove);
        Assert.NotSame(s.Board.GetComponent<BoardKeyboard>(), navigator.Focused);
    }

    /// <summary>
    /// The card names both devices until one is used, then only the one used last. Its text is read
    /// a frame after the press, once it has been refreshed.
    /// </summary>
    [Fact]
    public void The_keys_card_names_the_chosen_keys_after_a_key_and_the_pad_buttons_after_a_pad_press()
    {
        using var s = GameSession.OpenShipped("Star", 0, 0, prepare: st => st.SetString(KeyBindings.StoreKey(GameAction.PickUp), "E"));
        var p = s.Player;
        var keys = s.Board.GetComponent<BoardKeyboard>()!;
        Assert.True(keys.UsesCursor);
        Assert.Equal("Arrow keys or D-pad: move the frame. E or A: pick up the tile in it, then the arrows slide it.", p.TextOf("KeysHint"));
        p.PressPad(PadButton.Select); // a button the game screen does nothing with
        p.StepFrames(1);
        Assert.Equal("D-pad: move the frame. A: pick up the tile in it, then the D-pad slides it.", p.TextOf("KeysHint"));
        // Any key switches the card back to keyboard wording, even one bound to nothing, so this
        // press checks both the wording and that Space no longer picks up.
        p.PressKey(Key.Space); // no longer the pick-up key
        Assert.Null(keys.Held);
        p.StepFrames(1);
        Assert.Equal("Arrow keys: move the frame. E: pick up the tile in it, then the arrows slide it.", p.TextOf("KeysHint"));
        p.PressKey(Key.E);
        Assert.NotNull(keys.Held);
    }

    /// <summary>
    /// Reachability is checked twice: the rows' buttons must be among the navigator's stops, and
    /// walking down with the pad must really land on them.
    /// </summary>
    [Fact]
    public void Every_row_of_the_keys_dialog_is_reached_by_the_pad_and_B_ends_a_wait()
    {
        using var g = FlowGame.Boot();
        var p = g.Player;
        var keys = OpenKeys(p);
        var navigator = g.World.FindComponent<FocusNavigator>()!;
        var stops = navigator.CurrentStops().Select(st => st.Focusable.FocusObject).ToList();
        foreach (var action in KeyBindings.All) Assert.Contains(p.Find(KeyButton(action)), stops);

        p.PressPad(PadButton.Down); // shows the ring
        var seen = new HashSet<GameObject>();
        // The two extra steps leave room for stops that aren't key rows. The focus is noted before
        // each press, so the starting stop counts too, and a stop met twice does no harm in a set.
        for (int i = 0; i < KeyBindings.All.Count + 2; i++)
        {
            seen.Add(navigator.Focused!.FocusObject);
            p.PressPad(PadButton.Down);
        }
        foreach (var action in KeyBindings.All) Assert.Contains(p.Find(KeyButton(action)), seen);

        p.Click(KeyButton(GameAction.Hint));
        p.PressPad(PadButton.B);
        Assert.Null(keys.Capturing);
        Assert.True(keys.IsShowing());
        Assert.Equal("H", p.TextOf(KeyButton(GameAction.Hint)));
    }

    /// <summary>
    /// The second Space puts a tile at (0, 0), and only an undo empties the cell again, so the null
    /// at the end shows that R reached Undo.
    /// </summary>
    [Fact]
    public void In_the_editor_a_key_chosen_for_undo_undoes_rather_than_doing_the_editor_s_own_thing()
    {
        using var g = FlowGame.Boot(GameBoot.EditorScreen, s => s.SetString(KeyBindings.StoreKey(GameAction.Undo), "R"));
        g.Arrive(GameBoot.EditorScreen);
        var editor = g.World.FindComponent<EditorController>()!;
        g.Player.PressKey(Key.Space); // shows the ring on the board
        g.Player.PressKey(Key.Space); // the brush goes down under the cursor
        Assert.NotNull(editor.Draft.At(0, 0));
        g.Player.PressKey(Key.R);
        Assert.Null(editor.Draft.At(0, 0));
    }
}
