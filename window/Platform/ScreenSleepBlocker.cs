using System.Runtime.InteropServices;

namespace Ironbar.Window.Platform;

/// <summary>
/// Keeps the screen awake while the game asks it to: on Windows through the thread's execution
/// state, on X11 by resetting the screen-saver idle timer every half minute. Elsewhere, or when the
/// native call is missing, it does nothing; the game runs the same either way.
/// </summary>
internal sealed class ScreenSleepBlocker : IDisposable
{
    private const float ResetIntervalSeconds = 30f;
    private const uint EsContinuous = 0x80000000;
    private const uint EsSystemRequired = 0x00000001;
    private const uint EsDisplayRequired = 0x00000002;

    private bool _blocking;
    private float _sinceReset;
    private IntPtr _x11Display;
    private bool _x11Unavailable;

    public bool IsBlocking => _blocking;

    /// <param name="block">True while the screen must not sleep.</param>
    /// <param name="realSeconds">Real time since the last call.</param>
    public void Update(bool block, float realSeconds)
    {
        if (block != _blocking)
        {
            _blocking = block;
            if (OperatingSystem.IsWindows()) SetWindowsState(block);
            // Reset at once when blocking starts, then on the interval.
            _sinceReset = ResetIntervalSeconds;
        }
        if (!_blocking || !OperatingSystem.IsLinux() || _x11Unavailable) return;
        _sinceReset += realSeconds;
        if (_sinceReset < ResetIntervalSeconds) return;
        _sinceReset = 0f;
        ResetX11ScreenSaver();
    }

    public void Dispose()
    {
        if (_blocking && OperatingSystem.IsWindows()) SetWindowsState(false);
        _blocking = false;
        if (_x11Display == IntPtr.Zero) return;
        try
        {
            XCloseDisplay(_x11Display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        _x11Display = IntPtr.Zero;
    }

    private static void SetWindowsState(bool block)
    {
        try
        {
            SetThreadExecutionState(block ? EsContinuous | EsSystemRequired | EsDisplayRequired : EsContinuous);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private void ResetX11ScreenSaver()
    {
        try
        {
            if (_x11Display == IntPtr.Zero) _x11Display = XOpenDisplay(IntPtr.Zero);
            // No X server (a Wayland-only session): nothing to reset.
            if (_x11Display == IntPtr.Zero)
            {
                _x11Unavailable = true;
                return;
            }
            XResetScreenSaver(_x11Display);
            XFlush(_x11Display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _x11Unavailable = true;
        }
    }

    [DllImport("kernel32")]
    private static extern uint SetThreadExecutionState(uint flags);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XResetScreenSaver(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
