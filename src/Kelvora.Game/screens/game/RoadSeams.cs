using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// Tiles are drawn a little smaller than their cells, so a thin gap shows
/// between neighbours. Where a road leaves a tile this fills the tile's half
/// of that gap with the same road, so a road running from tile to tile reads
/// as one, with no dark line across it.
/// </summary>
public sealed class RoadSeams : Behaviour
{
    const float Overlap = 1f; // into the picture, so no hairline is left at its edge

    public override void Start()
    {
        var tile = GetComponent<Tile>();
        if (tile?.image == null || tile.p.paths.Length == 0) return;
        float picture = tile.image.gameObject.size.X;
        float gap = (tile.width - picture) / 2;
        if (gap <= 0) return;
        foreach (var side in tile.p.paths.Distinct())
        {
            var step = Board.GetPathVector(side);
            var along = new Vector2(step.X, step.Y);
            float length = gap + Overlap;
            var centre = along * (picture / 2 - Overlap + length / 2);
            var join = Ui.Node(gameObject, "Seam" + side, centre.X, centre.Y);
            for (int layer = 0; layer < 3; layer++)
            {
                float across = picture * RoadPainter.LayerFraction(layer);
                var size = step.X != 0 ? new Vector2(length, across) : new Vector2(across, length);
                Ui.Rect(join, "Layer" + layer, 0, 0, size.X, size.Y, BoardArt.RoadLayerColor(tile.p.type, layer));
            }
        }
    }
}
