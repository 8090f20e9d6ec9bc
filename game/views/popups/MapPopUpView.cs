/*
 * Opens in two ways that share OnShowScreen. A plain request counts the opening, reports it to
 * analytics and puts the marker on the current card. A request after loading raises
 * _animatePlayerArrow, and StartArrival then scrolls to the new card, grants the prize and runs a
 * sequence that moves the marker before revealing the reward. UpdateView refreshes the cards in
 * both cases and locks the map down during the collect tutorial. OnCloseScreen resets the arrival
 * and prize state and gives back the hold on the interstitial countdown.
 */
using System.Globalization;
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The map of the prisons: finished ones pay out what they earned while the player was away, the
/// current one carries the player's marker. Opened right after a new prison has loaded, the marker
/// travels from the previous card to the new one and the prison's level prize is granted and shown.
/// </summary>
public sealed class MapPopUpView : PopUpView
{
    public const string PrizeTitleFormat = "LEVEL {0}\nREWARD";
    public const string LevelPrizeGrantedKeyPrefix = "LevelPrizeGranted_";
    public const float MarkerMoveSeconds = 2f;

    private UIScrollView? mapScrollRect = null;
    private UIWidget? closeButton = null;
    private UIWidget? playerArrowRectTransform = null;
    private GameObject? tutorialBack = null;
    private UIWidget? confirmPrizeButton = null;
    private GameObject? prizeShowObject = null;
    private UIWidget? prizeShowRewardTitle = null;
    private GameObject?[] prisonsPrizes = [];
    private Transform?[] prizesLights = [];
    private PrisonView?[] prisonViews = [];

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private SaveService? _saveService;
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private IInventoryService? _inventory;
    [HYInject] [NotAuthored] private InterstitialControllerService? _interstitialController;
    [HYInject] [NotAuthored] private PrisonRevenueService? _prisonRevenueService;
    [HYInject] [NotAuthored] private TechService? _techService;
    [HYInject] [NotAuthored] private AudioService? _audioService;
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
    [HYInject] [NotAuthored] private IHYAnalyticsService? _analyticsService;
#pragma warning restore CS0649
    /// <summary>
    /// True from an after-load request until the screen closes; meanwhile the tutorial is off, the
    /// close button stays hidden in UpdateView and the marker is left to the tween.
    /// </summary>
    [NotAuthored] private bool _animatePlayerArrow;
    [NotAuthored] private int _newLevel;
    [NotAuthored] private TweenHandle _playerArrowAnimTweener;
    [NotAuthored] private bool _showPrize;
    /// <summary>
    /// Remembers this view's own hold, so that each hold is released exactly once.
    /// </summary>
    [NotAuthored] private bool _holdsTimerPause;
    [NotAuthored] private HYCallback? _onRequest;
    [NotAuthored] private HYCallback? _onRequestAfterLoading;
    [NotAuthored] private Action? _onClose;
    [NotAuthored] private Action? _hideClose;
    [NotAuthored] private Action? _showNewPrize;
    [NotAuthored] private Action? _clearIgnoreAnim;

    public bool IsTutorialShown => tutorialBack?.ActiveSelf == true;

    public bool IsShowingPrize => _showPrize;

    public bool MarkerMoving => _playerArrowAnimTweener.IsActive;

    protected override void PostInit()
    {
        base.PostInit();
        // A second PostInit would otherwise subscribe and hook the buttons twice.
        if (_onRequest is not null) return;
        _onRequest = RequestPopUp;
        _onRequestAfterLoading = RequestPopUpAfterLoading;
        _eventsService?.AddListener(HYEvents.UI__ShowMapPopUp, _onRequest);
        _eventsService?.AddListener(HYEvents.UI__ShowMapAfterLoading, _onRequestAfterLoading);
        _onClose = ClosePopUp;
        closeButton?.Button?.OnClick.AddListener(_onClose);
        // Confirming the prize closes the whole map, and OnCloseScreen then hides the prize
        // display.
        confirmPrizeButton?.Button?.OnClick.AddListener(_onClose);
        _hideClose = () => closeButton?.GameObject.SetActive(false);
        // Reads _newLevel when the sequence reaches it, not when the delegate is made, so one
        // delegate serves every arrival.
        _showNewPrize = () => ShowPrize(_newLevel - 1);
        _clearIgnoreAnim = () => MapPopUpAnimation.IgnoreAnim = false;
        for (var i = 0; i < prisonViews.Length; i++) prisonViews[i]?.SetMap(this);
    }

