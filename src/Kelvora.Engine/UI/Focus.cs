namespace Kelvora.Engine;

public enum NavDirection { Up, Down, Left, Right }

/// <summary>
/// Something the keyboard or a pad can focus: every button, and widgets
/// that take the arrows themselves (a slider, the puzzle board).
/// </summary>
public interface IFocusable
{
    /// <summary>The object that must be drawn, pressable and uncovered for the stop to count; its rectangle places it in the focus order.</summary>
    GameObject FocusObject { get; }
    bool CanFocus { get; }
    /// <summary>The canvas rectangle the focus ring frames.</summary>
    CanvasRect FocusBounds { get; }
    /// <summary>The ring's second look, for a stop that holds something (a tile picked up).</summary>
    bool FocusEngaged { get; }
    /// <summary>An arrow while focused: true when the stop used it (a slider moves, the board slides), false to let the focus move on.</summary>
    bool Navigate(NavDirection direction);
    /// <summary>Enter, Space or the pad's A.</summary>
    void Submit();
}

/// <summary>
/// Marks the stop the focus starts on in its screen or dialog (the first in
/// reading order otherwise): the game's board, a dialog's safe answer.
/// </summary>
public sealed class FocusFirst : Behaviour { }

public static class NavDirections
{
    public static (int dx, int dy) Step(NavDirection d) => d switch
    {
        NavDirection.Up => (0, 1),
        NavDirection.Down => (0, -1),
        NavDirection.Left => (-1, 0),
        _ => (1, 0),
    };
}
