using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// Turns one game controller's readings into the engine's pad presses: its
/// buttons as they are, the left stick as the D-pad (past half way, along
/// its stronger axis), and a direction held on either repeats, as a held
/// arrow key does: once after 0.4 s, then every 0.12 s.
/// </summary>
sealed class GamepadFeed
{
    public const float StickThreshold = 0.5f, RepeatDelay = 0.4f, RepeatEvery = 0.12f;

    readonly bool[] down = new bool[Enum.GetValues<PadButton>().Length];
    PadButton? stick;
    PadButton? repeating;
    float heldFor, nextRepeat;

    /// <summary>One frame's readings: which buttons are down (indexed by <see cref="PadButton"/>) and the stick (y up).</summary>
    public void Update(InputState input, ReadOnlySpan<bool> buttonsDown, float stickX, float stickY, float dt)
    {
        for (int i = 0; i < down.Length; i++)
        {
            bool now = i < buttonsDown.Length && buttonsDown[i];
            if (now == down[i]) continue;
            down[i] = now;
            if (now) input.PadDown((PadButton)i); else input.PadUp((PadButton)i);
        }
        var fromStick = StickDirection(stickX, stickY);
        if (fromStick != stick)
        {
            if (stick is PadButton was && !down[(int)was]) input.PadUp(was);
            if (fromStick is PadButton now && !down[(int)now]) input.PadDown(now);
            stick = fromStick;
        }
        Repeat(input, dt);
    }

    /// <summary>Lets everything go (the controller was unplugged, the window went away).</summary>
    public void ReleaseAll(InputState input) => Update(input, ReadOnlySpan<bool>.Empty, 0, 0, 0);

    void Repeat(InputState input, float dt)
    {
        PadButton? held = stick;
        foreach (var d in new[] { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right })
            if (down[(int)d]) held = d;
        if (held != repeating)
        {
            repeating = held;
            heldFor = 0;
            nextRepeat = RepeatDelay;
            return;
        }
        if (held is not PadButton h) return;
        heldFor += dt;
        while (heldFor >= nextRepeat)
        {
            input.TapPad(h);
            nextRepeat += RepeatEvery;
        }
    }

    static PadButton? StickDirection(float x, float y)
    {
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        return MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? PadButton.Right : PadButton.Left) : (y > 0 ? PadButton.Up : PadButton.Down);
    }
}
