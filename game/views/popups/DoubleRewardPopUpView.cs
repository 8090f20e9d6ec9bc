/*
 * Sums the counts of the items in the requesting container and shows that sum beside its double. A
 * request for this screen either opens the pop-up through the base class or is answered with the
 * deny event. ClosePopUp starts a countdown that Update runs down, and RequestPopUp reads it to
 * decide between the two.
 */
using System.Globalization;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The offer to double a pile of picked-up items for an ad. Refused with its close button, it answers
/// every request of the next five minutes with a deny at once, without opening.
/// </summary>
public sealed class DoubleRewardPopUpView : AdsPopUpView
{
    public const float RequestRewardCooldown = 300f;

    private UIWidget? oldValueText = null;
    private UIWidget? newValueText = null;

    [NotAuthored] private readonly float _requestRewardCooldown = RequestRewardCooldown;
    [NotAuthored] private float _currentTimer;
    [NotAuthored] private EcsPool<ObjectsContainer>? _containerPool;
    [NotAuthored] private EcsPool<PickResourceCount>? _countPool;

    public float CooldownLeft => _currentTimer;

    protected override void PostInit()
    {
        base.PostInit();
        _containerPool = _world?.GetPool<ObjectsContainer>();
        _countPool = _world?.GetPool<PickResourceCount>();
    }

    public override void RequestPopUp(HYEvent @event, HYScreen screen, PackedEntity entity)
    {
        if (screen != HYScreens.PopUps__DoubleRewardForAds) return;
        UpdateValues(entity);
        // The asker waits for an answer, so a running cooldown, an ad that is not ready or a
        // missing ads service each send the deny event instead of silence. This path does not
        // touch the timer, so repeated requests cannot prolong the cooldown.
        if (_currentTimer > 0f || _adsService?.IsAdReady(AdType.Reward) != true)
        {
            _eventsService?.Broadcast(denyRewardEvent, entity);
            CloseScreen();
            return;
        }
        base.RequestPopUp(@event, screen, entity);
    }

    public override void ClosePopUp()
    {
        base.ClosePopUp();
        _currentTimer = _requestRewardCooldown;
    }

    protected override void Update()
    {
        base.Update();
        // The last step may leave the timer slightly below zero, which is why the tests ask for
        // more than zero.
        if (_currentTimer > 0f) _currentTimer -= Time.DeltaTime;
    }

    public void UpdateValues(PackedEntity entity)
    {
        var sum = 0f;
        if (_world is not null && entity.Unpack(_world, out var container) && _containerPool!.Has(container)
            && _containerPool.Get(container).objectsPackedEntities is { } objects)
        {
            // Items that no longer unpack or carry no count add nothing: counts of 3 and 4 beside
            // a dead entity show 7 and 14.
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].Unpack(_world, out var item) && _countPool!.Has(item)) sum += _countPool.Get(item).count;
        }
        if (oldValueText?.Text is { } oldText) oldText.Value = sum.ToString(CultureInfo.InvariantCulture);
        if (newValueText?.Text is { } newText) newText.Value = (sum * 2f).ToString(CultureInfo.InvariantCulture);
    }
}
