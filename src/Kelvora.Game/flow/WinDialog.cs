/*
 * Start settles the reward in the same call that launches the star animation, so the coins don't
 * wait for the stars. ShowStars then runs as a coroutine: stars, level report, interstitial count,
 * and finally the garage button. OnNextClick may come while that coroutine still waits; it moves
 * Prefs.currentWorld and Prefs.currentLevel, which the rest of the game reads, and loads the next
 * screen. World and level are counted from zero throughout, and only the label adds one.
 */
using System.Collections;
using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// The level-complete dialog: counts the stars in one by one, pays the coins
/// of a first completion, reports the level, sometimes shows an interstitial,
/// then offers the garage. Next goes on to the following level.
/// </summary>
public sealed class WinDialog : Dialog
{
    public const float StarStep = 0.3f;
    public const float StarRise = 40f;
    public const float StarStartScale = 7f;
    public const float StarStartAlpha = 0.3f;
    public const string AllCompleteTitle = "All levels complete!";
    public const string AllCompleteMessage = "You have driven every road of every world. Well done!";

    public GameObject[] stars = Array.Empty<GameObject>();
    public Text levelName = null!;
    public Text Coins = null!;
    public GameObject rf = null!;
    public Image CoisICon = null!;
    public Button GetNewCar = null!;

    /// <summary>
    /// Indexed by star position in ShowStars, so a dialog that can show a fourth star needs a
    /// fourth sound here.
    /// </summary>
    static readonly Sound.Others[] starSounds = { Sound.Others.Star1, Sound.Others.Star2, Sound.Others.Star3 };

    public override void Start()
    {
        base.Start();
        MainController.instance?.MaxLevelFun();
        Timer.Schedule(this, 0.5f, () => Pulse(CoisICon.gameObject));
        rf.SetActive(false);
        int world = Prefs.currentWorld, level = Prefs.currentLevel;
        levelName.text = "level " + OverallLevel(world, level);
        StartCoroutine(ShowStars());
        PayReward(world, level);
        GetNewCar.onClick.AddListener(GetNewCarFun);
    }

    /// <summary>
    /// Zero-based world and level to one running number from 1: world 0, level 0 gives 1, and world
    /// 1, level 0 gives NUMLEVEL + 1.
    /// </summary>
    public static int OverallLevel(int world, int level) => Const.NUMLEVEL * world + level + 1;

    /// <summary>
    /// The amount follows MyCoins.StarCount, whereas the stars drawn by ShowStars come from
    /// Prefs.GetNumStar.
    /// </summary>
    void PayReward(int world, int level)
    {
        // The mark is written only after this dialog opens, so it is there only for a level completed before.
        if (FlowKeys.HasCompletionMark(world, level))
        {
            rf.SetActive(false);
            return;
        }
        rf.SetActive(true);
        int amount;
        switch (MyCoins.StarCount)
        {
            case 0: amount = 1; break;
            case 1: amount = Rand.RangeInt(5, 9); break;
            case 2: amount = Rand.RangeInt(8, 13); break;
            case 3: amount = Rand.RangeInt(12, 16); break;
            default: return;
        }
        Coins.text = "+" + amount;
        MyCoins.ChangeMoney(amount);
    }

    /// <summary>Grows to 1.3 and back, 0.6 s each way.</summary>
    void Pulse(GameObject target)
    {
        // The way back ends at scale one, not at the scale the target had before, so only objects
        // that rest at one suit this.
        World.Tweens.Scale(target, new Vector3(1.3f, 1.3f, 1), 0.6f)
            .OnComplete(() => World.Tweens.Scale(target, Vector3.One, 0.6f));
    }

    public IEnumerator ShowStars()
    {
        // Copied before the first wait, so ReportLevel still names the finished level if Next
        // changes Prefs meanwhile.
        int world = Prefs.currentWorld, level = Prefs.currentLevel;
        int n = Math.Min(Prefs.GetNumStar(world, level), stars.Length);
        foreach (var s in stars) s.SetActive(false);
        yield return new WaitForSeconds(0.5f);

        for (int i = 0; i < n; i++)
        {
            var star = stars[i];
            star.SetActive(true);
            // The resting place must be read before the star is lifted, since the move tween
            // brings it back there.
            var p = star.localPosition;
            star.localPosition = p + new Vector3(0, StarRise, 0);
            star.localScale = new Vector3(StarStartScale, StarStartScale, 1);
            var image = star.GetComponent<Image>();
            if (image != null) image.alpha = StarStartAlpha;
            World.Tweens.Move(star, p, StarStep).SetEase(Ease.EaseOutSine);
            World.Tweens.Scale(star, Vector3.One, StarStep).SetEase(Ease.EaseOutSine);
            if (image != null) World.Tweens.Fade(image, 1f, StarStep).SetEase(Ease.Linear);
            Sound.instance?.Play(starSounds[i], 1);
            // As long as the tweens, so each star lands before the next starts; with three stars
            // the report comes about 0.5 + 3 × 0.3 = 1.4 s in.
            yield return new WaitForSeconds(StarStep);
        }

        ZqMobile.ReportLevel(world, level);

        // An interstitial every second or third completion, never after the first of a run.
        int r = Rand.RangeInt(1, 1001);
        // Drawn afresh each time: a count of 2 shows the ad only when r is above 499, a count of 3
        // shows it whatever the draw.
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
        });
    }

    public void OnNextClick()
    {
        int world = Prefs.currentWorld, level = Prefs.currentLevel;
        if (level < Const.NUMLEVEL - 1)
        {
            Log.Info("bbb");
            Prefs.currentLevel = level + 1;
            CUtils.LoadScene(GameBoot.GameScreen, true);
        }
        else if (world + 1 < Const.NUMWORLD)
        {
            Prefs.currentWorld = world + 1;
            Prefs.currentLevel = 0;
            FlowKeys.SetWorldEntryMark(world + 1);
            CUtils.LoadScene(GameBoot.GameScreen, true);
            Log.Info("ddd");
        }
        else
        {
            ShowAllLevelsComplete();
            // Skips the Close below, because ShowAllLevelsComplete closes this dialog itself,
            // through REPLACE_CURRENT or its fallback.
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
            () => CUtils.LoadScene(GameBoot.HomeScreen, true), DialogShow.REPLACE_CURRENT);
        // The back key would close the message without OK being pressed, and the trip home hangs
        // on OK's callback.
        if (ending != null) ending.enableEscape = false;
        else
        {
            Close();
            CUtils.LoadScene(GameBoot.HomeScreen, true);
        }
    }

    public void GetNewCarFun()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        // STACK hides this dialog under the shop, and the controller shows it again when the shop
        // closes.
        DialogController.instance?.ShowDialog(DialogType.ShopCar, DialogShow.STACK);
    }
}
