using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>Moves and resizes parts already built, for a layout placed after the build (nothing is made again).</summary>
public static class Placing
{
    public static void Put(GameObject g, float x, float y) => g.localPosition = new Vector3(x, y, g.localPosition.Z);

    public static void Put(GameObject g, float x, float y, float w, float h)
    {
        Put(g, x, y);
        g.size = new Vector2(w, h);
    }

    public static void Put(Behaviour c, float x, float y) => Put(c.gameObject, x, y);

    public static void Put(Behaviour c, float x, float y, float w, float h) => Put(c.gameObject, x, y, w, h);

    /// <summary>Resizes a button made by <c>Ui.Button</c>: its shadow, face, shine and label with it.</summary>
    public static void Size(Button button, float w, float h, float? fontSize = null)
    {
        var g = button.gameObject;
        g.size = new Vector2(w, h);
        if (g.Find("Shadow") is GameObject shadow) Put(shadow, 0, -6, w, h);
        if (g.Find("Face") is not GameObject face) return;
        face.size = new Vector2(w, h);
        if (face.Find("Shine") is GameObject shine) Put(shine, 0, h * 0.22f, w - 16, h * 0.36f);
        if (face.Find("Text") is GameObject label)
        {
            label.size = new Vector2(w - 20, h);
            if (fontSize is float size && label.GetComponent<Text>() is Text text) text.fontSize = size;
        }
    }

    /// <summary>A title and its drop shadow, moved together.</summary>
    public static void PutTitle(GameObject parent, string name, float x, float y, float w, float h, float fontSize)
    {
        foreach (var (part, dx, dy) in new[] { (name + "Shadow", 3f, -5f), (name, 0f, 0f) })
        {
            if (parent.Find(part) is not GameObject g) continue;
            Put(g, x + dx, y + dy, w, h);
            if (g.GetComponent<Text>() is Text t) t.fontSize = fontSize;
        }
    }
}
