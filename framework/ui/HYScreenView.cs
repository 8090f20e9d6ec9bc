using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Halyard.UI.Runtime;

/// <summary>
/// Binds one canvas to one screen of the UI service. Its injected set-up registers the screen (state
/// Closed) before the view's <see cref="HYView.Init"/> runs, because the container calls this class's
/// injected methods before those of <see cref="HYView"/>. Show and close requests for the screen, from
/// anywhere, reach the four hooks; destroying the view unregisters the screen.
/// </summary>
public abstract class HYScreenView : HYView
{
    public HYScreen _screen = new(string.Empty, HYConstants.NONE);
    [NotAuthored] private Canvas? _canvas;
    [NotAuthored] private IHYUIService? _uiServiceInternal;
    [NotAuthored] private Action<HYScreen>? _onShow;
    [NotAuthored] private Action<HYScreen>? _onClose;
    [NotAuthored] private Action<HYScreen>? _onShown;
    [NotAuthored] private Action<HYScreen>? _onClosed;

    public Canvas? Canvas => _canvas;

    public HYScreen Screen => _screen;

    /// <summary>The service's state of the screen; valid once the view is injected.</summary>
    public HYScreenState State => _uiServiceInternal?.GetScreenState(_screen) ?? HYScreenState.Closed;

    protected override void Awake()
    {
        _canvas = GetComponent<HYUIElement>()?.Canvas;
        base.Awake();
    }

    protected abstract void OnShowScreen();

    protected abstract void OnScreenShown();

    protected abstract void OnCloseScreen();

    protected abstract void OnScreenClosed();

    protected override void OnDestroy()
    {
        var service = _uiServiceInternal;
        if (service is null) return;
        service.Unregister(_screen);
        service.OnShowScreen -= _onShow;
        service.OnCloseScreen -= _onClose;
        service.OnScreenShown -= _onShown;
        service.OnScreenClosed -= _onClosed;
    }

    protected void ShowScreen() => _uiServiceInternal?.ShowScreen(_screen);

    protected void CloseScreen() => _uiServiceInternal?.CloseScreen(_screen);

    /// <summary>For a view that reports the end of its show; never from <see cref="OnScreenShown"/>, which the report runs.</summary>
    protected void ScreenShownCallback() => _uiServiceInternal?.ScreenShownCallback(_screen);

    protected void ScreenClosedCallback() => _uiServiceInternal?.ScreenClosedCallback(_screen);

    [HYInject]
    private void _InitializeScreenInternal(IHYUIService uiController)
    {
        if (_uiServiceInternal is not null || uiController is null) return;
        _uiServiceInternal = uiController;
        uiController.Register(_screen, GameObject);
        _onShow = screen => { if (screen == _screen) OnShowScreen(); };
        _onClose = screen => { if (screen == _screen) OnCloseScreen(); };
        _onShown = screen => { if (screen == _screen) OnScreenShown(); };
        _onClosed = screen => { if (screen == _screen) OnScreenClosed(); };
        uiController.OnShowScreen += _onShow;
        uiController.OnCloseScreen += _onClose;
        uiController.OnScreenShown += _onShown;
        uiController.OnScreenClosed += _onClosed;
    }
}
