using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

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
    /// <summary>The latest return handled, as "in_game_time": an absence is never counted from before it.</summary>
    public const string InGameAction = "in_game";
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

    /// <summary>
    /// The return: credits each gift whose threshold the absence passed, once per
    /// real absence. The absence counts from the leave, or from the last return if
    /// that is later: a leave already paid for (a run killed before its leave step,
    /// a clock moved on and back) pays nothing again, and neither does a leave
    /// time in the future or one that cannot be read. A stored time more than two
    /// days ahead is a clock error: it is put right, and this return pays nothing.
    /// </summary>
    public void InGame()
    {
        if (ingame) return;
        ingame = true;
        if (!PlainStore.Current.HasKey(OutGameAction + "_time")) return;
        double now = CUtils.GetCurrentTime();
        bool returnedBefore = PlainStore.Current.HasKey(InGameAction + "_time");
        bool leaveKnown = CUtils.TryGetActionTime(OutGameAction, out double left);
        bool returnKnown = CUtils.TryGetActionTime(InGameAction, out double lastBack);
        if (leaveKnown) PutRightIfAhead(OutGameAction, ref left, now);
        if (returnKnown) PutRightIfAhead(InGameAction, ref lastBack, now);
        // The return is noted before any gift, so the first gift's save carries it: paid and noted together.
        if (!returnKnown || now > lastBack) CPlayerPrefs.SetDouble(InGameAction + "_time", now);
        double hoursAway = 0;
        if (!leaveKnown || (returnedBefore && !returnKnown))
            Log.Warning("The stored leave time cannot be read; no comeback gift this time.");
        else
        {
            double from = returnKnown ? Math.Max(left, lastBack) : left;
            hoursAway = (now - from) / 3600;
        }
        // Each test stands alone: a long absence earns every shorter gift too.
        int paid = 0;
        if (hoursAway > NOTI_DELAY_3) paid += Gift(Prefs.noti3Ruby);
        if (hoursAway > NOTI_DELAY_4) paid += Gift(Prefs.noti4Ruby);
        if (hoursAway > NOTI_DELAY_5) paid += Gift(Prefs.noti5Ruby);
        if (hoursAway > NOTI_DELAY_6) paid += Gift(Prefs.noti6Ruby);
        if (hoursAway > NOTI_DELAY_7) paid += Gift(Prefs.noti7Ruby);
        PlainStore.Current.Save();
        if (paid > 0) SayWelcomeBack(paid);
    }

    /// <summary>
    /// A stored time more than two days ahead was written while the clock was
    /// set ahead; kept, it would hold every gift back until the real date caught
    /// up. It becomes now, so this return pays nothing and the next absence counts.
    /// </summary>
    static void PutRightIfAhead(string action, ref double stored, double now)
    {
        if (!StoredClock.IsClockError(stored, now)) return;
        Log.Warning($"The stored \"{action}_time\" is {((stored - now) / 86400).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)} days ahead of the clock: the clock was set ahead and put right. "
            + "It now holds the present time; no comeback gift this time.");
        CPlayerPrefs.SetDouble(action + "_time", now);
        stored = now;
    }

    public static string WelcomeBack(int rubies) => Tr.Plural("Welcome back! +{0} ruby", "Welcome back! +{0} rubies", rubies);

    /// <summary>The gifts are said, not just added: on the message bar, and in the log.</summary>
    static void SayWelcomeBack(int rubies)
    {
        Log.Info($"Comeback gifts paid: {rubies} rubies.");
        Toast.instance?.ShowMessage(WelcomeBack(rubies), 3f);
    }

    /// <summary>Credits a gift drawn on leaving and returns what it paid; an amount the game never draws (an edited save) pays nothing.</summary>
    static int Gift(int amount)
    {
        if (Array.IndexOf(FreeRubies, amount) < 0)
        {
            Log.Warning($"A stored comeback gift of {amount} rubies is not one the game gives; it is not paid.");
            return 0;
        }
        CurrencyController.CreditBalance(amount);
        return amount;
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
        PlainStore.Current.Save();
    }

    /// <summary>A gift's amount: 10 or 15 rubies, even odds.</summary>
    public int PushFreeRuby(double delay) => FreeRubies[Rand.RangeInt(0, FreeRubies.Length)];
}
