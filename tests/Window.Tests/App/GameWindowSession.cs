using Ironbar.Window.Tests.Skipping;

namespace Ironbar.Window.Tests.App;

/// <summary>
/// What a window test that starts the game as a process works in: a save folder of its own, a screenshot folder
/// kept for review, and the X desktop. Disposing gives the keyboard and the top of the stack back to the test
/// process's own windows, which the games took and the window tests after need, and deletes the save folder.
/// </summary>
internal sealed class GameWindowSession : IDisposable
{
    private XDesktop? _desktop;
    private IntPtr[] _ownWindows = [];

    /// <param name="name">Begins the folders' names, so a run's screenshots are found by test.</param>
    public GameWindowSession(string name)
    {
        Data = Path.Combine(Path.GetTempPath(), $"ironbar-{name}-{Guid.NewGuid():N}");
        var stamp = $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}"[..28];
        Screenshots = Path.Combine(AppContext.BaseDirectory, "screenshots", $"{name}-{stamp}");
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Screenshots);
    }

    public string Data { get; }

    public string Screenshots { get; }

    public XDesktop Desktop => _desktop ?? throw new InvalidOperationException("the desktop is not open yet");

    /// <summary>Opens the desktop, or skips the test saying what it lacks.</summary>
    public XDesktop OpenDesktop(string lacking)
    {
        var desktop = XDesktop.TryOpen(out var whyNot);
        WindowSkip.Check(desktop == null ? $"{lacking} ({whyNot})" : null, WindowSkip.IsRequired);
        _desktop = desktop!;
        _ownWindows = _desktop.FindWindows(GameProcess.WindowTitle).Select(w => w.Id).ToArray();
        return _desktop;
    }

    public void Dispose()
    {
        if (_desktop is not null)
        {
            foreach (var own in _ownWindows) _desktop.Focus(own);
            _desktop.Dispose();
        }
        if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true);
    }
}
