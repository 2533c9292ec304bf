using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Finishing a world's last level for the first time opens the next world.
/// The level-complete dialog then says so above its panel, in the new
/// world's colour, under a burst of confetti.
/// </summary>
public static class WorldUnlocked
{
    public const string ObjectName = "WorldUnlocked";
    const int Pieces = 36;
    const float RibbonY = 552, Seconds = 2.4f;

    public static string Title(int world) => Tr.Format("World {0} unlocked!", world + 1);

    public static void Celebrate(GameObject dialogRoot, int world)
    {
        if (world < 0 || world >= Const.NUMWORLD) return;
        var w = dialogRoot.World;
        var holder = Ui.Node(dialogRoot, ObjectName, 0, 0, 0, 0);

        var ribbon = Ui.Node(holder, "Ribbon", 0, RibbonY, 560, 120);
        Ui.Rect(ribbon, "Lip", 0, -6, 560, 120, Color.Lerp(FlowArt.WorldColors[world], Color.Black, 0.3f), UiArt.Panel);
        Ui.Rect(ribbon, "Face", 0, 0, 560, 120, FlowArt.WorldColors[world], UiArt.Panel);
        Ui.Title(ribbon, "Text", Title(world), 0, 16, 520, 64, 50);
        Ui.Label(ribbon, "Theme", Tr.Format("{0} is open", Tr.Text(FlowArt.WorldNames[world])), 0, -32, 520, 40, 30, Color.White);
        // A wide window at a larger interface scale is less tall: the ribbon stays inside its top edge.
        Ui.OnShape(holder, shape => ribbon.localPosition = new Vector3(0, MathF.Min(RibbonY, shape.HalfHeight - 60 - 24), 0));
        if (!Motion.Reduced)
        {
            ribbon.localScale = new Vector3(0.2f, 0.2f, 1);
            w.Tweens.Scale(ribbon, Vector3.One, 0.45f).SetEase(Ease.EaseOutBack);
        }

        for (int i = 0; i < Pieces; i++)
        {
            var colour = i % 4 == 0 ? Palette.Gold : FlowArt.WorldColors[(world + i) % FlowArt.WorldColors.Length];
            var piece = Ui.Rect(holder, "Confetti" + i, w.Random.Range(-340f, 340f), w.Random.Range(660f, 760f), 14, 24, colour);
            float fall = w.Random.Range(0.8f, 1.0f) * Seconds;
            var to = new Vector3(piece.gameObject.localPosition.X + w.Random.Range(-90f, 90f), w.Random.Range(-500f, 300f), 0);
            var delay = w.Random.Range(0f, 0.5f);
            w.Tweens.Move(piece.gameObject, to, fall).SetDelay(delay).SetEase(Ease.EaseOutSine);
            // Turned as a plain value: a rotation tween takes the shorter way and would not spin.
            var go = piece.gameObject;
            float spin = w.Random.Range(-720f, 720f);
            w.Tweens.Value(go, 0, spin, fall, v => go.localRotation = v).SetDelay(delay);
            w.Tweens.Fade(piece, 0, 0.6f).SetDelay(delay + fall - 0.6f);
        }
    }
}
