using System.Collections;
using System.Numerics;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>The world list: the entries slide in from the right one after another (they stand in place with reduced motion).</summary>
public sealed class WorldController : BaseController
{
    public const float EntryDelay = 0.1f, EntrySlideSeconds = 0.25f, EntryGap = 0.05f;

    public static WorldController? instance => Service<WorldController>.Current;

    public GameObject rootCanvas = null!;
    public GameObject scrollContent = null!;

    public override void Awake()
    {
        base.Awake();
        Service<WorldController>.Publish(World, this);
    }

    public override void OnDestroy()
    {
        Service<WorldController>.Withdraw(World, this);
    }

    public override void Start()
    {
        base.Start();
        // A key pressed while the cards slide in already lands on the player's world.
        ListFocus.StartOn(scrollContent.GetChild(ListFocus.FirstUnfinished(Prefs.currentMode).world));
        if (Motion.Reduced) return;
        foreach (var child in scrollContent.Children)
            child.localPosition = child.localPosition with { X = rootCanvas.size.X };
        StartCoroutine(SlideIn());
    }

    IEnumerator SlideIn()
    {
        yield return new WaitForSeconds(EntryDelay);
        foreach (var child in scrollContent.Children.ToArray())
        {
            World.Tweens.Move(child, new Vector3(0, child.localPosition.Y, 0), EntrySlideSeconds).SetEase(Ease.EaseOutSine);
            yield return new WaitForSeconds(EntryGap);
        }
    }

    public void UpdateUI()
    {
        foreach (var child in scrollContent.Children)
            child.GetComponent<WorldItem>()?.UpdateUI();
    }
}
