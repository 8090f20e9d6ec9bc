using System.Runtime.InteropServices;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// The X server as a player meets it: finds a top-level window by its title, moves and presses the
/// real pointer through the test extension, and reads back what is on screen. Linux with X only.
/// </summary>
internal sealed class XDesktop : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const int ZPixmap = 2;
    private const int RevertToParent = 2;

    // Xlib's default handler ends the process on any error, the test host with it; a window that went away
    // between two calls is not worth that.
    private static readonly XErrorHandler s_ignoreErrors = static (_, _) => 0;

    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    private IntPtr _display;

    private XDesktop(IntPtr display) => _display = display;

    /// <summary>The display in DISPLAY with its test extension, or null with the reason there is none.</summary>
    public static XDesktop? TryOpen(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "the X desktop exists on Linux only";
            return null;
        }
        try
        {
            XSetErrorHandler(s_ignoreErrors);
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
            return new XDesktop(display);
        }
        catch (DllNotFoundException e)
        {
            whyNot = $"an X library is missing ({e.Message})";
            return null;
        }
    }

    /// <summary>Every top-level window with this title: its id and its screen rectangle.</summary>
    public List<(IntPtr Id, (int X, int Y, int Width, int Height) Area)> FindWindows(string title)
    {
        var found = new List<(IntPtr, (int, int, int, int))>();
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return found;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, window, out var namePointer) == 0 || namePointer == IntPtr.Zero) continue;
                var name = Marshal.PtrToStringAnsi(namePointer);
                XFree(namePointer);
                if (name != title) continue;
                found.Add((window, AreaOf(window)));
            }
            return found;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>Where the window lies on the screen now; a window is placed again after it first appears.</summary>
    public (int X, int Y, int Width, int Height) AreaOf(IntPtr window)
    {
        XGetGeometry(_display, window, out _, out _, out _, out var width, out var height, out _, out _);
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), 0, 0, out var x, out var y, out _);
        return (x, y, (int)width, (int)height);
    }

    /// <summary>Puts the window above every other at the screen's top-left corner, so all of it can be seen and read back.</summary>
    public void Raise(IntPtr window)
    {
        XMoveWindow(_display, window, 0, 0);
        XRaiseWindow(_display, window);
        XSync(_display, false);
    }

    /// <summary>Raises the window where it is and gives it the keyboard, as a click on it would under a window manager.</summary>
    public void Focus(IntPtr window)
    {
        XRaiseWindow(_display, window);
        XSetInputFocus(_display, window, RevertToParent, IntPtr.Zero);
        XSync(_display, false);
    }

    public void PointAt(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, IntPtr.Zero);
        XSync(_display, false);
    }

    /// <summary>The left button down or up.</summary>
    public void Press(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down, IntPtr.Zero);
        XSync(_display, false);
    }

    /// <summary>The screen's pixels in the rectangle as a binary PPM file (RGB rows from the top), saved for review.</summary>
    public void SaveScreenshot((int X, int Y, int Width, int Height) area, string path)
    {
        var image = XGetImage(_display, XDefaultRootWindow(_display), area.X, area.Y, (uint)area.Width, (uint)area.Height, ~0UL, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException("The X server returned no image of the screen.");
        try
        {
            // XImage: width, height, xoffset, format (ints), data (pointer), then byte_order, bitmap_unit,
            // bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel (ints).
            var data = Marshal.ReadIntPtr(image, 16);
            var bytesPerLine = Marshal.ReadInt32(image, 16 + IntPtr.Size + 20);
            var bitsPerPixel = Marshal.ReadInt32(image, 16 + IntPtr.Size + 24);
            if (bitsPerPixel != 32) throw new InvalidOperationException($"Only 32-bit screens are read; this one has {bitsPerPixel} bits per pixel.");
            var row = new byte[bytesPerLine];
            using var file = File.Create(path);
            var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{area.Width} {area.Height}\n255\n");
            file.Write(header);
            var rgb = new byte[area.Width * 3];
            for (var y = 0; y < area.Height; y++)
            {
                Marshal.Copy(data + y * bytesPerLine, row, 0, bytesPerLine);
                for (var x = 0; x < area.Width; x++)
                {
                    // Little-endian 24-bit colour in 32 bits: blue, green, red, unused.
                    rgb[x * 3] = row[x * 4 + 2];
                    rgb[x * 3 + 1] = row[x * 4 + 1];
                    rgb[x * 3 + 2] = row[x * 4];
                }
                file.Write(rgb);
            }
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, 16));
            XFree(image);
        }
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
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport(X11)]
    private static extern bool XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y, out int rootX, out int rootY, out IntPtr child);

    [DllImport(X11)]
    private static extern int XRaiseWindow(IntPtr display, IntPtr window);

    [DllImport(X11)]
    private static extern int XMoveWindow(IntPtr display, IntPtr window, int x, int y);

    [DllImport(X11)]
    private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    [DllImport(X11)]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(XTest)]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(XTest)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, IntPtr delay);

    [DllImport(XTest)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, IntPtr delay);
}
