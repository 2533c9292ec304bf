using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>The keys of --press, tapped one by one once the first screen has settled (for screenshots and scripted runs).</summary>
sealed class ScriptedKeys(IReadOnlyList<Key> keys)
{
    public const int FirstFrame = 40, FramesApart = 8;
    int next;

    public void Feed(InputState input, int framesRun)
    {
        if (next >= keys.Count || framesRun < FirstFrame + next * FramesApart) return;
        input.TapKey(keys[next++]);
    }
}
