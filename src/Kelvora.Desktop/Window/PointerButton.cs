using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The left button as the game's finger: each press and release the window
/// reported this frame, in order, becomes a press or release of the pointer,
/// so a click that came and went within one frame is still a click. A press
/// counts only while it may be meant for the window; a release always ends a press.
/// </summary>
sealed class PointerButton
{
    public bool IsDown { get; private set; }

    /// <summary>Feeds this frame's button events (true a press, false a release) at the pointer's canvas position.</summary>
    public void Apply(InputState input, Vector2 canvas, IReadOnlyList<bool> presses, bool pressAllowed)
    {
        for (int i = 0; i < presses.Count; i++)
        {
            if (presses[i] && !IsDown && pressAllowed)
            {
                input.PointerDown(canvas);
                IsDown = true;
            }
            else if (!presses[i] && IsDown)
            {
                input.PointerUp(canvas);
                IsDown = false;
            }
        }
    }

    /// <summary>Lets go of a press whose release will never come here (the window lost focus).</summary>
    public void Release(InputState input, Vector2 canvas)
    {
        if (!IsDown) return;
        input.PointerUp(canvas);
        IsDown = false;
    }
}
