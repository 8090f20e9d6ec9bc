/*
 * Shows or hides the HUD's pet shop button in answer to two UI events and keeps its ticket badge
 * up to date. PostInit subscribes both handlers, and OnDestroy removes them. A click only
 * broadcasts the pop-up event; this view hides itself by hearing that same event.
 */
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Save;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Views.Popups;

/// <summary>The HUD button that opens the pet shop once its tutorial is done; a badge while pet tickets are held.</summary>
public sealed class PetShopButtonView : HideableButtonView
{
    private GameObject? spinBadge = null;

#pragma warning disable CS0649 // set by injection
    [HYInject] [NotAuthored] private IHYEventsService? _eventsService;
    [HYInject] [NotAuthored] private SaveService? _saveService;
    [HYInject] [NotAuthored] private IInventoryService? _inventory;
#pragma warning restore CS0649
    [NotAuthored] private bool _isInit;
    [NotAuthored] private HYCallback? _onShow;
    [NotAuthored] private HYCallback? _onHide;

    protected override void PostInit()
    {
        base.PostInit();
        // _onShow doubles as the mark of being subscribed, so a repeated PostInit adds no second
        // pair of listeners.
        if (_eventsService is not null && _onShow is null)
        {
            _onShow = RequestShowButton;
            _onHide = PetShopPopUpOpened;
            _eventsService.AddListener(HYEvents.UI__ShowPetShopButton, _onShow);
            _eventsService.AddListener(HYEvents.UI__ShowPetShopPopUp, _onHide);
            // Comes after AddListener because the button shows itself through its own listener for
            // this event.
            if (_saveService?.PetShopTutorialCompleted == true) _eventsService.Broadcast(HYEvents.UI__ShowPetShopButton);
        }
        _isInit = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_eventsService is null || _onShow is null) return;
        _eventsService.RemoveListener(HYEvents.UI__ShowPetShopButton, _onShow);
        _eventsService.RemoveListener(HYEvents.UI__ShowPetShopPopUp, _onHide!);
    }

    public void RequestShowButton(HYEvent @event) => Show();

    public void PetShopPopUpOpened(HYEvent @event) => Hide();

    protected override void ButtonClick() => _eventsService?.Broadcast(HYEvents.UI__ShowPetShopPopUp);

    protected override void Update()
    {
        if (!_isInit || spinBadge is null) return;
        var held = (_inventory?.GetResource(HYTags.Ads__PetTicket) ?? 0) != 0;
        // The ticket count is polled each frame, so the badge is switched only when its state
        // differs.
        if (spinBadge.ActiveSelf != held) spinBadge.SetActive(held);
    }
}
