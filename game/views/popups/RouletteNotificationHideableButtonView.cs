/*
 * Keeps the HUD roulette button in step with the free spin by comparing the clock with a cached
 * date of the last one. PostInit builds the ECS filter and starts listening; from then on events
 * show, hide or press the button, and Update switches between badge and countdown. Show and Hide
 * both reload the cached date, so a spin taken in the pop-up is noticed when the pop-up closes and
 * asks for the button again. A press marks the roulettes in the world with ForceCallRoulette and
 * opens nothing itself.
 */
using System.Globalization;
using System.Text;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Clock;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The HUD roulette button: a badge while the day's free spin waits, otherwise the time to midnight.
/// A tap calls every roulette to open, as standing on its zone would.
/// </summary>
public sealed class RouletteNotificationHideableButtonView : HideableButtonView
{
    public const string TimerFormat = "{0:D2}:{1:D2}:{2:D2}";
    private static readonly CompositeFormat Timer = CompositeFormat.Parse(TimerFormat);

    private UIWidget? timerText = null;
    private GameObject? freeSpinBadge = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService;
    [HYInject] [NotAuthored] private SaveService? _saveService;
#pragma warning restore CS0649
    [NotAuthored] private bool _freeSpinBadgeActive;
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private EcsFilter? _filter;
    [NotAuthored] private EcsPool<ForceCallRoulette>? _forceCallPool;
    [NotAuthored] private DateTime _lastFreeSpinDate;
    /// <summary>
    /// Starts at -1, which no countdown reaches, so the first Update without a badge writes the
    /// text.
    /// </summary>
    [NotAuthored] private int _shownSeconds = -1;
    /// <summary>
    /// The delegates are kept because RemoveListener must get the same instances that were added; a
    /// non-null _onShow also marks the view as subscribed.
    /// </summary>
    [NotAuthored] private HYCallback? _onShow;
    [NotAuthored] private HYCallback<PackedEntity, LevelState>? _onRequest;
    [NotAuthored] private HYCallback? _onForceClick;

    public bool FreeSpinBadgeShown => _freeSpinBadgeActive;

    protected override void PostInit()
    {
        base.PostInit();
        _world = _worldsService?.Default;
        // Roulettes already called are left out, so a second tap does not add the component to
        // them twice.
        _filter = _world?.Filter<Roulette>().Exc<ForceCallRoulette>().End();
        _forceCallPool = _world?.GetPool<ForceCallRoulette>();
        ReloadDate();
        if (_eventsService is null || _onShow is not null) return;
        _onShow = RequestNotification;
        _onRequest = RequestPopUp;
        _onForceClick = ForceButtonClick;
        _eventsService.AddListener(HYEvents.UI__ShowRouletteNotification, _onShow);
        _eventsService.AddListener(HYEvents.Ads__RequestRoulettePopUp, _onRequest);
        _eventsService.AddListener(HYEvents.UI__ForceClickRouletteNotification, _onForceClick);
        // Sent after the listeners are in place, so this view's own RequestNotification hears it
        // and shows the button.
        if (_saveService?.RouletteTutorialCompleted == true) _eventsService.Broadcast(HYEvents.UI__ShowRouletteNotification);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_eventsService is null || _onShow is null) return;
        _eventsService.RemoveListener(HYEvents.UI__ShowRouletteNotification, _onShow);
        _eventsService.RemoveListener(HYEvents.Ads__RequestRoulettePopUp, _onRequest!);
        _eventsService.RemoveListener(HYEvents.UI__ForceClickRouletteNotification, _onForceClick!);
    }

    public void RequestNotification(HYEvent @event) => Show();

    public void RequestPopUp(HYEvent @event, PackedEntity roulette, LevelState state) => Hide();

    public void ForceButtonClick(HYEvent @event) => ButtonClick();

    public override void Show()
    {
        base.Show();
        ReloadDate();
    }

    public override void Hide()
    {
        base.Hide();
        ReloadDate();
    }

    private void ReloadDate()
    {
        var now = GameClock.Now;
        // Without a save service the date falls two days back, which IsDue takes as due, so the
        // badge shows.
        _lastFreeSpinDate = _saveService?.Load(SaveKeys.FreeSpinDate(now)) ?? now.AddDays(-2);
    }

    protected override void ButtonClick()
    {
        if (_filter is null) return;
        foreach (var roulette in _filter) _forceCallPool!.Add(roulette);
    }

    protected override void Update()
    {
        var now = GameClock.Now;
        if (RouletteFreeSpin.IsDue(now, _lastFreeSpinDate))
        {
            // The objects are switched on the change alone, not on each frame the spin waits.
            if (_freeSpinBadgeActive) return;
            _freeSpinBadgeActive = true;
            freeSpinBadge?.SetActive(true);
            timerText?.GameObject.SetActive(false);
            return;
        }
        // Reached with the badge on once a reload has brought in today's date: the countdown takes
        // its place.
        if (_freeSpinBadgeActive)
        {
            _freeSpinBadgeActive = false;
            freeSpinBadge?.SetActive(false);
            timerText?.GameObject.SetActive(true);
        }
        var left = RouletteFreeSpin.UntilMidnight(now);
        // Cut to whole seconds as Hours, Minutes and Seconds are: 3599.9 seconds left counts as
        // 3599 and reads 00:59:59.
        var seconds = (int)left.TotalSeconds;
        // Written only when the whole second changes.
        if (seconds == _shownSeconds || timerText?.Text is not { } text) return;
        _shownSeconds = seconds;
        // Rewritten every second: formatted in place, without a string.
        Span<char> shown = stackalloc char[16];
        if (shown.TryWrite(CultureInfo.InvariantCulture, Timer, out var length, left.Hours, left.Minutes, left.Seconds)) text.SetValue(shown[..length]);
    }
}
