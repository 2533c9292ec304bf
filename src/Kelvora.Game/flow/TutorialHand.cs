using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The first level's tutorial hand: once the board is built it picks a tile
/// that can slide (one onto the solved road if there is one) and its
/// "HandMove" state shows the drag from that tile to the free cell, over and over.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public const string MoveState = "HandMove";
    const float Seconds = 1.6f;

    public Board? board;
    public Image? picture;
    Vector3 from, to;

    public override void Awake()
    {
        picture ??= GetComponentInChildren<Image>(true);
        var animator = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Idle"), isDefault: true);
        animator.AddState(new AnimatorState(MoveState, Seconds, (_, t) => Pose(t), loop: true));
    }

    /// <summary>Chooses the demonstrated slide on a freshly built board.</summary>
    public void Aim(Board b)
    {
        board = b;
        Tile? best = null;
        Vector3 bestDir = default;
        var road = b.level?.hintPath ?? Array.Empty<Vector3>();
        foreach (var tile in b.tiles.Values)
        {
            foreach (var side in new[] { Tile.Path.Up, Tile.Path.Down, Tile.Path.Left, Tile.Path.Right })
            {
                var dir = Board.GetPathVector(side);
                if (tile.p.type != Tile.Type.Normal || !b.CanMove(tile, dir)) continue;
                bool ontoRoad = Array.IndexOf(road, tile.position + dir) >= 0;
                if (best == null || ontoRoad) { best = tile; bestDir = dir; }
                if (ontoRoad) break;
            }
            if (best != null && Array.IndexOf(road, best.position + bestDir) >= 0) break;
        }
        if (best == null) return;
        from = best.localPosition;
        to = best.GetLocalPosition(best.position + bestDir);
    }

    void Pose(float t)
    {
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
