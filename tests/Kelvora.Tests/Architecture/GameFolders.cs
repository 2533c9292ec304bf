using System.Reflection;
using Kelvora.Boards;

namespace Kelvora.Tests.Architecture;

/// <summary>Which folder of the game a type is written in, as its namespace says.</summary>
static class GameFolders
{
    public static readonly Assembly Game = typeof(Level).Assembly;

    // The level's data (the record, its cells, their kinds and sides) sits in board/ beside the
    // components, as the names nest them (Tile.Type, Tile.Path); it is the puzzle library's own.
    static readonly HashSet<Type> puzzleData = new()
    {
        typeof(Level), typeof(Level.LevelMode), typeof(TileP), typeof(Tile.Type), typeof(Tile.Path), typeof(Const), typeof(Vector3Array),
    };

    static readonly (string ns, string folder)[] byNamespace =
    {
        ("Kelvora.Boards.Rules", "puzzle"), ("Kelvora.Boards.Solving", "puzzle"), ("Kelvora.Boards.Records", "puzzle"),
        ("Kelvora.Boards.Generator", "puzzle"), ("Kelvora.Boards.Codes", "puzzle"), ("Kelvora.Boards.Daily", "puzzle"),
        ("Kelvora.Boards.Endless", "puzzle"), ("Kelvora.Boards.Editor", "puzzle"), ("Kelvora.Boards", "board"), ("Kelvora.Flow.Controls", "flow/controls"),
        ("Kelvora.Flow", "flow"), ("Kelvora.Persistence", "persistence"), ("Kelvora.Economy", "economy"), ("Kelvora.Ads", "ads"),
        ("ZQAdHelper", "ads"), ("Kelvora.Audio", "audio"), ("Kelvora.Util", "util"), ("Kelvora.Screens", "screens"),
        ("Kelvora.Art", "art"), ("Kelvora.StandIns", "desktop"), ("Kelvora.Demo", "demo"),
    };

    /// <summary>The folder of a type of the game; null for other assemblies and for the shared classes <c>Utils</c> and <c>CUtils</c>, whose members each have their own.</summary>
    public static string? Of(Type type)
    {
        if (type.Assembly != Game) return null;
        for (var t = type; t != null; t = t.DeclaringType)
            if (puzzleData.Contains(t)) return "puzzle";
        return OfNamespace(type);
    }

    static string? OfNamespace(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        string ns = type.Namespace ?? "";
        foreach (var (prefix, folder) in byNamespace)
            if (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) return folder;
        return null;
    }

    /// <summary>
    /// The folder of the code at a site: its type's, or for the shared classes the
    /// folder of the file it is written in. Null with an empty reason for code of no
    /// folder; null with the reason when a member of the shared classes has no known one.
    /// </summary>
    public static string? OfCode(TypeReferences.Site site, out string why)
    {
        why = "";
        return SharedClasses.Hold(site.Type) ? SharedClasses.FolderOfCode(site, out why) : Of(site.Type);
    }

    /// <summary>
    /// The folder of what a reference uses: a type's, or for a member of the shared
    /// classes its own. Null with an empty reason when it has none (another assembly,
    /// the shared class named alone, what the compiler made for the code naming it).
    /// </summary>
    public static string? OfUse(Type part, MemberInfo? member, out string why)
    {
        why = "";
        if (!SharedClasses.Hold(part)) return Of(part);
        if (member?.DeclaringType == part) return SharedClasses.CompilerMade(member) ? null : SharedClasses.FolderOf(member, out why);
        if (!part.IsNested || SharedClasses.CompilerMade(part)) return null;
        return SharedClasses.FolderOf(part, out why);
    }

    static readonly Lazy<Dictionary<string, HashSet<string>>> foldersOfDirectories = new(() =>
    {
        var found = new Dictionary<string, HashSet<string>>();
        foreach (var type in Game.GetTypes().Where(t => !SharedClasses.Hold(t)))
            if (OfNamespace(type) is { } folder)
                foreach (var m in TypeReferences.Methods(type))
                    foreach (var (_, file) in SourceFiles.Points(m))
                    {
                        string dir = Path.GetDirectoryName(file) ?? "";
                        if (!found.TryGetValue(dir, out var set)) found[dir] = set = new HashSet<string>();
                        set.Add(folder);
                    }
        return found;
    });

    /// <summary>The folder of a source file of the game: that of the types written beside it, as their namespace says.</summary>
    public static string? OfFile(string file, out string why)
    {
        why = "";
        string dir = Path.GetDirectoryName(file) ?? "";
        if (!foldersOfDirectories.Value.TryGetValue(dir, out var folders))
        {
            why = $"{file}: no other type of the game is written in its folder, so its place in the layers is unknown";
            return null;
        }
        if (folders.Count == 1) return folders.First();
        why = $"{file}: the types beside it belong to several folders ({string.Join(", ", folders.Order())})";
        return null;
    }

    /// <summary>The game's own types (compiler-made ones belong to the type they are nested in).</summary>
    public static IEnumerable<Type> Types => Game.GetTypes().Where(t => !t.IsNested);
}
