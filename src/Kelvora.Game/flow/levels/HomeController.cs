using System.Numerics;
using Kelvora.Ads;
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The home screen: Classic leads to the world list, Star straight to the
/// level list, Play straight into the game after the highest level reached.
/// </summary>
public sealed class HomeController : BaseController
{
    public const int CLASSIC = 1, STAR = 2, FACEBOOK = 3;
    /// <summary>How far the Play button slides in and out: 5 scene units.</summary>
    public const float PlaySlide = 5 * Units.CanvasPerScene;
    public const float PlaySlideSeconds = 0.4f;

    public GameObject playButton = null!;
    public Image playIcon = null!;
    public Picture starIcon = null!;
    public Picture classicIcon = null!;
    public Text LevelTxt = null!;

    /// <summary>Where the layout shown puts Play, and how far from there it has slid; a resize mid-slide moves where it settles.</summary>
    Vector3 playRest;
    float slide;

    /// <summary>Puts Play where the layout wants it, keeping a slide under way.</summary>
    public void PlacePlay(Vector3 rest)
    {
        playRest = rest;
        Slide(slide);
    }

    void Slide(float by)
    {
        slide = by;
        playButton.localPosition = playRest + new Vector3(by, 0, 0);
    }

    public override void Start()
    {
        base.Start();
        playIcon.sprite = Prefs.continuePlayMode == nameof(Level.LevelMode.Star) ? starIcon : classicIcon;

        // The Play button comes in from the left and settles with a small overshoot (it stands still with reduced motion).
        if (!Motion.Reduced)
        {
            Slide(-PlaySlide);
            World.Tweens.Value(playButton, -PlaySlide, 0, PlaySlideSeconds, Slide).SetDelay(PlaySlideSeconds).SetEase(Ease.EaseOutBack);
        }

        Utils.SetMusic();
        var store = PlainStore.Current;
        LevelTxt.text = Tr.Format("LV.{0}", store.HasKey(FlowKeys.MyMaxLevel) ? store.GetInt(FlowKeys.MyMaxLevel, 1) : 1);
    }

    public void OnClick(int index)
    {
        switch (index)
        {
            case CLASSIC:
                Prefs.currentMode = nameof(Level.LevelMode.Classic);
                CUtils.LoadScene(ScreenNumbers.WorldScreen, true);
                break;
            case STAR:
                Prefs.currentMode = nameof(Level.LevelMode.Star);
                CUtils.LoadScene(ScreenNumbers.LevelScreen, true);
                break;
            case FACEBOOK:
                CUtils.LikeFacebookPage(ConfigController.Config.facebookPageID);
                break;
        }
        Clicks.Sound();
    }

    /// <summary>The editor and the daily puzzle.</summary>
    public void OnScreenButton(int screen)
    {
        CUtils.LoadScene(screen, true);
        Clicks.Sound();
    }

    public void OnPlayClick()
    {
        string mode = Prefs.continuePlayMode;
        var (world, level) = PlayTarget(mode);
        Prefs.currentWorld = world;
        Prefs.currentLevel = level;
        Prefs.currentMode = mode;

        if (!Motion.Reduced) World.Tweens.Value(playButton, slide, PlaySlide, PlaySlideSeconds, Slide).SetEase(Ease.EaseInBack);
        CUtils.LoadScene(ScreenNumbers.GameScreen, true);
        Clicks.Sound();
    }

    /// <summary>
    /// The level after the highest one completed ("MyMaxLevel", counted over both
    /// modes), or where the player stands once every level is done; when the mode
    /// has not reached that level, its own furthest open level instead.
    /// </summary>
    static (int world, int level) PlayTarget(string mode)
    {
        var store = PlainStore.Current;
        int world = 0, level = 0;
        if (store.HasKey(FlowKeys.MyMaxLevel))
        {
            // The stored number is 1-based and names the level after the highest one completed.
            int a = store.GetInt(FlowKeys.MyMaxLevel, 1) - 1;
            if (a < Const.NUMWORLD * Const.NUMLEVEL)
            {
                world = Math.Max(0, a) / Const.NUMLEVEL;
                level = Math.Max(0, a) % Const.NUMLEVEL;
            }
            else (world, level) = (Prefs.currentWorld, Prefs.currentLevel);
        }
        return OpenLevels.IsLevelOpen(mode, world, level) ? (world, level) : OpenLevels.Furthest(mode);
    }
}
