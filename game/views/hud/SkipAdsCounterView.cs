using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>
/// The skip-ads tickets on the HUD: hidden at zero, and a zero is not remembered, so a ticket won
/// back after the counter went away punches only when it beats the last count shown.
/// </summary>
public sealed class SkipAdsCounterView : HYView
{
    private UIWidget? skipAdsText = null;
    private GameObject? counterGraphic = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IInventoryService? _inventoryService;
#pragma warning restore CS0649
    [NotAuthored] private Action<HYTag, int>? _onItemCountChanged;
    [NotAuthored] private int _prevCount;

    protected override void Init()
    {
        if (_inventoryService is null || _onItemCountChanged is not null) return;
        _onItemCountChanged = OnItemCountChanged;
        _inventoryService.ItemCountChanged += _onItemCountChanged;
    }

    protected override void PostInit()
    {
        _prevCount = _inventoryService?.GetResource(HYTags.Ads__SkipRewardedAds) ?? 0;
        UpdateView(_prevCount);
    }

    protected override void OnDestroy()
    {
        if (_inventoryService is not null && _onItemCountChanged is not null) _inventoryService.ItemCountChanged -= _onItemCountChanged;
    }

    public void OnItemCountChanged(HYTag tag, int count)
    {
        if (HYTags.Ads__SkipRewardedAds.HasTag(tag)) UpdateView(count);
    }

    public void UpdateView(int count)
    {
        if (count <= 0)
        {
            counterGraphic?.SetActive(false);
            return;
        }
        if (counterGraphic is not null && !counterGraphic.ActiveSelf) counterGraphic.SetActive(true);
        CounterPunch.Show(skipAdsText, count, rose: _prevCount < count);
        _prevCount = count;
    }
}
