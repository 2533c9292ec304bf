using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// Acts as a player on a headless host: clicks objects by name or path,
/// drags them, presses keys, steps time and reads what is on screen.
/// Clicks land on whatever is top-most at the object's centre, as a real
/// pointer would.
/// </summary>
public sealed class PlayerDriver
{
    public HeadlessHost Host { get; }
    public World World => Host.World;

    public PlayerDriver(HeadlessHost host) => Host = host;

    /// <summary>Finds an active object by name or by a path from a root ("Dialog/Panel/Next").</summary>
    public GameObject Find(string nameOrPath)
    {
        var g = TryFind(nameOrPath);
        return g ?? throw new InvalidOperationException($"No active object \"{nameOrPath}\" on screen {World.CurrentScreen}.");
    }

    public GameObject? TryFind(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', 2);
            foreach (var r in World.RootObjects)
            {
                if (r.IsDestroyed) continue;
                var start = r.name == parts[0] ? r : r.FindDeep(parts[0]);
                var g = start?.Find(parts[1]);
                if (g != null && g.ActiveInHierarchy) return g;
            }
            return null;
        }
        GameObject? found = null;
        foreach (var r in World.RootObjects) Search(r, nameOrPath, ref found);
        return found;
    }

    static void Search(GameObject g, string name, ref GameObject? found)
    {
        if (g.IsDestroyed || !g.ActiveSelf) return;
        if (g.name == name && g.ActiveInHierarchy) found = g; // last one wins: the newest, top-most copy
        foreach (var c in g.Children) Search(c, name, ref found);
    }

    public Vector2 CentreOf(GameObject g)
    {
        var m = g.LocalToScene();
        var min = g.LocalRectMin;
        return Vector2.Transform(min + g.size * 0.5f, m);
    }

    /// <summary>Presses and releases over an object's centre, then runs one frame.</summary>
    public void Click(string nameOrPath) => Click(Find(nameOrPath));

    public void Click(GameObject g) => ClickAt(CentreOf(g));

    public void ClickAt(Vector2 canvas)
    {
        World.Input.PointerDown(canvas);
        World.Input.PointerUp(canvas);
        Host.Step();
    }

    /// <summary>Presses and releases at a window pixel (top-left origin), mapped to the canvas as the window maps the mouse.</summary>
    public void ClickAtWindowPixel(Vector2 pixel) => ClickAt(Host.Letterbox.WindowToCanvas(pixel));

    /// <summary>Where an object's centre shows in the window, in pixels from its top-left corner.</summary>
    public Vector2 WindowPixelOf(GameObject g) => Host.Letterbox.CanvasToWindow(CentreOf(g));

    /// <summary>Resizes the window (a drag of its edge, full screen), then runs one frame.</summary>
    public void ResizeWindow(int width, int height)
    {
        Host.ResizeWindow(width, height);
        Host.Step();
    }

    /// <summary>
    /// Presses and releases over an object's centre several times, all
    /// between two frames (a quick double click, a touchpad's taps, as the
    /// window delivers them), then runs that one frame.
    /// </summary>
    public void ClickBurst(string nameOrPath, int clicks)
    {
        var at = CentreOf(Find(nameOrPath));
        for (int i = 0; i < clicks; i++)
        {
            World.Input.PointerDown(at);
            World.Input.PointerUp(at);
        }
        Host.Step();
    }

    /// <summary>Drags from an object's centre by a distance in canvas units over some seconds, one pointer move per frame.</summary>
    public void Drag(GameObject g, Vector2 distance, float seconds, bool release = true)
    {
        var start = CentreOf(g);
        World.Input.PointerDown(start);
        Host.Step();
        int frames = Math.Max(1, (int)MathF.Round(seconds / Host.FrameSeconds));
        for (int i = 1; i <= frames; i++)
        {
            World.Input.PointerMove(start + distance * (i / (float)frames));
            if (i < frames || !release) Host.Step();
        }
        if (release)
        {
            World.Input.PointerUp(start + distance);
            Host.Step();
        }
    }

    public void Wheel(GameObject over, float notches)
    {
        World.Input.Wheel(CentreOf(over), notches);
        Host.Step();
    }

    /// <summary>Taps a key for one frame; a letter, a digit or Space also types its character, as on a US keyboard.</summary>
    public void PressKey(Key k)
    {
        World.Input.TapKey(k);
        if (UsCharacter(k, World.Input.IsHeld(Key.LeftShift) || World.Input.IsHeld(Key.RightShift)) is char c) World.Input.TypeText(c.ToString());
        Host.Step();
    }

    /// <summary>Types characters as the system's text input gives them (any layout, a dead key's letter), in one frame.</summary>
    public void TypeText(string text)
    {
        World.Input.TypeText(text);
        Host.Step();
    }

    /// <summary>Types one character with the physical key that gave it held down (an AZERTY "a" is the key a US keyboard calls Q).</summary>
    public void TypeOnKey(Key physical, string typed)
    {
        World.Input.TapKey(physical);
        World.Input.TypeText(typed);
        Host.Step();
    }

    static char? UsCharacter(Key k, bool shift) => k switch
    {
        >= Key.A and <= Key.Z => (char)((shift ? 'A' : 'a') + (k - Key.A)),
        >= Key.Alpha0 and <= Key.Alpha9 when !shift => (char)('0' + (k - Key.Alpha0)),
        Key.Space => ' ',
        _ => null,
    };

    /// <summary>Taps a pad button for one frame.</summary>
    public void PressPad(PadButton b)
    {
        World.Input.TapPad(b);
        Host.Step();
    }

    /// <summary>Moves the pointer (no button) onto an object's centre, then runs one frame.</summary>
    public void HoverOver(GameObject g)
    {
        World.Input.PointerMove(CentreOf(g));
        Host.Step();
    }

    /// <summary>Holds modifiers while tapping a key (Ctrl+Z and the like).</summary>
    public void PressChord(Key key, params Key[] modifiers)
    {
        foreach (var m in modifiers) World.Input.KeyDown(m);
        World.Input.TapKey(key);
        Host.Step();
        foreach (var m in modifiers) World.Input.KeyUp(m);
    }

    public void StepSeconds(float s) => Host.StepSeconds(s);
    public void StepFrames(int n) => Host.StepFrames(n);
    public int RunUntil(Func<bool> condition, int maxFrames, string label) => Host.RunUntil(condition, maxFrames, label);

    /// <summary>The text shown by an object (its own text element or the first in its subtree).</summary>
    public string TextOf(string nameOrPath) => Find(nameOrPath).GetComponentInChildren<Text>(true)?.text
        ?? throw new InvalidOperationException($"\"{nameOrPath}\" shows no text.");

    /// <summary>The text an object draws, in the language shown.</summary>
    public string ShownTextOf(string nameOrPath) => Find(nameOrPath).GetComponentInChildren<Text>(true)?.shownText
        ?? throw new InvalidOperationException($"\"{nameOrPath}\" shows no text.");

    public bool IsShown(string nameOrPath) => TryFind(nameOrPath) != null;

    public KeyValueStore Store => World.Store;
}
