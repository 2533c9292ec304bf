using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// One entry of the level list. Its position among its siblings is the
/// overall level index; it looks passed, current or locked against the
/// unlocked level of its world, and shows the stars earned.
/// </summary>
public sealed class LevelButton : Behaviour
{
    public Text levelName = null!;
    public Image background = null!;
    public Picture passed = null!;
    public Picture current = null!;
    public Picture locked = null!;
    public GameObject star1 = null!, star2 = null!, star3 = null!;
    public GameObject starsBack = null!;
    public GameObject stars = null!;
    public Button button = null!;
    public int level;
    /// <summary>The number shown on a locked tile (its own label, so the open tiles' name keeps its rules).</summary>
    public Text? lockedNumber;
    /// <summary>Takes the taps on a locked tile, which the entry's own button ignores, to say how to open it.</summary>
    public Button? lockedTap;

    public override void Start()
    {
        Log.Info("world = " + Prefs.currentWorld);
        level = gameObject.SiblingIndex;
        levelName.text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Building the list moves the current world along with the entries.
        if (level < Const.NUMWORLD * Const.NUMLEVEL)
        {
            Prefs.currentWorld = level / Const.NUMLEVEL;
            level %= Const.NUMLEVEL;
        }
        int world = Prefs.currentWorld;
        int u = Prefs.unlockedLevel;
        // A world the mode has not opened shows every level locked.
        if (world >= 1 && world <= 3 && !OpenLevels.IsWorldOpen(Prefs.currentMode, world)) u = -1;

        if (level < u)
        {
            MyCoins.ScroCount++;
            SetLook(passed, clickable: true, showName: true, showSlots: true, showStars: true);
        }
        else if (level == u) SetLook(current, clickable: true, showName: true, showSlots: true, showStars: false);
        else SetLook(locked, clickable: false, showName: false, showSlots: false, showStars: false);

        level = gameObject.SiblingIndex;
        int n = Prefs.GetNumStar(level / Const.NUMLEVEL, level % Const.NUMLEVEL);
        star1.SetActive(n > 0);
        star2.SetActive(n > 1);
        star3.SetActive(n > 2);

        button.onClick.AddListener(OnClick);
        lockedTap?.onClick.AddListener(OnLockedClick);
    }

    void SetLook(Picture picture, bool clickable, bool showName, bool showSlots, bool showStars)
    {
        background.sprite = picture;
        button.interactable = clickable;
        levelName.gameObject.SetActive(showName);
        starsBack.SetActive(showSlots);
        stars.SetActive(showStars);
        if (lockedNumber != null)
        {
            lockedNumber.text = levelName.text;
            lockedNumber.gameObject.SetActive(!clickable);
        }
        lockedTap?.gameObject.SetActive(!clickable);
    }

    /// <summary>What opens a locked level, for the player who taps it: levels open one after another, across worlds too.</summary>
    public static string LockedMessage(int overallIndex) => Tr.Format("Finish level {0} to open level {1}", overallIndex, overallIndex + 1);

    public void OnLockedClick()
    {
        Clicks.Sound();
        Toast.instance?.ShowMessage(LockedMessage(gameObject.SiblingIndex), 2f);
    }

    public void OnClick()
    {
        MyCoins.ScroCount = 0;
        int world = level / Const.NUMLEVEL, inWorld = level % Const.NUMLEVEL;
        Prefs.currentWorld = world;
        Prefs.currentLevel = inWorld;
        Log.Info(world + "+" + inWorld);
        CUtils.LoadScene(ScreenNumbers.GameScreen, true);
        Clicks.Sound();
    }
}
