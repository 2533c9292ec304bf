using System.Globalization;
using System.Numerics;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.StandIns;
using Kelvora.Util;

namespace Kelvora.Demo;

/// <summary>
/// With the demo on, the game goes on by itself after each level: a sample
/// full-screen ad is closed after a moment, and once the level-complete
/// dialog has been read for a while the demo writes to the log what progress
/// the player has been shown ("Demo: progress shown: ..."), then presses
/// Next with the pointer. Fault runs take that line as what must survive a
/// crash.
/// </summary>
public sealed class DemoNext : Behaviour
{
    public const float ReadSeconds = 2f, AdSeconds = 1f;
    public const string ProgressLine = "Demo: progress shown:";

    WinDialog? seen, pressed;
    // The progress line's keys and text, made once for the run.
    readonly string[] keys = new string[7];
    readonly System.Text.StringBuilder line = new(256);
    float seenAt, adSeenAt = -1;

    public override void Update()
    {
        float now = World.Time.time;
        if (SampleInterstitial.Showing is { } ad && !ad.IsDestroyed)
        {
            if (adSeenAt < 0) adSeenAt = now;
            else if (now - adSeenAt >= AdSeconds) Press(ad.gameObject.FindDeep(SampleInterstitial.CloseButtonName));
            return;
        }
        adSeenAt = -1;

        var dialog = World.FindComponent<WinDialog>();
        // The game screen makes its dialog ahead, hidden: it is read from when it shows.
        if (dialog == null || !dialog.gameObject.ActiveInHierarchy) { seen = null; return; }
        if (dialog != seen) { seen = dialog; seenAt = now; return; }
        if (dialog == pressed || now - seenAt < ReadSeconds || !dialog.IsIdle()) return;
        var next = dialog.gameObject.FindDeep("Next");
        if (next == null || !next.ActiveInHierarchy) return;
        Log.Info(ShownProgress());
        pressed = dialog;
        Press(next);
    }

    /// <summary>The progress line: the completed level and its progress keys as stored now, "key=value" each.</summary>
    string ShownProgress()
    {
        string mode = Prefs.currentMode;
        int world = Prefs.currentWorld, level = Prefs.currentLevel;
        keys[0] = FlowKeys.MyMaxLevel;
        keys[1] = Prefs.UnlockedLevelKey(mode, world);
        keys[2] = Prefs.UnlockWorldKey(mode, world + 1);
        keys[3] = Prefs.NumStarKey(mode, world, level);
        keys[4] = Prefs.BestMoveKey(mode, world, level);
        keys[5] = FlowKeys.CompletionMark(world, level);
        keys[6] = MyCoins.CONIS;
        var store = PlainStore.Current;
        // Written while the level is in view: built in the one buffer, it makes a single string.
        line.Clear().Append(ProgressLine).Append(' ').Append(Utils.LevelPath(mode, world, level));
        foreach (var key in keys)
        {
            if (!store.TryGet(key, out var e)) continue;
            line.Append(' ').Append(key).Append('=');
            switch (e.Kind)
            {
                case KeyValueStore.Kind.Int: line.Append(CultureInfo.InvariantCulture, $"{e.Int}"); break;
                case KeyValueStore.Kind.Float: line.Append(e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: line.Append(e.String); break;
            }
        }
        return line.ToString();
    }

    void Press(GameObject? button)
    {
        if (button == null) return;
        var m = button.LocalToScene();
        var centre = Vector2.Transform(button.LocalRectMin + button.size * 0.5f, m);
        World.Input.PointerDown(centre);
        World.Input.PointerUp(centre);
    }
}
