/*
 * Records how many objects are left in a start-cash pile, but only in ticks where a count marker
 * is present and saving is not locked. The number comes from the pile's ObjectsContainer, while
 * LoadStartCashSpawnerSystem restores it into the spawner's startCashCount.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Writes a start-cash pile's object count in a step in which it changed.</summary>
public sealed class SaveStartCashSpawnerSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(StartCashSpawner), typeof(ObjectsContainer), typeof(IsLoaded<StartCashSpawner>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _countDecreasedPool = null;
    [EcsInject] private readonly EcsPool<CountIncreased>? _countIncreasedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
        {
            // Either marker is enough, so this has to tick while they are still on the entity.
            if (!_countDecreasedPool!.Has(entity) && !_countIncreasedPool!.Has(entity)) continue;
            // A missing list counts as an empty pile and is written as 0.
            var count = _containerPool!.Get(entity).objectsPackedEntities?.Count ?? 0;
            _saveService.StartCashSpawnerContainers.UpdateContainer(_hasIdPool!.Get(entity).id, count);
        }
    }
}
