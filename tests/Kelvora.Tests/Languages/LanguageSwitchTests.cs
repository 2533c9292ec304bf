/*
 * Checks the choice of language from the Settings press down to the rules that pick and form the
 * texts. The first test switches a running game to German and reads texts through ShownTextOf,
 * which gives them as displayed, while TextOf still gives the English ones. The others boot no
 * game: they cover the language picked at first start, the order of the system's variables, plural
 * forms, and numbers and dates. Texts are built in English first and turned into the player's
 * language only when shown.
 */
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Puzzles;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Languages;

/// <summary>The language a player picks in Settings shows at once, on the screen and dialogs showing and those opened after, and is kept.</summary>
public class LanguageSwitchTests
{
    /// <summary>
    /// The header, the Settings dialog and the pause dialog already exist when the language
    /// changes, while the win dialog opens afterwards. Both cases must come out in German.
    /// </summary>
    [Fact]
    public void Switching_to_German_in_Settings_over_a_level_shows_the_header_the_pause_and_the_level_complete_dialog_in_German()
    {
        var g = FlowGame.Boot(GameBoot.GameScreen, s => s.SetInt(FlowKeys.ClassicScoringTold, 1));
        using var _ = g;
        g.Player.StepSeconds(2.5f);
        Assert.Equal("MOVES", g.Player.ShownTextOf("GameCanvas/Header/Moves/Caption"));
        g.Player.Click("Pause");
        g.Player.StepSeconds(0.5f);
        g.Player.Click("PauseDialog/Panel/Settings");
        g.Player.StepSeconds(0.5f);
        Assert.Equal("English", g.Player.ShownTextOf("SettingsDialog/Panel/LanguageRow/Language"));
        g.Player.Click("SettingsDialog/Panel/LanguageRow/Language");
        // A single frame is allowed, so the new language has to appear without reopening the
        // dialog or reloading the screen.
        g.Player.StepFrames(1);

        // The dialog the press came from, and the header under it, at once.
        Assert.Equal("Deutsch", g.Player.ShownTextOf("SettingsDialog/Panel/LanguageRow/Language"));
        Assert.Equal("Sprache", g.Player.ShownTextOf("SettingsDialog/Panel/LanguageRow/Label"));
        Assert.Equal("ZÜGE", g.Player.ShownTextOf("GameCanvas/Header/Moves/Caption"));
        Assert.Equal("Level 1", g.Player.ShownTextOf("GameCanvas/TopBar/Names/LevelName"));
        Assert.Equal("de", g.Store.GetString(GameLanguage.StoreKey, ""));

        g.Player.Click("SettingsDialog/Panel/Done");
        g.Player.StepSeconds(0.5f);
        Assert.Equal("Pause", g.Player.ShownTextOf("PauseDialog/Panel/Title"));
        Assert.Equal("Einstellungen", g.Player.ShownTextOf("PauseDialog/Panel/Settings"));
        g.Player.Click("PauseDialog/Panel/Continue");
        g.Player.StepSeconds(0.5f);

        var win = g.SolveOnBoard();
        g.Player.RunUntil(() => win.GetNewCar.gameObject.ActiveSelf, 600, "the stars counted in");
        Assert.Equal("Level geschafft!", g.Player.ShownTextOf("WinDialog/Panel/Title"));
        Assert.Equal("Level 1", g.Player.ShownTextOf("WinDialog/Panel/LevelName"));
        // The count of 1 takes the German singular, Zug, where the header's caption has the
        // plural.
        Assert.Equal("1 Zug, Ziel 1", g.Player.ShownTextOf("WinDialog/Panel/Moves"));
        Assert.Equal("Weiter", g.Player.ShownTextOf("WinDialog/Panel/Next"));
        // What the code and the log read stays English.
        Assert.Equal("Level complete!", g.Player.TextOf("WinDialog/Panel/Title"));
    }

    /// <summary>
    /// A stored choice wins over the system, unless it names no known language, as xx does. A
    /// system language without a table falls back to English. Region matters for Chinese, where
    /// zh_TW gets English and not the simplified table, but not for Portuguese, where pt_PT gets
    /// pt-BR.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("ja_JP.UTF-8", null, "ja")]
    [InlineData("C.UTF-8", null, "en")]
    [InlineData("fr_FR.UTF-8", null, "fr")]
    [InlineData("sv_SE.UTF-8", null, "en")]
    [InlineData("zh_CN.UTF-8", null, "zh-Hans")]
    [InlineData("zh_TW.UTF-8", null, "en")]
    [InlineData("pt_PT.UTF-8", null, "pt-BR")]
    [InlineData("ru_RU.UTF-8", null, "ru")]
    [InlineData("de_DE.UTF-8", "ja", "ja")]
    [InlineData("de_DE.UTF-8", "xx", "de")]
    public void The_first_start_follows_the_system_and_a_choice_stays(string system, string? stored, string shown)
    {
        var store = KeyValueStore.InMemory();
        if (stored != null) store.SetString(GameLanguage.StoreKey, stored);
        Assert.Equal(shown, GameLanguage.Chosen(store, system));
    }

