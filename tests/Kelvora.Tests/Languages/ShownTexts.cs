using System.Text.RegularExpressions;
using Kelvora.Engine;
using Kelvora.Tests.Layout;
using Kelvora.Util;

namespace Kelvora.Tests.Languages;

/// <summary>
/// The texts a player can see: those of every layout scene as it stands
/// (each as the keys of the table it needs), and the formats the code
/// builds texts from, read from its source.
/// </summary>
static partial class ShownTexts
{
    public static readonly string Repo = FindRepository();

    static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository: no Kelvora.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Whether a text needs a table entry: it is translated and says a word (a lone letter is a key's, in every language).</summary>
    public static bool NeedsEntry(Text t) => t.translate && t.text.Length > 1 && t.text.Any(char.IsLetter);

    /// <summary>The keys a text on screen needs, each with where it was seen.</summary>
    public static IEnumerable<(string key, string where)> KeysOn(World world, string scene)
    {
        foreach (var t in world.FindComponents<Text>())
        {
            if (!t.IsActiveAndEnabled || !NeedsEntry(t)) continue;
            foreach (var key in Tr.KeysOf(t.text) ?? [t.text]) yield return (key, $"{scene}: {t.gameObject.Path}");
        }
    }

    /// <summary>Every key seen in every layout scene (in the tall window), with where.</summary>
    public static readonly Lazy<Dictionary<string, string>> InScenes = new(() =>
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var scene in LayoutScene.All)
        {
            using var run = new SceneRun();
            using var g = scene.Open(run);
            foreach (var (key, where) in KeysOn(g.World, scene.Name)) keys.TryAdd(key, where);
        }
        return keys;
    });

    [GeneratedRegex(@"Tr\.(Format|Date|Text)\(\s*""((?:[^""\\]|\\.)*)""")]
    private static partial Regex OneKeyCall();

    [GeneratedRegex(@"Tr\.Plural\(\s*""((?:[^""\\]|\\.)*)""\s*,\s*""((?:[^""\\]|\\.)*)""")]
    private static partial Regex PluralCall();

    [GeneratedRegex(@"""((?:[^""\\\r\n]|\\.)*)""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"""\s*\+\s*""")]
    private static partial Regex JoinedLiterals();

    static IEnumerable<string> SourceFiles() =>
        new[] { "src/Kelvora.Game", "src/Kelvora.Engine" }.SelectMany(d => Directory.EnumerateFiles(Path.Combine(Repo, d), "*.cs", SearchOption.AllDirectories));

    static string Unescape(string literal) => Regex.Unescape(literal);

    /// <summary>Every format the code passes to <see cref="Tr"/>, with its file.</summary>
    public static Dictionary<string, string> FormatsInCode()
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in SourceFiles())
        {
            string code = File.ReadAllText(file);
            string rel = Path.GetRelativePath(Repo, file);
            foreach (Match m in OneKeyCall().Matches(code)) keys.TryAdd(Unescape(m.Groups[2].Value), rel);
            foreach (Match m in PluralCall().Matches(code)) keys.TryAdd(Unescape(m.Groups[1].Value) + "|" + Unescape(m.Groups[2].Value), rel);
        }
        return keys;
    }

    /// <summary>Every string literal of the game's code (a table key that is none of them is a text that no longer exists).</summary>
    public static HashSet<string> LiteralsInCode()
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in SourceFiles())
        {
            // A text written in pieces joined by + is one text.
            string code = JoinedLiterals().Replace(File.ReadAllText(file), "");
            foreach (Match m in StringLiteral().Matches(code))
            {
                try { all.Add(Unescape(m.Groups[1].Value)); } catch (ArgumentException) { }
            }
        }
        return all;
    }
}
