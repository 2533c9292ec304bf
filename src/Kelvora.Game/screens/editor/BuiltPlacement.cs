using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>
/// Where a screen's parts were built (each object's position and size, each
/// text's size), kept so the tall layout comes back exactly as built after a
/// wide one moved and resized them.
/// </summary>
public sealed class BuiltPlacement
{
    readonly List<(GameObject node, Vector3 position, Vector2 size)> nodes = new();
    readonly List<(Text text, float fontSize)> texts = new();

    /// <summary>Remembers these objects and everything under them, as they stand now.</summary>
    public BuiltPlacement(params GameObject[] roots)
    {
        foreach (var root in roots) Remember(root);
    }

    void Remember(GameObject g)
    {
        nodes.Add((g, g.localPosition, g.size));
        if (g.GetComponent<Text>() is Text t) texts.Add((t, t.fontSize));
        foreach (var child in g.Children) Remember(child);
    }

    public void Restore()
    {
        foreach (var (node, position, size) in nodes)
        {
            if (node.IsDestroyed) continue;
            node.localPosition = position;
            node.size = size;
        }
        foreach (var (text, fontSize) in texts) text.fontSize = fontSize;
    }
}
