/*
 * Opens the screens and dialogs in a game without a window, gathers the text of their Text
 * components, and compares it with the atlas's code points. ShownTexts does the walking and
 * remembers where each text was first seen, so a failure can name the place.
 */
using System.Text;
using Kelvora.Desktop;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Every text the game shows can be drawn with the characters the font atlas is made of.</summary>
public class GameTextsTests
{
    /// <summary>Each screen as it opens, and every dialog over the game screen.</summary>
    static Dictionary<string, string> ShownTexts()
    {
        var shown = new Dictionary<string, string>();
        void Collect(FlowGame g, string where)
        {
            // TryAdd keeps the first place: a game screen text still present under a dialog stays
            // listed as "game screen".
            foreach (var t in g.World.FindComponents<Text>())
                if (!string.IsNullOrEmpty(t.text)) shown.TryAdd(t.text, $"{where}: {t.gameObject.name}");
        }
        foreach (int screen in new[] { GameBoot.HomeScreen, 1, 2 })
        {
            using var g = FlowGame.Boot(screen);
            g.Host.StepSeconds(1);
            Collect(g, $"screen {screen}");
        }
        using (var g = FlowGame.Boot(3))
        {
            g.Host.StepSeconds(1);
            Collect(g, "game screen");
            foreach (var type in Enum.GetValues<DialogType>().Where(t => t != DialogType.Reserved11))
            {
                // Each dialog replaces the one before, so one booted game serves for all of them.
                g.Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT);
                g.Host.StepSeconds(1);
                Collect(g, type.ToString());
            }
        }
        return shown;
    }

    [Fact]
    public void Every_text_on_the_screens_and_dialogs_uses_only_characters_in_the_font()
    {
        var drawable = FontAtlas.Codepoints().ToHashSet();
        var texts = ShownTexts();
        // Without this floor, screens that failed to open would leave nothing to check and the
        // test would pass.
        Assert.True(texts.Count > 50, $"only {texts.Count} texts were found: the screens did not open");
        // Runes, not chars, are compared, so a character stored as a surrogate pair counts as one
        // code point.
        var faults = texts.Where(t => t.Key.EnumerateRunes().Any(r => !drawable.Contains(r.Value)))
            .Select(t => $"\"{t.Key}\" ({t.Value})").ToList();
        Assert.True(faults.Count == 0, "texts with characters the font atlas lacks: " + string.Join("; ", faults));
    }
}
