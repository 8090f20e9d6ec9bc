using System.Diagnostics;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// The built game started as a player starts it, in a process of its own with a save folder the test
/// chooses (so a second start is a restart), its window found on the X desktop.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const string WindowTitle = "Ironbar";

    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private readonly HashSet<IntPtr> _before;

    private GameProcess(Process process, HashSet<IntPtr> before)
    {
        _process = process;
        _before = before;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public (int X, int Y, int Width, int Height) Window { get; private set; }

    public IntPtr WindowId { get; private set; }

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Finds the game's window again (the windowing library may replace the first one it makes) and puts it on top
    /// of the test process's own window, which lies in the same place.
    /// </summary>
    public void Raise(XDesktop desktop)
    {
        foreach (var (id, area) in desktop.FindWindows(WindowTitle))
            if (!_before.Contains(id) && area.Width > 0) WindowId = id;
        desktop.Raise(WindowId);
        Window = desktop.AreaOf(WindowId);
    }

    public static GameProcess Start(XDesktop desktop, string dataFolder, string workingFolder)
    {
        var before = new HashSet<IntPtr>(desktop.FindWindows(WindowTitle).Select(w => w.Id));
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        start.ArgumentList.Add(BootTrace.GameAssembly());
        start.Environment["XDG_DATA_HOME"] = dataFolder;
        return new GameProcess(Process.Start(start)!, before);
    }

    /// <summary>
    /// Waits for the game's window on the desktop: a window of its title that was not there before it
    /// started (the test process has one of its own). False when the game ended or none came in time.
    /// </summary>
    public bool WaitForWindow(XDesktop desktop, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !_process.HasExited)
        {
            foreach (var (id, area) in desktop.FindWindows(WindowTitle))
            {
                if (_before.Contains(id) || area.Width <= 0) continue;
                Window = area;
                WindowId = id;
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>What the game printed so far, for a failing test's message; ends the game to read it all.</summary>
    public string Output()
    {
        Stop();
        return $"exit {(_process.HasExited ? _process.ExitCode : -1)}\n{_stdout.Result}\n{_stderr.Result}";
    }

    public void Stop()
    {
        if (_process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        Stop();
        _process.Dispose();
    }
}
