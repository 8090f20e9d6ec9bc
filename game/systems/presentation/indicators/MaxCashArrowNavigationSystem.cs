/*
 * Adds HasArrowNavigationState to a pile when its object count reaches the limit and removes it
 * when the count drops below. SpawnNotificationIndicatorSystem reads that component, so this code
 * only decides and draws nothing itself.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>Calls the player to an unlocked cash pile that is full, until it holds fewer than its limit again.</summary>
public sealed class MaxCashArrowNavigationSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectsContainer), typeof(ObjectsContainerCountLimit), typeof(PickableObjectsGroup)),
     EcsExclude(typeof(IsLocked), typeof(IgnoreMaxIndication))]
    private readonly EcsFilter? _pileFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainerCountLimit>? _limitPool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _navigationPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _pileFilter!)
        {
            // A container without a list counts as empty: it is full only if its limit is zero or
            // less.
            var count = _containerPool!.Get(entity).objectsPackedEntities?.Count ?? 0;
            var full = count >= _limitPool!.Get(entity).limit;
            var shown = _navigationPool!.Has(entity);
            // Acts on a change only: with a limit of 10, reaching 10 adds the component once and
            // falling to 9 deletes it.
            if (!shown && full) _navigationPool.Add(entity).state = ArrowNavigationState.MaxCash;
            else if (shown && !full) _navigationPool.Del(entity);
        }
    }
}
