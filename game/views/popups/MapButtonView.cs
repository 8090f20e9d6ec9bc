/*
 * Shows and hides itself on UI events and broadcasts the request that opens the map when clicked.
 * PostInit subscribes and, from the second level of the first loop on, asks for the button through
 * the same event others use. Update then drives two markers on the button: the tap hint, tied to
 * the collect-money tutorial, and the full-revenue badge. Both appear only on the timed check but
 * can disappear on any frame.
 */
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The HUD button that opens the prisons map, shown from the second prison on. It points at itself
/// while the first prison's money waits for the collect tutorial and wears a MAX badge while some
/// prison's revenue is full; the revenue is looked at once a second.
/// </summary>
public sealed class MapButtonView : HideableButtonView
{
    public const float CheckRevenueSeconds = 1f;

    private GameObject? tapObject = null;
    private GameObject? maxBadge = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private TechService? _techService;
    [HYInject] [NotAuthored] private SaveService? _saveService;
    [HYInject] [NotAuthored] private PrisonRevenueService? _prisonRevenueService;
#pragma warning restore CS0649
    [NotAuthored] private float _checkRevenueTimer;
    [NotAuthored] private bool _tapObjectEnabled;
    /// <summary>
    /// The delegates are kept so that OnDestroy removes the same instances that were added; a
    /// non-null _onShow also marks the button as subscribed.
    /// </summary>
    [NotAuthored] private HYCallback? _onShow;
    [NotAuthored] private HYCallback? _onHide;

    protected override void PostInit()
    {
        base.PostInit();
        if (_eventsService is null || _onShow is not null) return;
        _onShow = RequestShowButton;
        _onHide = HideMapButton;
        _eventsService.AddListener(HYEvents.UI__ShowMapButton, _onShow);
        _eventsService.AddListener(HYEvents.UI__HideMapButton, _onHide);
        // Opening the map hides the button; the map asks for it back when it closes.
        _eventsService.AddListener(HYEvents.UI__ShowMapPopUp, _onHide);
        // Must follow the AddListener calls, since this button itself answers the broadcast. The
        // index counts from zero, so above 0 means the second prison or later.
        if (_techService is { CurrentLevelStartedIndex: > 0, LevelLoop: <= 1 }) _eventsService.Broadcast(HYEvents.UI__ShowMapButton);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_eventsService is null || _onShow is null) return;
        _eventsService.RemoveListener(HYEvents.UI__ShowMapButton, _onShow);
        _eventsService.RemoveListener(HYEvents.UI__HideMapButton, _onHide!);
        _eventsService.RemoveListener(HYEvents.UI__ShowMapPopUp, _onHide!);
    }

    public void RequestShowButton(HYEvent @event) => Show();

    public void HideMapButton(HYEvent @event) => Hide();

    protected override void ButtonClick() => _eventsService?.Broadcast(HYEvents.UI__ShowMapPopUp);

    protected override void Update()
    {
        // Without a save service the tutorial counts as done, so the hint never comes up.
        var tutorialDone = _saveService?.CollectMoneyTutorialCompleted ?? true;
        if (_tapObjectEnabled && tutorialDone) SetTap(false);
        var revenue = _prisonRevenueService;
        // Checked every frame while the badge is on, so it goes as soon as no revenue is full or
        // the service is missing.
        if (maxBadge is { ActiveSelf: true } && revenue?.IsMaxRevenue() != true) maxBadge.SetActive(false);
        // Frames only add time until a full second has gathered; the frame after that resets the
        // timer and does the check.
        if (_checkRevenueTimer < CheckRevenueSeconds)
        {
            _checkRevenueTimer += Time.DeltaTime;
            return;
        }
        _checkRevenueTimer = 0f;
        if (revenue is null) return;
        // Index 0 is the first prison, the one the collect tutorial is about.
        if (!tutorialDone && !_tapObjectEnabled && revenue.GetCurrentRevenue(0).current >= PrisonView.TutorialRevenue) SetTap(true);
        if (maxBadge is { ActiveSelf: false } && revenue.IsMaxRevenue()) maxBadge.SetActive(true);
    }

    private void SetTap(bool on)
    {
        _tapObjectEnabled = on;
        tapObject?.SetActive(on);
    }
}
