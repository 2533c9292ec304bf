using System.Numerics;
using Kelvora.Audio;
using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Boards;

/// <summary>One cell of the road the car drives: where it is, its sides, and the star lying on it.</summary>
public readonly record struct RoadCell(Vector3 centre, float width, Tile.Path[] sides, GameObject? star, bool isStart, bool isGoal);

/// <summary>
/// The car's run along a closed road, one cell per step, picking up the
/// stars on its way; the flag flies off at the goal and the arrival is
/// reported. It only animates: it is handed the road and the stars the solve
/// earned (so the header lights those) when the road closes, and looks at
/// nothing else of the board.
/// </summary>
public sealed class CarRun : Behaviour
{
    public const float StraightSpeed = 300f;        // board units per second
    public const float BendSpeed = 4f;              // scene units per second
    public const float StarFlightSeconds = 0.7f;

    public GameObject? car;
    /// <summary>The car's container; bends are computed in scene positions through it.</summary>
    public GameObject region = null!;
    public GameObject starFlyingRegion = null!;
    public GameObject[] headerStarTransforms = Array.Empty<GameObject>();
    public GameObject? flag;

    /// <summary>Cells of the largest board (8 × 8): no road is longer.</summary>
    public const int LongestRoad = 64;
    readonly List<RoadCell> road = new(LongestRoad);
    public int moveBallIndex;
    /// <summary>Stars sent to the header so far: the next one flies to this slot.</summary>
    int starsSent;
    public Tile.Path outPath = Tile.Path.Up;
    public readonly Queue<GameObject> flyingStars = new();

    /// <summary>The stars the solve earned: the header lights that many of those landing, and greys the rest.</summary>
    int earnedStars;
    /// <summary>The arrival is the owner's to hear: false for a road only shown (a replay), which finishes nothing.</summary>
    bool reportsArrival = true;

    readonly Vector3[] bendPoints = new Vector3[4];
    Action moveBallStep = null!, starLanded = null!;
    Timer.Task flagDeparture = null!;

    /// <summary>True once the car has stood at the goal's centre.</summary>
    public bool RunFinished { get; private set; }
    public bool Started { get; private set; }

    public override void Awake()
    {
        moveBallStep = MoveBall;
        flagDeparture = FlagDeparture;
        starLanded = OnStarMoveComplete;
    }

    /// <summary>Starts the run along a road (start first, goal last) whose solve earned these stars.</summary>
    public void Drive(IEnumerable<RoadCell> cells, int starsEarned, bool reportArrival = true)
    {
        if (Started) return;
        Started = true;
        road.Clear();
        road.AddRange(cells);
        earnedStars = starsEarned;
        reportsArrival = reportArrival;
        MoveBall();
    }

    /// <summary>
    /// Forgets the run, for a board set back to its start: its waiting steps
    /// stop and its flying stars go, so nothing of it lands or arrives later.
    /// </summary>
    public void Restart()
    {
        StopAllCoroutines();
        if (car != null) World.Tweens.CancelAll(car);
        while (flyingStars.Count > 0)
        {
            var star = flyingStars.Dequeue();
            World.Tweens.CancelAll(star);
            World.Destroy(star);
        }
        road.Clear();
        Started = RunFinished = false;
        moveBallIndex = starsSent = earnedStars = 0;
        outPath = Tile.Path.Up;
        reportsArrival = true;
    }

    /// <summary>The car's starting heading, read from the name of the start piece's picture.</summary>
    public void FaceStart(string picture)
    {
        if (car == null) return;
        float? heading = picture switch
        {
            "w" => 0f,
            "s" => -180f,
            "a" => 90f,
            "d" => -90f,
            _ => null,
        };
        if (heading is float h) car.localRotation = h;
    }

    /// <summary>One step of the run; the drive of each step calls the next when it arrives.</summary>
    public void MoveBall()
    {
        if (car == null || !Started) return;
        if (moveBallIndex == road.Count)
        {
            FinishRun();
            return;
        }
        var t = road[moveBallIndex];
        float w = t.width;
        if (t.star != null)
        {
            var star = t.star;
            Timer.Schedule(this, 0.1f, () =>
            {
                CollectStar(star);
                Sound.instance?.Play(Sound.Others.GetStar, 1);
            });
        }
        if (t.isGoal) Timer.Schedule(this, 0.05f, flagDeparture);

        var sides = t.sides;
        var centre = t.centre;
        if (sides.Length == 1)
        {
            // The start leaves through its one side; the goal is driven to its centre.
            if (t.isStart)
            {
                outPath = sides[0];
                DriveStraight(centre + Directions.StepVector(outPath) * w / 2);
            }
            else DriveStraight(centre);
        }
        else if (sides.Length >= 2)
        {
            Tile.Path entry, exit;
            if (Directions.AreOpposite(sides[0], outPath)) { entry = sides[0]; exit = sides[1]; }
            else { entry = sides[1]; exit = sides[0]; }
            outPath = exit;
            var inStep = Directions.StepVector(entry);
            var outStep = Directions.StepVector(exit);
            if (inStep + outStep == Vector3.Zero) DriveStraight(centre + outStep * w / 2);
            else DriveBend(centre, inStep, outStep, w);
        }
        else DriveStraight(centre);
        moveBallIndex++;
    }

    void DriveStraight(Vector3 target)
    {
        var c = car!;
        var d = target - c.localPosition;
        if (d.LengthSquared() > 1e-6f)
            World.Tweens.Rotate(c, PluginExtension.HeadingTowards(d.X, d.Y), 0.1f);
        World.Tweens.MoveAtSpeed(c, target, StraightSpeed).SetEase(Ease.Linear).OnComplete(moveBallStep);
    }

