namespace Ironbar.Window.Platform;

/// <summary>Tells, before touching the native library, whether a window could be opened at all.</summary>
public static class DisplayProbe
{
    /// <summary>Null when a display looks reachable, else the reason none is.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x11 = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return "no DISPLAY or WAYLAND_DISPLAY is set";
            if (!string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland) && !X11SocketExists(x11)) return $"no X server answers on DISPLAY={x11}";
        }
        return null;
    }

    private static bool X11SocketExists(string display)
    {
        // ":99" or ":99.0" are local sockets; a host name means a TCP display we cannot check cheaply.
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}");
    }
}
