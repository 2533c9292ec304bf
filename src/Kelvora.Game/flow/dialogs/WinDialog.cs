using System.Collections;
using System.Numerics;
using Kelvora.Ads;
using Kelvora.Audio;
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Rules;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The level-complete dialog: counts the stars in one by one, shows the coins
/// the level pays, reports the level, sometimes shows an interstitial, then
/// offers the garage. It is handed the level's source and the solve's
/// outcome; what is paid and where Next goes are the source's.
/// </summary>
public sealed class WinDialog : Dialog
{
    public const float StarStep = 0.3f;
    public const float StarRise = 40f;
    public const float StarStartScale = 7f;
    public const float StarStartAlpha = 0.3f;
    public const string CompleteTitle = "Level complete!";
    public const string SkippedTitle = "Level skipped";
    public const string CompletedBeforeLine = "Completed before: no coins";
    public const string AllCompleteTitle = "All levels complete!";
    public const string AllCompleteMessage = "You have driven every road of every world. Well done!";

    public GameObject[] stars = Array.Empty<GameObject>();
    /// <summary>The headline and its shadow: a skipped level is not called complete.</summary>
    public Text? title, titleShadow;
    public Text levelName = null!;
    public Text Coins = null!;
    public GameObject rf = null!;
    public Image CoisICon = null!;
    public Button GetNewCar = null!;
    /// <summary>Where the reward would be, when the level pays none: why.</summary>
    public Text? noCoins;
    /// <summary>Classic only: the slides against the target, beside the stars they earned.</summary>
    public Text? movesLine;
    /// <summary>The level's code, to share, and the button that copies it.</summary>
    public Text? codeText;
    public Button? copyCode;
    /// <summary>Offered with the garage when the solve took more than the best road: replays the solver's on the board.</summary>
    public Button? bestRoad;
    /// <summary>How far left of its place the garage button moves to make room for it.</summary>
    public const float GarageBesideBestRoad = -135f;
    /// <summary>Where the garage button stands alone in the arrangement shown; the best road goes to its right.</summary>
    public float choicesX;

    static readonly Sound.Others[] starSounds = { Sound.Others.Star1, Sound.Others.Star2, Sound.Others.Star3 };

    /// <summary>The source of the level this dialog closes: the game screen's, or the current catalogue level when opened on its own.</summary>
    LevelSource source = null!;
    /// <summary>What the solve came to; null for a level done without a road (a skip, or a dialog opened on its own).</summary>
    SolveOutcome? outcome;
    /// <summary>The level played, for its code; null when there is none.</summary>
    Level? played;
    bool bound;
    string code = "";
    Level? codeOf;
    bool coded;

    Timer.Task? pulseCoins;

    public override void Awake()
    {
        base.Awake();
        pulseCoins = PulseCoins;
    }

    void PulseCoins() => Pulse(CoisICon.gameObject);

    /// <summary>Binds the dialog to the level it closes as it is shown: a press in its first frame, before its start step, already knows where Next goes.</summary>
    public override void Show()
    {
        BindLevel();
        base.Show();
    }

    /// <summary>The game screen hands the dialog the level it closes (prepared ahead, and again with the outcome as it is shown).</summary>
    public void Closes(LevelSource source, SolveOutcome? outcome, Level? level)
    {
        bound = true;
        this.source = source;
        this.outcome = outcome;
        played = level;
        ShowCode();
    }

    /// <summary>Opened on its own, the dialog closes the current catalogue level.</summary>
    void BindLevel()
    {
        if (bound) return;
        bound = true;
        source = CatalogueSource.OfCurrentLevel();
    }

    public override void Start()
    {
        base.Start();
        BindLevel();
        Timer.Schedule(this, 0.5f, pulseCoins ?? PulseCoins);
        rf.SetActive(false);
        noCoins?.gameObject.SetActive(false);
        source.DialogOpened();
        levelName.text = source.CompleteName;
        if (source.OpenedWorld is int opened) WorldUnlocked.Celebrate(gameObject, opened);
        SetTitle(outcome == null ? SkippedTitle : CompleteTitle);
        ShowMoves();
        ShowCode();
        StartCoroutine(ShowStars());
        PayReward();
    }

    void SetTitle(string text)
    {
        if (title != null) title.text = text;
        if (titleShadow != null) titleShadow.text = text;
    }

    void ShowMoves()
    {
        if (movesLine == null) return;
        // A skipped level was never driven: there are no slides to weigh.
        bool weighed = outcome is { Mode: Level.LevelMode.Classic };
        movesLine.gameObject.SetActive(weighed);
        if (weighed) movesLine.text = ClassicScoring.MovesLine(outcome!.Slides, outcome.Target);
    }

    /// <summary>Puts the code of the level just played on the dialog, to share (a level without one shows none); a dialog prepared ahead does it then, so opening it encodes nothing.</summary>
    void ShowCode()
    {
        var level = played;
        if (coded && level == codeOf) return;
        coded = true;
        codeOf = level;
        code = level != null && LevelCode.TryEncode(level, out var c, out _) ? c : "";
        if (codeText != null) codeText.text = code.Length > 0 ? Tr.Format("Code {0}", CodeClipboard.Grouped(code)) : "";
        copyCode?.gameObject.SetActive(code.Length > 0);
    }

