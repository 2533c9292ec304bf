using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>Builds a screen's message bar: a dark pill with white text that slides up and fades in when shown.</summary>
public static class ToastBuilder
{
    /// <param name="builtY">Where the bar stands on the tall canvas; on any other it keeps its distance from the nearer of the top and bottom edges.</param>
    public static Toast Build(World w, float builtY = -430)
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
        Ui.OnShape(root, shape =>
        {
            y = FromNearerEdge(builtY, shape);
            holder.localPosition = new Vector3(0, y, 0);
        });
        holder.SetActive(false);
        return toast;
    }

    static float FromNearerEdge(float builtY, ScreenShape shape)
    {
        const float tallHalf = Units.CanvasHeight / 2;
        return builtY < 0 ? -shape.HalfHeight + (tallHalf + builtY) : shape.HalfHeight - (tallHalf - builtY);
    }
}
