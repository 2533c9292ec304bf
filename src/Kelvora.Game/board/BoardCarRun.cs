using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The car's run along the closed road, one tile per step, picking up the
/// stars on its way; the flag flies off at the goal and the score is saved.
/// </summary>
public sealed partial class Board
{
    public const float StraightSpeed = 300f;        // board units per second
    public const float BendSpeed = 4f;              // scene units per second
    public const float StarFlightSeconds = 0.7f;

    readonly Vector3[] bendPoints = new Vector3[4];
    Action moveBallStep = null!, starLanded = null!;
    Timer.Task flagDeparture = null!;

    /// <summary>True once the car has stood at the goal's centre and the score is saved.</summary>
    public bool RunFinished { get; private set; }
    /// <summary>The score of the finished run (0 to 3).</summary>
    public int Score { get; private set; }

    void CacheRunActions()
    {
        moveBallStep = MoveBall;
        flagDeparture = FlagDeparture;
        starLanded = OnStarMoveComplete;
    }

    /// <summary>The car's starting heading, read from the name of the start tile's picture.</summary>
    public void ChangeCallGit()
    {
        Log.Info("22");
        if (startTile == null || ball == null) return;
        string picture = startTile.gameObject.GetChild(0)?.name ?? "";
        float? heading = picture switch
        {
            "w" => 0f,
            "s" => -180f,
            "a" => 90f,
            "d" => -90f,
            _ => null,
        };
        if (heading is float h) ball.localRotation = h;
    }

    /// <summary>One step of the run; the drive of each step calls the next when it arrives.</summary>
    public void MoveBall()
    {
        if (ball == null) return;
        if (moveBallIndex == pathTiles.Count)
        {
            FinishRun();
            return;
        }
        var t = pathTiles[moveBallIndex];
        float w = t.width;
        if (t.p.hasStar && t.star != null)
        {
            var star = t.star;
            Timer.Schedule(this, 0.1f, () =>
            {
                CollectStar(star);
                Sound.instance?.Play(Sound.Others.GetStar, 1);
            });
        }
        if (t == goalTile) Timer.Schedule(this, 0.05f, flagDeparture);

        var sides = t.p.paths;
        var centre = t.localPosition;
        if (sides.Length == 1)
        {
            if (t == startTile)
            {
                outPath = sides[0];
                DriveStraight(centre + GetPathVector(outPath) * w / 2);
            }
            else DriveStraight(centre);
        }
        else if (sides.Length >= 2)
        {
            Tile.Path entry, exit;
            if (GetPathVector(sides[0]) + GetPathVector(outPath) == Vector3.Zero) { entry = sides[0]; exit = sides[1]; }
            else { entry = sides[1]; exit = sides[0]; }
            outPath = exit;
            var inStep = GetPathVector(entry);
            var outStep = GetPathVector(exit);
            if (inStep + outStep == Vector3.Zero) DriveStraight(centre + outStep * w / 2);
            else DriveBend(centre, inStep, outStep, w);
        }
        else DriveStraight(centre);
        moveBallIndex++;
    }

    void DriveStraight(Vector3 target)
    {
        var car = ball!;
        var d = target - car.localPosition;
        if (d.LengthSquared() > 1e-6f)
            World.Tweens.Rotate(car, PluginExtension.HeadingTowards(d.X, d.Y), 0.1f);
        World.Tweens.MoveAtSpeed(car, target, StraightSpeed).SetEase(Ease.Linear).OnComplete(moveBallStep);
    }

    void DriveBend(Vector3 c, Vector3 inStep, Vector3 outStep, float w)
    {
        var car = ball!;
        var toScene = ballRegion.LocalToScene();
        bendPoints[0] = ToScene(c + inStep * w / 3, toScene);
        bendPoints[1] = ToScene(c + (inStep + outStep) * w * 0.14f, toScene);
        bendPoints[2] = ToScene(c + outStep * w / 3, toScene);
        bendPoints[3] = ToScene(c + outStep * w / 2, toScene);

        var here = car.ScenePosition;
        var p4 = bendPoints[3] / Units.CanvasPerScene;
        World.Tweens.Rotate(car, QuarterTurn(car.localRotation, here, p4), 0.4f);
        World.Tweens.MovePathAtSpeed(car, bendPoints, BendSpeed * Units.CanvasPerScene).SetEase(Ease.Linear).OnComplete(moveBallStep);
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
        Score = ScoreFor(level?.mode ?? Level.LevelMode.Classic, starCollected, targetMove, currentMove);
        Prefs.SetNumStar(Prefs.currentWorld, Prefs.currentLevel, Score);
        MainController.instance?.OnBallToGoal();
        CarMusic.Instance?.MusicEnd();
        Log.Info("停止播放");
    }

    /// <summary>Star levels score the stars picked up; Classic levels score the moves against the target.</summary>
    public static int ScoreFor(Level.LevelMode mode, int stars, int target, int moves)
    {
        if (mode == Level.LevelMode.Star) return stars;
        float r = moves > 0 ? (float)target / moves : 0f;
        if (r >= 1f) return 3;
        if (r >= 0.75f) return 2;
        return 1;
    }

    /// <summary>Sends a star along a curve into the next free header slot.</summary>
    public void CollectStar(GameObject star)
    {
        if (star.IsDestroyed) return;
        var b = star.ScenePosition;
        var slot = starCollected < headerStarTransforms.Length ? headerStarTransforms[starCollected] : null;
        var e = slot?.ScenePosition ?? b;
        var m = CUtils.GetMiddlePoint(b, e, -0.5f);

        star.SetParent(starFlyingRegion, keepScenePosition: true);
        flyingStars.Enqueue(star);
        var twinkle = star.GetComponent<PlaybackImageSequence>();
        if (twinkle != null) twinkle.fps = 50;

        Span<Vector3> curve = stackalloc Vector3[2];
        curve[0] = m * Units.CanvasPerScene;
        curve[1] = e * Units.CanvasPerScene;
        World.Tweens.MovePath(star, curve, StarFlightSeconds).OnComplete(starLanded);

        starCollected++;
        MyCoins.StarCount = starCollected;
    }

    /// <summary>A star has landed: show the next empty header slot and drop the oldest flying star.</summary>
    public void OnStarMoveComplete()
    {
        foreach (var slot in headerStarTransforms)
        {
            if (slot.ActiveSelf) continue;
            slot.SetActive(true);
            slot.localScale = Vector3.Zero;
            World.Tweens.Scale(slot, new Vector3(1.5f, 1.5f, 1.5f), 0.2f);
            break;
        }
        if (flyingStars.Count > 0) World.Destroy(flyingStars.Dequeue());
    }

    /// <summary>The flag flies off to the car's front right, spinning clockwise.</summary>
    void FlagDeparture()
    {
        if (FlagObj == null || ball == null) return;
        var v = (ball.Right + ball.Up) * 500f;
        Log.Info(v);
        World.Tweens.Move(FlagObj, v, 5f);
        World.Tweens.Rotate(FlagObj, -1080f, 2f);
    }
}