    public void OnCopyCodeClick()
    {
        Clicks.Sound();
        CodeClipboard.Copy(World, code);
    }

    /// <summary>A first completion pays by the stars collected; a level completed before, in either mode, pays nothing.</summary>
    void PayReward()
    {
        if (source.Reward(MyCoins.StarCount) is int coins) ShowReward(coins);
        else ShowNoCoins(source.NoCoinsLine);
    }

    void ShowReward(int coins)
    {
        rf.SetActive(true);
        Coins.text = "+" + coins;
    }

    /// <summary>No reward panel; in its place, why not (a level that says nothing leaves the place empty).</summary>
    void ShowNoCoins(string? why)
    {
        rf.SetActive(false);
        if (noCoins == null) return;
        noCoins.text = why ?? "";
        noCoins.gameObject.SetActive(why != null);
    }

    /// <summary>Grows to 1.3 and back, 0.6 s each way.</summary>
    static void Pulse(GameObject target) => Motion.Pulse(target, 1.3f, 0.6f);

    public IEnumerator ShowStars()
    {
        int shown = outcome?.Stars ?? source.StarsWithoutRoad;
        int n = Math.Clamp(shown, 0, stars.Length);
        foreach (var s in stars) s.SetActive(false);
        yield return new WaitForSeconds(0.5f);

        for (int i = 0; i < n; i++)
        {
            var star = stars[i];
            star.SetActive(true);
            var image = star.GetComponent<Image>();
            if (image != null) image.alpha = StarStartAlpha;
            // Reduced motion: the star only fades in where it lands, with its sound at the same moment.
            if (!Motion.Reduced)
            {
                var p = star.localPosition;
                star.localPosition = p + new Vector3(0, StarRise, 0);
                star.localScale = new Vector3(StarStartScale, StarStartScale, 1);
                World.Tweens.Move(star, p, StarStep).SetEase(Ease.EaseOutSine);
                World.Tweens.Scale(star, Vector3.One, StarStep).SetEase(Ease.EaseOutSine);
            }
            if (image != null) World.Tweens.Fade(image, 1f, StarStep).SetEase(Ease.Linear);
            Sound.instance?.Play(starSounds[i], 1);
            yield return new WaitForSeconds(StarStep);
        }

        source.Report();

        // An interstitial every second or third completion, never after the first of a run.
        int r = Rand.RangeInt(1, 1001);
        int threshold = r <= 499 ? 3 : 2;
        MyCoins.NexrReaw++;
        if (MyCoins.NexrReaw >= threshold)
        {
            NewAdsManager.Instance?.ShowInterPageAd();
            MyCoins.NexrReaw = 0;
        }

        Timer.Schedule(this, 0.5f, () =>
        {
            GetNewCar.gameObject.SetActive(true);
            Pulse(GetNewCar.gameObject);
            OfferBestRoad();
        });
    }

    /// <summary>With the garage, once the stars are in (a replay that hid the dialog earlier would stop their count): the best road, when the solve fell short of it.</summary>
    void OfferBestRoad()
    {
        if (bestRoad == null || !BestRoad.Offered(outcome, played)) return;
        bestRoad.gameObject.SetActive(true);
        PlaceChoices();
    }

    /// <summary>The garage alone at its place, or moved left for the best road beside it.</summary>
    public void PlaceChoices()
    {
        bool both = bestRoad != null && bestRoad.gameObject.ActiveSelf;
        var garage = GetNewCar.gameObject;
        garage.localPosition = garage.localPosition with { X = choicesX + (both ? GarageBesideBestRoad : 0) };
        if (bestRoad != null) bestRoad.gameObject.localPosition = bestRoad.gameObject.localPosition with { X = choicesX - GarageBesideBestRoad };
    }

    /// <summary>Hides the dialog under the replay bar, which hands it back when it closes.</summary>
    public void OnBestRoadClick()
    {
        if (played == null) return;
        Clicks.Sound();
        var dialogs = DialogController.instance;
        if (dialogs?.GetDialog(DialogType.BestRoad) is not BestRoadReplay bar) return;
        bar.Replays(this, played);
        dialogs.ShowDialog(bar, DialogShow.STACK);
    }

    public void OnNextClick()
    {
        BindLevel();
        if (!source.Next())
        {
            ShowAllLevelsComplete();
            return;
        }
        Close();
    }

    /// <summary>The last level of the last world has nothing after it: say so and go home.</summary>
    void ShowAllLevelsComplete()
    {
        Log.Info("All levels complete; back to the home screen.");
        var controller = DialogController.instance;
        var ending = controller?.ShowOkDialog(AllCompleteTitle, AllCompleteMessage,
            () => CUtils.LoadScene(ScreenNumbers.HomeScreen, true), DialogShow.REPLACE_CURRENT);
        if (ending != null) ending.enableEscape = false;
        else
        {
            Close();
            CUtils.LoadScene(ScreenNumbers.HomeScreen, true);
        }
    }

    public void GetNewCarFun()
    {
        Clicks.Sound();
        DialogController.instance?.ShowDialog(DialogType.ShopCar, DialogShow.STACK);
    }
}
