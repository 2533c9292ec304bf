using Kelvora.Engine;

namespace Kelvora;

public static partial class Utils
{
    /// <summary>The background track chosen last (a <see cref="Music.Type"/> value), 0 before the first choice.</summary>
    public static int lastMusicIndex;
    /// <summary>Game-clock seconds when that track was last started.</summary>
    public static float lastMusicTime;
    static bool musicResetRegistered;

    /// <summary>
    /// Picks the background track when the home or game screen starts: one of
    /// the two at random the first time, then the other one once more than 30
    /// seconds have passed since the last start; otherwise the track goes on.
    /// </summary>
    public static void SetMusic()
    {
        RegisterMusicReset();
        if (lastMusicIndex == 0)
        {
            lastMusicIndex = Rand.RangeInt(1, 3);
            Music.instance?.Play((Music.Type)lastMusicIndex);
            lastMusicTime = Time.time;
        }
        else if (Time.time - lastMusicTime > 30f)
        {
            lastMusicIndex = 3 - lastMusicIndex;
            Music.instance?.Play((Music.Type)lastMusicIndex);
            lastMusicTime = Time.time;
        }
    }

    // Registered on first use rather than in a static constructor, since
    // other parts of this partial class may need one of their own.
    static void RegisterMusicReset()
    {
        if (musicResetRegistered) return;
        musicResetRegistered = true;
        GameStatics.OnReset(() =>
        {
            lastMusicIndex = 0;
            lastMusicTime = 0;
        });
    }
}
