using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Persistence;

namespace Kelvora.Flow;

/// <summary>
/// Where the keyboard's focus starts on the world and level lists: on the
/// first open, unfinished world and level of the mode (the last open one
/// once all are done), never on the way back or on a locked entry.
/// </summary>
public static class ListFocus
{
    /// <summary>The mode's first open world with a level left to pass, and that level.</summary>
    public static (int world, int level) FirstUnfinished(string mode)
    {
        int lastOpen = 0;
        for (int w = 0; w < Const.NUMWORLD; w++)
        {
            if (!OpenLevels.IsWorldOpen(mode, w)) continue;
            lastOpen = w;
            int next = Prefs.GetUnlockedLevel(mode, w);
            if (next >= 0 && next < Const.NUMLEVEL) return (w, next);
        }
        return (lastOpen, Const.NUMLEVEL - 1);
    }

    /// <summary>Makes an entry the start of the focus on its screen (each visit builds its list afresh).</summary>
    public static void StartOn(GameObject? entry)
    {
        if (entry != null && entry.GetComponent<FocusFirst>() == null) entry.AddComponent<FocusFirst>();
    }
}
