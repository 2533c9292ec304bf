using System.Numerics;
using Kelvora.Engine;
using Kelvora.Flow.Controls;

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
        Ui.ResizeButton(button, w, h);
        if (fontSize is float size && button.gameObject.Find("Face/Text")?.GetComponent<Text>() is Text text) text.fontSize = size;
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
