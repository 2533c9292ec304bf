using Kelvora.Boards;
using Kelvora.Persistence;

namespace Kelvora.Flow;

/// <summary>
/// Which worlds and levels a mode lets the player into: the world list, the
/// level list and the Play button all ask here, so they never disagree.
/// </summary>
public static class OpenLevels
{
    /// <summary>
    /// World 0 is always open; a later one once the mode has passed the world
    /// before it. A world an older save opened with its mode-less entry mark stays open.
    /// </summary>
    public static bool IsWorldOpen(string mode, int world) =>
        world >= 0 && world < Const.NUMWORLD
        && (Prefs.IsWorldUnlocked(mode, world) || FlowKeys.IsWorldEntryMarked(world));

    /// <summary>A level the mode has reached: passed, or the next one to pass, in an open world.</summary>
    public static bool IsLevelOpen(string mode, int world, int level) =>
        IsWorldOpen(mode, world) && level >= 0 && level < Const.NUMLEVEL && level <= Prefs.GetUnlockedLevel(mode, world);

    /// <summary>The mode's furthest open level: the next one to pass in its last open world, or that world's last level when it is done.</summary>
    public static (int world, int level) Furthest(string mode)
    {
        for (int w = Const.NUMWORLD - 1; w > 0; w--)
            if (IsWorldOpen(mode, w)) return (w, LevelIn(mode, w));
        return (0, LevelIn(mode, 0));
    }

    static int LevelIn(string mode, int world) => Math.Clamp(Prefs.GetUnlockedLevel(mode, world), 0, Const.NUMLEVEL - 1);
}
