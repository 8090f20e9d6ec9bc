using System.Runtime.InteropServices;

namespace Ironbar.Window.Tests.Platform;

/// <summary>
/// Presses keys on the X server's own keyboard (and moves its pointer) through its test extension, so the window receives
/// them exactly as typed ones. Linux with X only.
/// </summary>
internal sealed class XTestKeyboard : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private IntPtr _display;

    private XTestKeyboard(IntPtr display) => _display = display;

    /// <summary>A keyboard on the display in DISPLAY, or null with the reason there is none.</summary>
    public static XTestKeyboard? TryOpen(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "the X test keyboard exists on Linux only";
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
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                whyNot = "the X server has no test extension";
                return null;
            }
            return new XTestKeyboard(display);
        }
        catch (DllNotFoundException e)
        {
            whyNot = $"an X library is missing ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Moves the X pointer to a screen point. Without a window manager the keyboard follows the
    /// pointer, so keys then reach the window under it.
    /// </summary>
    public void PointAt(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, IntPtr.Zero);
        XSync(_display, false);
    }

    /// <param name="keysym">An X key symbol: the letters' are their lower-case codes ('w' is 0x77).</param>
    public void Set(uint keysym, bool down)
    {
        var code = XKeysymToKeycode(_display, (IntPtr)keysym);
        XTestFakeKeyEvent(_display, code, down, IntPtr.Zero);
        XSync(_display, false);
    }

    /// <summary>Presses or releases a pointer button (1 is the left one).</summary>
    public void Button(uint button, bool down)
    {
        XTestFakeButtonEvent(_display, button, down, IntPtr.Zero);
        XSync(_display, false);
    }

    /// <summary>Presses and releases a pointer button at once, as a quick click does.</summary>
    public void Click(uint button)
    {
        XTestFakeButtonEvent(_display, button, true, IntPtr.Zero);
        XTestFakeButtonEvent(_display, button, false, IntPtr.Zero);
        XSync(_display, false);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport(X11)]
    private static extern uint XKeysymToKeycode(IntPtr display, IntPtr keysym);

    [DllImport(XTest)]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(XTest)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, IntPtr delay);

    [DllImport(XTest)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, IntPtr delay);

    [DllImport(XTest)]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, IntPtr delay);
}
