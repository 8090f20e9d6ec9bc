namespace Ironbar.Window.Platform;

/// <summary>
/// Decides from the window's focus and minimised state whether the game is in the background.
/// A window that never had focus (a bare X server without a window manager) is not paused for it.
/// </summary>
internal sealed class FocusPause
{
    private bool _hadFocus;

    public bool IsPaused { get; private set; }

    public bool Update(bool focused, bool minimised)
    {
        var lostFocus = _hadFocus && !focused;
        if (focused) _hadFocus = true;
        IsPaused = lostFocus || minimised;
        return IsPaused;
    }
}
