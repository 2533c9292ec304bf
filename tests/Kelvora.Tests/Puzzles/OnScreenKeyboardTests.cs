/*
 * Drives the name dialog of the editor and of "My levels" through its keys on screen, with a
 * simulated D-pad or mouse, and checks the text, the dialog and the level files that result. A pad
 * test opens the dialog with OpenByPad and spells with PadType; both rest on PadTo, which moves
 * the focus press by press and fails if it does not arrive. Each of these tests has its own
 * SaveFolder and booted FlowGame, so saved names do not clash between tests. The last two tests
 * need no game: they check the key rows that KeyboardLayouts gives for a language.
 */
using System.Numerics;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>A level's name typed on the keys on screen: by pad alone, and with the mouse.</summary>
public class OnScreenKeyboardTests
{
    static string LevelsDir(SaveFolder f) => Path.Combine(f.Dir, MyLevelFiles.FolderName);

    static FocusNavigator Navigator(FlowGame g) => g.World.FindComponent<FocusNavigator>()!;

    /// <summary>
    /// Needs a TextEntryDialog in the world: the ! checks nothing at run time, so without one the
    /// read throws a NullReferenceException.
    /// </summary>
    static string Typed(FlowGame g) => g.World.FindComponent<TextEntryDialog>()!.field.text;

    /// <summary>Walks the focus with the D-pad, always the way the target lies, until it is on the target.</summary>
    static void PadTo(FlowGame g, string path)
    {
        var target = g.Player.Find(path);
        var navigator = Navigator(g);
        // The presses are capped at 80, so a focus that circles or is stuck ends in the assertion
        // below and not in an endless loop. A target already in focus costs no press.
        for (int i = 0; i < 80 && navigator.Focused?.FocusObject != target; i++)
        {
            // With nothing focused, or something that is no IFocusable, the way is measured from
            // the origin; the next round measures afresh from wherever the focus then is.
            var at = navigator.Focused is IFocusable f ? f.FocusBounds.Centre : Vector2.Zero;
            // The longer axis picks the button, and y grows upward. A target 120 to the right and
            // 40 below gives (120, -40), so Right is pressed; a tie goes to the vertical.
            var way = g.Player.CentreOf(target) - at;
            g.Player.PressPad(MathF.Abs(way.X) > MathF.Abs(way.Y) ? way.X > 0 ? PadButton.Right : PadButton.Left
                : way.Y > 0 ? PadButton.Up : PadButton.Down);
        }
        Assert.Same(target, navigator.Focused?.FocusObject);
    }

    /// <summary>Types a text on the keys on screen with the D-pad and A, Shift before each capital.</summary>
    static void PadType(FlowGame g, string text)
    {
        foreach (char c in text)
        {
            // One Shift serves one capital, so it is pressed anew for each. "Road 7" becomes
            // Shift, r, o, a, d, Space, 7.
            if (char.IsUpper(c))
            {
                PadTo(g, "Keyboard/Key_Shift");
                g.Player.PressPad(PadButton.A);
            }
            // A key's object is named by the small letter even when a capital is meant, hence the
            // lowering after Shift.
            PadTo(g, "Keyboard/Key_" + (c == ' ' ? "Space" : char.ToLowerInvariant(c).ToString()));
            g.Player.PressPad(PadButton.A);
        }
    }

    static void OpenByPad(FlowGame g, string button)
    {
        g.Player.PressPad(PadButton.Down); // the first press shows where the focus is
        PadTo(g, button);
        g.Player.PressPad(PadButton.A);
        g.Player.RunUntil(() => g.Dialogs.IsDialogShowing(Kelvora.Flow.Controls.DialogType.TextEntry), 60, "the text dialog");
        g.Host.StepFrames(20);
    }

