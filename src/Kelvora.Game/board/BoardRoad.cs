using Kelvora.Audio;
using Kelvora.Boards.Rules;
using Kelvora.Engine;

namespace Kelvora.Boards;

/// <summary>The road check on the play state, and the car's run along the road it found.</summary>
public sealed partial class Board
{
    CarRun run = null!;

    /// <summary>
    /// Walks the road from the start on the board as the state has it (the
    /// walk the solver and the level tool use) and appends the tiles visited
    /// to <see cref="pathTiles"/>. It stops after as many tiles as there are
    /// cells, so a malformed piece can never make it loop.
    /// </summary>
    public bool CheckComplete()
    {
        bool closed = play.Board.WalkRoad(roadCells);
        AppendRoad();
        return closed;
    }

    void AppendRoad()
    {
        foreach (int i in roadCells)
            if (GetTile(CellOf(i)) is Tile t) pathTiles.Add(t);
    }

    /// <summary>Starts the car along <see cref="pathTiles"/>, or drives its next step once it is on its way.</summary>
    // Made with the board, with room for the longest road, so the road closing allocates nothing.
    readonly List<RoadCell> roadToDrive = new(CarRun.LongestRoad);

    public void MoveBall()
    {
        if (run.Started) { run.MoveBall(); return; }
        DriveRoad(Outcome?.Stars ?? 0, reportArrival: true);
    }

    /// <summary>The car sets off along <see cref="pathTiles"/>, its motor running; only a played road tells the owner when it arrives.</summary>
    void DriveRoad(int starsEarned, bool reportArrival)
    {
        roadToDrive.Clear();
        foreach (var t in pathTiles) roadToDrive.Add(new RoadCell(t.localPosition, t.width, t.p.paths, t.p.hasStar ? t.star : null, t == startTile, t == goalTile));
        run.Drive(roadToDrive, starsEarned, reportArrival);
        CarMusic.Instance?.PlayDD();
        CarMusic.Instance?.PlayMove();
    }

    /// <summary>The car's starting heading, read from the name of the start tile's picture.</summary>
    public void ChangeCallGit()
    {
        Log.Info("22");
        if (startTile == null) return;
        run.FaceStart(startTile.gameObject.GetChild(0)?.name ?? "");
    }

    public void CollectStar(GameObject star) => run.CollectStar(star);
    public void OnStarMoveComplete() => run.OnStarMoveComplete();

    public int moveBallIndex => run.moveBallIndex;
    public Tile.Path outPath => run.outPath;
    public Queue<GameObject> flyingStars => run.flyingStars;
    /// <summary>True once the car has stood at the goal's centre.</summary>
    public bool RunFinished => run.RunFinished;

    public static float NormalizeHeading(float degrees) => CarRun.NormalizeHeading(degrees);
}
