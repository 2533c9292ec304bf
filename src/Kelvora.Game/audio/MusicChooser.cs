using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora;

public static partial class Utils
{
    sealed class MusicChoice
    {
        public int index;
        public float time;
    }

    static MusicChoice Choice => GameContext.Current.Get<MusicChoice>();

    /// <summary>The background track chosen last in this run (a <see cref="Music.Type"/> value), 0 before the first choice.</summary>
    public static int lastMusicIndex
    {
        get => Choice.index;
        set => Choice.index = value;
    }

    /// <summary>Game-clock seconds when that track was last started.</summary>
    public static float lastMusicTime
    {
        get => Choice.time;
        set => Choice.time = value;
    }

    /// <summary>
    /// Picks the background track when the home or game screen starts: one of
    /// the two at random the first time, then the other one once more than 30
    /// seconds have passed since the last start; otherwise the track goes on.
    /// </summary>
    public static void SetMusic()
    {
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
}