    protected override void OnDestroy()
    {
        if (_onRequest is not null)
        {
            _eventsService?.RemoveListener(HYEvents.UI__ShowMapPopUp, _onRequest);
            _eventsService?.RemoveListener(HYEvents.UI__ShowMapAfterLoading, _onRequestAfterLoading!);
        }
        if (_onClose is not null)
        {
            closeButton?.Button?.OnClick.RemoveListener(_onClose);
            confirmPrizeButton?.Button?.OnClick.RemoveListener(_onClose);
        }
        // The sequence would otherwise go on calling back into a destroyed view.
        if (_playerArrowAnimTweener.IsActive) _playerArrowAnimTweener.Kill();
        // A view destroyed while open may not get its close callback, and the countdown would stay
        // paused for good.
        ReleaseTimerPause();
        base.OnDestroy();
    }

    public void RequestPopUp(HYEvent @event) => ShowScreen();

    public void RequestPopUpAfterLoading(HYEvent @event)
    {
        // The flag and the level must be set before ShowScreen, because OnShowScreen and
        // StartArrival read them.
        _animatePlayerArrow = true;
        MapPopUpAnimation.IgnoreAnim = false;
        _newLevel = _techService?.CurrentLevelStartedIndex ?? 0;
        ShowScreen();
    }

    public void ClosePopUp() => CloseScreen();

    /// <summary>
    /// Falls back to -1, which the range checks on the cards reject.
    /// </summary>
    private int CurrentLevel => _techService?.CurrentLevelStartedIndex ?? -1;