    [Fact]
    public void A_new_level_is_named_in_the_editor_by_pad_alone_and_my_levels_lists_it()
    {
        using var folder = new SaveFolder();
        using var g = FlowGame.Boot(GameBoot.EditorScreen, store: folder.Open());
        g.Arrive(GameBoot.EditorScreen);
        g.BuildThreeSlideLevel();
        // The level has to be proven before Save is pressed. The proof comes from a worker thread,
        // so it is awaited in real time and not by a count of frames.
        g.AwaitEditorReady();

        OpenByPad(g, "Save");
        Assert.Equal("My level 1", Typed(g));
        // Opened by the pad, the focus starts on the keys.
        Assert.Same(g.Player.Find("Keyboard/Key_a"), Navigator(g).Focused?.FocusObject);
        // No erasing is needed first, as the offered name gives way to the first key. Were it
        // kept, the text would read "My level 1Road 7".
        PadType(g, "Road 7");
        Assert.Equal("Road 7", Typed(g));
        PadTo(g, "Keyboard/Key_Done");
        g.Player.PressPad(PadButton.A);
        g.Host.StepFrames(20);

        Assert.False(g.Dialogs.IsDialogShowing());
        Assert.True(File.Exists(Path.Combine(LevelsDir(folder), "Road 7.json")));
        Assert.Equal("Road 7", g.World.FindComponent<EditorController>()!.Session.SavedName);
        g.ClickThrough("MyLevels", GameBoot.MyLevelsScreen);
        Assert.True(g.Player.IsShown("Row_Road 7"));
    }

    [Fact]
    public void In_my_levels_the_pads_B_erases_then_closes_and_Start_takes_the_name()
    {
        using var folder = new SaveFolder();
        // Saved before the game boots, so the screen finds the level and has a row for it when it
        // opens.
        Assert.True(MyLevelFiles.TrySave(LevelsDir(folder), "My level 1", Utils.GetLevel("Classic", 0, 5)!, out _));
        using var g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
        g.Arrive(GameBoot.MyLevelsScreen);

        // The name given stands selected: the first B takes it all, the next one on the empty field closes.
        OpenByPad(g, "Row_My level 1/Rename");
        g.Player.PressPad(PadButton.B);
        Assert.Equal("", Typed(g));
        Assert.True(g.Dialogs.IsDialogShowing());
        g.Player.PressPad(PadButton.B);
        g.Host.StepFrames(20);
        Assert.False(g.Dialogs.IsDialogShowing());
        Assert.Equal(GameBoot.MyLevelsScreen, g.World.CurrentScreen);
        // Leaving by B must rename nothing, even though the field was empty at that moment.
        Assert.True(File.Exists(Path.Combine(LevelsDir(folder), "My level 1.json")));

        OpenByPad(g, "Row_My level 1/Rename");
        PadType(g, "Hills");
        // After typing nothing is selected, so B takes one character, "Hills" to "Hill", where on
        // the untouched name it took the whole text.
        g.Player.PressPad(PadButton.B);
        Assert.Equal("Hill", Typed(g));
        g.Player.PressPad(PadButton.Start);
        g.Host.StepFrames(20);
        Assert.True(File.Exists(Path.Combine(LevelsDir(folder), "Hill.json")));
        // The old file has to be gone as well, or the rename would have left a copy.
        Assert.False(File.Exists(Path.Combine(LevelsDir(folder), "My level 1.json")));
        Assert.True(g.Player.IsShown("Row_Hill"));
    }

