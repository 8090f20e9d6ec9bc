using System.Collections.Concurrent;
using Ironbar.Engine;
using Ironbar.Engine.Input;
using Ironbar.Window.Demo;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Skipping;

namespace Ironbar.Window.Tests;

/// <summary>
/// One window for every window test, owned by a thread of its own: the GL context belongs to the
/// thread that made it, while xunit may run each test on another. Without a display (and no Xvfb to
/// start one) the fixture stays closed and each window test reports itself skipped, saying why.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly VirtualDisplay _display;
    private GameWindow? _window;
    private TestScene? _scene;

    public WindowFixture()
    {
        _display = VirtualDisplay.StartIfNeeded();
        var ready = new ManualResetEventSlim();
        _thread = new Thread(() =>
        {
            try
            {
                _window = GameWindow.TryOpen(new WindowOptions { Audio = false, VSync = false, TargetFps = 0 }, EngineLoop.StartNew(), out var whyNot);
                WhyNoWindow = whyNot;
                if (_window != null)
                {
                    _window.InputBackend = Input;
                    _scene = TestScene.Build(_window.UI);
                }
            }
            catch (Exception ex)
            {
                WhyNoWindow = $"opening the window failed: {ex.Message}";
            }
            ready.Set();
            foreach (var action in _work.GetConsumingEnumerable()) action();
        }) { IsBackground = true, Name = "Window tests" };
        _thread.Start();
        ready.Wait();
    }

    public string? WhyNoWindow { get; private set; }

    /// <summary>Returns when the window is open; otherwise ends the test as skipped, saying why (failed where a window is required).</summary>
    public void RequireWindow() => WindowSkip.Check(WhyNoWindow, WindowSkip.IsRequired);

    public ScriptedInput Input { get; } = new();

    /// <summary>Runs <paramref name="work"/> on the window's thread and waits for its result.</summary>
    public T Run<T>(Func<GameWindow, TestScene, T> work)
    {
        if (_window == null || _scene == null) throw new InvalidOperationException($"No window: {WhyNoWindow}");
        var result = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try
            {
                result.SetResult(work(_window, _scene));
            }
            catch (Exception ex)
            {
                result.SetException(ex);
            }
        });
        return result.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (_window != null) Run((w, _) => { w.Dispose(); return 0; });
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
        _display.Dispose();
    }
}
