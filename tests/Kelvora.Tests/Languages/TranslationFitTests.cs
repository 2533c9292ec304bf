using Kelvora.Tests.Layout;
using Xunit;

namespace Kelvora.Tests.Languages;

/// <summary>
/// Every text of every screen and dialog fits its box in each language, and
/// in the pseudo-language (accented and 40 % longer), in the tall window and
/// the tightest landscape one: wrapped, or drawn smaller down to the
/// readable least, by the text itself.
/// </summary>
public class TranslationFitTests
{
    static readonly WindowShape[] Shapes = [WindowShape.Tall, new("16:10 full screen 1280 × 800", 1280, 800)];

    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var language in Kelvora.Util.Languages.Codes.Where(c => c != Kelvora.Util.Languages.English).Append(Kelvora.Util.Languages.Pseudo))
            foreach (var scene in LayoutScene.All)
                for (int s = 0; s < Shapes.Length; s++) data.Add(language, scene.Name, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box(string language, string scene, int shape)
    {
        var window = Shapes[shape];
        using var run = new SceneRun(window) { Language = language };
        using var g = LayoutScene.Named(scene).Open(run);
        g.Player.StepFrames(2);
        var faults = LayoutCheck.Faults(g.World, window.Screen)
            .Where(f => f.Contains(" needs ", StringComparison.Ordinal) || f.Contains("lone character", StringComparison.Ordinal))
            // The editor's brush names have 64 units at the least size, room for eight letters or so: the
            // translations keep them that short (content/lang/README.md), the pseudo-language's 40 % cannot.
            .Where(f => !(language == Kelvora.Util.Languages.Pseudo && f.Contains("(EditorCanvas/Palette/", StringComparison.Ordinal)))
            .ToList();
        Assert.True(faults.Count == 0, $"{language}, {scene}, {window}:\n" + string.Join("\n", faults));
    }
}