    void DriveBend(Vector3 centre, Vector3 inStep, Vector3 outStep, float w)
    {
        var c = car!;
        var toScene = region.LocalToScene();
        bendPoints[0] = ToScene(centre + inStep * w / 3, toScene);
        bendPoints[1] = ToScene(centre + (inStep + outStep) * w * 0.14f, toScene);
        bendPoints[2] = ToScene(centre + outStep * w / 3, toScene);
        bendPoints[3] = ToScene(centre + outStep * w / 2, toScene);

        var here = c.ScenePosition;
        var p4 = bendPoints[3] / Units.CanvasPerScene;
        World.Tweens.Rotate(c, QuarterTurn(c.localRotation, here, p4), 0.4f);
        World.Tweens.MovePathAtSpeed(c, bendPoints, BendSpeed * Units.CanvasPerScene).SetEase(Ease.Linear).OnComplete(moveBallStep);
    }

    static Vector3 ToScene(Vector3 boardPoint, in Matrix3x2 toScene)
    {
        var p = Vector2.Transform(new Vector2(boardPoint.X, boardPoint.Y), toScene);
        return new Vector3(p, 0);
    }

    /// <summary>
    /// The heading after a bend: a quarter turn towards the side of the bend's end point.
    /// Which way the quarter goes depends on whether the car faces up/down or left/right.
    /// </summary>
    public static float QuarterTurn(float heading, Vector3 carScene, Vector3 endScene)
    {
        float h = NormalizeHeading(heading);
        bool vertical = MathF.Abs(h) < 45 || MathF.Abs(h) > 135;
        bool left = endScene.X < carScene.X, right = endScene.X > carScene.X;
        bool above = endScene.Y > carScene.Y, below = endScene.Y < carScene.Y;
        int turn;
        if (left && above) turn = 1;
        else if (right && above) turn = -1;
        else if (right && below) turn = 1;
        else if (left && below) turn = -1;
        else return h;
        return vertical ? h + 90 * turn : h - 90 * turn;
    }

    /// <summary>Brings an angle into -180..180. Rotations pile up past a full turn, so this folds as often as needed.</summary>
    public static float NormalizeHeading(float degrees)
    {
        float h = degrees % 360f;
        if (h > 180f) h -= 360f;
        else if (h < -180f) h += 360f;
        return h;
    }

    void FinishRun()
    {
        if (RunFinished) return;
        RunFinished = true;
        if (reportsArrival) IBoardOwner.Current?.OnBallToGoal();
        CarMusic.Instance?.MusicEnd();
        Log.Info("停止播放");
    }

    /// <summary>Sends a star along a curve into the next free header slot.</summary>
    public void CollectStar(GameObject star)
    {
        if (star.IsDestroyed) return;
        var b = star.ScenePosition;
        var slot = starsSent < headerStarTransforms.Length ? headerStarTransforms[starsSent] : null;
        var e = slot?.ScenePosition ?? b;
        var m = CUtils.GetMiddlePoint(b, e, -0.5f);

        float drawn = star.LocalToScene().M11;
        star.SetParent(starFlyingRegion, keepScenePosition: true);
        // Off a board drawn larger (a wide window) it leaves at the size it showed and shrinks to its own on the way.
        float ratio = drawn / star.LocalToScene().M11;
        if (float.IsFinite(ratio) && MathF.Abs(ratio - 1) > 0.01f)
        {
            var own = star.localScale;
            star.localScale = own * ratio;
            World.Tweens.Scale(star, own, StarFlightSeconds);
        }
        flyingStars.Enqueue(star);
        var twinkle = star.GetComponent<PlaybackImageSequence>();
        if (twinkle != null) { twinkle.fps = 50; twinkle.ambient = false; }

        Span<Vector3> curve = stackalloc Vector3[2];
        curve[0] = m * Units.CanvasPerScene;
        curve[1] = e * Units.CanvasPerScene;
        World.Tweens.MovePath(star, curve, StarFlightSeconds).OnComplete(starLanded);

        starsSent++;
    }

    /// <summary>A star has landed: show the next empty header slot and drop the oldest flying star.</summary>
    public void OnStarMoveComplete()
    {
        for (int i = 0; i < headerStarTransforms.Length; i++)
        {
            var slot = headerStarTransforms[i];
            if (slot.ActiveSelf) continue;
            slot.SetActive(true);
            slot.localScale = Vector3.Zero;
            World.Tweens.Scale(slot, new Vector3(1.5f, 1.5f, 1.5f), 0.2f);
            if (slot.GetComponent<Image>() is Image image) image.color = IsEarned(i) ? Color.White : UnearnedStar;
            break;
        }
        if (flyingStars.Count > 0) World.Destroy(flyingStars.Dequeue());
    }

    /// <summary>A star the slides did not earn (Classic) lands greyed, so the header ends with the score the dialog gives.</summary>
    public static readonly Color UnearnedStar = new(0.42f, 0.44f, 0.5f, 0.7f);

    bool IsEarned(int slot) => slot < earnedStars;

    /// <summary>The flag flies off to the car's front right, spinning clockwise.</summary>
    void FlagDeparture()
    {
        if (flag == null || car == null) return;
        var v = (car.Right + car.Up) * 500f;
        Log.Info(v);
        World.Tweens.Move(flag, v, 5f);
        World.Tweens.Rotate(flag, -1080f, 2f);
    }
}
