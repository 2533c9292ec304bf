using System.Numerics;
using Kelvora.Boards;
using Kelvora.Boards.Rules;
using Kelvora.Boards.Solving;
using Kelvora.Engine;

namespace Kelvora.Flow;

/// <summary>
/// The first level's tutorial hand: its "HandMove" state shows, over and
/// over, the first slide of the level's proven solution, the one that leads
/// to the road the hint shows. A level the solver cannot prove shows no hand
/// rather than a slide that might be wrong.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public const string MoveState = "HandMove";
    const float Seconds = 1.6f;

    public Board? board;
    public Image? picture;
    bool aimed;
    Vector3 from, to;

    /// <summary>The demonstrated slide: the piece's cell and its direction; null until aimed or when there is none.</summary>
    public SlideMove? Shown { get; private set; }

    public override void Awake()
    {
        picture ??= GetComponentInChildren<Image>(true);
        var animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle"), isDefault: true);
        animator.AddState(new AnimatorState(MoveState, Seconds, (_, t) => Pose(t), loop: true));
    }

    /// <summary>Remembers the freshly built board; the slide is worked out when the hand first shows.</summary>
    public void Aim(Board b)
    {
        board = b;
        aimed = false;
        Shown = null;
    }

    void EnsureAimed()
    {
        if (aimed || board?.level == null) return;
        aimed = true;
        Shown = FirstSlide(board.level);
        if (Shown is not { } move)
        {
            Log.Error("Tutorial hand: no proven first slide for this level; the hand stays hidden.");
            gameObject.SetActive(false);
            return;
        }
        var cell = new Vector3(move.x, move.y, 0);
        float w = board.TileWidth;
        from = Tile.CellCentre(cell, w);
        to = Tile.CellCentre(cell + Board.GetPathVector(move.direction), w);
    }

    /// <summary>
    /// The first slide towards the hint's road with every star on it (the
    /// level rules prove it is an optimal road in both modes); failing that,
    /// the first slide of any optimal solution.
    /// </summary>
    public static SlideMove? FirstSlide(Level level)
    {
        var state = BoardState.FromLevel(level);
        var road = level.hintPath.Select(p => (int)p.Y * level.size + (int)p.X).ToArray();
        var result = road.Length >= 2
            ? Solver.Solve(state, new SolveGoal { minStars = state.StarCount, road = road })
            : null;
        if (result is not { found: true })
            result = level.mode == Level.LevelMode.Star ? Solver.AllStars(state) : Solver.MinMoves(state);
        return result.found && result.moveList.Count > 0 ? result.moveList[0] : null;
    }

    void Pose(float t)
    {
        EnsureAimed();
        if (Shown == null) return;
        // Appear on the tile, pull it across, fade away at the free cell.
        float move = Math.Clamp((t - 0.2f) / 0.5f, 0, 1);
        float k = Easing.Apply(Ease.EaseInOutSine, move);
        gameObject.localPosition = Vector3.Lerp(from, to, k);
        float alpha = t < 0.15f ? t / 0.15f : t > 0.8f ? Math.Max(0, 1 - (t - 0.8f) / 0.2f) : 1f;
        if (picture != null) picture.alpha = alpha;
        float press = t is > 0.15f and < 0.75f ? 0.9f : 1f;
        gameObject.localScale = new Vector3(press, press, 1);
    }
}
