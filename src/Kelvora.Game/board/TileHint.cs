using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Boards;

/// <summary>One cell of the hint overlay: the road's sides through that cell, drawn over the board.</summary>
public sealed class TileHint : Behaviour
{
    public float width;
    public Vector3 position;
    public Image? image;
    /// <summary>Grid steps towards the previous and next cells of the hint path (one at either end).</summary>
    public Vector3[] paths = Array.Empty<Vector3>();

    public Vector3 localPosition => Tile.CellCentre(position, width);

    public override void Awake()
    {
        image ??= gameObject.GetChild(0)?.GetComponent<Image>();
    }

    public override void Start()
    {
        if (image != null) image.gameObject.size = new Vector2(width + 1, width + 1);
    }

    /// <summary>Chooses the hint picture from the steps this cell's road uses.</summary>
    public void UpdateUI()
    {
        if (image == null) return;
        image.sprite = MonoUtils.instance?.HintSprite(paths);
    }
}
