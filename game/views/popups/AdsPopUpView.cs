/*
 * Runs one offer at a time, from request to answer. RequestPopUp stores the entity, restarts the
 * close-button timer and shows the screen; ShowAds then either spends a ticket and grants at once,
 * or subscribes to the ads service and lets its events decide. Each answer broadcasts the grant or
 * deny event first and closes second, because OnCloseScreen resets the stored entity. Closing also
 * drops the ad handlers and gives back the hold on the interstitial countdown, and OnDestroy
 * repeats those two releases for a pop-up destroyed while open.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// An offer of a reward for a rewarded ad, or for a skip-ads ticket when the player holds one. A
/// system asks for it with the offer's screen and the entity it is about; the player's choice comes
/// back as the offer's grant or deny event carrying that entity. The close button shows after a delay.
/// </summary>
public class AdsPopUpView : PopUpView
{
    protected HYEvent grantRewardEvent = new(string.Empty, HYConstants.NONE);
    protected HYEvent denyRewardEvent = new(string.Empty, HYConstants.NONE);
    protected string adPlacement = "";
    protected float closeButtonDelay = 3f;
    protected UIWidget? title = null;
    protected UIWidget? mainIcon = null;
    protected UIWidget? adsIcon = null;
    protected UIWidget? showAdsButton = null;
    protected UIWidget? closeButton = null;
    // Sprites by the names our art code registers them under.
    protected string adsSprite = "";
    protected string skipAdsSprite = "";

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] protected IAdsService? _adsService;
    [HYInject] [NotAuthored] protected SendVideoAdsAnalyticsService? _videoAdsAnalytics;
    [HYInject] [NotAuthored] protected IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] protected IHYUIService? _uiService;
    [HYInject] [NotAuthored] protected IInventoryService? _inventory;
    [HYInject] [NotAuthored] protected InterstitialControllerService? _interstitialController;
    [HYInject] [NotAuthored] protected IHYWorldsService? _worldsService;
#pragma warning restore CS0649
    /// <summary>
    /// Set by RequestPopUp and reset by OnCloseScreen, so it is meaningful while an offer is open.
    /// </summary>
    [NotAuthored] protected PackedEntity adRequestPackedEntity;
    [NotAuthored] protected EcsWorld? _world;
    [NotAuthored] private bool _subscribedOnAdsEvents;
    [NotAuthored] private float _closeButtonTimer;
    [NotAuthored] private bool _closeButtonTimerEnabled;
    /// <summary>
    /// Records this pop-up's own hold on the countdown, so that each hold is matched by one
    /// release.
    /// </summary>
    [NotAuthored] private bool _holdsTimerPause;
    [NotAuthored] private HYCallback<HYScreen, PackedEntity>? _onRequest;
    [NotAuthored] private Action? _onShowAds;
    [NotAuthored] private Action? _onClose;
    [NotAuthored] private Action? _onComplete;
    [NotAuthored] private Action? _onFailedToDisplay;
    [NotAuthored] private Action? _onHidden;

    public PackedEntity RequestedEntity => adRequestPackedEntity;

    public bool CloseButtonShown => closeButton?.GameObject.ActiveSelf == true;

    protected override void PostInit()
    {
        base.PostInit();
        _world = _worldsService?.Default;
        // Guards the listeners against a repeated PostInit; the world above is still read again.
        if (_onRequest is not null) return;
        _onRequest = RequestPopUp;
        _eventsService?.AddListener(HYEvents.Ads__RequestRewardedAdsPopUp, _onRequest);
        _onShowAds = ShowAds;
        _onClose = ClosePopUp;
        // The three ad handlers are created here but attached by SubscribeOnAdsEvents, so PostInit
        // must run before ShowAds.
        _onComplete = OnRewardedAdsComplete;
        _onFailedToDisplay = OnRewardedAdsFailedToDisplay;
        _onHidden = OnRewardedAdsHidden;
        showAdsButton?.Button?.OnClick.AddListener(_onShowAds);
        closeButton?.Button?.OnClick.AddListener(_onClose);
        closeButton?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onRequest is not null)
        {
            _eventsService?.RemoveListener(HYEvents.Ads__RequestRewardedAdsPopUp, _onRequest);
            // A stored _onRequest proves PostInit also filled the button delegates, which is why !
            // holds here.
            showAdsButton?.Button?.OnClick.RemoveListener(_onShowAds!);
            closeButton?.Button?.OnClick.RemoveListener(_onClose!);
        }
        UnsubscribeFromAdsEvents();
        ReleaseTimerPause();
        base.OnDestroy();
    }

    public virtual void RequestPopUp(HYEvent @event, HYScreen screen, PackedEntity entity)
    {
        // The event is shared by all offers, so each pop-up answers requests for its own screen. A
        // missing ads service counts as not ready, and a ready ad is required even when a ticket
        // would pay.
        if (screen != Screen || _adsService?.IsAdReady(AdType.Reward) != true) return;
        adRequestPackedEntity = entity;
        _closeButtonTimer = 0f;
        _closeButtonTimerEnabled = true;
        // An earlier offer may have left the button visible, so it is hidden again for the new
        // delay.
        closeButton?.GameObject.SetActive(false);
        UpdateView();
        ShowScreen();
    }

    /// <summary>The refusal: the close button, or an ad that would not start.</summary>
    public virtual void ClosePopUp()
    {
        _eventsService?.Broadcast(denyRewardEvent, adRequestPackedEntity);
        CloseScreen();
    }

    protected override void Update()
    {
        if (!_closeButtonTimerEnabled) return;
        // The button shows on the update after the timer passes the delay: with a delay of 3 and
        // frames of 0.5, six updates reach 3.0, the seventh still adds to make 3.5, and the eighth
        // shows it.
        if (_closeButtonTimer <= closeButtonDelay)
        {
            _closeButtonTimer += Time.DeltaTime;
            return;
        }
        closeButton?.GameObject.SetActive(true);
        _closeButtonTimerEnabled = false;
    }

    public virtual void UpdateView()
    {
        // The icon follows the same test as ShowAds, fewer than one ticket meaning an ad. It is
        // chosen when the offer opens, while ShowAds reads the count again at the click.
        if (adsIcon?.Image is { } icon)
            icon.Sprite = FindSprite((_inventory?.GetResource(HYTags.Ads__SkipRewardedAds) ?? 0) < 1 ? adsSprite : skipAdsSprite);
    }

    public virtual string GetPlacement() => adPlacement;

    public void ShowAds()
    {
        if ((_inventory?.GetResource(HYTags.Ads__SkipRewardedAds) ?? 0) >= 1)
        {
            // A missing inventory counts as zero tickets and fails the test above, so ! holds
            // here.
            _inventory!.AddResource(HYTags.Ads__SkipRewardedAds, -1);
            _eventsService?.Broadcast(grantRewardEvent, adRequestPackedEntity);
            CloseScreen();
            return;
        }
        // Attached before Show, so an event raised during that call is not missed.
        SubscribeOnAdsEvents();
        _videoAdsAnalytics?.ResetCurrentAdData(GetPlacement());
        // A Show that does not return true is a refusal and denies the reward, unlike a
        // failed-to-display event, which grants it.
        if (_adsService?.Show(AdType.Reward) != true) ClosePopUp();
    }

    public void SubscribeOnAdsEvents()
    {
        // The flag keeps a second click on the same offer from attaching the handlers twice, which
        // would answer twice.
        if (_subscribedOnAdsEvents || _adsService is null) return;
        _subscribedOnAdsEvents = true;
        _adsService.OnRewardedAdsComplete += _onComplete;
        _adsService.OnRewardedAdsFailedToDisplay += _onFailedToDisplay;
        _adsService.OnRewardedAdsHidden += _onHidden;
    }

    public void UnsubscribeFromAdsEvents()
    {
        if (!_subscribedOnAdsEvents || _adsService is null) return;
        _subscribedOnAdsEvents = false;
        _adsService.OnRewardedAdsComplete -= _onComplete;
        _adsService.OnRewardedAdsFailedToDisplay -= _onFailedToDisplay;
        _adsService.OnRewardedAdsHidden -= _onHidden;
    }

    // An ad that could not be shown counts as watched.
    public void OnRewardedAdsFailedToDisplay() => Grant();

    public void OnRewardedAdsComplete() => Grant();

    /// <summary>
    /// Counts as a refusal whenever the handler is still attached, so the unsubscribing in
    /// OnCloseScreen is what separates a granted ad from a denied one.
    /// </summary>
    public void OnRewardedAdsHidden()
    {
        _eventsService?.Broadcast(denyRewardEvent, adRequestPackedEntity);
        CloseScreen();
    }

    private void Grant()
    {
        _eventsService?.Broadcast(grantRewardEvent, adRequestPackedEntity);
        CloseScreen();
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        // Held, not set: another open pop-up keeps the countdown paused after this one closes.
        if (_holdsTimerPause || _interstitialController is null) return;
        _interstitialController.HoldTimerPause();
        _holdsTimerPause = true;
    }

    protected override void OnCloseScreen()
    {
        base.OnCloseScreen();
        UnsubscribeFromAdsEvents();
        adRequestPackedEntity = default;
        _closeButtonTimer = 0f;
        _closeButtonTimerEnabled = false;
        ReleaseTimerPause();
    }

    /// <summary>
    /// Gives false without a world or when the handle does not unpack. Callers should go by the
    /// result and not by the -1, which is there for the path where Unpack never runs.
    /// </summary>
    protected bool TryGetRequested(out int entity)
    {
        entity = -1;
        return _world is not null && adRequestPackedEntity.Unpack(_world, out entity);
    }

    /// <summary>
    /// Registers the sprites before looking one up. An empty or unknown name gives null, which
    /// UpdateView then assigns to the icon.
    /// </summary>
    protected static Sprite? FindSprite(string name)
    {
        UISprites.EnsureRegistered();
        return name.Length > 0 && GeneratedAssets.Sprites.TryGet(name, out var sprite) ? sprite : null;
    }

    private void ReleaseTimerPause()
    {
        // Both OnCloseScreen and OnDestroy come here, and the flag turns the second call into a
        // no-op, so another pop-up's hold is not released by mistake.
        if (!_holdsTimerPause) return;
        _holdsTimerPause = false;
        _interstitialController?.ReleaseTimerPause();
    }
}
