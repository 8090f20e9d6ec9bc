using System.Runtime.InteropServices;
using Ironbar.Engine.Logging;
using Ironbar.Window.Platform;

namespace Ironbar.App;

/// <summary>
/// Ctrl+C and a polite kill close the window as its close button does, so the last save pass and
/// the store's checkpoint still happen and the run ends with 0.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile GameWindow? _window;
    private volatile bool _requested;

    public ShutdownSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    public bool Requested => _requested;

    /// <summary>The window the next signal closes; a signal that came before it closes it at once.</summary>
    public void Attach(GameWindow? window)
    {
        _window = window;
        if (_requested) window?.RequestClose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
        Log.Info($"{context.Signal} received: closing the game.");
        _window?.RequestClose();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
