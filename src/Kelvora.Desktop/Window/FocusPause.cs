namespace Kelvora.Desktop;

/// <summary>
/// Decides when the window counts as away (paused): minimised, or without
/// focus after having had it. A window that never had focus (a display with
/// no window manager) is not taken as away.
/// </summary>
sealed class FocusPause
{
    bool hadFocus;

    public bool Away { get; private set; }

    /// <summary>Takes this frame's window state; true when Away changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        if (focused) hadFocus = true;
        bool away = minimised || (hadFocus && !focused);
        if (away == Away) return false;
        Away = away;
        return true;
    }
}