    /// <summary>
    /// Variables are added from weaker to stronger, so each result shows the later one taking over.
    /// The value comes back as it was set, with or without its encoding, and is null when none is
    /// set.
    /// </summary>
    [Fact]
    public void The_system_language_is_LC_ALL_then_LC_MESSAGES_then_LANG()
    {
        var env = new Dictionary<string, string?> { ["LANG"] = "ja_JP.UTF-8", ["LC_MESSAGES"] = "de_DE.UTF-8" };
        Assert.Equal("de_DE.UTF-8", SystemLanguage.Tag(n => env.GetValueOrDefault(n), interfaceLanguage: false));
        env["LC_ALL"] = "ja_JP";
        Assert.Equal("ja_JP", SystemLanguage.Tag(n => env.GetValueOrDefault(n), interfaceLanguage: false));
        Assert.Null(SystemLanguage.Tag(_ => null, interfaceLanguage: false));
    }

    /// <summary>
    /// Each number in forms is the index of the plural form for the count at the same place. In
    /// one-few-many, 21 takes form 0 and 22 form 1, but 11 and 12 take form 2. The pl rule differs
    /// at 21, which takes form 2 because only 1 itself is singular.
    /// </summary>
    [Theory]
    [InlineData("one-other", new long[] { 0, 1, 2, 11, 21 }, new[] { 1, 0, 1, 1, 1 })]
    [InlineData("zero-one-other", new long[] { 0, 1, 2, 21 }, new[] { 0, 0, 1, 1 })]
    [InlineData("one-few-many", new long[] { 1, 2, 4, 5, 11, 12, 14, 21, 22, 25, 101, 111 }, new[] { 0, 1, 1, 2, 2, 2, 2, 0, 1, 2, 0, 2 })]
    [InlineData("one-few-many-pl", new long[] { 1, 2, 4, 5, 12, 21, 22, 25, 112 }, new[] { 0, 1, 1, 2, 2, 2, 1, 2, 2 })]
    [InlineData("other", new long[] { 0, 1, 2 }, new[] { 0, 0, 0 })]
    public void Plural_forms_follow_each_language_s_rule(string rule, long[] counts, int[] forms)
    {
        Assert.Equal(forms, counts.Select(n => PluralRule.FormOf(rule, n)).ToArray());
    }

    [Fact]
    public void Numbers_dates_and_plurals_take_the_language_s_forms()
    {
        var de = Kelvora.Util.Languages.Table("de");
        var ja = Kelvora.Util.Languages.Table("ja");
        Assert.Equal("3.000.000", de.Number(3_000_000, grouped: true));
        Assert.Equal("3,000,000", Kelvora.Util.Languages.Table("en").Number(3_000_000, grouped: true));
        // The text is complete in English before Show sees it. Show must still find its German
        // pattern and regroup the number, from 1,234,567 to 1.234.567.
        string searched = Tr.Format("{0:N0} boards searched", 1234567);
        Assert.Equal("1,234,567 boards searched", searched);
        var lang = new GameLanguage();
        lang.Use("de", remember: false);
        Assert.Equal("1.234.567 Stellungen durchsucht", lang.Show(searched));
        Assert.Equal("1 Zug", lang.Show(Tr.Plural("{0} slide", "{0} slides", 1)));
        Assert.Equal("5 Züge", lang.Show(Tr.Plural("{0} slide", "{0} slides", 5)));
        // 3 January 2027 is a Sunday. The same date is used for each language, so only word order,
        // month form and weekday style differ.
        Assert.Equal("Heute, Sonntag, 3. Januar", lang.Show(Tr.Date("Today, {weekday} {day} {month}", new DateOnly(2027, 1, 3))));
        lang.Use("ja", remember: false);
        Assert.Equal("今日 1月3日（日）", lang.Show(Tr.Date("Today, {weekday} {day} {month}", new DateOnly(2027, 1, 3))));
        Assert.Equal("ja", ja.Code);
        // Russian bends a month inside a date and counts in three forms.
        lang.Use("ru", remember: false);
        Assert.Equal("Сегодня, воскресенье, 3 января", lang.Show(Tr.Date("Today, {weekday} {day} {month}", new DateOnly(2027, 1, 3))));
        Assert.Equal("Январь 2027".ToLowerInvariant(), lang.Show(Tr.Date("{month} {year}", new DateOnly(2027, 1, 3))));
        Assert.Equal(["1 ход", "3 хода", "5 ходов", "21 ход"], new[] { 1, 3, 5, 21 }.Select(n => lang.Show(Tr.Plural("{0} slide", "{0} slides", n))).ToArray());
        // Russian groups digits with a no-break space, written as an escape here because it looks
        // just like an ordinary space.
        Assert.Equal("1\u00A0234\u00A0567", Kelvora.Util.Languages.Table("ru").Number(1_234_567, grouped: true));
    }
}
