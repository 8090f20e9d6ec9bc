using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Ads;

/// <summary>
/// Counts down to the next interstitial and asks for it: 120 seconds when launched on the first level,
/// else 90, held back on the first level until the tutorial reaches its eleventh step, standing still
/// while a scene loads or a pop-up pauses it, and set back by rewarded ads and one tutorial step.
/// Off until first launched. Main loop only.
/// </summary>
public sealed class InterstitialControllerService : IHYService, IInterstitialCountdown
{
    private const int TutorialGateStep = 11;
    private const int TimerTutorialStepIndex = 15;
    private const float TimerTutorialStepElapsed = 114f;
    private const float RewardedSecondsLeft = 45f;

#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYWorldsService? _worldsService;
    [HYInject] private IHYScenesService? _scenesService;
    [HYInject] private IHYEventsService? _eventsService;
    [HYInject] private ITechService? _techService;
    [HYInject] private IAdsService? _adsService;
#pragma warning restore CS0649
    private readonly float _interstitialDelay = 90f;
    private readonly float _interstitialTutorialDelay = 120f;
    private float _interstitialTimer;
    private float _currentTimer;
    private bool _interstitialTimerEnabled;
    private bool _interstitialTimerPaused;
    private int _pauseHolds;
    private EcsWorld? _world;
    private EcsFilter? _tutorialControllerFilter;
    private EcsPool<TutorialController>? _tutorialControllerPool;

    /// <summary>Seconds to the interstitial while the countdown runs, else -1.</summary>
    public bool IsInterstitialReady => _adsService?.IsAdReady(AdType.Interstitial) == true;

    public float TimeLeft => _interstitialTimerEnabled ? _interstitialTimer - _currentTimer : -1f;

    // No level recorded yet (-1) counts as a later level for the launch, as the first level for the gate.
    private int CurrentLevelStartedIndex => _techService?.CurrentLevelStartedIndex ?? -1;

    [HYInject]
    public void Init()
    {
        if (_adsService is not null)
        {
            _adsService.OnInterstitialAdsHidden += RestartTimerOnInterstitial;
            _adsService.OnRewardedAdsDisplayed += RestarTimerOnReward;
            _adsService.OnRewardedAdsComplete += RestarTimerOnReward;
            _adsService.OnRewardedAdsHidden += RestarTimerOnReward;
            _adsService.OnRewardedAdsFailedToDisplay += RestarTimerOnReward;
        }
        _eventsService?.AddListener<int, TutorialStep, int>(HYEvents.Tutorial__StepFinished, SetTimerValue);
        _world = _worldsService?.Default;
        _tutorialControllerFilter = _world?.Filter<TutorialController>().Inc<IsLoaded<TutorialController>>().End();
        _tutorialControllerPool = _world?.GetPool<TutorialController>();
    }

    public void UpdateInterstitialTimer()
    {
        if (_scenesService?.IsLoading() == true || !_interstitialTimerEnabled || _interstitialTimerPaused) return;
        if (CurrentLevelStartedIndex <= 0 && !TutorialLetsInterstitialsThrough()) return;
        if (_interstitialTimer > _currentTimer)
        {
            _currentTimer += Time.DeltaTime;
            return;
        }
        _interstitialTimerEnabled = false;
        // Refused (nothing ready, or no mediation yet): count again from the start rather than wait for a load.
        if (_adsService?.Show(AdType.Interstitial) != true) Restart(_interstitialDelay, 0f);
    }

    public void LaunchTimer() => Restart(CurrentLevelStartedIndex == 0 ? _interstitialTutorialDelay : _interstitialDelay, 0f);

    public void SetTimerPaused(bool value) => _interstitialTimerPaused = value;

    public bool IsTimerPaused() => _interstitialTimerPaused;

    /// <summary>
    /// Each open pop-up that interrupts play holds the pause, so one closing never restarts the countdown
    /// under another; the last release clears it.
    /// </summary>
    public void HoldTimerPause()
    {
        _pauseHolds++;
        _interstitialTimerPaused = true;
    }

    public void ReleaseTimerPause()
    {
        if (_pauseHolds == 0) return;
        if (--_pauseHolds == 0) _interstitialTimerPaused = false;
    }

    public void RestartTimerOnInterstitial() => Restart(_interstitialDelay, 0f);

    public void RestarTimerOnReward() => Restart(_interstitialDelay, _interstitialDelay - RewardedSecondsLeft);

    public void RestartTimer(float secondsLeft) => Restart(_interstitialDelay, secondsLeft < 0f ? 0f : _interstitialDelay - secondsLeft);

    /// <summary>Finishing the first level's drop step brings the first interstitial close.</summary>
    public void SetTimerValue(HYEvent @event, int levelIndex, TutorialStep tutorialStep, int tutorialStepIndex)
    {
        if (levelIndex != 0 || tutorialStep != TutorialStep.DropResource || tutorialStepIndex != TimerTutorialStepIndex) return;
        LaunchTimer();
        _currentTimer = TimerTutorialStepElapsed;
    }

    private bool TutorialLetsInterstitialsThrough()
    {
        if (_tutorialControllerFilter is null || _tutorialControllerFilter.Count == 0) return false;
        foreach (var entity in _tutorialControllerFilter)
        {
            ref var tutorial = ref _tutorialControllerPool!.Get(entity);
            return tutorial.currentStep >= TutorialGateStep || tutorial.completed;
        }
        return false;
    }

    private void Restart(float length, float elapsed)
    {
        _interstitialTimerEnabled = true;
        _interstitialTimer = length;
        _currentTimer = elapsed;
    }
}
