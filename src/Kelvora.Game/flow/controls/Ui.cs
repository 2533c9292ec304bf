using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>Short ways to build the UI objects a screen is made of. Positions are canvas units from the parent's centre, y up.</summary>
public static class Ui
{
    public static readonly Color TitleInk = Color.White;
    public static readonly Color TitleShadow = new(0.1f, 0.12f, 0.3f, 0.35f);

    /// <summary>A static title with a soft drop shadow; the shadow is a sibling drawn first.</summary>
    public static Text Title(GameObject parent, string name, string text, float x, float y, float w, float h, float size, Color? color = null)
    {
        var shadow = Label(parent, name + "Shadow", text, x + 3, y - 5, w, h, size, TitleShadow);
        shadow.raycastTarget = false;
        return Label(parent, name, text, x, y, w, h, size, color ?? TitleInk);
    }

    /// <summary>A full-canvas root with its drawing layer and order.</summary>
    public static GameObject Root(World w, string name, string layer = "UI", int order = 0)
    {
        var g = w.CreateObject(name);
        g.size = new Vector2(Units.CanvasWidth, Units.CanvasHeight);
        g.AddComponent<FillScreen>();
        var c = g.AddComponent<Canvas>();
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        return g;
    }

    public static GameObject Node(GameObject parent, string name, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        var g = parent.World.CreateObject(name, parent);
        g.localPosition = new Vector3(x, y, 0);
        g.size = new Vector2(w, h);
        return g;
    }

    public static Image Rect(GameObject parent, string name, float x, float y, float w, float h, Color color, Picture? picture = null)
    {
        var g = Node(parent, name, x, y, w, h);
        var img = g.AddComponent<Image>();
        img.sprite = picture;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var img = Rect(parent, name, x, y, w, h, color, UiArt.Panel);
        img.raycastTarget = true; // panels stop clicks reaching what lies behind
        return img;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float w, float h,
        float fontSize = 36, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var g = Node(parent, name, x, y, w, h);
        var t = g.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Palette.Ink;
        t.alignment = align;
        return t;
    }

    /// <summary>A rounded button with a label; returns its object (the Button is on it).</summary>
    public static Button Button(GameObject parent, string name, string label, float x, float y, float w, float h,
        Color color, Action? onClick = null, float fontSize = 38, Color? textColor = null)
    {
        var g = Node(parent, name, x, y, w, h);
        var shadow = Node(g, "Shadow");
        var sImg = shadow.AddComponent<Image>();
        sImg.sprite = UiArt.Panel; sImg.color = ShadowOf(color); sImg.raycastTarget = false;
        var img = g.AddComponent<Image>();
        img.sprite = UiArt.Panel;
        img.color = color;
        var face = Node(g, "Face");
        var fImg = face.AddComponent<Image>();
        fImg.sprite = UiArt.Panel; fImg.color = color; fImg.raycastTarget = false;
        var hl = Node(face, "Shine");
        var hImg = hl.AddComponent<Image>();
        hImg.sprite = UiArt.Pill; hImg.color = new Color(1, 1, 1, 0.18f); hImg.raycastTarget = false;
        if (label.Length > 0) Label(face, "Text", label, 0, 0, 0, 0, fontSize, textColor ?? Color.White);
        img.color = Color.Clear; // the face draws the colour; the object's own image only takes clicks
        var b = g.AddComponent<Button>();
        b.targetGraphic = fImg;
        if (onClick != null) b.onClick.AddListener(onClick);
        ResizeButton(b, w, h);
        return b;
    }

    /// <summary>Where the parts of a button made by <see cref="Button"/> sit for its size: each part's path under the button, its place and size.</summary>
    public static (string path, float x, float y, float w, float h)[] ButtonParts(float w, float h) =>
    [
        ("Shadow", 0, -6, w, h),
        ("Face", 0, 0, w, h),
        ("Face/Shine", 0, h * 0.22f, w - 16, h * 0.36f),
        ("Face/Text", 0, 0, w - 20, h),
    ];

    /// <summary>Gives a button made by <see cref="Button"/> another size, its shadow, face, shine and label with it.</summary>
    public static void ResizeButton(Button button, float w, float h)
    {
        var g = button.gameObject;
        g.size = new Vector2(w, h);
        foreach (var (path, x, y, pw, ph) in ButtonParts(w, h))
            if (g.Find(path) is GameObject part)
            {
                part.localPosition = new Vector3(x, y, part.localPosition.Z);
                part.size = new Vector2(pw, ph);
            }
    }

    /// <summary>Gives a button made by <see cref="Button"/> another colour, its shadow with it.</summary>
    public static void Recolor(Button button, Color color)
    {
        button.SetRestColor(color);
        if (button.gameObject.Find("Shadow")?.GetComponent<Image>() is Image shadow) shadow.color = ShadowOf(color);
    }

    static Color ShadowOf(Color color) => Color.Lerp(color, Color.Black, 0.3f);

    /// <summary>A picture-only button (icons).</summary>
    public static Button IconButton(GameObject parent, string name, Picture picture, float x, float y, float w, float h, Action? onClick = null, Color? tint = null)
    {
        var g = Node(parent, name, x, y, w, h);
        var img = g.AddComponent<Image>();
        img.sprite = picture;
        img.color = tint ?? Color.White;
        img.preserveAspect = true;
        var b = g.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The sky background filling the canvas.</summary>
    public static Image Background(GameObject root) =>
        Scenery(Rect(root, "Background", 0, 0, Units.CanvasWidth, Units.CanvasHeight, Color.White, UiArt.Background));

    /// <summary>
    /// Makes a picture of scenery reach the window's sides (and top and bottom
    /// unless it is a band), drawn at the size it is shown.
    /// </summary>
    public static Image Scenery(Image image, bool fillHeight = true)
    {
        FillWindow(image.gameObject, fillHeight);
        image.gameObject.AddComponent<ShownAtSize>();
        return image;
    }

    /// <summary>
    /// Has <paramref name="place"/> lay out a screen's or a dialog's parts for
    /// the canvas shown, now and whenever the window's shape changes.
    /// </summary>
    public static ShapeLayout OnShape(GameObject owner, Action<ScreenShape> place)
    {
        var layout = owner.AddComponent<ShapeLayout>();
        layout.place = place;
        layout.PlaceNow();
        return layout;
    }

    /// <summary>Makes a dim, a cover or a band reach the window's sides (and top and bottom unless it is a band).</summary>
    public static GameObject FillWindow(GameObject g, bool fillHeight = true)
    {
        var fill = g.AddComponent<FillScreen>();
        fill.fillHeight = fillHeight;
        fill.Fit();
        return g;
    }
}
