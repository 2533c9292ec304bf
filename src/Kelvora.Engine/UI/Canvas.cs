namespace Kelvora.Engine;

/// <summary>Sets the drawing layer and order of its object's subtree.</summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Layers from bottom to top.</summary>
    public static readonly string[] Layers = { "Default", "UI", "UI2", "Overlay" };

    public string sortingLayerName = "UI";
    public int sortingOrder;

    public int LayerIndex
    {
        get
        {
            int i = Array.IndexOf(Layers, sortingLayerName);
            return i < 0 ? 1 : i;
        }
    }
}

/// <summary>Multiplies the alpha of its subtree; can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips its subtree to its own rectangle (axis aligned).</summary>
public sealed class RectMask : Behaviour { }
