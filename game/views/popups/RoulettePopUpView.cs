/*
 * Runs the roulette pop-up from request to closing. A request event loads the day's spins and the
 * sector prizes before the screen opens; SpinButton then pays with the free spin, a ticket or an
 * ad, in that order, and Spin picks the prize first and turns the wheel to it. When the wheel
 * stops, FinishSpin broadcasts the grant, which this view also hears in order to show the prize,
 * and confirming it rebuilds the sectors. _spinInProgress blocks a second spin meanwhile, and the
 * spin date or paid count goes to the save before the wheel moves.
 */
using System.Globalization;
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Clock;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The daily roulette: one free spin a calendar day and up to two more paid with a rewarded ad or a
/// skip-ads ticket. A spin picks a sector by the prison's stage, turns the wheel to it and hands the
/// prize to the roulette zone, then shows it.
/// </summary>
public sealed class RoulettePopUpView : PopUpView
{
    public const int RewardedAdsSpinsPerDay = 2;
    /// <summary>
    /// Six sectors fill the circle: 360 / 60 = 6. The sector number times this is the resting
    /// angle.
    /// </summary>
    public const float SectorDegrees = 60f;
    public const string SpinCountFormat = "{0}/{1}";
    public const string SpinPlacement = "spin_wheel";
    public const string MinionPrizeFormat = "Hire helper on {0}";
    public const float ClosedScale = 0.15f;
    public const float DimAlpha = 0.85f;

    private UIWidget? rouletteContainer = null;
    private UIWidget? popUpBackground = null;
    // The HUD roulette button lies on another screen, so it is named by its path among the screens.
    private string rouletteNotificationButtonPath = "";
    private GameObject? prizeShowObject = null;
    private UIWidget? spinButton = null;
    private UIWidget? closeButton = null;
    private UIWidget? confirmPrizeButton = null;
    private UIWidget? adsIcon = null;
    private string adsSprite = "";
    private string skipAdsSprite = "";
    private GameObject? freeSpinContainer = null;
    private GameObject? rewardedSpinsContainer = null;
    private UIWidget? rewardedSpinsCountText = null;
    private UIWidget? smallPrizeIcon = null;
    private UIWidget? bigPrizeIcon = null;
    private UIWidget? prizeValue = null;
    private Transform? lightsTransform = null;
    private RoulettePrizeView?[] roulettePrizeViews = [];

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IAdsService? _adsService;
    [HYInject] [NotAuthored] private SendVideoAdsAnalyticsService? _videoAdsAnalytics;
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private SaveService? _saveService;
    [HYInject] [NotAuthored] private IInventoryService? _inventory;
    [HYInject] [NotAuthored] private SpritesDatabase? _spritesDatabase;
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService;
    [HYInject] [NotAuthored] private TechService? _techService;
    [HYInject] [NotAuthored] private AudioService? _audioService;
    [HYInject] [NotAuthored] private RoulettePrizeNamesDatabase? _prizeNames;
    [HYInject] [NotAuthored] private InterstitialControllerService? _interstitialController;
    [HYInject] [NotAuthored] private IHYAnalyticsService? _analyticsService;
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
#pragma warning restore CS0649
    [NotAuthored] private EcsWorld? _world;
    [NotAuthored] private EcsPool<Roulette>? _roulettePool;
    [NotAuthored] private EcsPool<TagRef>? _tagRefPool;
    [NotAuthored] private RoulettePrizeList? _prizeList;
    /// <summary>
    /// The index is the sector number, shared by the prize views, the picked _spinPrize and the
    /// grant. GetPrizes clears and refills this same list.
    /// </summary>
    [NotAuthored] private readonly List<RoulettePrizeData> _currentPrizes = new();
    [NotAuthored] private bool _subscribedOnAdsEvents;
    [NotAuthored] private TweenHandle _rouletteSequence;
    [NotAuthored] private bool _spinInProgress;
    [NotAuthored] private bool _freeSpinAvailable = true;
    [NotAuthored] private int _currentRewardedAdsSpinCount = RewardedAdsSpinsPerDay;
    /// <summary>
    /// The date the spins were last read for; StartDay reads nothing more until it changes, unless
    /// forced.
    /// </summary>
    [NotAuthored] private DateTime _spinsDay;
    [NotAuthored] private int _spinPrize;
    [NotAuthored] private bool _showPrize;
    [NotAuthored] private LevelState _levelState;
    [NotAuthored] private PackedEntity _roulettePackedEntity;
    /// <summary>
    /// Not wrapped to one turn: after prize 2 it rests at 2 × 60 - 2160 = -2040, which Positive
    /// turns into 120.
    /// </summary>
    [NotAuthored] private float _wheelAngle;
    [NotAuthored] private float _lastAngle;
    [NotAuthored] private float _turnedSum;
    /// <summary>
    /// True between HoldTimerPause and its release, so that the two calls stay paired however often
    /// the screen is shown or closed.
    /// </summary>
    [NotAuthored] private bool _holdsTimerPause;
    [NotAuthored] private bool _closeShownAfterPrize;
    [NotAuthored] private Vector2 _buttonAnchoredPos;
    [NotAuthored] private TweenHandle _screenAnimation;
    [NotAuthored] private Action? _onOpened;
    [NotAuthored] private Action? _onClosed;
    /// <summary>
    /// The delegates are stored so that OnDestroy removes the very instances PostInit added; a
    /// non-null _onRequest doubles as the sign that this was done.
    /// </summary>
    [NotAuthored] private HYCallback<PackedEntity, LevelState>? _onRequest;
    [NotAuthored] private HYCallback<RoulettePrizeType, int>? _onGrant;
    [NotAuthored] private Action? _onSpin;
    [NotAuthored] private Action? _onClose;
    [NotAuthored] private Action? _onConfirm;
    [NotAuthored] private Action? _onAdRewarded;
    [NotAuthored] private Action? _onAdHidden;

