using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// Comeback gifts: when the player leaves, five ruby amounts are drawn and the
/// time is noted under "out_game_time"; when the player comes back, every gift
/// whose absence was passed (more than 4, 7, 10, 15 and 30 days) is credited.
/// Lives on the persistent game object, so every leave and return reaches it.
/// </summary>
public sealed class NotificationController : Behaviour
{
    public const int NOTI_DELAY_1 = 24;
    public const int NOTI_DELAY_2 = 48;
    public const int NOTI_DELAY_3 = 96;
    public const int NOTI_DELAY_4 = 168;
    public const int NOTI_DELAY_5 = 240;
    public const int NOTI_DELAY_6 = 360;
    public const int NOTI_DELAY_7 = 720;
    public const string OutGameAction = "out_game";
    static readonly int[] FreeRubies = { 10, 15 };

    /// <summary>True while the player is in the game and the return has been handled.</summary>
    public bool ingame;

    public static void Install(GameObject persistent) => persistent.AddComponent<NotificationController>();

    public override void Start() => InGame();

    public override void OnApplicationPause(bool paused)
    {
        if (paused) OutGame();
        else InGame();
    }

    public override void OnApplicationQuit() => OutGame();

    /// <summary>The return: credits each gift whose threshold the absence passed, once per absence.</summary>
    public void InGame()
    {
        if (ingame) return;
        ingame = true;
        if (!PlainStore.Current.HasKey(OutGameAction + "_time")) return;
        double hoursAway = (CUtils.GetCurrentTime() - CUtils.GetActionTime(OutGameAction)) / 3600;
        // Each test stands alone: a long absence earns every shorter gift too.
        if (hoursAway > NOTI_DELAY_3) CurrencyController.CreditBalance(Prefs.noti3Ruby);
        if (hoursAway > NOTI_DELAY_4) CurrencyController.CreditBalance(Prefs.noti4Ruby);
        if (hoursAway > NOTI_DELAY_5) CurrencyController.CreditBalance(Prefs.noti5Ruby);
        if (hoursAway > NOTI_DELAY_6) CurrencyController.CreditBalance(Prefs.noti6Ruby);
        if (hoursAway > NOTI_DELAY_7) CurrencyController.CreditBalance(Prefs.noti7Ruby);
    }

    /// <summary>The leave: draws the next absence's gifts and notes the time.</summary>
    public void OutGame()
    {
        ingame = false;
        Prefs.noti3Ruby = PushFreeRuby(NOTI_DELAY_3);
        Prefs.noti4Ruby = PushFreeRuby(NOTI_DELAY_4);
        Prefs.noti5Ruby = PushFreeRuby(NOTI_DELAY_5);
        Prefs.noti6Ruby = PushFreeRuby(NOTI_DELAY_6);
        Prefs.noti7Ruby = PushFreeRuby(NOTI_DELAY_7);
        CUtils.SetActionTime(OutGameAction);
        // A paused game may be killed without another word: the leave time must already be on disk.
        World.Store.Save();
    }

    /// <summary>A gift's amount: 10 or 15 rubies, even odds.</summary>
    public int PushFreeRuby(double delay) => FreeRubies[Rand.RangeInt(0, FreeRubies.Length)];
}
