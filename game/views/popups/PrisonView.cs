/*
 * Draws one map card from the state and revenue that PrisonRevenueService reports, and pays that
 * revenue out on a click. UpdateView picks the prison and stores its index, which later clicks
 * use, so it has to run before a collect. A collect rereads the revenue, adds the cash, records
 * the time, sends the event, then redraws the card and the map given through SetMap. The gift's
 * jump runs apart from this under SetGiftAnimation, and OnDestroy ends it.
 */
using System.Globalization;
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// One prison's card on the map: a finished prison shows what it earned and lets the player collect
/// it, the current one carries the player's spot, a later one shows a gift.
/// </summary>
public sealed class PrisonView : HYView
{
    /// <summary>
    /// Least revenue on the first card at which the collect hint appears: 49 shows none, 50 does.
    /// </summary>
    public const int TutorialRevenue = 50;

    private UIWidget? prisonViewRectTransform = null;
    private PrisonProgressBarView? prisonProgressBarView = null;
    private UIWidget? prisonNumberLabel = null;
    private GameObject? giftObject = null;
    private GameObject? playerSpotObject = null;
    private GameObject? tapObject = null;
    private UIWidget? collectButton = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private PrisonRevenueService? _prisonRevenueService;
    [HYInject] [NotAuthored] private IInventoryService? _inventory;
    [HYInject] [NotAuthored] private TechService? _techService;
    [HYInject] [NotAuthored] private SaveService? _saveService;
    [HYInject] [NotAuthored] private IHYScenesService? _scenesService;
    [HYInject] [NotAuthored] private IHYAnalyticsService? _analyticsService;
#pragma warning restore CS0649
    [NotAuthored] private MapPopUpView? _mapPopUp;
    [NotAuthored] private TweenHandle _giftAnimation;
    [NotAuthored] private int _prisonIndex;
    /// <summary>
    /// Last revenue read while the prison was completed; other states leave it untouched, so it
    /// starts as (0, 0).
    /// </summary>
    [NotAuthored] private (int current, int max) _currentRevenue;
    [NotAuthored] private Action? _onCollect;

    public int PrisonIndex => _prisonIndex;

    public (int current, int max) CurrentRevenue => _currentRevenue;

    /// <summary>The card's position in the scroll content.</summary>
    public Vector2 LocalPosition => prisonViewRectTransform?.Rect?.AnchoredPosition ?? Vector2.Zero;

    public bool GiftAnimating => _giftAnimation.IsActive;

    public void SetMap(MapPopUpView map) => _mapPopUp = map;

    protected override void PostInit()
    {
        // A stored delegate means the click is already wired; a second listener would pay out
        // twice per click.
        if (collectButton?.Button is not { } button || _onCollect is not null) return;
        _onCollect = OnCollectButtonClick;
        button.OnClick.AddListener(_onCollect);
    }

    protected override void OnDestroy()
    {
        if (_onCollect is not null) collectButton?.Button?.OnClick.RemoveListener(_onCollect);
        SetGiftAnimation(false);
    }

    public void UpdateView(int prisonIndex, bool forceShowPlayerSpot, bool forceShowGift)
    {
        _prisonIndex = prisonIndex;
        if (prisonNumberLabel?.Text is { } label) label.Value = (prisonIndex + 1).ToString(CultureInfo.InvariantCulture);
        // Without the service the card counts as locked, which is why the completed branch can use
        // the service without a null check.
        var state = _prisonRevenueService?.GetPrisonState(prisonIndex) ?? PrisonState.Locked;
        if (state == PrisonState.Completed)
        {
            _currentRevenue = _prisonRevenueService!.GetCurrentRevenue(prisonIndex);
            prisonProgressBarView?.UpdateView(_currentRevenue.current, _currentRevenue.max);
        }
        prisonProgressBarView?.SetProgressVisible(state == PrisonState.Completed);
        // The state is tested too, since _currentRevenue may still hold an earlier reading when
        // the prison is not completed.
        collectButton?.GameObject.SetActive(state == PrisonState.Completed && _currentRevenue.current > 0);
        // The force flags only add: they can show the gift or the spot against the state, but
        // never hide them.
        giftObject?.SetActive(state == PrisonState.Locked || forceShowGift);
        playerSpotObject?.SetActive(state != PrisonState.Locked || forceShowPlayerSpot);
        // Comparing with false also hides the hint when there is no save service, as null is not
        // false.
        tapObject?.SetActive(prisonIndex == 0 && _saveService?.CollectMoneyTutorialCompleted == false && _currentRevenue.current >= TutorialRevenue);
    }

    public void SetGiftAnimation(bool on)
    {
        if (!on)
        {
            if (_giftAnimation.IsActive) _giftAnimation.Complete();
            _giftAnimation = TweenHandle.None;
            return;
        }
        // A second start in mid-jump would take the gift's raised position as its new resting
        // place, so a running animation is left alone.
        if (_giftAnimation.IsActive || giftObject?.GetComponent<UIWidget>()?.Rect is not { } gift) return;
        // Start and end are the same point, so each loop lands where it began; -1 repeats until
        // SetGiftAnimation(false).
        _giftAnimation = gift.TweenJumpAnchorPos(gift.AnchoredPosition, 10f, 1, 0.5f).SetLoops(-1);
    }

    public void OnCollectButtonClick()
    {
        var save = _saveService;
        // Set before the redraw below, which then drops the tap hint.
        if (save is not null && !save.CollectMoneyTutorialCompleted) save.CollectMoneyTutorialCompleted = true;
        // What the prison holds now: the card may have been drawn minutes ago.
        if (_prisonRevenueService is { } revenue && revenue.GetPrisonState(_prisonIndex) == PrisonState.Completed)
            _currentRevenue = revenue.GetCurrentRevenue(_prisonIndex);
        var amount = _currentRevenue.current;
        _inventory?.AddResource(HYTags.Items__Cash, amount);
        // Recorded even when the amount is 0, and before the redraw, which reads the revenue
        // again.
        if (_prisonRevenueService is { } service) service.UpdateCollectedRevenueTimestamp(_prisonIndex, service.Now);
        if (_techService is { } tech)
        {
            tech.MapCollectMoneyCount++;
            _analyticsService?.SendCustomAnalyticsEvent(new MapCollectMoneyAnalyticsEvent(
                tech.CurrentLevelStartedIndex + 1, LevelNames.Of(_scenesService, tech.CurrentLevelStartedIndex), tech.LevelCount,
                _prisonIndex + 1, amount, tech.MapCollectMoneyCount));
        }
        // Redraws without the forced spot and gift; the map is refreshed after it.
        UpdateView(_prisonIndex, false, false);
        _mapPopUp?.UpdateView();
    }
}
