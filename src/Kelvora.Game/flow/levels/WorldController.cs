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
        foreach (var child in scrollContent.Children) SlideBy(child, World.Shape.Width);
        StartCoroutine(SlideIn());
    }

    /// <summary>Where each card stands in the layout shown, and how far right of there it still is.</summary>
    readonly Dictionary<GameObject, (Vector3 rest, float off)> places = new();

    /// <summary>Puts a card where the layout wants it, at this size; one sliding in keeps its way to go.</summary>
    public void PlaceCard(GameObject card, Vector3 rest, float scale)
    {
        card.localScale = new Vector3(scale, scale, 1);
        places[card] = (rest, places.TryGetValue(card, out var was) ? was.off : 0);
        SlideBy(card, places[card].off);
    }

    void SlideBy(GameObject card, float off)
    {
        var rest = places.TryGetValue(card, out var was) ? was.rest : card.localPosition;
        places[card] = (rest, off);
        card.localPosition = rest + new Vector3(off, 0, 0);
    }

    IEnumerator SlideIn()
    {
        yield return new WaitForSeconds(EntryDelay);
        foreach (var child in scrollContent.Children.ToArray())
        {
            World.Tweens.Value(child, places[child].off, 0, EntrySlideSeconds, v => SlideBy(child, v)).SetEase(Ease.EaseOutSine);
            yield return new WaitForSeconds(EntryGap);
        }
    }

    public void UpdateUI()
    {
        foreach (var child in scrollContent.Children)
            child.GetComponent<WorldItem>()?.UpdateUI();
    }
}
