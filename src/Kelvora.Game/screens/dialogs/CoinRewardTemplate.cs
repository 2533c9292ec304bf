using System.Numerics;
using Kelvora.Art;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// The coin reward popup "Car/GetCoins": a full-canvas root, a glowing coin
/// or ruby with its amount that pops in and fades out, and the small flying
/// copy. The wallet positions its callers give are points of the tall canvas
/// near its top: the copy flies in a frame whose top is the canvas's top, so
/// it lands on the wallets' band in a window of any height.
/// </summary>
public static class CoinRewardTemplate
{
    public const int SortingOrder = 40;
    const float ShowSeconds = 0.3f, HideSeconds = 0.3f;
    static readonly Vector3 Centre = new(0, 80, 0);

    public static void Register(World w) =>
        w.Templates.Register(GetNewCoins.TemplatePath, (world, parent) => Build(world, parent));

    static GameObject Build(World w, GameObject? parent)
    {
        var root = Ui.Root(w, "GetCoins", "UI", SortingOrder);
        if (parent != null) root.SetParent(parent);

        // A light veil, so the reward stands out on any screen; it never takes clicks.
        var dim = Ui.Rect(root, "Dim", 0, 0, Units.CanvasWidth, Units.CanvasHeight, new Color(0.05f, 0.05f, 0.12f, 0.4f));
        Ui.FillWindow(dim.gameObject);
        var panel = Ui.Node(root, "Panel", Centre.X, Centre.Y, 400, 400);
        var group = panel.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;
        dim.alpha = 0;
        Ui.Rect(panel, "Rays", 0, 0, 520, 520, Color.White, GarageArt.Rays);
        var img = Ui.Rect(panel, "Img", 0, 20, 220, 220, Color.White, FlowArt.Coin);
        img.preserveAspect = true;
        Ui.Rect(panel, "TxtBack", 0, -140, 240, 104, new Color(0.12f, 0.11f, 0.2f, 0.82f), UiArt.Pill);
        var txt = Ui.Label(panel, "Txt", "+0", 0, -140, 360, 104, 80, Palette.Gold);

        // The flying copy starts where the big picture stands and moves in its frame's coordinates.
        var frame = Ui.Node(root, "FromTop");
        var flying = Ui.Rect(frame, "imagenum", Centre.X, Centre.Y + 20, 84, 84, Color.White, FlowArt.Coin);
        flying.preserveAspect = true;
        flying.gameObject.SetActive(false);
        Ui.OnShape(root, shape =>
        {
            float down = shape.HalfHeight - Units.CanvasHeight / 2;
            frame.localPosition = new Vector3(0, down, 0);
            if (!flying.gameObject.ActiveSelf) flying.gameObject.localPosition = new Vector3(Centre.X, Centre.Y + 20 - down, 0);
        });

        var anim = root.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Idle"), isDefault: true);
        anim.AddState(new AnimatorState("Show", ShowSeconds, (_, t) =>
        {
            group.alpha = Math.Min(1f, t * 1.8f);
            dim.alpha = 0.4f * Math.Min(1f, t * 1.8f);
            float s = Motion.Reduced ? 1f : 0.3f + 0.7f * Easing.Apply(Ease.EaseOutBack, t);
            panel.localScale = new Vector3(s, s, 1);
        }, next: "Shown"));
        anim.AddState(new AnimatorState("Shown", 0, (_, _) => { group.alpha = 1; dim.alpha = 0.4f; panel.localScale = Vector3.One; }));
        anim.AddState(new AnimatorState("Hide", HideSeconds, (_, t) =>
        {
            group.alpha = 1 - t;
            dim.alpha = 0.4f * (1 - t);
            float s = Motion.Reduced ? 1f : 1 + 0.25f * t;
            panel.localScale = new Vector3(s, s, 1);
        }));
        anim.OnTrigger("show", "Idle", "Show");
        anim.OnTrigger("hide", null, "Hide");

        var reward = root.AddComponent<GetNewCoins>();
        reward.Img = img;
        reward.cois = FlowArt.Coin;
        reward.dia = EconomyArt.Ruby;
        reward.Txt = txt;
        reward.imagenum = flying;
        return root;
    }
}
