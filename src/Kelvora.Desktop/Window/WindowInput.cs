using System.Numerics;
using Kelvora.Engine;
using Raylib_cs;
using Key = Kelvora.Engine.Key;

namespace Kelvora.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard into the game's input: the left
/// button acts as a finger on the canvas, the wheel scrolls, and keys arrive
/// as presses and releases in the engine's terms.
/// </summary>
sealed class WindowInput
{
    readonly bool[] held = new bool[KeyMap.Pairs.Length];
    Vector2 lastMouse = new(float.NaN);

    public void Poll(InputState input, in Letterbox box)
    {
        PollPointer(input, box);
        PollKeys(input);
    }

    void PollPointer(InputState input, in Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.WindowToCanvas(mouse);
        if (mouse != lastMouse && !float.IsNaN(lastMouse.X)) input.PointerMove(canvas);
        lastMouse = mouse;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(canvas);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(canvas);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(canvas, wheel);
    }

    void PollKeys(InputState input)
    {
        // Presses come from the window's queue, so a key tapped and let go
        // between two frames still counts as pressed once.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine(k);
            if (key == Key.None) continue;
            input.KeyDown(key);
            for (int i = 0; i < KeyMap.Pairs.Length; i++)
                if (KeyMap.Pairs[i].raylib == k) held[i] = true;
        }
        for (int i = 0; i < KeyMap.Pairs.Length; i++)
        {
            if (!held[i] || Raylib.IsKeyDown(KeyMap.Pairs[i].raylib)) continue;
            held[i] = false;
            input.KeyUp(KeyMap.Pairs[i].key);
        }
    }

    /// <summary>Releases everything, so a key held when the window lost focus does not stay down.</summary>
    public void ReleaseAll(InputState input)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (!held[i]) continue;
            held[i] = false;
            input.KeyUp(KeyMap.Pairs[i].key);
        }
    }
}
