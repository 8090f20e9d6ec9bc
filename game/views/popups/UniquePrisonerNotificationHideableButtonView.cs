/*
 * Runs the notification for one reception and one prisoner at a time, held as packed entities that
 * Hide resets. The Game__UniquePrisonerReady event stores the pair, restarts the countdown and
 * shows the view; Update then counts up to waitTimer. A tap, the timeout, an offer request for the
 * same reception, the Scene__LoadNext event and closing the screen all end in Hide. Only the
 * timeout and a tap that brings up no offer broadcast the denial.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// Announces a unique prisoner at the head of a reception queue with their picture and a countdown.
/// A tap asks for the rewarded invite offer; when the offer does not come up (no ad ready), or the
/// countdown runs out, the reception is told the invitation is refused. It is also the view of the
/// screen "PopUps/UniquePrisonerNotification": closing that screen hides it.
/// </summary>
public sealed class UniquePrisonerNotificationHideableButtonView : HideableButtonView
{
    public const string TimerFormat = "{0:D2}:{1:D2}";
    private static readonly System.Text.CompositeFormat Timer = System.Text.CompositeFormat.Parse(TimerFormat);

    private float waitTimer = 0f;
    private UIWidget? timerText = null;
    private UIWidget? prisonerIcon = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService;
    [HYInject] [NotAuthored] private UniquePrisonersDatabase? _uniquePrisonersDatabase;
#pragma warning restore CS0649
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private EcsPool<UniquePrisoner>? _uniquePrisonerPool;
    [NotAuthored] private PackedEntity _receptionPackedEntity;
    [NotAuthored] private PackedEntity _prisonerPackedEntity;
    [NotAuthored] private float _timer;
    [NotAuthored] private bool _timerEnabled;
    /// <summary>
    /// Last whole second written to the label; -1 lies outside the countdown, so the first value is
    /// written.
    /// </summary>
    [NotAuthored] private int _shownSeconds = -1;
    [NotAuthored] private HYCallback<PackedEntity, PackedEntity>? _onPrisonerReady;
    [NotAuthored] private HYCallback<HYScreen, PackedEntity>? _onPopUpRequested;
    [NotAuthored] private HYCallback? _onLoadNext;
    [NotAuthored] private Action<HYScreen>? _onCloseScreen;

    public PackedEntity Reception => _receptionPackedEntity;

    protected override void Init()
    {
        base.Init();
        // The stored delegate doubles as the mark of being registered: a second Init adds nothing,
        // and OnDestroy undoes only what was done here.
        if (uiService is null || _onCloseScreen is not null) return;
        // Registered here, so a close request for the screen reaches this view and nothing else.
        uiService.Register(HYScreens.PopUps__UniquePrisonerNotification, GameObject);
        _onCloseScreen = screen => { if (screen == HYScreens.PopUps__UniquePrisonerNotification) Hide(); };
        uiService.OnCloseScreen += _onCloseScreen;
    }

    protected override void PostInit()
    {
        base.PostInit();
        _world = _worldsService?.Default;
        _uniquePrisonerPool = _world?.GetPool<UniquePrisoner>();
        if (_eventsService is null || _onPrisonerReady is not null) return;
        // Kept in fields so that OnDestroy can pass the same delegates to RemoveListener. They are
        // assigned together, so checking the first one for null answers for all three.
        _onPrisonerReady = RequestNotification;
        _onPopUpRequested = RequestPopUp;
        _onLoadNext = HideNotification;
        _eventsService.AddListener(HYEvents.Game__UniquePrisonerReady, _onPrisonerReady);
        _eventsService.AddListener(HYEvents.Ads__RequestRewardedAdsPopUp, _onPopUpRequested);
        _eventsService.AddListener(HYEvents.Scene__LoadNext, _onLoadNext);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (uiService is not null && _onCloseScreen is not null)
        {
            uiService.OnCloseScreen -= _onCloseScreen;
            uiService.Unregister(HYScreens.PopUps__UniquePrisonerNotification);
        }
        if (_eventsService is null || _onPrisonerReady is null) return;
        _eventsService.RemoveListener(HYEvents.Game__UniquePrisonerReady, _onPrisonerReady);
        _eventsService.RemoveListener(HYEvents.Ads__RequestRewardedAdsPopUp, _onPopUpRequested!);
        _eventsService.RemoveListener(HYEvents.Scene__LoadNext, _onLoadNext!);
    }

    public void RequestNotification(HYEvent @event, PackedEntity reception, PackedEntity prisoner)
    {
        // While the offer is on screen or coming up, a new prisoner is ignored and the current
        // state stays untouched.
        if (OfferIsUp()) return;
        if (!prisoner.Unpack(_world, out var entity) || !_uniquePrisonerPool!.Has(entity)) return;
        // Show reads the prisoner from its field to pick the picture, so the pair has to be stored
        // before that call.
        _receptionPackedEntity = reception;
        _prisonerPackedEntity = prisoner;
        _timer = 0f;
        _timerEnabled = true;
        Show();
    }

    public override void Show()
    {
        base.Show();
        if (!_prisonerPackedEntity.Unpack(_world, out var entity) || !_uniquePrisonerPool!.Has(entity)) return;
        var prefab = _uniquePrisonerPool.Get(entity).prisonerPrefab;
        // A prisoner without a prefab gets a null sprite, which replaces the picture left from the
        // previous one.
        var sprite = prefab is null ? null : _uniquePrisonersDatabase?.GetUniquePrisonerData(prefab).PrisonerSprite;
        if (prisonerIcon?.Image is { } icon) icon.Sprite = sprite;
    }

    protected override void Update()
    {
        if (!_timerEnabled) return;
        var reception = _receptionPackedEntity;
        if (_timer < waitTimer)
        {
            _timer += Time.DeltaTime;
        }
        else
        {
            // Cleared before the broadcast, so the denial goes out once per countdown.
            _timerEnabled = false;
            _eventsService?.Broadcast(HYEvents.Ads__DenyInvitePrisonerReward, reception);
            Hide();
        }
        // Also runs on the frame of the timeout. Hide leaves _timer alone, so with a wait of 10
        // and a timer of 10.02 the difference of -0.02 rounds to 0 and the label ends on 00:00.
        ShowTimeLeft();
    }

    protected override void ButtonClick()
    {
        // Copied first because RequestPopUp listens to the event broadcast next, and its Hide
        // resets the field; the denial below would otherwise name an empty reception.
        var reception = _receptionPackedEntity;
        _eventsService?.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, HYScreens.PopUps__InvitePrisonerForAds, reception);
        // The offer ignores a request it cannot serve; the reception still waits for an answer.
        if (!OfferIsUp()) _eventsService?.Broadcast(HYEvents.Ads__DenyInvitePrisonerReward, reception);
        Hide();
    }

    public void RequestPopUp(HYEvent @event, HYScreen screen, PackedEntity entity)
    {
        // The entity check keeps an offer requested for another reception from hiding this
        // notification.
        if (screen == HYScreens.PopUps__InvitePrisonerForAds && entity == _receptionPackedEntity) Hide();
    }

    public void HideNotification(HYEvent @event) => Hide();

    public override void Hide()
    {
        base.Hide();
        _timerEnabled = false;
        _receptionPackedEntity = default;
        _prisonerPackedEntity = default;
    }

    private bool OfferIsUp() =>
        uiService?.GetScreenState(HYScreens.PopUps__InvitePrisonerForAds) is HYScreenState.Shown or HYScreenState.Showing;

    // Written only when the whole second changes: the countdown runs every frame.
    private void ShowTimeLeft()
    {
        // Rounds to the nearest second: with a wait of 90 and 0.4 elapsed, 89.6 becomes 90 and is
        // written as 01:30.
        var seconds = (int)Math.Round(waitTimer - _timer, MidpointRounding.ToEven);
        if (seconds == _shownSeconds || timerText?.Text is not { } text) return;
        _shownSeconds = seconds;
        Span<char> shown = stackalloc char[24];
        if (shown.TryWrite(System.Globalization.CultureInfo.InvariantCulture, Timer, out var length, seconds / 60, seconds % 60)) text.SetValue(shown[..length]);
    }
}