    public bool FreeSpinAvailable => _freeSpinAvailable;

    public int RewardedSpinsLeft => _currentRewardedAdsSpinCount;

    public bool SpinInProgress => _spinInProgress;

    public bool ShowingPrize => _showPrize;

    /// <summary>
    /// The live list, not a copy: its contents change whenever the prizes are rebuilt.
    /// </summary>
    public IReadOnlyList<RoulettePrizeData> CurrentPrizes => _currentPrizes;

    public int SpinPrize => _spinPrize;

    /// <summary>The wheel's turn about its axis in degrees; sector i rests at i × 60.</summary>
    public float WheelAngle => _wheelAngle;

    private static DateTime Now => GameClock.Now;

    protected override void PostInit()
    {
        base.PostInit();
        _world = _worldsService?.Default;
        if (_world is not null)
        {
            _roulettePool = _world.GetPool<Roulette>();
            _tagRefPool = _world.GetPool<TagRef>();
            _prizeList = new RoulettePrizeList(_world);
        }
        // A repeated PostInit must not add the listeners twice, or one press would be handled
        // twice.
        if (_onRequest is null)
        {
            _onRequest = RequestPopUp;
            _onGrant = ShowPrize;
            _onSpin = SpinButton;
            _onClose = ClosePopUp;
            _onConfirm = ClosePrizeShow;
            _onAdRewarded = OnRewardedSpin;
            _onAdHidden = OnRewardedAdsHidden;
            _onOpened = PopButtonsIn;
            _onClosed = FinishClose;
            _eventsService?.AddListener(HYEvents.Ads__RequestRoulettePopUp, _onRequest);
            _eventsService?.AddListener(HYEvents.Ads__GrantRouletteReward, _onGrant);
            spinButton?.Button?.OnClick.AddListener(_onSpin);
            closeButton?.Button?.OnClick.AddListener(_onClose);
            confirmPrizeButton?.Button?.OnClick.AddListener(_onConfirm);
        }
        StartDay(force: true);
    }

    protected override void OnDestroy()
    {
        if (_onRequest is not null)
        {
            _eventsService?.RemoveListener(HYEvents.Ads__RequestRoulettePopUp, _onRequest);
            _eventsService?.RemoveListener(HYEvents.Ads__GrantRouletteReward, _onGrant!);
            spinButton?.Button?.OnClick.RemoveListener(_onSpin!);
            closeButton?.Button?.OnClick.RemoveListener(_onClose!);
            confirmPrizeButton?.Button?.OnClick.RemoveListener(_onConfirm!);
        }
        UnsubscribeFromAdsEvents();
        // A tween left running would go on to call back into a destroyed view, and the spin's
        // would still broadcast a prize.
        if (_rouletteSequence.IsActive) _rouletteSequence.Kill();
        if (_screenAnimation.IsActive) _screenAnimation.Kill();
        ReleaseTimerPause();
        base.OnDestroy();
    }

