using System.Diagnostics;
using System.Reflection;
using Kelvora.Boards.Solving;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Architecture;

/// <summary>
/// The boundaries of the code, read from the compiled assemblies: the puzzle
/// library knows nothing of a running game, only the desktop app touches the
/// window library, game code reads time and chance only through its run, and
/// each folder of the game uses only the folders below it.
/// </summary>
public class ArchitectureTests
{
    /// <summary>Bottom first: a folder may use the folders before it, never one after it.</summary>
    static readonly string[] Layers =
    {
        "util", "puzzle", "persistence", "art", "audio", "ads", "flow/controls", "economy", "board", "flow", "screens", "desktop", "demo",
    };

    // Known crossings, each with its reason: the picture module reads the side steps through the board.
    static readonly (string from, Type type, string member)[] AllowedCrossings =
    {
        ("art", typeof(Kelvora.Boards.Board), nameof(Kelvora.Boards.Board.GetPathVector)),
    };

    [Fact]
    public void Each_folder_of_the_game_uses_only_the_folders_below_it()
    {
        var faults = new SortedSet<string>();
        foreach (var type in GameFolders.Types)
            foreach (var (where, what) in TypeReferences.Of(type))
                foreach (var part in TypeReferences.Parts(what.Type))
                {
                    var to = GameFolders.OfUse(part, what.Member, out var unknownUse);
                    if (to == null)
                    {
                        if (unknownUse != "") faults.Add($"{unknownUse}, used in {where}");
                        continue;
                    }
                    var from = GameFolders.OfCode(where, out var unknownCode);
                    if (from == null)
                    {
                        if (unknownCode != "" || SharedClasses.Hold(where.Type)) faults.Add($"{(unknownCode != "" ? unknownCode : $"compiler-written {where}")}, which uses {what}");
                        continue;
                    }
                    int level = Array.IndexOf(Layers, from);
                    Assert.True(level >= 0, $"the folder \"{from}\" has no place in the layers");
                    if (to == from || Array.IndexOf(Layers, to) < level) continue;
                    if (AllowedCrossings.Any(a => a.from == from && a.type == part && a.member == what.Member?.Name)) continue;
                    faults.Add($"{from} uses {to}: {what} in {where}");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Each_member_of_the_shared_classes_sits_in_one_known_folder()
    {
        var faults = new SortedSet<string>();
        foreach (var member in SharedClasses.Members())
        {
            var folder = SharedClasses.FolderOf(member, out var why);
            if (folder == null) faults.Add(why);
            else if (!Layers.Contains(folder)) faults.Add($"{member.Name} sits in \"{folder}\", which has no place in the layers");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The folder of each namespace, under src/Kelvora.Game. A folder's feature subfolders
    /// (flow/game, screens/dialogs, ads/Mediation/AdMob) share its namespace, so callers
    /// need no new names; a subfolder that is a namespace's own (flow/controls) is not one of them.
    /// </summary>
    static readonly (string ns, string folder)[] NamespaceFolders =
    {
        ("Kelvora.Boards", "board"), ("Kelvora.Boards.Rules", "board/rules"), ("Kelvora.Boards.Solving", "board/solver"),
        ("Kelvora.Boards.Records", "board/records"), ("Kelvora.Boards.Generator", "board/generator"), ("Kelvora.Boards.Codes", "board/codes"),
        ("Kelvora.Boards.Daily", "board/daily"), ("Kelvora.Boards.Endless", "board/endless"), ("Kelvora.Boards.Editor", "board/editor"),
        ("Kelvora.Flow", "flow"), ("Kelvora.Flow.Controls", "flow/controls"), ("Kelvora.Persistence", "persistence"),
        ("Kelvora.Economy", "economy"), ("Kelvora.Ads", "ads"), ("ZQAdHelper", "ads"), ("Kelvora.Audio", "audio"),
        ("Kelvora.Util", "util"), ("Kelvora.Screens", "screens"), ("Kelvora.Art", "art"), ("Kelvora.StandIns", "desktop"),
        ("Kelvora.Demo", "demo"),
    };

    [Fact]
    public void Each_type_is_written_in_its_namespace_s_folder_or_a_feature_subfolder_of_it()
    {
        var faults = new SortedSet<string>();
        foreach (var type in GameFolders.Types.Where(t => !SharedClasses.Hold(t)))
        {
            var dirs = TypeReferences.WithNested(type).SelectMany(TypeReferences.Methods).SelectMany(m => SourceFiles.Points(m))
                .Select(p => FolderInGame(p.file)).OfType<string>()
                // What source generators write sits in the build's own folder.
                .Where(d => d != "obj" && !d.StartsWith("obj/", StringComparison.Ordinal))
                .Distinct().ToList();
            if (dirs.Count == 0) continue;
            string ns = type.Namespace ?? "";
            var own = NamespaceFolders.Where(n => ns == n.ns || ns.StartsWith(n.ns + ".", StringComparison.Ordinal))
                .OrderByDescending(n => n.ns.Length).Select(n => n.folder).FirstOrDefault();
            if (own == null) { faults.Add($"{type}: the namespace {ns} has no folder"); continue; }
            foreach (var dir in dirs)
                if (!IsFeatureFolderOf(dir, own)) faults.Add($"{type} ({ns}) is written in {dir}/, not in {own}/ or a feature subfolder of it");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static string? FolderInGame(string file)
    {
        const string Game = "/src/Kelvora.Game/";
        string path = file.Replace('\\', '/');
        int at = path.IndexOf(Game, StringComparison.Ordinal);
        return at < 0 ? null : Path.GetDirectoryName(path[(at + Game.Length)..])!.Replace('\\', '/');
    }

    /// <summary>The folder itself, or a subfolder of it that no deeper namespace owns.</summary>
    static bool IsFeatureFolderOf(string dir, string own) =>
        dir == own
        || (dir.StartsWith(own + "/", StringComparison.Ordinal)
            && !NamespaceFolders.Any(n => n.folder.Length > own.Length && (dir == n.folder || dir.StartsWith(n.folder + "/", StringComparison.Ordinal))));

    /// <summary>Engine types that belong to a running world, and the game's own hold on its run.</summary>
    static readonly Type[] ObjectTree =
    {
        typeof(GameObject), typeof(World), typeof(Templates), typeof(Kelvora.Engine.Resources), typeof(Kelvora.Engine.Time),
        typeof(Kelvora.Engine.Input), typeof(Rand), typeof(GameContext),
    };

    [Fact]
    public void The_puzzle_library_uses_no_component_nor_the_object_tree()
    {
        var faults = new SortedSet<string>();
        foreach (var type in GameFolders.Types.Where(t => GameFolders.Of(t) == "puzzle" || SharedClasses.Hold(t)))
            foreach (var (where, what) in TypeReferences.Of(type).Where(r => GameFolders.OfCode(r.where, out _) == "puzzle"))
                foreach (var part in TypeReferences.Parts(what.Type))
                {
                    if (typeof(Behaviour).IsAssignableFrom(part)) faults.Add($"{where} uses the component {what}");
                    else if (ObjectTree.Contains(part)) faults.Add($"{where} uses {what}");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Only_the_desktop_app_uses_the_window_library()
    {
        var assemblies = new[]
        {
            typeof(World).Assembly, GameFolders.Game, typeof(Kelvora.LevelTool.BoardText).Assembly, typeof(ArchitectureTests).Assembly,
        };
        var users = assemblies.Where(a => a.GetReferencedAssemblies().Any(r => r.Name == "Raylib-cs")).Select(a => a.GetName().Name);
        Assert.Empty(users);
        Assert.Contains(typeof(Kelvora.Desktop.DesktopHost).Assembly.GetReferencedAssemblies(), r => r.Name == "Raylib-cs");
    }

    /// <summary>The stores behind the door: the world's own and the run's context's.</summary>
    static readonly (Type type, string member)[] StoreBehindTheDoor =
    {
        (typeof(World), "get_Store"), (typeof(GameContext), "get_Store"),
    };

    [Fact]
    public void Game_code_reaches_the_plain_store_only_through_its_one_door()
    {
        // Progress goes through Prefs and protected values through CPlayerPrefs, both over PlainStore.Current.
        var faults = new SortedSet<string>();
        // The context hands out its world's store; the door reads it there.
        foreach (var type in GameFolders.Types.Where(t => t != typeof(PlainStore) && t != typeof(GameContext)))
            foreach (var (where, what) in TypeReferences.Of(type))
                if (StoreBehindTheDoor.Any(d => d.type == what.Type && d.member == what.Member?.Name))
                    faults.Add($"{where} uses {what}: reach the store through PlainStore.Current (or Prefs, CPlayerPrefs)");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_level_s_progress_is_read_and_written_through_Prefs_not_by_its_keys()
    {
        // The demo names the keys in its progress line; it reads them, it never writes them.
        string[] keyMakers = { nameof(Prefs.NumStarKey), nameof(Prefs.BestMoveKey), nameof(Prefs.UnlockedLevelKey), nameof(Prefs.UnlockWorldKey) };
        var faults = new SortedSet<string>();
        foreach (var type in GameFolders.Types.Where(t => GameFolders.Of(t) is not ("persistence" or "demo")))
            foreach (var (where, what) in TypeReferences.Of(type))
                if (what.Type == typeof(Prefs) && keyMakers.Contains(what.Member?.Name))
                    faults.Add($"{where} uses {what}: ask Prefs for the value instead");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What reads the machine's clock or makes random numbers of its own.</summary>
    static readonly (Type type, string? member)[] ClockAndChance =
    {
        (typeof(DateTime), "get_Now"), (typeof(DateTime), "get_UtcNow"), (typeof(DateTime), "get_Today"),
        (typeof(DateTimeOffset), "get_Now"), (typeof(DateTimeOffset), "get_UtcNow"),
        (typeof(Environment), "get_TickCount"), (typeof(Environment), "get_TickCount64"),
        (typeof(Stopwatch), null), (typeof(Random), null),
    };

    /// <summary>Who may all the same, and why.</summary>
    static bool MayReadClockOrChance(Type type) =>
        // The run's own clock: LocalClock and everything dated read it.
        type == typeof(GameContext)
        // Pictures and sounds are pure functions of the code (fixed seeds); they time their own making for the log.
        || GameFolders.Of(type) == "art"
        // The solver reports how long it searched, a figure for the level tool; nothing acts on it.
        || type == typeof(Solver);

    [Fact]
    public void Game_code_reads_the_clock_and_random_numbers_only_through_its_run()
    {
        var faults = new SortedSet<string>();
        foreach (var type in GameFolders.Game.GetTypes().Where(t => !t.IsNested && !MayReadClockOrChance(t)))
            foreach (var (where, what) in TypeReferences.Of(type))
                foreach (var part in TypeReferences.Parts(what.Type))
                    if (ClockAndChance.Any(b => b.type == part && (b.member == null || b.member == what.Member?.Name)))
                        faults.Add($"{where} uses {what}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
