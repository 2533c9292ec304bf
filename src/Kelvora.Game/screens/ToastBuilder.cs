using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>Builds a screen's message bar: a dark pill with white text that slides up and fades in when shown.</summary>
public static class ToastBuilder
{
    /// <summary>How far above the canvas's bottom edge the screen's message bar stands, in a canvas of any height.</summary>
    public const float AboveBottom = 210;

    /// <summary>The message bar near the bottom of the screen, keeping its distance from the bottom edge.</summary>
    public static Toast Build(World w) => Build(w, -Units.CanvasHeight / 2 + AboveBottom, keepFromBottom: true);

    /// <summary>A message bar at this height in its root, for a screen whose own layout moves the root.</summary>
    public static Toast Build(World w, float builtY) => Build(w, builtY, keepFromBottom: false);

    static Toast Build(World w, float builtY, bool keepFromBottom)
    {
        float y = builtY;
        var root = Ui.Root(w, "Toast", "Overlay", 50);
        root.size = Vector2.Zero;
        var holder = Ui.Node(root, "Bar", 0, y, 0, 0);
        var group = holder.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var bg = Ui.Rect(holder, "Background", 0, 0, 300, 76, new Color(0.12f, 0.11f, 0.2f, 0.92f), UiArt.Pill);
        var msg = Ui.Label(holder, "Message", "", 0, 0, 660, 76, 32, Color.White);
        var toast = root.AddComponent<Toast>();
        toast.backgroundTransform = bg.gameObject;
        toast.messageTransform = msg.gameObject;
        var anim = root.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Hidden", 0, (g, _) => { group.alpha = 0; }), isDefault: true);
        anim.AddState(new AnimatorState("Showing", 0.25f, (g, t) =>
        {
            float k = Easing.Apply(Motion.Calm(Ease.EaseOutBack), t);
            group.alpha = Math.Min(1, t * 2);
            holder.localPosition = new Vector3(0, y - 40 * (1 - k), 0);
        }, next: "Shown"));
        anim.AddState(new AnimatorState("Shown", 0, (g, _) => { group.alpha = 1; holder.localPosition = new Vector3(0, y, 0); }));
        anim.AddState(new AnimatorState("Hiding", 0.5f, (g, t) => { group.alpha = 1 - t; }, next: "Hidden"));
        anim.OnBool("show", true, "Hidden", "Showing");
        anim.OnBool("show", true, "Hiding", "Showing");
        anim.OnBool("show", false, "Shown", "Hiding");
        anim.OnBool("show", false, "Showing", "Hiding");
        toast.anim = anim;
        if (keepFromBottom)
            Ui.OnShape(root, shape =>
            {
                y = -shape.HalfHeight + AboveBottom;
                holder.localPosition = new Vector3(0, y, 0);
            });
        holder.SetActive(false);
        return toast;
    }
}