    /// <summary>
    /// Reads the day's spins. Looked at again on every opening and spin, so a pop-up kept across
    /// midnight agrees with the HUD button; a free spin already taken today stays taken.
    /// </summary>
    private void StartDay(bool force)
    {
        var save = _saveService;
        if (save is null) return;
        var now = Now;
        // A day already read is kept in memory; SpinButton and SpendPaidSpin change the fields and
        // the save together during it.
        if (!force && now.Date == _spinsDay) return;
        _spinsDay = now.Date;
        // Due at 00:10 after a free spin at 23:50, since the date differs though only 20 minutes
        // have passed.
        _freeSpinAvailable = RouletteFreeSpin.IsDue(now, save.Load(SaveKeys.FreeSpinDate(now)));
        if (_freeSpinAvailable)
        {
            // A new free spin brings the paid ones back to two. SpinButton uses the free one
            // first, so while it waits no paid spin of the day has been spent that this could give
            // back.
            _currentRewardedAdsSpinCount = RewardedAdsSpinsPerDay;
            save.Save(SaveKeys.RewardedAdsSpinsCount(RewardedAdsSpinsPerDay), _currentRewardedAdsSpinCount);
        }
        else
        {
            _currentRewardedAdsSpinCount = save.Load(SaveKeys.RewardedAdsSpinsCount(RewardedAdsSpinsPerDay));
        }
    }

    public void RequestPopUp(HYEvent @event, PackedEntity roulette, LevelState levelState)
    {
        // Asked again while open, the roulette carries on as it is.
        if (State is HYScreenState.Showing or HYScreenState.Shown) return;
        _roulettePackedEntity = roulette;
        // The packed entity may have died since the event was sent, and then the screen is not
        // opened.
        if (_world is null || !roulette.Unpack(_world, out var entity) || !_roulettePool!.Has(entity)) return;
        // Spins and prizes must be current before UpdateView, which draws from these fields.
        StartDay(force: false);
        _prizeList!.GetPrizes(_roulettePool.Get(entity), _techService?.TotalPetTicketsCount ?? 0, _currentPrizes);
        _levelState = levelState;
        UpdateView();
        ShowScreen();
    }

    public void ClosePopUp() => CloseScreen();

    private bool CanPaySpin()
    {
        // A used-up daily count stops payment even with tickets or an ad at hand.
        if (_currentRewardedAdsSpinCount <= 0) return false;
        // A ticket pays without an ad.
        return (_inventory?.GetResource(HYTags.Ads__SkipRewardedAds) ?? 0) >= 1 || _adsService?.IsAdReady(AdType.Reward) == true;
    }

    /// <summary>
    /// UpdateView stores this in the button, so a change to the spins or _spinInProgress needs
    /// another UpdateView to be seen.
    /// </summary>
    public bool CanSpin => !_spinInProgress && (_freeSpinAvailable || CanPaySpin());