    public bool IsTutorial()
    {
        // An arrival takes precedence over the tutorial, which would lock scrolling and hide the
        // marker that is about to travel.
        if (_animatePlayerArrow || _saveService is null || _saveService.CollectMoneyTutorialCompleted) return false;
        return (_prisonRevenueService?.GetCurrentRevenue(0).current ?? 0) >= PrisonView.TutorialRevenue;
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        if (_animatePlayerArrow) StartArrival();
        else if (_techService is { } tech)
        {
            // Raised before the event is built, so the reported count includes this opening.
            // Arrivals are not counted, since the player did not ask for them.
            tech.MapOpenCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new MapOpenAnalyticsEvent(
                tech.CurrentLevelStartedIndex + 1, LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, tech.MapOpenCount));
        }
        // Held, not set: another open pop-up keeps the countdown paused after this one closes.
        if (!_holdsTimerPause && _interstitialController is not null)
        {
            _interstitialController.HoldTimerPause();
            _holdsTimerPause = true;
        }
        // Comes after StartArrival, whose marker position it leaves alone while the arrival flag
        // is up.
        UpdateView();
    }

    private void StartArrival()
    {
        var count = prisonViews.Length;
        if (count == 0) return;
        // Clamping keeps both lookups inside the array: with four cards and level 5, both land on
        // the last card and the marker stays in place.
        var newCard = prisonViews[Math.Clamp(_newLevel, 0, count - 1)];
        var previousCard = prisonViews[Math.Clamp(_newLevel - 1, 0, count - 1)];
        if (mapScrollRect?.Content is { } content && mapScrollRect.Viewport is { } viewport && newCard is not null)
        {
            // Centred as far as the content reaches: the first and last cards sit at its ends.
            content.AnchoredPosition = new Vector2(0f, mapScrollRect.Clamp(viewport.Size.Y * 0.5f - newCard.LocalPosition.Y));
        }
        if (_playerArrowAnimTweener.IsActive) _playerArrowAnimTweener.Kill();
        var marker = playerArrowRectTransform?.Rect;
        if (marker is not null && previousCard is not null) marker.AnchoredPosition = previousCard.LocalPosition;
        // Granted before the animation starts, so the reward does not depend on the sequence
        // running to its end.
        GrantLevelPrize(_newLevel - 1);

        // The order matters: the close button goes first so the player cannot leave midway, the
        // marker travels, and only then does the prize appear, with its own button to close the
        // map.
        var sequence = Tweens.Manager.Sequence().AppendCallback(_hideClose!);
        if (marker is not null && newCard is not null) sequence.Append(marker.TweenAnchorPos(newCard.LocalPosition, MarkerMoveSeconds));
        else sequence.AppendInterval(MarkerMoveSeconds);
        sequence.AppendCallback(_showNewPrize!).AppendCallback(_clearIgnoreAnim!);
        _playerArrowAnimTweener = sequence;
    }

    public void UpdateView()
    {
        var tutorial = IsTutorial();
        tutorialBack?.SetActive(tutorial);
        playerArrowRectTransform?.GameObject.SetActive(!tutorial);
        closeButton?.GameObject.SetActive(!tutorial && !_animatePlayerArrow);
        if (mapScrollRect is not null)
        {
            mapScrollRect.ScrollEnabled = !tutorial;
            // With scrolling locked, the content has to be put at its start here, as the player
            // cannot bring it there.
            if (tutorial && mapScrollRect.Content is { } content) content.AnchoredPosition = Vector2.Zero;
        }
        _prisonRevenueService?.LoadPrisonsRevenueData();
        var current = CurrentLevel;
        // During an arrival the tween owns the marker; placing it here would make it jump to the
        // destination at once.
        if (!_animatePlayerArrow && current >= 0 && current < prisonViews.Length && prisonViews[current] is { } card
            && playerArrowRectTransform?.Rect is { } marker)
            marker.AnchoredPosition = card.LocalPosition;
        for (var i = 0; i < prisonViews.Length; i++)
        {
            var view = prisonViews[i];
            if (view is null) continue;
            // Only the card being travelled to is refreshed as arriving; on a plain opening no
            // card is.
            var arriving = _animatePlayerArrow && i == _newLevel;
            view.UpdateView(i, arriving, arriving);
            if (i == _newLevel) view.SetGiftAnimation(true);
        }
    }

    /// <summary>Grants the prize for reaching prison <paramref name="index"/> + 1, once per prison for good.</summary>
    public void GrantLevelPrize(int index)
    {
        // Prizes exist for indices 1 to 3 only. StartArrival passes the new level's index less
        // one, so arriving at level index 2 grants prize 1, a single pet ticket, and arriving at
        // level index 1 grants nothing.
        if (index < 1 || index > 3 || _saveService is not { } save) return;
        // The after-load map can come up again for the same prison after a restart; the prize must not.
        var key = LevelPrizeGrantedKeyPrefix + index.ToString(CultureInfo.InvariantCulture);
        if (save.Load(key, false)) return;
        switch (index)
        {
            case 1:
                _inventory?.AddResource(HYTags.Ads__PetTicket, 1);
                if (_techService is not null) _techService.TotalPetTicketsCount++;
                break;
            case 2:
                _inventory?.AddResource(HYTags.Ads__PetTicket, 1);
                _inventory?.AddResource(HYTags.Ads__SkipRewardedAds, 1);
                if (_techService is not null) _techService.TotalPetTicketsCount++;
                break;
            case 3:
                _inventory?.AddResource(HYTags.Ads__SkipRewardedAds, 3);
                break;
        }
        // Written once the resources are added; from then on the check above ends any further call
        // for this index.
        save.Save(key, true);
    }

    public void ShowPrize(int index)
    {
        prizeShowObject?.SetActive(true);
        if (index >= 0 && index < prisonsPrizes.Length) prisonsPrizes[index]?.SetActive(true);
        // The title takes the current level counted from one, not the prize index: level index 2
        // reads LEVEL 3.
        if (prizeShowRewardTitle?.Text is { } title)
            title.Value = string.Format(CultureInfo.InvariantCulture, PrizeTitleFormat, CurrentLevel + 1);
        _audioService?.PlaySFX(HYTags.SFX__RewardLevel);
        _showPrize = true;
    }

    public void ClosePrizeShow()
    {
        prizeShowObject?.SetActive(false);
        // Clears every prize object, so the caller need not know which one was shown.
        for (var i = 0; i < prisonsPrizes.Length; i++) prisonsPrizes[i]?.SetActive(false);
        _showPrize = false;
    }

    protected override void Update()
    {
        if (!_showPrize) return;
        // A turn of one degree about the Z axis, applied once per Update while the prize is up.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 180f);
        for (var i = 0; i < prizesLights.Length; i++)
        {
            var light = prizesLights[i];
            if (light is null || !light.GameObject.ActiveInHierarchy) continue;
            light.LocalRotation *= turn;
        }
    }

    protected override void OnCloseScreen()
    {
        _animatePlayerArrow = false;
        ReleaseTimerPause();
        ClosePrizeShow();
        // Undoes the hiding done by the arrival sequence or the tutorial.
        closeButton?.GameObject.SetActive(true);
        for (var i = 0; i < prisonViews.Length; i++) prisonViews[i]?.SetGiftAnimation(false);
        // The event that opens the map also hides the HUD map button, so it is asked back here,
        // under the same level and loop conditions the button uses at start.
        if (CurrentLevel > 0 && (_techService?.LevelLoop ?? 0) <= 1) _eventsService?.Broadcast(HYEvents.UI__ShowMapButton);
        // Sent after the state above is reset, so listeners find the arrival and prize already
        // over.
        _eventsService?.Broadcast(HYEvents.UI__CloseMapPopUp);
        base.OnCloseScreen();
    }

    private void ReleaseTimerPause()
    {
        // Both closing and destruction come through here; the flag makes the second call do
        // nothing, so a hold that belongs to another pop-up is not released.
        if (!_holdsTimerPause) return;
        _holdsTimerPause = false;
        _interstitialController?.ReleaseTimerPause();
    }
}
