/*
 * Sends fake pointer input to the X server over a connection of its own. TryOpen returns either a
 * pointer that owns an open display, or null with a reason; MoveTo and Button then queue one event
 * each and flush it, and Dispose closes the connection.
 */
using System.Runtime.InteropServices;

namespace Ironbar.Window.Tests;

/// <summary>
/// The X server's own pointer, moved and clicked through the XTEST extension: the events reach the
/// window the way a mouse's would. Null when there is no X display or no XTEST.
/// </summary>
internal sealed class XPointer : IDisposable
{
    private readonly IntPtr _display;

    private XPointer(IntPtr display) => _display = display;

    public static XPointer? TryOpen(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "not an X desktop";
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                whyNot = "the X display cannot be opened";
                return null;
            }
            // Having the library is not enough, as the server must offer the extension too. No
            // XPointer will own the display on this path, so it is closed here.
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                whyNot = "the X server has no XTEST extension";
                return null;
            }
            return new XPointer(display);
        }
        catch (DllNotFoundException ex)
        {
            // Native libraries load at the first call into them, so a machine that lacks one ends
            // up here with a reason instead of an exception.
            whyNot = ex.Message;
            return null;
        }
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the one the pointer is on; x and y are absolute pixels on it, with y
        // down.
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        // Xlib buffers requests, so without the flush the event could stay in this process.
        XFlush(_display);
    }

    public void Button(bool down)
    {
        // A click takes two calls, true and then false.
        XTestFakeButtonEvent(_display, 1, down, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}