    [Fact]
    public void Clicked_keys_type_capitals_after_shift_keep_them_on_caps_and_a_refused_name_says_why()
    {
        using var folder = new SaveFolder();
        Assert.True(MyLevelFiles.TrySave(LevelsDir(folder), "My level 1", Utils.GetLevel("Classic", 0, 5)!, out _));
        Assert.True(MyLevelFiles.TrySave(LevelsDir(folder), "AB", Utils.GetLevel("Classic", 0, 6)!, out _));
        using var g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
        g.Arrive(GameBoot.MyLevelsScreen);
        g.Player.Click("Row_My level 1/Rename");
        g.Host.StepFrames(20);

        // Shift once: one capital. Twice: capitals stay on, and the keys show them.
        foreach (var key in new[] { "Shift", "a", "b", "Shift", "Shift", "a", "b" }) g.Player.Click("Keyboard/Key_" + key);
        // Shift, a, b gives "Ab", since the first letter uses up the Shift; Shift, Shift, a, b
        // then adds "AB".
        Assert.Equal("AbAB", Typed(g));
        Assert.Equal("CAPS", g.Player.TextOf("Keyboard/Key_Shift"));
        Assert.Equal("Q", g.Player.TextOf("Keyboard/Key_q"));
        // One Shift ends the caps. Three erases take "AbAB" back to "A", and Space, 7 and - make
        // it "A 7-".
        foreach (var key in new[] { "Shift", "Erase", "Erase", "Erase", "Space", "7", "-" }) g.Player.Click("Keyboard/Key_" + key);
        Assert.Equal("A 7-", Typed(g));
        Assert.Equal("q", g.Player.TextOf("Keyboard/Key_q"));

        // The keyboard on the desk still types beside the keys on screen.
        g.Player.PressKey(Key.Backspace);
        Assert.Equal("A 7", Typed(g));

        // Three erases empty "A 7"; with caps on, a and b then spell "AB", the name of the second
        // level saved above, so Done is refused and the dialog stays open.
        for (int i = 0; i < 3; i++) g.Player.Click("Keyboard/Key_Erase");
        foreach (var key in new[] { "Shift", "Shift", "a", "b" }) g.Player.Click("Keyboard/Key_" + key);
        g.Player.Click("Keyboard/Key_Done");
        Assert.Equal("A level named \"AB\" exists already.", g.Player.TextOf("TextEntryDialog/Panel/Problem"));
        Assert.True(g.Dialogs.IsDialogShowing());
        // Typing again takes the reason away.
        g.Player.Click("Keyboard/Key_c");
        Assert.Equal("", g.Player.TextOf("TextEntryDialog/Panel/Problem"));
    }

    [Fact]
    public void English_rows_hold_every_letter_and_digit_once_and_a_language_without_rows_falls_back_to_them()
    {
        // The rows are joined into one list so that a key doubled in two different rows is caught
        // too. Assert.Single fails on a missing key as well as on a double.
        var keys = KeyboardLayouts.For(KeyboardLayouts.English).SelectMany(r => r).ToList();
        foreach (char c in "abcdefghijklmnopqrstuvwxyz0123456789")
            Assert.Single(keys, k => k == c.ToString());
        foreach (var named in new[] { KeyboardLayouts.Shift, KeyboardLayouts.Space, KeyboardLayouts.Erase, KeyboardLayouts.Done })
            Assert.Single(keys, k => k == named);
        Assert.Equal(KeyboardLayouts.For(KeyboardLayouts.English), KeyboardLayouts.For("xx"));
    }

    // Each language's own rows: its alphabet and the digits once, the named keys once, no row wider than twelve keys.
    [Theory]
    [InlineData("de", "abcdefghijklmnopqrstuvwxyzäöüß")]
    [InlineData("fr", "abcdefghijklmnopqrstuvwxyzéèêàùç")]
    [InlineData("es", "abcdefghijklmnopqrstuvwxyzñáéíóúü")]
    [InlineData("pt-BR", "abcdefghijklmnopqrstuvwxyzçãõáéíóú")]
    [InlineData("it", "abcdefghijklmnopqrstuvwxyzàèéìòù")]
    [InlineData("pl", "abcdefghijklmnopqrstuvwxyząćęłńóśźż")]
    [InlineData("ru", "абвгдеёжзийклмнопрстуфхцчшщъыьэюя")]
    public void A_language_s_rows_hold_its_letters_and_the_digits_once(string language, string letters)
    {
        var rows = KeyboardLayouts.For(language);
        // For answers an unknown language with the English rows, so a language whose own rows went
        // missing would show up here as equal to them.
        Assert.NotEqual(KeyboardLayouts.For(KeyboardLayouts.English), rows);
        var keys = rows.SelectMany(r => r).ToList();
        foreach (char c in letters + "0123456789-_")
            Assert.Single(keys, k => k == c.ToString());
        foreach (var named in new[] { KeyboardLayouts.Shift, KeyboardLayouts.Space, KeyboardLayouts.Erase, KeyboardLayouts.Done })
            Assert.Single(keys, k => k == named);
        // Widths are summed and not keys counted, so a wider key takes its full share of the
        // twelve. The lower bound rules out an empty row.
        Assert.All(rows, r => Assert.InRange(r.Sum(KeyboardLayouts.WidthOf), 1, 12));
    }
}
