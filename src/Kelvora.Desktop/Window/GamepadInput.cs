using Kelvora.Engine;
using Kelvora.Util;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>Reads the first connected game controller through the window library and feeds it to the game.</summary>
sealed class GamepadInput
{
    const int PadsLookedAt = 4;

    // Indexed by PadButton: Up, Down, Left, Right, A, B, X, Y, Start, Select, LeftShoulder, RightShoulder.
    static readonly GamepadButton[] buttons =
    {
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
    };

    readonly GamepadFeed feed = new();
    readonly bool[] readings = new bool[buttons.Length];
    int? connected;
    bool mappingsLoaded;

    /// <summary>True while a game controller is connected.</summary>
    public bool Connected => connected != null;

    public void Poll(InputState input, float dt)
    {
        // The library's table is ready once the window is open: the player's own mappings are added on the first poll.
        if (!mappingsLoaded)
        {
            mappingsLoaded = true;
            GamepadMappings.Load(GamepadMappings.Gather(Environment.GetEnvironmentVariable(GamepadMappings.Variable), GamePaths.ConfigDir),
                text => Raylib.SetGamepadMappings(text) == 1);
        }
        int? pad = null;
        for (int i = 0; i < PadsLookedAt && pad == null; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad != connected)
        {
            Log.Info(pad is int p ? $"Input: game controller \"{Raylib.GetGamepadName_(p)}\" connected." : "Input: the game controller is gone.");
            connected = pad;
        }
        if (pad is not int index) { feed.ReleaseAll(input); return; }
        for (int i = 0; i < buttons.Length; i++) readings[i] = Raylib.IsGamepadButtonDown(index, buttons[i]);
        // The library's stick y grows downwards; the game's grows upwards.
        feed.Update(input, readings, Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY), dt);
    }

    public void ReleaseAll(InputState input) => feed.ReleaseAll(input);
}
