/*
 * Subscribes to the inventory's count event in Init, seeds the label from the current stock in
 * PostInit, then redraws on each matching event until OnDestroy unsubscribes. Both paths end in
 * UpdateView, which compares the new count with _prevCount to decide on the punch.
 */
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Hud;

/// <summary>An inventory count on the HUD: the number, punched whenever it rises, hidden at zero when asked.</summary>
public sealed class CounterView : HYView
{
    private HYTag? itemTag = null;
    private GameObject? counterGraphic = null;
    private UIWidget? counterText = null;
    private bool hideOnZeroItems = false;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IInventoryService? _inventoryService;
#pragma warning restore CS0649
    [NotAuthored] private Action<HYTag, int>? _onItemCountChanged;
    [NotAuthored] private int _prevCount;

    protected override void Init()
    {
        // A delegate already stored means an earlier Init subscribed, so a repeat cannot add a
        // second handler.
        if (_inventoryService is null || _onItemCountChanged is not null) return;
        _onItemCountChanged = OnItemCountChanged;
        _inventoryService.ItemCountChanged += _onItemCountChanged;
    }

    protected override void PostInit()
    {
        // Seeding the previous count with the value UpdateView is about to receive keeps the first
        // draw from counting as a rise.
        _prevCount = itemTag is null || _inventoryService is null ? 0 : _inventoryService.GetResource(itemTag);
        UpdateView(_prevCount);
    }

    protected override void OnDestroy()
    {
        if (_inventoryService is not null && _onItemCountChanged is not null) _inventoryService.ItemCountChanged -= _onItemCountChanged;
    }

    public void OnItemCountChanged(HYTag tag, int count)
    {
        if (itemTag.HasTag(tag)) UpdateView(count);
    }

    public void UpdateView(int count)
    {
        if (count <= 0 && hideOnZeroItems)
        {
            counterGraphic?.SetActive(false);
        }
        else
        {
            if (counterGraphic is not null && !counterGraphic.ActiveSelf) counterGraphic.SetActive(true);
            CounterPunch.Show(counterText, count, rose: _prevCount < count);
        }
        // Stored on the hidden path too: going 3, 0, 1 compares 1 with 0 and punches, although 1
        // is below the last number shown.
        _prevCount = count;
    }
}
