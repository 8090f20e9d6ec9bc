using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>
/// The loading screen: its bar fills in a second on every show, and a close waits until the pools are
/// ready and the bar has filled once, so the player never sees a level without its objects.
/// </summary>
public sealed class LoadingScreenView : ScreenView
{
    public const float FillDuration = 1f;

    private UIWidget? progressBar = null;
    // Authored for the look; nothing writes it.
    private UIWidget? loadingText = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYPoolsService? _poolsService;
    [HYInject] [NotAuthored] private IHYUIService? _uiService;
#pragma warning restore CS0649
    [NotAuthored] private TweenHandle _progressBarTween;
    [NotAuthored] private bool _isInited;
    [NotAuthored] private Action? _onFilled;
    [NotAuthored] private Func<bool>? _poolsReady;
    [NotAuthored] private Func<bool>? _filledOnce;

    public bool IsInited => _isInited;

    public UIWidget? LoadingText => loadingText;

    protected override void PostInit() => StartLoading();

    public void StartLoading()
    {
        if (_progressBarTween.IsActive) _progressBarTween.Kill();
        if (progressBar?.Slider is not { } bar) return;
        bar.Value = 0f;
        _onFilled ??= () => _isInited = true;
        _progressBarTween = bar.TweenValue(1f, FillDuration).OnComplete(_onFilled);
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        StartLoading();
    }

    protected override void OnCloseScreen() => _ = CloseWhenReady();

    private async Routine CloseWhenReady()
    {
        _poolsReady ??= () => _poolsService is { IsInitialized: true };
        _filledOnce ??= () => _isInited;
        await Routine.WaitUntil(_poolsReady);
        await Routine.WaitUntil(_filledOnce);
        // Shown again while it waited: that show stands.
        if (IsDestroyed || _uiService?.GetScreenState(Screen) is HYScreenState.Showing or HYScreenState.Shown) return;
        base.OnCloseScreen();
    }
}
