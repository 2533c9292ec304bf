using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Screens;

namespace Kelvora.Tests.Board;

/// <summary>A headless game opened on the game screen with a given level, and a player to drive it.</summary>
public sealed class GameSession : IDisposable
{
    public HeadlessHost Host { get; }
    public PlayerDriver Player { get; }
    public World World => Host.World;
    public Kelvora.Boards.Board Board => Kelvora.Boards.Board.instance ?? throw new InvalidOperationException("no board");
    public MainController Controller => MainController.instance ?? throw new InvalidOperationException("no controller");

    GameSession(HeadlessHost host)
    {
        Host = host;
        Player = new PlayerDriver(host);
    }

    /// <summary>Opens the game screen on a level stored as a resource at its catalogue path.</summary>
    public static GameSession Open(Level? level, string mode = "Classic", int world = 0, int levelIndex = 0, Action<KeyValueStore>? prepare = null,
        KeyValueStore? store = null) =>
        Open(level, mode, world, levelIndex, prepare, shippedLevels: false, store);

    /// <summary>Opens the game screen on one of the levels shipped with the game.</summary>
    public static GameSession OpenShipped(string mode, int world, int levelIndex, Action<KeyValueStore>? prepare = null) =>
        Open(null, mode, world, levelIndex, prepare, shippedLevels: true);

    static GameSession Open(Level? level, string mode, int world, int levelIndex, Action<KeyValueStore>? prepare, bool shippedLevels,
        KeyValueStore? store = null)
    {
        Log.ClearRecent();
        var host = new HeadlessHost(store);
        string callLogFolder = TestJavaSide.Install(host.World);
        GameBoot.Install(host.World);
        var dir = Path.Combine(Path.GetTempPath(), "kelvora-levels-" + Guid.NewGuid().ToString("N"));
        if (level != null)
            LevelJsonWriter.WriteFileAtomically(Path.Combine(dir, mode, "World_" + world, "Level_" + levelIndex + ".json"), level);
        if (!shippedLevels) Utils.OverrideLevelsDir(dir);
        Prefs.currentMode = mode;
        Prefs.currentWorld = world;
        Prefs.currentLevel = levelIndex;
        // The first Classic level's scoring note has been read, so it does not cover the board; its own tests delete this.
        host.World.Store.SetInt(FlowKeys.ClassicScoringTold, 1);
        prepare?.Invoke(host.World.Store);
        host.World.LoadScreenNow(GameBoot.GameScreen);
        var s = new GameSession(host) { levelsDir = dir, callLogFolder = callLogFolder };
        host.StepFrames(3);
        return s;
    }

    public Tile TileAt(int x, int y) => Board.GetTile(new Vector3(x, y, 0)) ?? throw new InvalidOperationException($"no tile at ({x}, {y})");

    /// <summary>Drags the tile in a cell by a distance in board units over some seconds, then lets the slide land.</summary>
    public void Drag(int x, int y, float dx, float dy, float seconds = 0.15f, bool settle = true)
    {
        var tile = TileAt(x, y);
        Player.Drag(tile.image!.gameObject, new Vector2(dx, dy), seconds);
        if (settle) Host.StepFrames(4);
    }

    /// <summary>Slides the tile in a cell one step in a direction with a clear pull.</summary>
    public void Slide(int x, int y, Tile.Path side) =>
        Drag(x, y, Kelvora.Boards.Board.GetPathVector(side).X * 60, Kelvora.Boards.Board.GetPathVector(side).Y * 60);

    public Vector3 CellOf(Tile t) => t.position;

    public bool HasLog(string line) => Log.Recent().Any(l => l.text == line);

    string? levelsDir, callLogFolder;

    public void Dispose()
    {
        Host.Dispose();
        // Tests that read the shipped levels without booting a game must not find this session's folder.
        Utils.OverrideLevelsDir(null);
        TestDataFolder.Remove(levelsDir);
        TestDataFolder.Remove(callLogFolder);
    }
}
