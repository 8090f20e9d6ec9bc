using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ironbar.Window.Tests;

/// <summary>
/// Starts a private Xvfb server when no display is set and Xvfb is installed, so CI machines
/// without a desktop still run the window tests for real; stops it again afterwards.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(Process? server) => _server = server;

    public static VirtualDisplay StartIfNeeded()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualDisplay(null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new VirtualDisplay(null);
        for (var number = 90; number < 110; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var start = new ProcessStartInfo(xvfb, $":{number} -screen 0 1920x1080x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var server = Process.Start(start);
            if (server == null) continue;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (var wait = 0; wait < 50 && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"); wait++) Thread.Sleep(100);
            if (server.HasExited)
            {
                server.Dispose();
                continue;
            }
            SetDisplay($":{number}");
            return new VirtualDisplay(server);
        }
        return new VirtualDisplay(null);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server == null) return;
        try
        {
            // A terminated server removes its socket and lock file; a killed one leaves them behind.
            if (!_server.HasExited) kill(_server.Id, 15);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
        SetDisplay(null);
    }

    // .NET keeps its own copy of the environment on Unix; the native window library reads libc's.
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
