using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>
/// Where some parts were built (the tall layout), so a placement for a wide
/// window can start from there and a tall window gets them back as built.
/// </summary>
public sealed class BuiltPlaces
{
    readonly List<(GameObject node, Vector3 position, Vector2 size)> places = new();

    /// <summary>Remembers each node's place and size, and those of its descendants when asked.</summary>
    public BuiltPlaces Keep(IEnumerable<GameObject> nodes, bool withDescendants = false)
    {
        foreach (var node in nodes)
        {
            places.Add((node, node.localPosition, node.size));
            if (withDescendants) Keep(node.Children, true);
        }
        return this;
    }

    public void Restore()
    {
        foreach (var (node, position, size) in places)
            if (!node.IsDestroyed) (node.localPosition, node.size) = (position, size);
    }
}
