using System.Runtime.InteropServices;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// Reads what another process shows on the X display: finds its top-level windows by title and grabs
/// their pictures as the X server holds them. Linux with X only.
/// </summary>
internal sealed class XWindowCapture : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int IsViewable = 2;
    private const int AttributesSize = 256;
    private const int RevertToPointerRoot = 1;
    private static readonly IntPtr CurrentTime = IntPtr.Zero;
    private static readonly IntPtr AllPlanes = new(-1);

    private IntPtr _display;

    private XWindowCapture(IntPtr display) => _display = display;

    public sealed record Picture(int Width, int Height, byte[] Rgb)
    {
        public (byte R, byte G, byte B) At(int x, int y)
        {
            var i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    public static XWindowCapture? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XWindowCapture(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The shown top-level windows with this title.</summary>
    public List<IntPtr> Windows(string title)
    {
        var found = new List<IntPtr>();
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return found;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (Title(window) == title && Geometry(window) is { Viewable: true }) found.Add(window);
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return found;
    }

    /// <summary>The window's place on the screen and size, or null when it is gone.</summary>
    public (int X, int Y, int Width, int Height, bool Viewable)? Geometry(IntPtr window)
    {
        var attributes = Marshal.AllocHGlobal(AttributesSize);
        try
        {
            if (XGetWindowAttributes(_display, window, attributes) == 0) return null;
            return (Marshal.ReadInt32(attributes, 0), Marshal.ReadInt32(attributes, 4), Marshal.ReadInt32(attributes, 8),
                Marshal.ReadInt32(attributes, 12), Marshal.ReadInt32(attributes, 92) == IsViewable);
        }
        finally
        {
            Marshal.FreeHGlobal(attributes);
        }
    }

    /// <summary>The window's picture, or null when it cannot be read (gone, or not 32 bits a pixel).</summary>
    public Picture? Grab(IntPtr window)
    {
        if (Geometry(window) is not { } g) return null;
        var image = XGetImage(_display, window, 0, 0, (uint)g.Width, (uint)g.Height, AllPlanes, ZPixmap);
        if (image == IntPtr.Zero) return null;
        try
        {
            // XImage: width, height, xoffset, format (ints), data (pointer), then byte order, unit, bit order,
            // pad, depth, bytes per line, bits per pixel (ints).
            var data = Marshal.ReadIntPtr(image, 16);
            var bytesPerLine = Marshal.ReadInt32(image, 16 + IntPtr.Size + 20);
            var bitsPerPixel = Marshal.ReadInt32(image, 16 + IntPtr.Size + 24);
            if (bitsPerPixel != 32) return null;
            var line = new byte[bytesPerLine];
            var rgb = new byte[g.Width * g.Height * 3];
            for (var y = 0; y < g.Height; y++)
            {
                Marshal.Copy(data + y * bytesPerLine, line, 0, bytesPerLine);
                for (var x = 0; x < g.Width; x++)
                {
                    // Little-endian true colour: blue, green, red, unused.
                    var o = (y * g.Width + x) * 3;
                    rgb[o] = line[x * 4 + 2];
                    rgb[o + 1] = line[x * 4 + 1];
                    rgb[o + 2] = line[x * 4];
                }
            }
            return new Picture(g.Width, g.Height, rgb);
        }
        finally
        {
            XFree(Marshal.ReadIntPtr(image, 16));
            XFree(image);
        }
    }

    /// <summary>Gives the keyboard focus to a window (ours back from a game that took it and is gone).</summary>
    public void Focus(IntPtr window)
    {
        XSetInputFocus(_display, window, RevertToPointerRoot, CurrentTime);
        XSync(_display, false);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    private string? Title(IntPtr window)
    {
        if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(name);
        }
        finally
        {
            XFree(name);
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, IntPtr attributes);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, IntPtr planeMask, int format);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XSetInputFocus(IntPtr display, IntPtr focus, int revertTo, IntPtr time);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, bool discard);
}
