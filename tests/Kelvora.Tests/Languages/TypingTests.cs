using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;
using Kelvora.Tests.Flow;
using Kelvora.Tests.Persistence;
using Kelvora.Tests.Puzzles;
using Xunit;

namespace Kelvora.Tests.Languages;

/// <summary>
/// A level's name typed on the player's own keyboard: the field takes the
/// characters the system's layout gives, not the keys' US places; a name of
/// any script is saved, and the same name in another case or form of its
/// accents is the same name.
/// </summary>
public class TypingTests
{
    static string Dir(SaveFolder f) => Path.Combine(f.Dir, MyLevelFiles.FolderName);

    static FlowGame OneLevel(SaveFolder folder)
    {
        Directory.CreateDirectory(Dir(folder));
        var level = Utils.GetLevel(nameof(Level.LevelMode.Classic), 0, 0)!;
        Assert.True(MyLevelFiles.TrySave(Dir(folder), "My level 1", level, out var problem), problem);
        var g = FlowGame.Boot(GameBoot.MyLevelsScreen, store: folder.Open());
        g.Arrive(GameBoot.MyLevelsScreen);
        return g;
    }

    static TextField Field(FlowGame g) => g.World.FindComponent<TextEntryDialog>()!.field;

    static void StartRenaming(FlowGame g, string from)
    {
        g.Player.Click($"Row_{from}/Rename");
        g.Host.StepFrames(20);
        g.Player.PressKey(Key.Backspace); // the name offered stands selected: one press clears it
    }

    [Fact]
    public void On_an_AZERTY_layout_azerty_types_azerty_not_the_keys_US_places()
    {
        using var folder = new SaveFolder();
        using var g = OneLevel(folder);
        StartRenaming(g, "My level 1");
        // The keys a US layout calls Q, W, E, R, T, Y give a, z, e, r, t, y on a French one.
        foreach (var (key, typed) in new[] { (Key.Q, "a"), (Key.W, "z"), (Key.E, "e"), (Key.R, "r"), (Key.T, "t"), (Key.Y, "y") })
            g.Player.TypeOnKey(key, typed);
        Assert.Equal("azerty", Field(g).text);
        g.Player.PressKey(Key.Enter);
        g.Host.StepFrames(20);
        Assert.True(File.Exists(Path.Combine(Dir(folder), "azerty.json")));
    }

    [Fact]
    public void On_a_German_layout_umlauts_and_eszett_from_their_keys_and_a_dead_key_make_the_name_and_its_file()
    {
        using var folder = new SaveFolder();
        using var g = OneLevel(folder);
        StartRenaming(g, "My level 1");
        // Shift+G, r, the ü key, the ß key, e: a German layout types them as characters.
        g.World.Input.KeyDown(Key.LeftShift);
        g.Player.TypeOnKey(Key.G, "G");
        g.World.Input.KeyUp(Key.LeftShift);
        g.Player.TypeOnKey(Key.R, "r");
        g.Player.TypeText("ü");
        g.Player.TypeText("ß");
        g.Player.TypeOnKey(Key.E, "e");
        g.Player.TypeOnKey(Key.Space, " ");
        // A dead key (´) then e: the system gives é once, the dead key alone gives nothing.
        g.Player.TypeText("");
        g.Player.TypeOnKey(Key.E, "é");
        g.Player.TypeOnKey(Key.Alpha1, "1");
        g.Player.TypeText("/"); // a path character is left out
        Assert.Equal("Grüße é1", Field(g).text);
        g.Player.PressKey(Key.Enter);
        g.Host.StepFrames(20);
        Assert.True(File.Exists(Path.Combine(Dir(folder), "Grüße é1.json")));
        Assert.True(g.Player.IsShown("Row_Grüße é1"));

        // The same name with its accents written apart, in capitals, is that name: refused for another level.
        var other = Utils.GetLevel(nameof(Level.LevelMode.Classic), 0, 1)!;
        Assert.True(MyLevelFiles.TrySave(Dir(folder), "Zweites", other, out var problem), problem);
        Assert.Equal("A level named \"GRU\u0308ßE E\u03011\" exists already.",
            MyLevelsController.NameProblem(Dir(folder), "GRU\u0308ßE E\u03011", "Zweites"));
    }

    [Theory]
    [InlineData("Café", "CAFE\u0301", true)]
    [InlineData("Ärger", "ärger", true)]
    [InlineData("ПРИВЕТ", "привет", true)]
    [InlineData("が", "か\u3099", true)]
    [InlineData("Road 7", "Road 8", false)]
    public void Names_differing_only_in_case_or_in_the_form_of_their_accents_are_one_name(string a, string b, bool same)
    {
        Assert.Equal(same, LevelNames.Same(a, b));
    }

    [Theory]
    [InlineData("Straße 1", true)]
    [InlineData("日本語のレベル", true)]
    [InlineData("Дорога", true)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("..", false)]
    [InlineData("a:b", false)]
    [InlineData("con", false)]
    [InlineData("LPT1", false)]
    [InlineData(" lead", false)]
    public void A_name_of_any_script_is_a_file_name_every_system_takes(string name, bool valid)
    {
        Assert.Equal(valid, MyLevelFiles.IsValidName(name, out _));
    }

    [Fact]
    public void A_name_saved_with_its_accents_apart_is_written_composed_and_saving_it_again_replaces_that_file()
    {
        using var folder = new SaveFolder();
        string dir = Dir(folder);
        Directory.CreateDirectory(dir);
        var level = Utils.GetLevel(nameof(Level.LevelMode.Classic), 0, 0)!;
        Assert.True(MyLevelFiles.TrySave(dir, "Cafe\u0301", level, out var problem), problem);
        Assert.Equal(["Café.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.True(MyLevelFiles.TrySave(dir, "CAFÉ", level, out problem), problem);
        Assert.Single(Directory.GetFiles(dir));
        Assert.True(MyLevelFiles.Exists(dir, "cafe\u0301"));
    }
}
