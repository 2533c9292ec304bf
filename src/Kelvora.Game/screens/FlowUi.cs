using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>Builders shared by the navigation screens and the dialogs, so they all look alike.</summary>
public static class FlowUi
{
    /// <summary>A round button: coloured disc with a darker lip and a white icon.</summary>
    public static Button RoundButton(GameObject parent, string name, Picture icon, float x, float y, float size, Color color, Action? onClick = null, float iconScale = 0.55f)
    {
        var g = Ui.Node(parent, name, x, y, size, size);
        Ui.Rect(g, "Lip", 0, -6, size, size, Color.Lerp(color, Color.Black, 0.3f), UiArt.Circle);
        var face = Ui.Rect(g, "Face", 0, 0, size, size, color, UiArt.Circle);
        Ui.Rect(face.gameObject, "Shine", 0, size * 0.2f, size * 0.62f, size * 0.3f, new Color(1, 1, 1, 0.16f), UiArt.Pill);
        var img = Ui.Rect(face.gameObject, "Icon", 0, 0, size * iconScale, size * iconScale, Color.White, icon);
        img.preserveAspect = true;
        var hit = g.AddComponent<Image>();
        hit.color = Color.Clear;
        var b = g.AddComponent<Button>();
        b.targetGraphic = face;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A wide button with an icon at its left and a label.</summary>
    public static Button IconLabelButton(GameObject parent, string name, string label, Picture icon, float x, float y, float w, float h,
        Color color, Action? onClick = null, float fontSize = 42)
    {
        var b = Ui.Button(parent, name, label, x, y, w, h, color, onClick, fontSize);
        var face = b.gameObject.Find("Face")!;
        var text = face.Find("Text")!;
        float iconSize = h * 0.62f;
        text.localPosition = new Vector3(iconSize * 0.45f, 0, 0);
        text.size = new Vector2(w - iconSize - 40, h);
        var iconImg = Ui.Rect(face, "Icon", -w / 2 + 26 + iconSize / 2, 0, iconSize, iconSize, Color.White, icon);
        iconImg.preserveAspect = true;
        return b;
    }

    /// <summary>Where a header's title sits in the tall column: the middle of the room right of Back.</summary>
    public const float TitleX = 40;

    /// <summary>A header strip with a back button (to a screen, also on the back key) and a title; returns the strip.</summary>

    public static GameObject Header(GameObject root, string title, int backScreen, float titleX = TitleX, float titleWidth = 520)
    {
        var bar = Ui.Node(root, "Header", 0, 560, Units.CanvasWidth, 140);
        var back = RoundButton(bar, "Back", FlowArt.Back, -280, 0, 96, Palette.Accent);
        var goBack = back.gameObject.AddComponent<ButtonGotoScene>();
        goBack.sceneIndex = backScreen;
        goBack.useScreenFader = true;
        goBack.useKeyCode = true;
        goBack.keyCode = Key.Escape;
        Ui.Title(bar, "Title", title, titleX, 0, titleWidth, 100, 60);
        return bar;
    }

    /// <summary>A cream panel with a soft shadow, the body of every dialog.</summary>
    public static GameObject DialogPanel(GameObject parent, float w, float h)
    {
        var holder = Ui.Node(parent, "Panel", 0, 0, w, h);
        Ui.Rect(holder, "Shadow", 0, -14, w + 40, h + 40, Color.White, UiArt.PanelShadow);
        Ui.Rect(holder, "Edge", 0, -8, w, h, Palette.PanelEdge, UiArt.Panel);
        var body = Ui.Panel(holder, "Body", 0, 0, w, h, Palette.Panel);
        body.raycastTarget = true;
        return holder;
    }
}
