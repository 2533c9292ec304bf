using Kelvora.Boards;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Persistence;

namespace Kelvora.Flow;

/// <summary>
/// Development shortcuts run when the component starts: set the rubies,
/// pass every level, or wipe the store. Never placed on a shipped screen.
/// </summary>
public sealed class DevelopmentOnly : Behaviour
{
    public bool setBalance;
    public int ruby;
    public bool unlockAllLevels;
    public bool clearAllPrefs;

    public override void Start()
    {
        if (setBalance) CurrencyController.SetBalance(ruby);
        if (unlockAllLevels)
        {
            foreach (var mode in new[] { "Classic", "Star" })
                for (int world = 0; world <= Const.NUMWORLD - 1; world++)
                {
                    Prefs.UnlockWorld(mode, world);
                    Prefs.SetUnlockedLevel(mode, world, Const.NUMLEVEL);
                }
        }
        if (clearAllPrefs)
        {
            CPlayerPrefs.DeleteAll();
            CPlayerPrefs.Save();
        }
        Log.Warning("Development shortcuts ran: this component belongs in development builds only.");
    }
}
