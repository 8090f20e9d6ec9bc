/*
 * Keeps AskDoubleRewardAds on piles that have reached their limit and strips it from the rest.
 * Setup subscribes two handlers that act between ticks: a grant marks the pile's items with
 * DoubleCashValueByAds, a denial sets _currentTimer back to zero. While that timer is below
 * _askRewardDelay, Tick only withdraws offers and counts up; otherwise it compares each pile with
 * its limit.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Haptics;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// A full cash pile offers to double its worth for a rewarded ad; the offer goes when the pile is no longer
/// full, and every offer is withdrawn for a few seconds after the player refuses one. Every rendered frame;
/// the pop-up's grant marks the pile's bills, its refusal starts the pause.
/// </summary>
public sealed class CheckDoubleRewardsSystem : HYECSSystem
{
    private readonly float _askRewardDelay = 3f;
    /// <summary>
    /// Starts equal to the delay, so offers are open from the first tick instead of after a pause.
    /// </summary>
    private float _currentTimer = 3f;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(PickableObjectsGroup), typeof(ObjectsContainer), typeof(TransformRef), typeof(ObjectsContainerCountLimit), typeof(AskDoubleRewardAds))]
    private readonly EcsFilter? _askingPileFilter = null;
    [EcsInclude(typeof(PickableObjectsGroup), typeof(ObjectsContainer), typeof(TransformRef), typeof(ObjectsContainerCountLimit))]
    private readonly EcsFilter? _pileFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainerCountLimit>? _limitPool = null;
    [EcsInject] private readonly EcsPool<AskDoubleRewardAds>? _askPool = null;
    [EcsInject] private readonly EcsPool<WaitForRewardAds>? _waitPool = null;
    [EcsInject] private readonly EcsPool<GrantRewardAds>? _grantPool = null;
    [EcsInject] private readonly EcsPool<DoubleCashValueByAds>? _doublePool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    [EcsInject] private readonly VibrationsService? _vibrationsService = null;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _eventsService?.AddListener<PackedEntity>(HYEvents.Ads__GrantDoubleRewardReward, GrantDoubleReward);
        _eventsService?.AddListener<PackedEntity>(HYEvents.Ads__DenyDoubleRewardReward, DenyDoubleReward);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        // The tick that carries the timer past the delay still withdraws and returns: from 2.99
        // with a DeltaTime of 0.02 it reaches 3.01, and offers resume on the next tick.
        if (_currentTimer < _askRewardDelay)
        {
            _currentTimer += Time.DeltaTime;
            foreach (var pile in _askingPileFilter!) Withdraw(pile);
            return;
        }
        foreach (var pile in _pileFilter!)
        {
            // Reaching the limit counts as full: with a limit of 10, 9 items withdraw the offer
            // and 10 make it.
            if (_containerPool!.Get(pile).objectsPackedEntities!.Count < _limitPool!.Get(pile).limit) Withdraw(pile);
            else if (!_askPool!.Has(pile)) _askPool.Add(pile);
        }
    }

    /// <summary>
    /// Called on every tick outside the pause for each pile below its limit, offer or not, so it
    /// relies on Del accepting a component that is absent.
    /// </summary>
    private void Withdraw(int pile)
    {
        _askPool!.Del(pile);
        _waitPool!.Del(pile);
        _grantPool!.Del(pile);
    }

    private void GrantDoubleReward(HYEvent @event, PackedEntity packedPile)
    {
        // The pile may be gone by the time the grant arrives; then nothing is marked and no haptic
        // plays.
        if (!packedPile.Unpack(_world, out var pile) || !_containerPool!.Has(pile)) return;
        var items = _containerPool.Get(pile).objectsPackedEntities!;
        for (var i = 0; i < items.Count; i++)
        {
            // Handles that no longer unpack are skipped, and a second grant marks only items that
            // do not carry the mark yet.
            if (items[i].Unpack(_world, out var item) && !_doublePool!.Has(item)) _doublePool.Add(item);
        }
        _waitPool!.Del(pile);
        if (!_grantPool!.Has(pile)) _grantPool.Add(pile);
        _vibrationsService?.PlayVibro(HapticPreset.SoftImpact);
    }

    private void DenyDoubleReward(HYEvent @event, PackedEntity packedPile)
    {
        // The pile that was refused is not looked at: the one timer pauses offers for all piles.
        _currentTimer = 0f;
        _vibrationsService?.PlayVibro(HapticPreset.SoftImpact);
    }
}
