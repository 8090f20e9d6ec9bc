using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// The remover of the count-change markers, in the middle of the step: what picking and spawning marked is seen
/// up to here, what the writers after it mark lives into the next step (and is what the save systems see).
/// </summary>
public sealed class RemoveCountChangedPoolSystem : HYECSSystem
{
    [EcsInclude(typeof(CountDecreased))] private readonly EcsFilter? _decreasedFilter = null;
    [EcsInclude(typeof(CountIncreased))] private readonly EcsFilter? _increasedFilter = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _decreasedPool = null;
    [EcsInject] private readonly EcsPool<CountIncreased>? _increasedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _decreasedFilter!) _decreasedPool!.Del(entity);
        foreach (var entity in _increasedFilter!) _increasedPool!.Del(entity);
    }
}