    public void UpdateView()
    {
        freeSpinContainer?.SetActive(_freeSpinAvailable);
        rewardedSpinsContainer?.SetActive(!_freeSpinAvailable);
        // Reads 1/2 with one paid spin left of two.
        if (!_freeSpinAvailable && rewardedSpinsCountText?.Text is { } count)
            count.Value = string.Format(CultureInfo.InvariantCulture, SpinCountFormat, _currentRewardedAdsSpinCount, RewardedAdsSpinsPerDay);
        if (spinButton?.Button is { } spin) spin.Interactable = CanSpin;
        if (closeButton?.Button is { } close) close.Interactable = !_spinInProgress;
        // The first visit keeps the player here until a prize is confirmed, unless no spin is left to take.
        if (!_showPrize && _saveService?.PetShopTutorialCompleted == false && !_spinInProgress)
            closeButton?.GameObject.SetActive(_closeShownAfterPrize || !CanSpin);
        // Stops at the shorter of the two, so a roulette with fewer or more prizes than there are
        // views stays in range.
        for (var i = 0; i < _currentPrizes.Count && i < roulettePrizeViews.Length; i++)
            roulettePrizeViews[i]?.UpdateView(_currentPrizes[i].type, _currentPrizes[i].value);
        if (adsIcon?.Image is { } icon)
            icon.Sprite = FindSprite((_inventory?.GetResource(HYTags.Ads__SkipRewardedAds) ?? 0) < 1 ? adsSprite : skipAdsSprite);
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        if (_techService is { } tech)
        {
            // Raised before the event is built, so the number sent includes this opening.
            tech.RouletteOpenCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new RouletteOpenAnalyticsEvent(
                tech.CurrentLevelStartedIndex + 1, LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, GameSeconds(tech), tech.RouletteOpenCount));
        }
        if (!_holdsTimerPause && _interstitialController is not null)
        {
            _interstitialController.HoldTimerPause();
            _holdsTimerPause = true;
        }
        // Forgets the prize of an earlier visit, so the first-visit rule in UpdateView starts
        // afresh.
        _closeShownAfterPrize = false;
        rouletteContainer?.GameObject.SetActive(true);
        spinButton?.GameObject.SetActive(true);
        // Switched on before UpdateView, which may hide it again on the first visit; the other way
        // round that would be undone.
        closeButton?.GameObject.SetActive(true);
        UpdateView();
        StartOpenAnimation();
    }

    // Grows out of the HUD button while the screen dims; the buttons pop in once it is in the middle.
    private void StartOpenAnimation()
    {
        // A closing animation may still be running: it would move the same container, and its
        // callback would finish the close of a screen now opening.
        if (_screenAnimation.IsActive) _screenAnimation.Kill();
        var background = popUpBackground?.Image;
        if (background is not null) background.Color = new Color(0f, 0f, 0f, 0f);
        // Scaled to nothing here and brought back in PopButtonsIn, so both ways out of this method
        // have to lead there.
        if (spinButton?.Rect is { } spin) spin.LocalScale = Vector2.Zero;
        if (closeButton?.Rect is { } close) close.LocalScale = Vector2.Zero;
        if (rouletteContainer?.Rect is not { } container)
        {
            PopButtonsIn();
            return;
        }
        // Kept for the way back: the closing animation shrinks to this same point. If the button
        // is not found, the middle is used and the wheel just grows in place.
        _buttonAnchoredPos = HudButtonOrigin.TryGetAnchoredPosition(Transform, rouletteNotificationButtonPath, container, out var origin) ? origin : Vector2.Zero;
        container.AnchoredPosition = _buttonAnchoredPos;
        container.LocalScale = new Vector2(ClosedScale);
        var sequence = Tweens.Manager.Sequence()
            .Insert(0f, container.TweenScale(1f, 0.25f).SetEase(Ease.InSine))
            .Insert(0f, container.TweenAnchorPos(Vector2.Zero, 0.25f).SetEase(Ease.InSine));
        if (background is not null) sequence.Insert(0f, background.TweenColor(new Color(0f, 0f, 0f, DimAlpha), 0.25f).SetEase(Ease.InSine));
        _screenAnimation = sequence.AppendCallback(_onOpened!);
    }

    private void PopButtonsIn()
    {
        var sequence = Tweens.Manager.Sequence();
        if (spinButton?.Rect is { } spin) sequence.Insert(0f, spin.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        if (closeButton?.Rect is { } close) sequence.Insert(0f, close.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        // Stored over the finished opening sequence, so that closing during the pop-in stops this
        // one.
        _screenAnimation = sequence;
    }

    public void SpinButton()
    {
        if (_spinInProgress) return;
        // Checked again at the press: if midnight passed while the pop-up was open, the free spin
        // is back and is used before a paid one.
        StartDay(force: false);
        if (_freeSpinAvailable)
        {
            // Cleared and saved before the wheel turns, so a spin cut short is not offered again.
            _freeSpinAvailable = false;
            _saveService?.Save(SaveKeys.FreeSpinDate(Now), Now);
            Spin("free");
            return;
        }
        if (_currentRewardedAdsSpinCount <= 0) return;
        // A ticket goes before an ad, as the icon in UpdateView shows. It costs one ticket and
        // also one of the day's paid spins.
        if (_inventory is { } inventory && inventory.GetResource(HYTags.Ads__SkipRewardedAds) >= 1)
        {
            SpendPaidSpin();
            inventory.AddResource(HYTags.Ads__SkipRewardedAds, -1);
            Spin("skip_ads");
            return;
        }
        // Listening starts before Show, so an event raised during that call is not missed. Nothing
        // is spent yet: OnRewardedSpin does that.
        SubscribeOnAdsEvents();
        _videoAdsAnalytics?.ResetCurrentAdData(SpinPlacement);
        // When Show does not report true the handlers come off again, so an ad shown later from
        // elsewhere cannot pay for a spin here.
        if (_adsService?.Show(AdType.Reward) != true) UnsubscribeFromAdsEvents();
    }

    private void SpendPaidSpin()
    {
        _currentRewardedAdsSpinCount--;
        _saveService?.Save(SaveKeys.RewardedAdsSpinsCount(RewardedAdsSpinsPerDay), _currentRewardedAdsSpinCount);
    }

    // The paid spin is spent when the reward arrives; an ad that could not be shown counts as watched.
    private void OnRewardedSpin()
    {
        // Completion and failure to display share this handler; the flag keeps a second call
        // during the turn from spending another spin.
        if (_spinInProgress) return;
        SpendPaidSpin();
        Spin("ad");
    }

    // Closed before its end: nothing spent, nothing spun.
    private void OnRewardedAdsHidden() => UnsubscribeFromAdsEvents();

    /// <summary>
    /// The three handlers come and go together, and the flag keeps them from being added twice. The
    /// reward has to be raised before the hidden event, because hiding removes them all.
    /// </summary>
    private void SubscribeOnAdsEvents()
    {
        if (_subscribedOnAdsEvents || _adsService is null) return;
        _subscribedOnAdsEvents = true;
        _adsService.OnRewardedAdsComplete += _onAdRewarded;
        _adsService.OnRewardedAdsFailedToDisplay += _onAdRewarded;
        _adsService.OnRewardedAdsHidden += _onAdHidden;
    }

    private void UnsubscribeFromAdsEvents()
    {
        if (!_subscribedOnAdsEvents || _adsService is null) return;
        _subscribedOnAdsEvents = false;
        _adsService.OnRewardedAdsComplete -= _onAdRewarded;
        _adsService.OnRewardedAdsFailedToDisplay -= _onAdRewarded;
        _adsService.OnRewardedAdsHidden -= _onAdHidden;
    }

    private void Spin(string kind)
    {
        // Set before UpdateView, which disables the spin and close buttons by it.
        _spinInProgress = true;
        UpdateView();
        UnsubscribeFromAdsEvents();
        // The outcome is fixed here; the animation below is aimed at it and does not change it.
        _spinPrize = RoulettePrizePick.Choose(_currentPrizes, _levelState, _techService?.TotalPetTicketsCount ?? 0);
        if (_techService is { } tech)
        {
            tech.RouletteSpinCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new RouletteSpinAnalyticsEvent(
                tech.CurrentLevelStartedIndex + 1, LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount, GameSeconds(tech), kind, tech.RouletteSpinCount));
        }
        _lastAngle = Positive(_wheelAngle);
        _turnedSum = 0f;
        if (_rouletteSequence.IsActive) _rouletteSequence.Kill();
        var manager = Tweens.Manager;
        // Ends on a whole turn whatever sector the wheel rests at: from -2040, Positive gives 120
        // and the target is -2040 - 360 - 120 = -2520, which is -7 × 360.
        var windUp = manager.To(() => _wheelAngle, a => _wheelAngle = a, _wheelAngle - 360f - Positive(_wheelAngle), 0.7f).SetEase(Ease.InBack);
        // The 2160 is six full turns, so the end stands on the prize's sector: prize 2 stops at
        // 120 - 2160 = -2040, the same place as 120 degrees.
        var turn = manager.To(() => _wheelAngle, a => _wheelAngle = a, _spinPrize * SectorDegrees - 2160f, 3f).SetEase(Ease.OutExpo).OnUpdate(Tick);
        // The last angle is taken again between the two tweens because Tick does not run in the
        // wind-up. The prize is granted half a second after the stop, 0.7 + 3 + 0.5 = 4.2 seconds
        // in all.
        _rouletteSequence = manager.Sequence().Append(windUp).AppendCallback(() => _lastAngle = Positive(_wheelAngle)).Append(turn)
            .AppendCallback(() => _audioService?.PlaySFX(HYTags.SFX__RouletteSpin)).AppendInterval(0.5f).AppendCallback(FinishSpin);
    }

    private void Tick()
    {
        var a = Positive(_wheelAngle);
        // For an angle falling through zero, 10 and then 350, the last one becomes 370 and the
        // step is 20 instead of 340.
        if (_lastAngle < a) _lastAngle += 360f;
        _turnedSum += MathF.Abs(a - _lastAngle);
        _lastAngle = a;
        // The sum restarts from zero after a sound, so what went past 60 is dropped, and one call
        // plays at most one sound.
        if (_turnedSum < SectorDegrees) return;
        _turnedSum = 0f;
        _audioService?.PlaySFX(HYTags.SFX__RouletteSpin);
    }

    private void FinishSpin()
    {
        var prize = _currentPrizes.Count > _spinPrize ? _currentPrizes[_spinPrize] : default;
        // Released before the broadcast, because its listeners, ShowPrize among them, may run
        // within that call.
        _spinInProgress = false;
        _eventsService?.Broadcast(HYEvents.Ads__GrantRouletteReward, prize.type, prize.value);
    }

    /// <summary>
    /// Reached through the grant event, not from FinishSpin directly. The value is an amount for
    /// cash and tickets, but an entity index for a minion.
    /// </summary>
    public void ShowPrize(HYEvent @event, RoulettePrizeType type, int value)
    {
        rouletteContainer?.GameObject.SetActive(false);
        spinButton?.GameObject.SetActive(false);
        closeButton?.GameObject.SetActive(false);
        string? text;
        switch (type)
        {
            case RoulettePrizeType.Cash or RoulettePrizeType.SkipAds or RoulettePrizeType.PetTicket:
                ShowSmallIcon(type);
                text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", value, _prizeNames?.GetRoulettePrizeName(type));
                break;
            case RoulettePrizeType.UpgradeSpeed or RoulettePrizeType.UpgradeStack:
                ShowSmallIcon(type);
                text = _prizeNames?.GetRoulettePrizeName(type) ?? "";
                break;
            case RoulettePrizeType.BuyMinion:
                smallPrizeIcon?.GameObject.SetActive(false);
                text = null;
                // A bare entity index may be out of date, so it is checked to be alive and tagged
                // before use. If it is not, text stays null and the label is hidden, while the
                // confirm button still appears.
                if (_world is not null && _world.IsEntityAlive(value) && _tagRefPool!.Has(value) && _tagRefPool.Get(value).tag is { } tag)
                {
                    if (bigPrizeIcon?.Image is { } big) big.Sprite = _spritesDatabase?.GetMinionByBuildingSprite(tag);
                    bigPrizeIcon?.GameObject.SetActive(true);
                    text = string.Format(CultureInfo.InvariantCulture, MinionPrizeFormat, _prizeNames?.GetRoulettePrizeMinionName(tag));
                }
                else bigPrizeIcon?.GameObject.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "A roulette prize needs a type from Cash to PetTicket.");
        }
        if (text is not null && prizeValue?.Text is { } label) label.Value = text;
        prizeValue?.GameObject.SetActive(text is not null);
        confirmPrizeButton?.GameObject.SetActive(true);
        prizeShowObject?.SetActive(true);
        _audioService?.PlaySFX(HYTags.SFX__SpinReward);
        // Starts the lights turning in Update and holds back the close-button rule in UpdateView
        // until the prize is confirmed.
        _showPrize = true;
    }

    private void ShowSmallIcon(RoulettePrizeType type)
    {
        if (smallPrizeIcon?.Image is { } small) small.Sprite = _spritesDatabase?.GetRoulettePrizeSprite(type);
        smallPrizeIcon?.GameObject.SetActive(true);
        bigPrizeIcon?.GameObject.SetActive(false);
    }

    public void ClosePrizeShow()
    {
        prizeShowObject?.SetActive(false);
        confirmPrizeButton?.GameObject.SetActive(false);
        rouletteContainer?.GameObject.SetActive(true);
        spinButton?.GameObject.SetActive(true);
        closeButton?.GameObject.SetActive(true);
        // Both flags are set before UpdateView, whose first-visit rule reads them: the close
        // button now stays for the rest of this visit, even if spins remain.
        _showPrize = false;
        _closeShownAfterPrize = true;
        // The prize just won may have made a sector pointless, such as the last minion hired, so
        // the sectors are rebuilt. If the roulette is gone, the old ones stay.
        if (_world is not null && _roulettePackedEntity.Unpack(_world, out var entity) && _roulettePool!.Has(entity))
            _prizeList!.GetPrizes(_roulettePool.Get(entity), _techService?.TotalPetTicketsCount ?? 0, _currentPrizes);
        UpdateView();
    }

    protected override void Update()
    {
        if (!_showPrize || lightsTransform is null) return;
        // Turns the lights by one degree, π / 180 radians, at each call.
        lightsTransform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 180f);
    }

    /// <summary>
    /// The base method is not called here but at the end of FinishClose, once the animation is
    /// over.
    /// </summary>
    protected override void OnCloseScreen()
    {
        UnsubscribeFromAdsEvents();
        ReleaseTimerPause();
        StartCloseAnimation();
    }

    // Shrinks back into the HUD button; the follow-ups and the hiding wait until it is there.
    private void StartCloseAnimation()
    {
        if (_screenAnimation.IsActive) _screenAnimation.Kill();
        // Still drawn while it shrinks, but it takes no more presses.
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }
        if (popUpBackground?.Image is { } background) background.Color = new Color(0f, 0f, 0f, 0f);
        if (rouletteContainer?.Rect is not { } container)
        {
            FinishClose();
            return;
        }
        // Both tweens end together at 0.25 seconds, since the move starts at 0.05 and lasts 0.2.
        _screenAnimation = Tweens.Manager.Sequence()
            .Insert(0f, container.TweenScale(ClosedScale, 0.25f).SetEase(Ease.InSine))
            .Insert(0.05f, container.TweenAnchorPos(_buttonAnchoredPos, 0.2f).SetEase(Ease.InSine))
            .AppendCallback(_onClosed!);
    }

    private void FinishClose()
    {
        // Brings back the HUD button, which reloads the free spin's date as it shows and so learns
        // of a spin taken here.
        _eventsService?.Broadcast(HYEvents.UI__ShowRouletteNotification);
        // Until the pet shop tutorial is done, holding a pet ticket leads on to that shop. Without
        // a save service the comparison with false fails and nothing is sent.
        if (_saveService?.PetShopTutorialCompleted == false && (_inventory?.GetResource(HYTags.Ads__PetTicket) ?? 0) > 0)
            _eventsService?.Broadcast(HYEvents.UI__ShowPetShopPopUp);
        base.OnCloseScreen();
    }

    /// <summary>
    /// Brings an angle into one turn. A C# remainder keeps the sign of the dividend, so -390 gives
    /// -30 and needs the added 360 to become 330.
    /// </summary>
    private static float Positive(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>
    /// Halves go to the even second: 12.5 gives 12 and 13.5 gives 14.
    /// </summary>
    private static int GameSeconds(TechService tech) => (int)Math.Round(tech.GameTime, MidpointRounding.ToEven);

    private static Ironbar.Engine.Rendering.Sprite? FindSprite(string name)
    {
        // The sprites have to be registered before the lookup; an empty or unknown name gives
        // null.
        UISprites.EnsureRegistered();
        return name.Length > 0 && Ironbar.Engine.Content.GeneratedAssets.Sprites.TryGet(name, out var sprite) ? sprite : null;
    }

    private void ReleaseTimerPause()
    {
        // Called on closing and on destruction; whichever comes second finds the flag cleared and
        // releases nothing.
        if (!_holdsTimerPause) return;
        _holdsTimerPause = false;
        _interstitialController?.ReleaseTimerPause();
    }
}
