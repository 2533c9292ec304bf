using Kelvora.Boards;

namespace Kelvora.Tests.Architecture;

/// <summary>Which folder of the game a type is written in, as its namespace says.</summary>
static class GameFolders
{
    public static readonly System.Reflection.Assembly Game = typeof(Level).Assembly;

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

    /// <summary>The folder of a type of the game; null for other assemblies and for the shared helpers <c>Utils</c> and <c>CUtils</c>.</summary>
    public static string? Of(Type type)
    {
        if (type.Assembly != Game) return null;
        for (var t = type; t != null; t = t.DeclaringType)
            if (puzzleData.Contains(t)) return "puzzle";
        while (type.DeclaringType != null) type = type.DeclaringType;
        string ns = type.Namespace ?? "";
        foreach (var (prefix, folder) in byNamespace)
            if (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) return folder;
        return null;
    }

    /// <summary>The game's own types (compiler-made ones belong to the type they are nested in).</summary>
    public static IEnumerable<Type> Types => Game.GetTypes().Where(t => !t.IsNested);
}
